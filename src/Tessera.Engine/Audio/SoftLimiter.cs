namespace Tessera.Engine;

/// <summary>
/// Keeps a stereo sum below full scale. Loud peaks pull a shared gain down at once (so no sample ever passes
/// the ceiling); the gain then recovers smoothly, which sounds like a gentle compressor rather than clipping.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>No output sample is ever louder than this (about -1 dBFS).</summary>
    public const float Ceiling = 0.89f;

    private readonly float _recoveryPerFrame;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate, float recoverySeconds = 0.25f) =>
        _recoveryPerFrame = 1f / MathF.Max(1f, recoverySeconds * sampleRate);

    /// <summary>The gain applied to the last frame, 1 when nothing was limited.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> interleaved)
    {
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float gain = MathF.Min(1f, _gain + _recoveryPerFrame);
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            _gain = gain;
            // The clamp only catches float rounding of the division above.
            interleaved[i] = Math.Clamp(l * gain, -Ceiling, Ceiling);
            interleaved[i + 1] = Math.Clamp(r * gain, -Ceiling, Ceiling);
        }
    }
}
