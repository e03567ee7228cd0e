namespace Tessera.Engine;

/// <summary>
/// A sound held in memory as float samples in -1..1, interleaved when stereo. Clips are immutable once made,
/// so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Peak = peak;
    }

    /// <summary>The clip's name, used in log lines and as its cache key.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The largest absolute sample; 0 for a silent clip.</summary>
    public float Peak { get; }

    /// <summary>True when the clip has no frames or only zero samples.</summary>
    public bool IsSilent => Frames == 0 || Peak == 0f;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] SampleArray => _samples;

    /// <summary>
    /// Makes a clip from interleaved samples (the array is copied). Returns nothing and logs when the channel
    /// count, sample rate or sample count is unusable; samples that are not numbers become silence.
    /// </summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        name ??= "";
        if (channels is not (1 or 2))
        {
            Log.Error($"Audio clip '{name}' has {channels} channels; only 1 or 2 are supported.");
            return null;
        }
        if (sampleRate is < 1000 or > 384000)
        {
            Log.Error($"Audio clip '{name}' has an unusable sample rate of {sampleRate}.");
            return null;
        }
        if (samples.Length % channels != 0)
        {
            Log.Error($"Audio clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.");
            return null;
        }
        var copy = samples.ToArray();
        int bad = 0;
        for (int i = 0; i < copy.Length; i++)
        {
            if (float.IsFinite(copy[i])) continue;
            copy[i] = 0f;
            bad++;
        }
        if (bad > 0) Log.Warning($"Audio clip '{name}' had {bad} samples that were not numbers; they play as silence.");
        return new AudioClip(name, copy, channels, sampleRate);
    }
}
