namespace Tessera;

/// <summary>The sample data the background music plays from: every instrument's notes and the ambient beds.</summary>
public sealed record MusicSamples(List<InstrumentNotes> Instruments, List<AmbientNotes> Ambient)
{
    /// <summary>Bump whenever the synthesis changes, so old cached samples are not played.</summary>
    public const int SynthesisVersion = 1;

    /// <summary>
    /// Makes (or reads from the cache under <paramref name="cacheFolder"/>) the notes of all ten instruments
    /// and every ambient bed. Without a folder everything is made in memory.
    /// </summary>
    public static MusicSamples Build(string? cacheFolder)
    {
        var cache = new SampleCache(cacheFolder, SynthesisVersion);
        var instruments = new List<InstrumentNotes>();
        for (var instrument = (BackgroundInstruments)0; instrument < BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS; instrument++)
        {
            var notes = new InstrumentNotes { Instrument = instrument };
            foreach (int octave in InstrumentSynth.Octaves(instrument))
                foreach (var name in Enum.GetValues<NoteName>())
                {
                    var i = instrument;
                    var clip = cache.GetOrMake(InstrumentSynth.NoteKey(i, name, octave), () => InstrumentSynth.Note(i, name, octave));
                    if (clip != null) notes.Of(name).Add(clip);
                }
            instruments.Add(notes);
        }
        var ambient = new List<AmbientNotes>();
        foreach (var recipe in AmbientBedRecipe.All)
        {
            var bed = new AmbientNotes { AmbientTrack = cache.GetOrMake(recipe.Name, () => AmbientBedSynth.Make(recipe)) };
            foreach (var name in recipe.Supported) bed.SetSupported(name, true);
            ambient.Add(bed);
        }
        return new MusicSamples(instruments, ambient);
    }
}
