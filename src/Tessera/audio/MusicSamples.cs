using Tessera.Engine;

namespace Tessera;

/// <summary>The sample data the background music plays from: every instrument's notes and the ambient beds.</summary>
public sealed record MusicSamples(List<InstrumentNotes> Instruments, List<AmbientNotes> Ambient)
{
    /// <summary>Bump whenever the synthesis or the cache's file layout changes, so old cached samples are not played.</summary>
    public const int SynthesisVersion = 2;

    /// <summary>
    /// Makes (or reads from the cache under <paramref name="cacheFolder"/>) the notes of all ten instruments
    /// and every ambient bed at once, for offline rendering. Without a folder everything is made in memory.
    /// The game loads them piece by piece instead (<see cref="MusicSampleLoader"/>).
    /// </summary>
    public static MusicSamples Build(string? cacheFolder)
    {
        var cache = new SampleCache(cacheFolder, SynthesisVersion);
        var instruments = new List<InstrumentNotes>();
        for (var instrument = (BackgroundInstruments)0; instrument < BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS; instrument++)
            instruments.Add(MakeNotes(cache, instrument));
        var ambient = AmbientBedRecipe.All.Select(recipe => MakeBed(cache, recipe)).ToList();
        return new MusicSamples(instruments, ambient);
    }

    /// <summary>Every note of one instrument, sorted by note name.</summary>
    public static InstrumentNotes MakeNotes(SampleCache cache, BackgroundInstruments instrument)
    {
        var notes = new InstrumentNotes { Instrument = instrument };
        foreach (int octave in InstrumentSynth.Octaves(instrument))
            foreach (var name in Enum.GetValues<NoteName>())
            {
                var clip = cache.GetOrMake(InstrumentSynth.NoteKey(instrument, name, octave), () => InstrumentSynth.Note(instrument, name, octave));
                if (clip != null) notes.Of(name).Add(clip);
            }
        return notes;
    }

    /// <summary>One ambient bed and the note names that fit over it.</summary>
    public static AmbientNotes MakeBed(SampleCache cache, AmbientBedRecipe recipe) => BedNotes(recipe, MakeBedTrack(cache, recipe));

    /// <summary>One ambient bed's recording, read from the cache or made (and kept there).</summary>
    public static AudioClip? MakeBedTrack(SampleCache cache, AmbientBedRecipe recipe) =>
        cache.GetOrMake(recipe.Name, () => AmbientBedSynth.Make(recipe));

    /// <summary>Which note names fit over a bed, with its recording when there is one to hand.</summary>
    public static AmbientNotes BedNotes(AmbientBedRecipe recipe, AudioClip? track)
    {
        var bed = new AmbientNotes { AmbientTrack = track };
        foreach (var name in recipe.Supported) bed.SetSupported(name, true);
        return bed;
    }
}
