/*
 * Checks the pure arithmetic behind moving between worlds: the count of completed puzzles, when
 * the rate button shows, and the camera and fade curves of a flight. Each test calls static
 * functions of WorldProgression with literal values, so no game is started and no state passes
 * between tests. The curve tests take a time from 0 to 1 and a direction, towards a child level or
 * back out.
 */
namespace Tessera.Tests;

public sealed class WorldProgressionTests
{
    /// <summary>
    /// A stored count above zero is simply raised by one (7 gives 8, whatever the world); a stored
    /// zero is first replaced by an estimate from the world, so world 5 gives 30 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 31)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(7, 5, 8)]
    public void CompletedPuzzlesAreCountedFromAnEstimateForOldPlayers(int stored, int world, int expected) =>
        Assert.Equal(expected, WorldProgression.PuzzlesCompletedAfterOneMore(stored, world));

    [Theory]
    [InlineData(10, true, false, true)]
    [InlineData(11, true, false, false)]
    [InlineData(20, false, false, false)]
    [InlineData(30, true, true, false)]
    public void TheRateAppButtonShowsEveryTenWorldsUnlessDeclined(int world, bool remind, bool never, bool expected) =>
        Assert.Equal(expected, WorldProgression.ShouldShowRateApp(world, remind, never));

    [Fact]
    public void TheCameraFlightHasNoJumpAtEitherEndAndRisesSteadily()
    {
        // 2.5 s at 60 fps: consecutive frames move the camera by a small step, starting and ending at rest.
        foreach (bool toChild in new[] { true, false })
        {
            float previous = 0f, largestStep = 0f;
            for (int frame = 0; frame <= 150; frame++)
            {
                // Since previous starts at 0, a curve that began above 0 would show up as a step
                // on frame 0 already.
                float t = frame / 150f;
                float p = WorldProgression.SmoothStep(WorldProgression.CameraT(t, toChild, false));
                float step = p - previous;
                Assert.True(step >= 0f, "the camera went back at frame " + frame);
                largestStep = MathF.Max(largestStep, step);
                if (frame is 1 or 150) Assert.True(step < 0.002f, $"frame {frame} jumped by {step}");
                previous = p;
            }
            Assert.Equal(1f, previous, 5);
            // An even flight would move 1/150, about 0.0067, a frame; the limits allow roughly
            // three to four times that in the middle.
            Assert.True(largestStep < (toChild ? 0.02f : 0.025f), "largest step " + largestStep);
        }
    }

    [Theory]
    [InlineData(0.2f, true, true)]
    [InlineData(0.26f, true, false)]
    [InlineData(0.7f, false, true)]
    public void TheEnteredLevelStaysHiddenAtFirst(float t, bool toChild, bool hidden) =>
        Assert.Equal(hidden, WorldProgression.FadeIn(t, toChild).Hidden);

    [Fact]
    public void TowardsAChildTheEnteredLevelIsHalfFadedHalfWay()
    {
        var fade = WorldProgression.FadeIn(0.525f, true);
        Assert.Equal(0.5f, fade.Elements, 3);
        Assert.Equal(1f, fade.Overlay, 3);
        Assert.Equal(0f, WorldProgression.FadeIn(1f, true).Overlay, 5);
        Assert.Equal((1f, 1f), WorldProgression.FadeOut(1f, true));
    }
}
