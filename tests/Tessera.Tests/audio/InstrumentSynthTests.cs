/*
 * Checks synthesised notes by measuring their samples rather than comparing them with stored
 * recordings. Tuning is judged with the single-frequency power measurement in SoundChecks, and the
 * shape of a note over time with the local Rms helper, which gives the loudness of one stretch of
 * a clip. Both are compared as ratios within a clip, so the limits do not depend on how loud an
 * instrument is.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class InstrumentSynthTests
{
    /// <summary>
    /// Casts the numbers from 0 up to one below NUM_BACKGROUND_INSTRUMENTS, so a new instrument
    /// must be placed before that member to be tested.
    /// </summary>
    public static TheoryData<BackgroundInstruments> Instruments =>
        new(Enumerable.Range(0, (int)BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS).Select(i => (BackgroundInstruments)i));

    [Theory, MemberData(nameof(Instruments))]
    public void EveryNoteOfEveryOctaveIsCleanAndInTune(BackgroundInstruments instrument)
    {
        var octaves = InstrumentSynth.Octaves(instrument);
        Assert.InRange(octaves.Count, 2, 3);
        foreach (int octave in octaves)
            foreach (var name in Enum.GetValues<NoteName>())
            {
                var clip = InstrumentSynth.Note(instrument, name, octave)!;
                SoundChecks.AssertClean(clip, maxJump: 0.5f);
                Assert.InRange(clip.Length, 1f, 3.5f);

                // The note's own pitch must stand well above the pitches a semitone either side.
                double f = NotePitch.Frequency(name, octave);
                // Measures from 0.05 s to 0.55 s. For a note at 440 Hz the neighbours are about
                // 415.3 and 466.2 Hz, and the note needs over four times the power of each, about
                // 6 dB.
                double at = SoundChecks.PowerAt(clip, f, 0.05f, 0.5f);
                double below = SoundChecks.PowerAt(clip, f / 1.0595, 0.05f, 0.5f);
                double above = SoundChecks.PowerAt(clip, f * 1.0595, 0.05f, 0.5f);
                Assert.True(at > 4 * below && at > 4 * above, $"{clip.Name} is not at {f:0.0} Hz");
            }
    }

    /// <summary>
    /// Samples must match exactly, so any randomness in a note has to repeat from call to call.
    /// </summary>
    [Theory]
    [InlineData(BackgroundInstruments.Harp)]
    [InlineData(BackgroundInstruments.Piano)]
    [InlineData(BackgroundInstruments.Flute)]
    public void NotesAreTheSameEveryTime(BackgroundInstruments instrument) =>
        Assert.Equal(InstrumentSynth.Note(instrument, NoteName.D, 4)!.Samples.ToArray(), InstrumentSynth.Note(instrument, NoteName.D, 4)!.Samples.ToArray());

    [Theory]
    [InlineData(BackgroundInstruments.Harp, true)]
    [InlineData(BackgroundInstruments.Cello_Pizzt, true)]
    [InlineData(BackgroundInstruments.Marimba, true)]
    [InlineData(BackgroundInstruments.Xylo, true)]
    [InlineData(BackgroundInstruments.Piano, true)]
    [InlineData(BackgroundInstruments.Violin, false)]
    [InlineData(BackgroundInstruments.Cello_Susvib, false)]
    [InlineData(BackgroundInstruments.Organ, false)]
    [InlineData(BackgroundInstruments.Flute, false)]
    public void StruckAndPluckedNotesDieAwayWhileHeldNotesSustain(BackgroundInstruments instrument, bool decays)
    {
        int octave = InstrumentSynth.Octaves(instrument)[0];
        var clip = InstrumentSynth.Note(instrument, NoteName.A, octave)!;
        // Compares 0.05 to 0.25 s with 0.9 to 1.1 s, so the clip must last 1.1 s or Rms reads past
        // its end.
        double early = Rms(clip, 0.05f, 0.2f), late = Rms(clip, 0.9f, 0.2f);
        if (decays) Assert.True(late < 0.6 * early, $"{clip.Name}: {early:0.000} then {late:0.000}");
        else Assert.True(late > 0.7 * early, $"{clip.Name}: {early:0.000} then {late:0.000}");
    }

    [Fact]
    public void BowedNotesSwellInSlowlyAndStruckNotesSpeakAtOnce()
    {
        var violin = InstrumentSynth.Note(BackgroundInstruments.Violin, NoteName.A, 4)!;
        var marimba = InstrumentSynth.Note(BackgroundInstruments.Marimba, NoteName.A, 4)!;
        Assert.True(Rms(violin, 0f, 0.03f) < 0.3 * Rms(violin, 0.4f, 0.1f));
        // Starting 2 ms in skips the rise from near zero that AssertClean demands of a clip.
        Assert.True(Rms(marimba, 0.002f, 0.03f) > Rms(marimba, 0.4f, 0.1f));
    }

    [Fact]
    public void AValueThatIsNotAnInstrumentMakesNothing()
    {
        using var log = Log.Record();
        Assert.Null(InstrumentSynth.Note(BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS, NoteName.A, 4));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Indexes samples by frame, so the clip must be mono. A stretch shorter than one sample gives
    /// NaN, which fails either comparison.
    /// </summary>
    private static double Rms(AudioClip clip, float from, float seconds)
    {
        int start = (int)(from * clip.SampleRate), n = (int)(seconds * clip.SampleRate);
        double sum = 0;
        for (int i = start; i < start + n; i++) sum += clip.Samples[i] * (double)clip.Samples[i];
        return Math.Sqrt(sum / n);
    }
}
