/*
 * Runs BackgroundSoundManager against a sample source that holds its beds, recordings and
 * instruments back until a test lets them through. The manager is built with empty bed and
 * instrument lists, so what it plays has to come from Arrivals. Each test opens one gate
 * (BedsReady, TracksArrive or Ready), lets simulated time pass with MusicFixture.Run, and checks
 * what sounds. The lists in Arrivals record what the manager asked for and what it let go.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Music whose samples are still being made when it starts: it waits for them and fades in.</summary>
[Collection(AudioLogCollection.Name)]
public class ArrivingMusicTests
{
    // Serves the fixture's data only once a test lets it through, and records what was asked for.
    private sealed class Arrivals(MusicFixture data) : IMusicSampleSource
    {
        public int BedsReady;
        public readonly HashSet<BackgroundInstruments> Ready = new();
        public readonly List<BackgroundInstruments> Asked = new();
        public readonly List<BackgroundInstruments> Released = new();

        public int ReadyBedCount => BedsReady;
        public AmbientNotes BedAt(int index) => data.Beds[index];
        public bool TracksArrive = true;
        public readonly List<int> TracksReleased = new();

        public AudioClip? TrackOf(int index) => TracksArrive ? data.Beds[index].AmbientTrack : null;
        /// <summary>
        /// Only records the call: TrackOf goes on serving a released track.
        /// </summary>
        public void ReleaseTrack(int index) => TracksReleased.Add(index);

        public InstrumentNotes? NotesOf(BackgroundInstruments instrument)
        {
            // Noted before the check, so a request answered with null counts too.
            Asked.Add(instrument);
            return Ready.Contains(instrument) ? data.Instruments[(int)instrument] : null;
        }

        public void Release(BackgroundInstruments instrument)
        {
            Released.Add(instrument);
            // A released instrument is no longer ready, so asking again gives null until a test
            // adds it back.
            Ready.Remove(instrument);
        }
    }

    private static (MusicFixture, Arrivals, BackgroundSoundManager) Start(ulong seed = 4)
    {
        var fixture = new MusicFixture();
        var arrivals = new Arrivals(fixture);
        var manager = new BackgroundSoundManager(fixture.Melody, fixture.Ambient, new List<AmbientNotes>(), new List<InstrumentNotes>(),
            fixture, new RandomSource(seed), arriving: arrivals);
        return (fixture, arrivals, manager);
    }

    [Fact]
    public void TheBedFadesInAsSoonAsItIsReady()
    {
        var (fixture, arrivals, manager) = Start();
        using var log = Log.Record();
        fixture.Run(manager, 1f);
        // A second without a bed leaves both the sources and, as the last assertion shows, the
        // warnings empty: waiting is normal.
        Assert.All(fixture.Ambient, s => Assert.False(s.IsPlaying));

        arrivals.BedsReady = 1;
        fixture.Run(manager, 0.1f);
        var playing = Assert.Single(fixture.Ambient, s => s.IsPlaying);
        // A bed's full level is 0.4 times the music volume; after a tenth of a second it must be
        // audible but at most half of that.
        Assert.InRange(playing.Volume, 0.001f, 0.4f * fixture.Volume * 0.5f);   // fading in, not at once
        fixture.Run(manager, 1.5f);
        Assert.Equal(0.4f * fixture.Volume, playing.Volume, 3);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AChosenBedStillBeingReadFadesInWhenItArrivesAndTheOthersAreLetGo()
    {
        var fixture = new MusicFixture(Enum.GetValues<NoteName>(), Enum.GetValues<NoteName>(), Enum.GetValues<NoteName>());
        // The beds' note names are known at once, but TrackOf gives null, so a bed can be chosen
        // before it can sound.
        var arrivals = new Arrivals(fixture) { BedsReady = 3, TracksArrive = false };
        var manager = new BackgroundSoundManager(fixture.Melody, fixture.Ambient, new List<AmbientNotes>(), new List<InstrumentNotes>(),
            fixture, new RandomSource(4), arriving: arrivals);
        fixture.Run(manager, 2f);
        Assert.All(fixture.Ambient, s => Assert.False(s.IsPlaying));

        arrivals.TracksArrive = true;
        fixture.Run(manager, 0.1f);
        var playing = Assert.Single(fixture.Ambient, s => s.IsPlaying);
        Assert.InRange(playing.Volume, 0.001f, 0.4f * fixture.Volume * 0.5f);   // fading in, not at once
        fixture.Run(manager, 1.5f);
        Assert.Equal(0.4f * fixture.Volume, playing.Volume, 3);
        // The fade is over: every bed but the one sounding may leave memory.
        Assert.Equal(new[] { 0, 1, 2 }.Where(i => i != manager.CurrentAmbientIndex), arrivals.TracksReleased.Distinct().Order());
    }

    [Fact]
    public void AMelodyWaitsForItsInstrumentThenPlaysOnlyItsNotes()
    {
        var (fixture, arrivals, manager) = Start();
        arrivals.BedsReady = fixture.Beds.Count;
        manager.StartNewLevel(0f);
        var wanted = manager.AvailableInstruments[0];

        Assert.Empty(fixture.Run(manager, 10f));
        Assert.Null(manager.CurrentMelody);
        // The level allows two instruments, but with nothing solved only the first is needed.
        // Distinct, because the manager may ask repeatedly while it waits.
        Assert.Equal(new[] { wanted }, arrivals.Asked.Distinct());

        arrivals.Ready.Add(wanted);
        var notes = fixture.Run(manager, 10f);
        Assert.NotEmpty(notes);
        Assert.All(notes, n => Assert.StartsWith(wanted + "_", n, StringComparison.Ordinal));
    }

    [Fact]
    public void ANewLevelLetsGoOfTheInstrumentsItCannotPlay()
    {
        var (fixture, arrivals, manager) = Start();
        arrivals.BedsReady = fixture.Beds.Count;
        // With every instrument ready, only the level's choice decides which ones are held.
        foreach (var i in Enum.GetValues<BackgroundInstruments>()) arrivals.Ready.Add(i);
        for (int level = 0; level < 6; level++)
        {
            fixture.Run(manager, 12f);
            // Read before StartNewLevel changes the available instruments: a melody still sounding
            // may keep its own instrument, even when the new level lacks it.
            bool sounding = manager.CurrentMelody is { IsFinised: false };
            manager.StartNewLevel(0f);
            Assert.All(manager.InstrumentSoundData, n => Assert.True(manager.AvailableInstruments.Contains(n.Instrument)
                || (sounding && n.Instrument == manager.CurrentInstrument), $"{n.Instrument} is still held"));
        }
        Assert.NotEmpty(arrivals.Released);
    }
}
