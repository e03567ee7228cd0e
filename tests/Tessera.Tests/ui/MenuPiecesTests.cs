/*
 * Checks the small building blocks of the menus one at a time: colour pulsing and tinting, text
 * wrapping, rounded-rectangle pixels, the drifting background shapes and the backdrop's breathing.
 * The tests call static functions and inspect the values they return, without starting a game.
 * Where chance is involved, a RandomSource with a fixed seed is passed in, so a failing draw can
 * be repeated.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

public class MenuPiecesTests
{
    [Fact]
    public void ButtonsPulseBetweenEightyFiveAndAHundredPercentEveryFourSeconds()
    {
        // The argument is a position in the cycle, with 1 as a whole turn, so 400 samples from 0
        // to 0.9975 cover it once. They may straddle the exact extremes, hence the small margins.
        var factors = Enumerable.Range(0, 400).Select(i => MenuColoring.PulseFactor(i / 400f)).ToList();
        Assert.InRange(factors.Min(), 0.849f, 0.852f);
        Assert.InRange(factors.Max(), 0.998f, 1.0001f);
        Assert.Equal(MenuColoring.PulseFactor(0.1f), MenuColoring.PulseFactor(1.1f), 0.0001f);
        var block = MenuColoring.Tinted(new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 0.6f), block.Highlighted);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 0.4f), block.Pressed);
    }

    /// <summary>
    /// A line may fill the width exactly: "one two" is 7 characters at width 7, while adding
    /// "three" would overflow. The Japanese text of 7 characters has no spaces and splits 4 + 3. A
    /// word wider than the line stays whole.
    /// </summary>
    public static TheoryData<string, float, string[]> Wraps => new()
    {
        { "one two three four", 7f, new[] { "one two", "three", "four" } },
        { "short", 100f, new[] { "short" } },
        { "ストアはまだ。", 4f, new[] { "ストアは", "まだ。" } },
        { "a\nb", 10f, new[] { "a", "b" } },
        { "unbreakableword", 3f, new[] { "unbreakableword" } },
    };

    [Theory, MemberData(nameof(Wraps))]
    public void ParagraphsBreakAtSpacesAndBetweenCjkCharacters(string text, float width, string[] lines)
    {
        // One unit per character: the widths are easy to count.
        Assert.Equal(lines, TextWrap.Lines(text, width, t => t.Length));
    }

    [Fact]
    public void RoundedShapesAreSolidInsideAndClearInTheCorners()
    {
        byte[] p = RoundedRectPixels.Make(40, 20, 8f);
        // Pixels lie row by row, four bytes each with alpha last, so (20, 10) in a 40-wide picture
        // reads byte 4 * 420 + 3 = 1683.
        byte Alpha(int x, int y) => p[4 * (y * 40 + x) + 3];
        Assert.Equal(255, Alpha(20, 10));
        Assert.Equal(0, Alpha(0, 0));
        // The middle of the top edge lies outside the 8-pixel corners, so it is solid right up to
        // the border.
        Assert.Equal(255, Alpha(20, 0));
        byte[] ring = RoundedRectPixels.Make(40, 20, 8f, outline: 2f);
        // With an outline the centre is clear, and only the 2-pixel border, here row 0, is filled.
        Assert.Equal(0, ring[4 * (10 * 40 + 20) + 3]);
        Assert.Equal(255, ring[4 * (0 * 40 + 20) + 3]);
    }

    /// <summary>
    /// A life lasts 6 s per unit of distance, times 0.9 to 1.2, with the distance held between 1
    /// and 5. So 0.3 counts as 1 and gives 5.4 to 7.2 s, and 10 counts as 5 and gives 27 to 36 s.
    /// </summary>
    public static TheoryData<float, float, float> Drifts => new()
    {
        { 0.3f, 5.4f, 7.2f },
        { 10f, 27f, 36f },
    };

    [Theory, MemberData(nameof(Drifts))]
    public void LongerDriftsLiveLonger(float distance, float shortest, float longest)
    {
        var random = new RandomSource(7);
        for (int i = 0; i < 200; i++)
        {
            // A rectangle so thin in y that the distance is set by x alone.
            var life = BackgroundObjectLife.Draw(new Vector3(0, 0, 2), new Vector3(distance, 0, 2), 0f, random);
            float d = Vector3.Distance(life.StartPosition, life.EndPosition);
            float e = Math.Clamp(d, 1f, 5f);
            Assert.InRange(life.TimeToLive, 6f * e * 0.9f - 0.001f, 6f * e * 1.2f + 0.001f);
            Assert.InRange(life.TimeToLive, 5.4f - 0.001f, 36f + 0.001f);
            Assert.InRange(life.StartScale.X, 0.15f, 0.8f);
            if (distance < 1f) Assert.InRange(life.TimeToLive, shortest - 0.001f, longest + 0.001f);
        }
        // Both corners coincide, so the distance is 0 and is raised to 1: the shape still lives at
        // least 5.4 s.
        var far = BackgroundObjectLife.Draw(new Vector3(0, 0, 2), new Vector3(0, 0, 2), 0f, random) with { StartPosition = Vector3.Zero };
        Assert.True(far.TimeToLive is >= 5.4f and <= 7.21f);
    }

    [Fact]
    public void ShapesAreOpaqueHalfWayAndClearAtBothEnds()
    {
        // Alpha follows CurrentTime as a share of TimeToLive, so copies with another time probe
        // the same life at its start, middle and end.
        var life = BackgroundObjectLife.Draw(Vector3.Zero, new Vector3(4, 4, 0), 0f, new RandomSource(3));
        Assert.Equal(0f, life.Alpha, 0.001f);
        Assert.Equal(1f, (life with { CurrentTime = life.TimeToLive / 2f }).Alpha, 0.001f);
        Assert.Equal(0f, (life with { CurrentTime = life.TimeToLive }).Alpha, 0.001f);
    }

    [Fact]
    public void TheBackdropBreathesByTwoPercent()
    {
        var fitted = new Vector3(10f, 6f, 1f);
        // The last two arguments are separate cycle positions for x and y. A quarter turn gives 10
        // * 1.02 = 10.2, zero leaves 6 as it is, and three quarters gives 10 * 0.98 = 9.8 and 6 *
        // 0.98 = 5.88.
        Assert.Equal(new Vector3(10.2f, 6f, 1f), BackgroundEffectManager.BreathingScale(fitted, 0.25f, 0f));
        var low = BackgroundEffectManager.BreathingScale(fitted, 0.75f, 0.75f);
        Assert.Equal(9.8f, low.X, 0.0001f);
        Assert.Equal(5.88f, low.Y, 0.0001f);
    }
}
