namespace Tessera.Engine;

/// <summary>
/// The samples of a long clip that stay on disk: only its opening (<see cref="Prefix"/>) is held, and each voice
/// playing it reads the rest through a small ring of its own (<see cref="SampleRing"/>), filled on a worker. The
/// opening covers the moments a ring is still empty: when a voice starts, and each time a loop comes round again.
/// When a read fails the whole clip is loaded once and held from then on (<see cref="Held"/>).
/// </summary>
internal sealed class StreamedSamples
{
    private readonly object _gate = new();
    private volatile AudioClip? _held;
    private bool _fellBack;

    public StreamedSamples(string name, short[] prefix, int channels, int frames, int ringFrames, IPcm16Source source, SerialWorker? worker)
    {
        Name = name;
        Prefix = prefix;
        Channels = channels;
        Frames = frames;
        PrefixFrames = prefix.Length / channels;
        RingFrames = ringFrames;
        Source = source;
        Worker = worker;
    }

    public string Name { get; }
    public short[] Prefix { get; }
    public int Channels { get; }
    public int Frames { get; }
    public int PrefixFrames { get; }
    public int RingFrames { get; }
    public IPcm16Source Source { get; }

    /// <summary>Where rings are filled; without one they are filled at once on the caller's thread (tools, tests).</summary>
    public SerialWorker? Worker { get; }

    /// <summary>The whole clip, once a read has failed and it was loaded instead; voices then read from it.</summary>
    public AudioClip? Held => _held;

    /// <summary>Called on the worker when a read failed: loads the whole clip, once, and logs it in one line.</summary>
    public void FallBack(Exception failure)
    {
        lock (_gate)
        {
            if (_fellBack) return;
            _fellBack = true;
        }
        Log.Warning($"The recording '{Name}' could not be streamed ({failure.Message}); it is held in memory instead.");
        AudioClip? whole = null;
        try { whole = Source.LoadWhole(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"The recording '{Name}' could not be loaded either: {e.Message}"); }
        if (whole == null) return;
        if (whole.Frames != Frames || whole.Channels != Channels)
        {
            Log.Warning($"The recording '{Name}' loaded with {whole.Frames} frames of {whole.Channels} channels, not {Frames} of {Channels}; it is not used.");
            return;
        }
        _held = whole;
    }
}
