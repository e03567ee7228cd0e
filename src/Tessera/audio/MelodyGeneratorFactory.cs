/*
 * Builds a melody generator and overwrites its default tempo, phrase length and loudness according
 * to the instrument. It starts nothing: the caller must still call Init, which composes the first
 * phrase from these values.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>Gives each instrument's melodies their own tempo, phrase length and loudness.</summary>
public static class MelodyGeneratorFactory
{
    public static MelodyGenerator GetGenerator(BackgroundInstruments instrument, IMelodyClipSource clips, RandomSource random)
    {
        var g = new MelodyGenerator(instrument, clips, random);
        switch (instrument)
        {
            // Arguments run volume, spacing, variation, fewest and most notes. Here gaps last 0.3
            // to 0.4 s, so an eight-note phrase takes 2.4 to 3.2 s.
            case BackgroundInstruments.Cello_Pizzt: Set(g, 0.7f, 0.3f, 0.1f, 8, 15); break;
            case BackgroundInstruments.Cello_Susvib: Set(g, 1f, 1.3f, 1.0f, 4, 10); break;
            case BackgroundInstruments.Flute: Set(g, 1f, 0.55f, 0.45f, 5, 14); break;
            case BackgroundInstruments.Harp: Set(g, 1f, 0.6f, 0.8f, 5, 15); break;
            case BackgroundInstruments.Marimba: Set(g, 1f, 0.5f, 0.4f, 5, 12); break;
            case BackgroundInstruments.Organ: Set(g, 1f, 0.8f, 0.5f, 5, 13); break;
            case BackgroundInstruments.Piano: Set(g, 0.9f, 0.5f, 0.6f, 5, 15); break;
            case BackgroundInstruments.Viola_Susvib: Set(g, 0.85f, 1.1f, 0.8f, 5, 15); break;
            case BackgroundInstruments.Violin: Set(g, 0.85f, 1.0f, 1.2f, 5, 16); break;
            case BackgroundInstruments.Xylo: Set(g, 0.3f, 0.4f, 0.5f, 4, 10); break;
            // An unlisted instrument still gets a usable generator, with the field defaults.
            default: Log.Warning("Instrument setup not in gerneratorFactory yet!- " + instrument); break;
        }
        return g;
    }

    /// <summary>
    /// Spacing and note counts are read when a phrase is composed, volume on each update.
    /// </summary>
    private static void Set(MelodyGenerator g, float volume, float spacing, float variation, int minBeats, int maxBeats)
    {
        g.VolumeMultiplier = volume;
        g.BeatSpacing = spacing;
        g.BeatSpacingVariation = variation;
        g.MinBeatsPerSection = minBeats;
        g.MaxBeatsPerSection = maxBeats;
    }
}
