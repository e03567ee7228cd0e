/*
 * Synthesises the clip of each recipe in AmbientBedRecipe.All and checks its shape, loudness and
 * loop point, then checks the recipes' number and chord tones.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class AmbientBedTests
{
    public static TheoryData<int> Beds => new(Enumerable.Range(0, AmbientBedRecipe.All.Count));

    [Theory, MemberData(nameof(Beds))]
    public void EachBedIsALongSeamlessStereoLoop(int index)
    {
        var recipe = AmbientBedRecipe.All[index];
        var clip = AmbientBedSynth.Make(recipe);

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 20f, 30f);
        Assert.InRange(clip.Peak, 0.3f, 0.9f);
        Assert.NotEmpty(recipe.Supported);
        // Across the loop point the wave moves no more than it does anywhere inside the bed.
        var s = clip.Samples;
        float largestInside = 0f;
        // Samples are interleaved in stereo, so two back is the same channel one frame earlier; in
        // the same way s[^2] leads into s[0] and s[^1] into s[1].
        for (int i = 2; i < s.Length; i++) largestInside = MathF.Max(largestInside, MathF.Abs(s[i] - s[i - 2]));
        Assert.True(MathF.Abs(s[0] - s[^2]) <= largestInside && MathF.Abs(s[1] - s[^1]) <= largestInside);
        // A mean near zero shows that the wave has no constant offset.
        double mean = 0;
        foreach (float x in s) mean += x;
        Assert.True(Math.Abs(mean / s.Length) < 1e-3);
    }

    [Fact]
    public void ThereAreEnoughBedsForThePromotionalSequence() => Assert.True(AmbientBedRecipe.All.Count >= 9);

    [Fact]
    public void EveryChordToneOfABedIsANoteNameItSupports()
    {
        foreach (var recipe in AmbientBedRecipe.All)
            Assert.All(recipe.Chord, tone => Assert.Contains(tone.Name, recipe.Supported));
    }
}
