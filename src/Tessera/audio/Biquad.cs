/*
 * Runs samples one at a time through a recursive filter whose output depends on the last two
 * inputs and outputs. The factories and setters turn frequency and q into coefficients through
 * Angles and Set. Retuning leaves the sample history alone, so a running sound continues; give
 * each signal its own instance and feed it in order.
 */
namespace Tessera;

/// <summary>A second-order filter section (low-pass, band-pass, high-pass) for shaping noise and tone colour.</summary>
public sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    private Biquad() { }

    public static Biquad LowPass(float frequency, float q, int sampleRate) { var f = new Biquad(); f.SetLowPass(frequency, q, sampleRate); return f; }
    public static Biquad BandPass(float frequency, float q, int sampleRate) { var f = new Biquad(); f.SetBandPass(frequency, q, sampleRate); return f; }
    public static Biquad HighPass(float frequency, float q, int sampleRate) { var f = new Biquad(); f.SetHighPass(frequency, q, sampleRate); return f; }

    public void SetLowPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Angles(frequency, q, sampleRate);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Angles(frequency, q, sampleRate);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Angles(frequency, q, sampleRate);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; reversed, both would hold the newest sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Angles(float frequency, float q, int sampleRate)
    {
        // At 48000 Hz the frequency is held within 10 to 21600 Hz, so the sine stays positive;
        // with q floored at 0.05, alpha is finite and above zero.
        float w = 2 * MathF.PI * Math.Clamp(frequency, 10f, sampleRate * 0.45f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * MathF.Max(q, 0.05f)));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0, which is 1 + alpha, spares Process that division on each sample.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
