using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The game's music holds only the ambient bed that is sounding; the others are read again from the cache when chosen.</summary>
[Collection(AudioLogCollection.Name)]
public class BedMemoryTests
{
    // Plays the real beds through the real loader (on this thread) for a while; every bed recording the ambient
    // sources were given is remembered weakly, and every frame after the first bed must have one of them sounding.
    private static (List<WeakReference<AudioClip>> Given, int Distinct, object Music) Play(string? cacheFolder, float seconds)
    {
        var loader = new MusicSampleLoader(cacheFolder, inBackground: false);
        var fixture = new MusicFixture();
        var manager = new BackgroundSoundManager(fixture.Melody, fixture.Ambient, new List<AmbientNotes>(), new List<InstrumentNotes>(),
            fixture, new RandomSource(11), arriving: loader);
        var given = new List<WeakReference<AudioClip>>();
        var names = new HashSet<string>();
        bool started = false;
        fixture.Run(manager, seconds, everyFrame: _ =>
        {
            foreach (var source in fixture.Ambient)
                if (source.Clip is { } clip && names.Add(clip.Name + "#" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(clip))) given.Add(new WeakReference<AudioClip>(clip));
            if (fixture.Ambient.Any(s => s.IsPlaying)) started = true;
            else Assert.False(started, "the ambient bed fell silent at a swap");
        });
        Assert.True(started, "no bed ever sounded");
        return (given, names.Select(n => n[..n.IndexOf('#')]).Distinct().Count(), (loader, manager, fixture));
    }

    private static int Alive(List<WeakReference<AudioClip>> given)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return given.Count(w => w.TryGetTarget(out _));
    }

    [Fact]
    public void WithACacheOnlyTheSoundingBedsStayInMemory()
    {
        using var folder = new AudioTempFolder();
        using var log = Log.Record();
        var (given, distinct, music) = Play(folder.Path, 120f);
        Assert.True(distinct >= 3, $"only {distinct} beds were chosen in two minutes");
        // The loader, the manager and the sources are still alive: what they hold is the bed sounding now (and,
        // at most, the one it is fading from).
        Assert.InRange(Alive(given), 1, 2);
        GC.KeepAlive(music);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithoutACacheTheBedsAreKeptAndStillSoundAfterBeingLetGo()
    {
        var (given, distinct, music) = Play(null, 120f);
        Assert.True(distinct >= 3, $"only {distinct} beds were chosen in two minutes");
        // Nothing to read them again from: every bed chosen once is still there (the run checked none fell silent).
        Assert.Equal(given.Count, Alive(given));
        GC.KeepAlive(music);
    }
}
