using System.Runtime.CompilerServices;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Between melodies the music lets go of an instrument it stopped playing when its notes can be read again from the
/// cache; with nothing to read them from, it keeps them rather than make them again.
/// </summary>
public class NoteMemoryTests
{
    // Plays a solved hard level (every melody draws from six instruments) through the real loader for a minute,
    // remembering weakly every note a melody source was given; returns the instruments played and those still alive.
    private static (HashSet<string> Played, HashSet<string> Alive) Play(string? cacheFolder)
    {
        var loader = new MusicSampleLoader(cacheFolder, inBackground: false);
        var fixture = new MusicFixture();
        var manager = new BackgroundSoundManager(fixture.Melody, fixture.Ambient, new List<AmbientNotes>(), new List<InstrumentNotes>(),
            fixture, new RandomSource(5), arriving: loader);
        manager.StartNewLevel(600f);
        manager.LevelProgressT = 1f;
        var given = new Dictionary<AudioClip, string>(ReferenceEqualityComparer.Instance);
        var notes = new List<WeakReference<AudioClip>>();
        fixture.Run(manager, 60f, everyFrame: _ =>
        {
            foreach (var source in fixture.Melody)
                if (source.Clip is { } clip && !given.ContainsKey(clip))
                {
                    given[clip] = clip.Name[..clip.Name.LastIndexOf('_')];
                    notes.Add(new WeakReference<AudioClip>(clip));
                }
        });
        var played = given.Values.ToHashSet();
        var names = given.ToDictionary(p => RuntimeHelpers.GetHashCode(p.Key), p => p.Value);
        given.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = notes.Select(w => w.TryGetTarget(out var c) ? names[RuntimeHelpers.GetHashCode(c)] : null).OfType<string>().ToHashSet();
        GC.KeepAlive(manager);
        GC.KeepAlive(loader);
        return (played, alive);
    }

    [Fact]
    public void WithACacheOnlyTheInstrumentPlayingLastStaysInMemory()
    {
        using var folder = new AudioTempFolder();
        var (played, alive) = Play(folder.Path);
        Assert.True(played.Count >= 3, $"only {string.Join(", ", played)} played in a minute");
        // The last melody's instrument, and at most the one before whose notes may still ring on a source.
        Assert.InRange(alive.Count, 1, 2);
    }

    [Fact]
    public void WithoutACacheEveryInstrumentPlayedIsKept()
    {
        var (played, alive) = Play(null);
        Assert.True(played.Count >= 3, $"only {string.Join(", ", played)} played in a minute");
        Assert.Equal(played.Order(), alive.Order());
    }
}
