/*
 * Tests the melody generators on their own, without the manager's frame loop. The factory picks
 * the settings for an instrument, Init lays out a phrase on the melody sources, and repeated
 * UpdateMelody calls with a volume and a frame time play it. Notes are detected by watching
 * NotesStarted rise across an update and then reading LastNote.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class MelodyGeneratorTests
{
    /// <summary>
    /// Columns are the volume multiplier, the shortest gap between notes in seconds, the random
    /// extra gap, the fewest notes, and an upper note count that is itself excluded: Harp's 5 and
    /// 15 allow 5 to 14 notes.
    /// </summary>
    public static TheoryData<BackgroundInstruments, float, float, float, int, int> Settings => new()
    {
        { BackgroundInstruments.Cello_Pizzt, 0.7f, 0.3f, 0.1f, 8, 15 },
        { BackgroundInstruments.Cello_Susvib, 1f, 1.3f, 1.0f, 4, 10 },
        { BackgroundInstruments.Flute, 1f, 0.55f, 0.45f, 5, 14 },
        { BackgroundInstruments.Harp, 1f, 0.6f, 0.8f, 5, 15 },
        { BackgroundInstruments.Marimba, 1f, 0.5f, 0.4f, 5, 12 },
        { BackgroundInstruments.Organ, 1f, 0.8f, 0.5f, 5, 13 },
        { BackgroundInstruments.Piano, 0.9f, 0.5f, 0.6f, 5, 15 },
        { BackgroundInstruments.Viola_Susvib, 0.85f, 1.1f, 0.8f, 5, 15 },
        { BackgroundInstruments.Violin, 0.85f, 1.0f, 1.2f, 5, 16 },
        { BackgroundInstruments.Xylo, 0.3f, 0.4f, 0.5f, 4, 10 },
    };

    [Theory, MemberData(nameof(Settings))]
    public void PhrasesFollowTheInstrumentsTempoAndLength(BackgroundInstruments instrument, float volume, float spacing, float variation, int min, int max)
    {
        var fixture = new MusicFixture();
        var manager = fixture.Manager();
        // One random source serves all 200 phrases, so they draw different values while the fixed
        // seed keeps the run repeatable.
        var random = new RandomSource(9);
        for (int i = 0; i < 200; i++)
        {
            var g = MelodyGeneratorFactory.GetGenerator(instrument, manager, random);
            g.Init(fixture.Melody, false);
            Assert.Equal(volume, g.VolumeMultiplier);
            Assert.InRange(g.NoteStartTimes.Count, min, max - 1);
            Assert.Equal(0f, g.NoteStartTimes[0]);
            // Pairs each start with the next, and the last with the phrase's end, so the final
            // note has a gap too. Starts of 0, 0.7 and 1.5 with a duration of 2.2 give gaps of
            // 0.7, 0.8 and 0.7.
            var gaps = g.NoteStartTimes.Zip(g.NoteStartTimes.Skip(1).Append(g.PhraseDuration), (a, b) => b - a);
            Assert.All(gaps, gap => Assert.InRange(gap, spacing - 1e-4f, spacing + variation + 1e-4f));
        }
    }

    [Fact]
    public void AnUnknownInstrumentIsLoggedAndKeepsTheDefaults()
    {
        using var log = Log.Record();
        var g = MelodyGeneratorFactory.GetGenerator(BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS, new MusicFixture().Manager(), new RandomSource(1));
        // The warning must match as a whole string, spelling included.
        Assert.Contains("Instrument setup not in gerneratorFactory yet!- NUM_BACKGROUND_INSTRUMENTS", log.Warnings);
        Assert.Equal((0.2f, 0.2f, 4, 8), (g.BeatSpacing, g.BeatSpacingVariation, g.MinBeatsPerSection, g.MaxBeatsPerSection));
    }

    [Fact]
    public void LoudnessSwellsOverThePhraseAndNotesNeverRepeatBackToBack()
    {
        var fixture = new MusicFixture();
        var g = MelodyGeneratorFactory.GetGenerator(BackgroundInstruments.Harp, fixture.Manager(), new RandomSource(4));
        g.Init(fixture.Melody, false);
        var volumes = new List<float>();
        var notes = new List<AudioClip?>();
        while (!g.IsFinised)
        {
            int before = g.NotesStarted;
            g.UpdateMelody(0.5f, 1f / 60f);
            volumes.Add(g.ShowCurrentVolume);
            // Records at most one note per frame, which is enough because Harp's notes start at
            // least 0.6 s apart and a frame lasts 1/60 s.
            if (g.NotesStarted > before) notes.Add(g.LastNote);
        }

        Assert.Equal(g.NoteStartTimes.Count, notes.Count);
        // Harp's multiplier is 1, so the swell may peak no higher than the 0.5 passed in.
        Assert.True(volumes[0] < 0.05f && volumes.Max() > 0.45f && volumes.Max() <= 0.5f);
        Assert.All(fixture.Melody, s => Assert.Equal(volumes[^1], s.Volume));
        for (int i = 1; i < notes.Count; i++) Assert.NotSame(notes[i - 1], notes[i]);
        // The list's first note is what the "last note" starts as, so no melody opens with it.
        Assert.NotSame(g.ClipList[0], notes[0]);
    }

    [Fact]
    public void AOneNoteListPlaysThatNoteEvenAfterALongerList()
    {
        var fixture = new MusicFixture();
        var g = MelodyGeneratorFactory.GetGenerator(BackgroundInstruments.Marimba, fixture.Manager(), new RandomSource(4));
        g.Init(fixture.Melody, true);
        var only = MusicFixture.Clip("only", 0.2f);
        int played = 0;
        using var log = Log.Record();
        for (int frame = 0; frame < 600; frame++)
        {
            // The swap comes one second into a ten-second run. With a single clip the rule against
            // repeats cannot hold, and an index that suited the longer list might not fit this
            // one.
            if (frame == 60) g.SetClipList(new List<AudioClip?> { only });
            int before = g.NotesStarted;
            g.UpdateMelody(1f, 1f / 60f);
            if (g.NotesStarted > before && frame > 60) { Assert.Same(only, g.LastNote); played++; }
        }
        Assert.True(played > 3);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AnEmptyNoteListPlaysNothingAndSaysSo()
    {
        var fixture = new MusicFixture();
        var g = MelodyGeneratorFactory.GetGenerator(BackgroundInstruments.Marimba, fixture.Manager(), new RandomSource(4));
        g.Init(fixture.Melody, false);
        g.SetClipList(new List<AudioClip?>());
        using var log = Log.Record();
        while (!g.IsFinised) g.UpdateMelody(1f, 1f / 60f);
        // The phrase has to reach its finish with nothing to play, or the loop above would not
        // end.
        Assert.Equal(0, g.NotesStarted);
        Assert.Contains("note index over _clipList.Count!", log.Warnings);
    }
}
