using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes the note samples of every melody instrument: which octaves each plays, and which synthesis voice
/// and settings make it sound like itself. Deterministic: the same note gives the same samples every time.
/// </summary>
public static class InstrumentSynth
{
    public const int SampleRate = 48000;

    /// <summary>The octaves an instrument's melodies use, lowest first, within the instrument's natural range.</summary>
    public static IReadOnlyList<int> Octaves(BackgroundInstruments instrument) => instrument switch
    {
        BackgroundInstruments.Cello_Pizzt or BackgroundInstruments.Cello_Susvib => new[] { 2, 3 },
        BackgroundInstruments.Viola_Susvib => new[] { 3, 4 },
        BackgroundInstruments.Violin => new[] { 4, 5 },
        BackgroundInstruments.Flute => new[] { 4, 5 },
        BackgroundInstruments.Harp => new[] { 3, 4, 5 },
        BackgroundInstruments.Marimba => new[] { 3, 4 },
        BackgroundInstruments.Organ => new[] { 3, 4 },
        BackgroundInstruments.Piano => new[] { 3, 4, 5 },
        BackgroundInstruments.Xylo => new[] { 5, 6 },
        _ => Array.Empty<int>(),
    };

    /// <summary>The cache and log name of one note, such as "Harp_C4".</summary>
    public static string NoteKey(BackgroundInstruments instrument, NoteName note, int octave) => $"{instrument}_{note}{octave}";

    /// <summary>One note of an instrument; nothing (logged) for a value that is not an instrument.</summary>
    public static AudioClip? Note(BackgroundInstruments instrument, NoteName note, int octave)
    {
        float f = NotePitch.Frequency(note, octave);
        ulong seed = (ulong)(((int)instrument + 1) * 1000 + (int)note * 10 + octave);
        string key = NoteKey(instrument, note, octave);
        const int sr = SampleRate;
        switch (instrument)
        {
            case BackgroundInstruments.Cello_Pizzt:
                return SynthBuffer.FinishNote(key, PluckedStringVoice.Render(f, 1.5f, 0.9f, 0.85f, 0.2f, seed, sr), sr, 0.002f, 0.25f);
            case BackgroundInstruments.Harp:
                return SynthBuffer.FinishNote(key, PluckedStringVoice.Render(f, 3.0f, 3.2f * MathF.Min(1.3f, MathF.Pow(262f / f, 0.3f)), 0.75f, 0.13f, seed, sr), sr, 0.002f, 0.4f);
            case BackgroundInstruments.Marimba:
                return SynthBuffer.FinishNote(key, ModalBarVoice.Render(f, 2.0f, MarimbaModes, 0.35f, seed, sr), sr, 0.0015f, 0.3f);
            case BackgroundInstruments.Xylo:
                return SynthBuffer.FinishNote(key, ModalBarVoice.Render(f, 1.3f, XyloModes, 0.9f, seed, sr), sr, 0.002f, 0.25f);
            case BackgroundInstruments.Organ:
                return SynthBuffer.FinishNote(key, OrganVoice.Render(f, 1.8f, sr), sr, 0.005f, 0.05f);
            case BackgroundInstruments.Piano:
                return SynthBuffer.FinishNote(key, PianoVoice.Render(f, 3.0f, seed, sr), sr, 0.001f, 0.4f);
            case BackgroundInstruments.Cello_Susvib:
                return SynthBuffer.FinishNote(key, BowedStringVoice.Render(f, 2.6f, 0.32f, 5.2f, CelloBody, seed, sr), sr, 0.01f, 0.05f);
            case BackgroundInstruments.Viola_Susvib:
                return SynthBuffer.FinishNote(key, BowedStringVoice.Render(f, 2.4f, 0.26f, 5.6f, ViolaBody, seed, sr), sr, 0.01f, 0.05f);
            case BackgroundInstruments.Violin:
                return SynthBuffer.FinishNote(key, BowedStringVoice.Render(f, 2.2f, 0.2f, 6.0f, ViolinBody, seed, sr), sr, 0.01f, 0.05f);
            case BackgroundInstruments.Flute:
                return SynthBuffer.FinishNote(key, FluteVoice.Render(f, 1.9f, seed, sr), sr, 0.01f, 0.05f);
            default:
                Log.Warning($"No sound is made for instrument {instrument}.");
                return null;
        }
    }

    // A marimba bar is tuned so its second mode sits two octaves up; the third is near 10×.
    private static readonly ModalBarVoice.Mode[] MarimbaModes =
    {
        new(1.0, 1.0, 1.6), new(3.93, 0.3, 0.45), new(9.22, 0.08, 0.12), new(2.0, 0.06, 0.8),
    };

    // A xylophone bar's second mode is tuned a twelfth up (3×), which gives its dry, bright knock.
    private static readonly ModalBarVoice.Mode[] XyloModes =
    {
        new(1.0, 1.0, 0.7), new(3.0, 0.45, 0.25), new(6.04, 0.18, 0.09), new(9.8, 0.06, 0.04),
    };

    private static readonly float[] CelloBody = { 220f, 560f, 1250f };
    private static readonly float[] ViolaBody = { 330f, 700f, 1800f };
    private static readonly float[] ViolinBody = { 450f, 1000f, 2800f };
}
