namespace Tessera.Engine;

/// <summary>
/// The game's own mixer: 48 kHz stereo float output summed from every registered <see cref="AudioSource"/>,
/// resampled for pitch and clip rate, scaled by <see cref="MasterVolume"/> and passed through a
/// <see cref="SoftLimiter"/>. The backend pulls from it in the frame loop; tests and tools render it to
/// buffers and files. Main thread only.
/// </summary>
public sealed class AudioMixer : IAudioFeed
{
    public const int OutputSampleRate = 48000;
    public const int OutputChannels = 2;

    private readonly List<AudioSource> _sources = new();
    private readonly SoftLimiter _limiter = new(OutputSampleRate);
    private float _masterVolume = 1f;

    public int SampleRate => OutputSampleRate;
    public int Channels => OutputChannels;

    /// <summary>Registered sources, in registration order.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Overall loudness 0..1; other values are clamped, values that are not numbers are logged and ignored.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Mixer master volume {value} ignored; kept {_masterVolume}.");
                return;
            }
            _masterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Makes a source and registers it.</summary>
    public AudioSource CreateSource(string name = "")
    {
        var source = new AudioSource(name);
        _sources.Add(source);
        return source;
    }

    /// <summary>Registers a source made elsewhere; registering twice is harmless.</summary>
    public void Register(AudioSource? source)
    {
        if (source == null)
        {
            Log.Warning("Mixer asked to register no audio source; ignored.");
            return;
        }
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    /// <summary>Stops mixing a source; its voices stay where they were.</summary>
    public void Unregister(AudioSource? source)
    {
        if (source != null) _sources.Remove(source);
    }

    /// <summary>
    /// Fills <paramref name="interleaved"/> (left, right, left, …) with the next stretch of the mix. A buffer of
    /// odd length is logged and its last sample left silent.
    /// </summary>
    /// <summary>The device's pull: the same as <see cref="Render"/>.</summary>
    public void Read(Span<float> interleavedStereo) => Render(interleavedStereo);

    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        if (interleaved.Length % OutputChannels != 0)
        {
            Log.Warning($"Mixer asked for {interleaved.Length} samples, not whole stereo frames; the last one stays silent.");
            interleaved = interleaved[..^1];
        }
        int frames = interleaved.Length / OutputChannels;
        if (frames == 0) return;
        foreach (var source in _sources) source.MixInto(interleaved, frames, OutputSampleRate, _masterVolume);
        _limiter.Process(interleaved);
    }
}
