using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes or loads the music's samples on a background worker while the game runs, so none of it stands
/// before the first frame: the ambient beds first (the music opens on a bed), then each instrument's notes
/// when a melody first needs them. Only the instruments the current level may play are kept.
/// Without a worker (offline rendering, tests) every request is served at once on the caller's thread.
/// </summary>
public sealed class MusicSampleLoader : IMusicSampleSource
{
    private readonly SampleCache _cache;
    private readonly SerialWorker? _worker;
    private readonly object _gate = new();
    private readonly List<AmbientNotes> _beds = new();
    private readonly Dictionary<BackgroundInstruments, InstrumentNotes> _notes = new();
    private readonly HashSet<BackgroundInstruments> _wanted = new();

    /// <param name="formerCacheFolder">where earlier versions of the game kept the cache (beside the saves); emptied.</param>
    public MusicSampleLoader(string? cacheFolder, bool inBackground = true, string? formerCacheFolder = null)
    {
        _cache = new SampleCache(cacheFolder, MusicSamples.SynthesisVersion);
        _worker = inBackground ? new SerialWorker("music samples", ThreadPriority.BelowNormal) : null;
        Run(() =>
        {
            foreach (var recipe in AmbientBedRecipe.All)
            {
                var bed = MusicSamples.MakeBed(_cache, recipe);
                lock (_gate) _beds.Add(bed);
            }
            _cache.RemoveOtherVersions();
            if (formerCacheFolder != null) SampleCache.RemoveVersions(formerCacheFolder);
        });
    }

    /// <summary>True while samples are being made or loaded.</summary>
    public bool IsBusy => _worker?.IsBusy ?? false;

    public int ReadyBedCount
    {
        get { lock (_gate) return _beds.Count; }
    }

    public AmbientNotes BedAt(int index)
    {
        lock (_gate) return _beds[index];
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

    private void Run(Action job)
    {
        if (_worker != null) _worker.Enqueue(job);
        else job();
    }
}
