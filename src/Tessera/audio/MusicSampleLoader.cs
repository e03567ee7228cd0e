using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes or loads the music's samples on a background worker while the game runs, so none of it stands
/// before the first frame: the ambient beds first (the music opens on a bed), then each instrument's notes
/// when a melody first needs them. Only the instruments the current level may play are kept, and only the
/// recordings of the beds that are sounding: a bed kept in the cache is read again when it is next chosen.
/// Without a worker (offline rendering, tests) every request is served at once on the caller's thread.
/// </summary>
public sealed class MusicSampleLoader : IMusicSampleSource
{
    private readonly SampleCache _cache;
    private readonly SerialWorker? _worker;
    private readonly object _gate = new();
    private readonly List<Bed> _beds = new();
    private readonly Dictionary<BackgroundInstruments, InstrumentNotes> _notes = new();
    private readonly HashSet<BackgroundInstruments> _wanted = new();

    /// <param name="formerCacheFolder">where earlier versions of the game kept the cache (beside the saves); emptied.</param>
    public MusicSampleLoader(string? cacheFolder, bool inBackground = true, string? formerCacheFolder = null)
    {
        _cache = new SampleCache(cacheFolder, MusicSamples.SynthesisVersion);
        _worker = inBackground ? new SerialWorker("music samples", ThreadPriority.BelowNormal) : null;
        foreach (var recipe in AmbientBedRecipe.All) Run(() => PrepareBed(recipe));
        Run(() =>
        {
            _cache.RemoveOtherVersions();
            if (formerCacheFolder != null) SampleCache.RemoveVersions(formerCacheFolder);
        });
    }

    // A bed ready to be chosen. Its recording is held only while the music wants it, unless the cache cannot keep it.
    private sealed class Bed(AmbientBedRecipe recipe, AmbientNotes notes, bool reloadable, AudioClip? track)
    {
        public readonly AmbientBedRecipe Recipe = recipe;
        public readonly AmbientNotes Notes = notes;
        public readonly bool Reloadable = reloadable;
        public AudioClip? Track = track;
        public bool Wanted, Loading, Broken;
    }

    // Makes sure a bed can be played: it is in the cache (made and written there on a first start), or, where there
    // is no cache to keep it in, held in memory for good.
    private void PrepareBed(AmbientBedRecipe recipe)
    {
        AudioClip? track = null;
        if (!_cache.Keeps(recipe.Name))
        {
            track = MusicSamples.MakeBedTrack(_cache, recipe);
            if (track == null || track.IsSilent)
            {
                Log.Warning($"Ambient recording '{recipe.Name}' is missing or silent; it is left out.");
                return;
            }
        }
        bool reloadable = _cache.Keeps(recipe.Name);
        var bed = new Bed(recipe, MusicSamples.BedNotes(recipe, reloadable ? null : track), reloadable, reloadable ? null : track);
        lock (_gate) _beds.Add(bed);
    }

    /// <summary>True while samples are being made or loaded.</summary>
    public bool IsBusy => _worker?.IsBusy ?? false;

    public int ReadyBedCount
    {
        get { lock (_gate) return _beds.Count; }
    }

    public AmbientNotes BedAt(int index)
    {
        lock (_gate) return _beds[index].Notes;
    }

    public AudioClip? TrackOf(int index)
    {
        Bed bed;
        lock (_gate)
        {
            bed = _beds[index];
            bed.Wanted = true;
            if (bed.Track != null || bed.Loading || bed.Broken) return bed.Track;
            bed.Loading = true;
        }
        // Read ahead of the notes still waiting to be made: the music waits for this bed to change.
        Run(() =>
        {
            var track = MusicSamples.MakeBedTrack(_cache, bed.Recipe);
            bool usable = track is { IsSilent: false };
            if (!usable) Log.Warning($"Ambient recording '{bed.Recipe.Name}' could not be read again; it stays silent.");
            lock (_gate)
            {
                bed.Loading = false;
                bed.Broken = !usable;
                if (usable && bed.Wanted) bed.Track = track;
            }
        }, first: true);
        lock (_gate) return bed.Track;
    }

    public void ReleaseTrack(int index)
    {
        lock (_gate)
        {
            var bed = _beds[index];
            bed.Wanted = false;
            if (bed.Reloadable) bed.Track = null;
        }
    }

    public InstrumentNotes? NotesOf(BackgroundInstruments instrument)
    {
        lock (_gate)
        {
            if (_notes.TryGetValue(instrument, out var ready)) return ready;
            if (!_wanted.Add(instrument)) return null;
        }
        Run(() =>
        {
            var notes = MusicSamples.MakeNotes(_cache, instrument);
            // Released while it was being made: not kept.
            lock (_gate) if (_wanted.Contains(instrument)) _notes[instrument] = notes;
        });
        lock (_gate) return _notes.GetValueOrDefault(instrument);
    }

    public void Release(BackgroundInstruments instrument)
    {
        lock (_gate)
        {
            _wanted.Remove(instrument);
            _notes.Remove(instrument);
        }
    }

    /// <summary>Blocks until everything asked for so far is ready (tools and tests).</summary>
    public void WaitUntilIdle() => _worker?.WaitUntilIdle();

    private void Run(Action job, bool first = false)
    {
        if (_worker == null) job();
        else if (first) _worker.EnqueueFirst(job);
        else _worker.Enqueue(job);
    }
}
