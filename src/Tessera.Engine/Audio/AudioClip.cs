namespace Tessera.Engine;

/// <summary>
/// A sound held in memory, interleaved when stereo. Samples are kept either as floats in -1..1 or, for the
/// long synthesised notes and beds that fill most of the memory, as 16-bit steps (half the bytes; read back as
/// step ÷ 32767, exactly the values a 16-bit WAV file gives). Clips are immutable once made, so one clip can
/// play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _floats;
    private readonly short[]? _pcm16;

    private AudioClip(string name, float[]? floats, short[]? pcm16, int channels, int sampleRate)
    {
        Name = name;
        _floats = floats;
        _pcm16 = pcm16;
        Channels = channels;
        SampleRate = sampleRate;
        int length = floats?.Length ?? pcm16!.Length;
        Frames = length / channels;
        float peak = 0f;
        if (floats != null) foreach (float s in floats) peak = MathF.Max(peak, MathF.Abs(s));
        else
        {
            int max = 0;
            foreach (short s in pcm16!) max = Math.Max(max, Math.Abs((int)s));
            peak = max / ClipSamples.Pcm16Scale;
        }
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

    /// <summary>True when the samples are kept as 16-bit steps.</summary>
    public bool IsPcm16 => _pcm16 != null;

    /// <summary>The bytes the samples take in memory.</summary>
    public long SampleBytes => _floats != null ? _floats.LongLength * sizeof(float) : _pcm16!.LongLength * sizeof(short);

    /// <summary>The interleaved samples, as floats in -1..1 whatever the storage.</summary>
    public ClipSamples Samples => new(_floats, _pcm16);

    internal float[]? FloatArray => _floats;
    internal short[]? Pcm16Array => _pcm16;

    /// <summary>
    /// Makes a clip from interleaved samples (the array is copied). Returns nothing and logs when the channel
    /// count, sample rate or sample count is unusable; samples that are not numbers become silence.
    /// </summary>
    public static AudioClip? Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        name ??= "";
        if (!IsUsable(name, samples.Length, channels, sampleRate)) return null;
        var copy = samples.ToArray();
        int bad = 0;
        for (int i = 0; i < copy.Length; i++)
        {
            if (float.IsFinite(copy[i])) continue;
            copy[i] = 0f;
            bad++;
        }
        if (bad > 0) Log.Warning($"Audio clip '{name}' had {bad} samples that were not numbers; they play as silence.");
        return new AudioClip(name, copy, null, channels, sampleRate);
    }

    /// <summary>Makes a clip that keeps 16-bit samples; the array is taken, not copied, and must not change afterwards.</summary>
    public static AudioClip? FromPcm16(string name, short[] samples, int channels, int sampleRate)
    {
        name ??= "";
        if (samples == null || !IsUsable(name, samples.Length, channels, sampleRate)) return null;
        return new AudioClip(name, null, samples, channels, sampleRate);
    }

    /// <summary>Makes a 16-bit clip from float samples, each rounded to the nearest step.</summary>
    public static AudioClip? ToPcm16(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var steps = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) steps[i] = WavFile.ToPcm16(float.IsFinite(samples[i]) ? samples[i] : 0f);
        return FromPcm16(name, steps, channels, sampleRate);
    }

    private static bool IsUsable(string name, int length, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            Log.Error($"Audio clip '{name}' has {channels} channels; only 1 or 2 are supported.");
            return false;
        }
        if (sampleRate is < 1000 or > 384000)
        {
            Log.Error($"Audio clip '{name}' has an unusable sample rate of {sampleRate}.");
            return false;
        }
        if (length % channels != 0)
        {
            Log.Error($"Audio clip '{name}' has {length} samples, not a whole number of {channels}-channel frames.");
            return false;
        }
        return true;
    }
}

/// <summary>A read-only view of a clip's interleaved samples as floats, whichever way they are stored.</summary>
public readonly struct ClipSamples : IReadOnlyList<float>
{
    internal const float Pcm16Scale = 32767f;

    private readonly float[]? _floats;
    private readonly short[]? _pcm16;

    internal ClipSamples(float[]? floats, short[]? pcm16)
    {
        _floats = floats;
        _pcm16 = pcm16;
    }

    public int Count => Length;

    public int Length => _floats?.Length ?? _pcm16?.Length ?? 0;

    public float this[int index] => _floats != null ? _floats[index] : _pcm16![index] / Pcm16Scale;

    public float[] ToArray()
    {
        if (_floats != null) return (float[])_floats.Clone();
        var result = new float[Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pcm16![i] / Pcm16Scale;
        return result;
    }

    public IEnumerator<float> GetEnumerator()
    {
        for (int i = 0; i < Length; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public bool SequenceEqual(ClipSamples other)
    {
        if (Length != other.Length) return false;
        for (int i = 0; i < Length; i++)
            if (!this[i].Equals(other[i])) return false;
        return true;
    }
}
