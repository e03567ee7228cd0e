/*
 * Runs every effect the synth lists in SoundEffectSynth.Paths through the same checks, so an
 * effect added there is tested without changes here. Clips are examined in memory for cleanness,
 * length, repeatability and mutual difference, then written as WAV files and measured again by
 * sox.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class SoundEffectTests
{
    public static TheoryData<string> Paths => new(SoundEffectSynth.Paths);

    [Theory, MemberData(nameof(Paths))]
    public void EveryEffectIsShortCleanAndRepeatable(string path)
    {
        var clip = SoundEffectSynth.Make(path)!;

        SoundChecks.AssertClean(clip);
        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.Equal(clip.Samples.ToArray(), SoundEffectSynth.Make(path)!.Samples.ToArray());
    }

    [Fact]
    public void NoTwoEffectsSoundTheSame()
    {
        var clips = SoundEffectSynth.Paths.Select(p => SoundEffectSynth.Make(p)!).ToList();
        // Compares each clip with all the others; a different frame count already settles it.
        foreach (var a in clips)
            foreach (var b in clips.Where(c => c != a))
                Assert.False(a.Frames == b.Frames && a.Samples.SequenceEqual(b.Samples), $"{a.Name} and {b.Name} are identical");
    }

    [Fact]
    public void WrittenEffectsPassSoxWithHeadroomAndNoOffset()
    {
        using var folder = new AudioTempFolder();
        foreach (string path in SoundEffectSynth.Paths)
        {
            string file = Path.Combine(folder.Path, Path.GetFileName(path) + ".wav");
            Assert.True(WavFile.Write(file, SoundEffectSynth.Make(path)!));
            var (peakDb, dc) = SoundChecks.SoxStats(file);
            Assert.True(peakDb < -1.0, $"{path} peaks at {peakDb} dBFS");
            // Ten times stricter than the 1e-3 offset that AssertClean allows in memory.
            Assert.True(Math.Abs(dc) < 1e-4, $"{path} has DC offset {dc}");
        }
    }

    [Fact]
    public void AnUnknownPathMakesNothing() => Assert.Null(SoundEffectSynth.Make("Sounds/Sfx/nothing"));
}
