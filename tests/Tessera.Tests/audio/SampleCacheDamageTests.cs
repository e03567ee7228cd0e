/*
 * Checks how the sample cache treats files it should not accept. Each damage case first lets a
 * version 7 cache write a good note, spoils that file, and then asks a new cache object for the
 * same key, counting calls to the maker. The other tests cover clearing out folders of other
 * versions and carrying on when the folder cannot be written.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A cache file that is not exactly what this version wrote is made again, never played.</summary>
public class SampleCacheDamageTests
{
    private const string Key = "Harp_C4";
    private static AudioClip? MakeNote() => InstrumentSynth.Note(BackgroundInstruments.Harp, NoteName.C, 4);

    public static TheoryData<string> Damages => new()
    {
        "one sample byte changed",   // still a valid WAV: would play as a click or noise
        "cut short",
        "written by another version",
        "a plain WAV without the check",
    };

    [Theory, MemberData(nameof(Damages))]
    public void ADamagedOrForeignCacheFileIsMadeAgain(string damage)
    {
        using var folder = new AudioTempFolder();
        var good = new SampleCache(folder.Path, 7).GetOrMake(Key, MakeNote)!;
        string file = new SampleCache(folder.Path, 7).PathOf(Key)!;
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            // A plain WAV header takes 44 bytes, so the changed byte lies in the sample data: in a
            // 3000-byte file it is number 1044. XOR with a nonzero value is certain to alter it.
            case "one sample byte changed": bytes[44 + bytes.Length / 3] ^= 0x5A; File.WriteAllBytes(file, bytes); break;
            case "cut short": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "written by another version":
                // Version 6 writes to a folder of its own, so its file is copied over version 7's.
                // The path then looks right and only the content can give it away.
                new SampleCache(folder.Path, 6).GetOrMake(Key, MakeNote);
                File.Copy(new SampleCache(folder.Path, 6).PathOf(Key)!, file, overwrite: true);
                break;
            // Holds the very same audio, but written without what the cache adds to its own files.
            default: WavFile.Write(file, good); break;
        }
        int made = 0;
        // A new object has to go to the disk, as it holds nothing from the earlier call.
        var cache = new SampleCache(folder.Path, 7);

        var clip = cache.GetOrMake(Key, () => { made++; return MakeNote(); })!;

        Assert.Equal(1, made);
        Assert.True(good.Samples.SequenceEqual(clip.Samples));
        // Mended on disk: the next start reads it.
        var next = new SampleCache(folder.Path, 7);
        // The maker throws, so the test fails if the file is not accepted this time.
        next.GetOrMake(Key, () => throw new InvalidOperationException("made again"));
        Assert.Equal(1, next.Hits);
    }

    [Fact]
    public void OtherVersionsFoldersAreRemoved()
    {
        using var folder = new AudioTempFolder();
        new SampleCache(folder.Path, 1).GetOrMake("click", () => SoundEffectSynth.Make("Sounds/Sfx/button_click"));
        var current = new SampleCache(folder.Path, 2);
        current.GetOrMake("click", () => SoundEffectSynth.Make("Sounds/Sfx/button_click"));

        current.RemoveOtherVersions();

        Assert.Equal(new[] { "music-v2" }, Directory.GetDirectories(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ACacheFolderThatCannotBeWrittenIsLoggedOnceAndTheSoundsAreStillMade()
    {
        using var folder = new AudioTempFolder();
        // A file where the folder should be: no write can succeed, even for root.
        string blocked = Path.Combine(folder.Path, "cache");
        File.WriteAllText(blocked, "not a folder");
        var cache = new SampleCache(blocked, 1);
        using var log = Log.Record();

        // Five different keys mean five separate attempts to store a sound, yet only one warning
        // may result. ToList makes them run here, once, while the log is recording.
        var clips = Enumerable.Range(0, 5).Select(i => cache.GetOrMake("click" + i, () => SoundEffectSynth.Make("Sounds/Sfx/button_click"))).ToList();

        Assert.All(clips, Assert.NotNull);
        Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        // Single also demands that nothing else was logged, at whatever level.
        Assert.Contains("music cache", log.Entries.Single().Text, StringComparison.Ordinal);
    }
}
