/*
 * Covers the ordinary life of the sample cache: a first request calls the maker and stores the
 * clip as a WAV file, and a later cache object with the same folder and version reads it back.
 * Counting maker calls, or reading Hits and Misses, tells the two paths apart.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class SampleCacheTests
{
    [Fact]
    public void ASecondStartReadsTheSameSamplesFromTheCache()
    {
        using var folder = new AudioTempFolder();
        int made = 0;
        AudioClip? Make() { made++; return InstrumentSynth.Note(BackgroundInstruments.Harp, NoteName.C, 4); }

        var first = new SampleCache(folder.Path, 3).GetOrMake("Harp_C4", Make)!;
        // A second object on the same folder acts as the next program start, with nothing in
        // memory.
        var cache = new SampleCache(folder.Path, 3);
        var second = cache.GetOrMake("Harp_C4", Make)!;

        Assert.Equal(1, made);
        Assert.Equal(1, cache.Hits);
        Assert.Equal(first.Samples.ToArray(), second.Samples.ToArray());
        // The version names the subfolder and the key names the file, so versions do not overwrite
        // each other.
        Assert.True(File.Exists(Path.Combine(folder.Path, "music-v3", "Harp_C4.wav")));
    }

    [Fact]
    public void ANewVersionMakesItsSamplesAfresh()
    {
        using var folder = new AudioTempFolder();
        int made = 0;
        AudioClip? Make() { made++; return SoundEffectSynth.Make("Sounds/Sfx/button_click"); }
        new SampleCache(folder.Path, 1).GetOrMake("click", Make);
        // Same key and folder, but the version differs, so the first file must not be used.
        new SampleCache(folder.Path, 2).GetOrMake("click", Make);
        Assert.Equal(2, made);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 82, 73, 70, 70, 1, 2 })]
    public void ADamagedCacheFileIsLoggedAndMadeAgain(byte[] damaged)
    {
        using var folder = new AudioTempFolder();
        string dir = Path.Combine(folder.Path, "music-v1");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "click.wav"), damaged);
        using var log = Log.Record();

        var clip = new SampleCache(folder.Path, 1).GetOrMake("click", () => SoundEffectSynth.Make("Sounds/Sfx/button_click"));

        Assert.NotNull(clip);
        Assert.Contains(log.Warnings, w => w.Contains("click", StringComparison.Ordinal));
        // Reading the file back shows that the damaged one was replaced on disk, not just
        // bypassed.
        Assert.NotNull(WavFile.Read(Path.Combine(dir, "click.wav")));
    }

    [Fact]
    public void WithoutAFolderEverythingIsMadeInMemory()
    {
        var cache = new SampleCache(null, 1);
        Assert.NotNull(cache.GetOrMake("click", () => SoundEffectSynth.Make("Sounds/Sfx/button_click")));
        Assert.Equal(1, cache.Misses);
    }
}
