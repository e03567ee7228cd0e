using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// A frame makes next to no garbage while the game stands still, and only a little while things move: every byte made
/// per frame fills the collector's youngest generation at a hundred frames a second and grows the resident memory.
/// Measured on the frame thread (the test's own) over a run of frames after a warm-up, so one-off work (first
/// layouts, first pictures) is not counted and tests beside this one do not disturb it.
/// </summary>
public class FrameGarbageTests
{
    // Well under a kilobyte: one list, string or draw item made per frame by some control costs more than this.
    internal const double AtRestBytesPerFrame = 512;
    // A few kilobytes: fades, moving tiles and the camera's flight rewrite what they show, but make no new scenery.
    private const double MovingBytesPerFrame = 4096;
    internal const int WarmUpFrames = 120;
    internal const int MeasuredFrames = 240;

    public static TheoryData<string> PlacesAtRest => new() { "main menu with music", "first level", "world board" };

    [Theory, MemberData(nameof(PlacesAtRest))]
    public void AFrameAtRestMakesNextToNoGarbage(string place)
    {
        using var game = place switch
        {
            "main menu with music" => TestGame.Start(TestGameOptions.FirstRun with { Scene = GameScene.MainMenuSceneName, WithMusic = true }),
            "first level" => TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_1")),
            _ => TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_1/world_1_level_0")),
        };
        game.Frames(WarmUpFrames);
        double perFrame = BytesPerFrame(() => game.Frames(MeasuredFrames), MeasuredFrames);
        Assert.True(perFrame <= AtRestBytesPerFrame, $"{place}: {perFrame:0} bytes a frame at rest");
    }

    [Fact]
    public void TheFlightIntoALevelAndTilesPlacedByHintsMakeOnlyAFewKilobytesAFrame()
    {
        using var game = TestGame.Start(TestGameOptions.FirstRun with { WithMusic = true, Frames = 2 });
        int frames = 0;
        double flight = BytesPerFrame(() =>
        {
            while (game.Game.IsTransitioning && frames < 600)
            {
                game.Frames(1);
                frames++;
            }
        }, () => frames);
        Assert.True(frames > 30, $"the flight into the first level took {frames} frames");
        Assert.True(flight <= MovingBytesPerFrame, $"{flight:0} bytes a frame while the camera flies in");

        HintManager.Instance.AddHints(10);
        game.Frames(WarmUpFrames);
        var level = game.Current;
        float progress = level.Progress;
        double hints = BytesPerFrame(() =>
        {
            level.Solve(3);
            game.Frames(MeasuredFrames);
        }, MeasuredFrames);
        Assert.True(level.Progress > progress, $"the hints placed no tiles (progress {progress} to {level.Progress})");
        Assert.True(hints <= MovingBytesPerFrame, $"{hints:0} bytes a frame while hints move tiles");
    }

    internal static double BytesPerFrame(Action run, int frames) => BytesPerFrame(run, () => frames);

    private static double BytesPerFrame(Action run, Func<int> frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames());
    }
}
