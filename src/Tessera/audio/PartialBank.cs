namespace Tessera;

/// <summary>
/// Adds exponentially decaying sine partials to a buffer: the sound of struck bars, bells and strings.
/// Each partial runs as a rotating phasor, far cheaper than a sine call per sample.
/// </summary>
public static class PartialBank
{
    /// <summary>
    /// Adds a partial of <paramref name="frequency"/> Hz starting at <paramref name="amplitude"/> and falling by
    /// 60 dB in <paramref name="t60"/> seconds, from sample <paramref name="start"/> on, rising over <paramref name="attack"/> samples. Partials above the
    /// usable band are skipped, since they would fold back as harsh false tones.
    /// </summary>
    public static void AddDecaying(Span<float> mono, int sampleRate, double frequency, double amplitude, double t60, int start = 0, double phase = 0, int attack = 0) =>
        AddTwoStage(mono, sampleRate, frequency, amplitude, t60, 0, 1, start, phase, attack);

    /// <summary>
    /// A partial whose level is the sum of a fast-dying and a slow-dying part (a struck string's quick
    /// first fall and long tail), worked out in one pass.
    /// </summary>
    public static void AddTwoStage(Span<float> mono, int sampleRate, double frequency, double fastAmplitude, double fastT60,
        double slowAmplitude, double slowT60, int start = 0, double phase = 0, int attack = 0)
    {
        double amplitude = fastAmplitude + slowAmplitude;
        if (frequency <= 0 || frequency >= sampleRate * 0.45 || amplitude == 0) return;
        double w = 2 * Math.PI * frequency / sampleRate;
        double cos = Math.Cos(w), sin = Math.Sin(w);
        double re = Math.Cos(phase), im = Math.Sin(phase);
        double decay = Math.Pow(0.001, 1.0 / (Math.Max(fastT60, 1e-3) * sampleRate));
        double slowDecay = Math.Pow(0.001, 1.0 / (Math.Max(slowT60, 1e-3) * sampleRate));
        double a = fastAmplitude, b = slowAmplitude;
        for (int i = Math.Max(0, start); i < mono.Length; i++)
        {
            double rise = attack > 0 && i - start < attack ? (i - start) / (double)attack : 1.0;
            mono[i] += (float)(im * (a + b) * rise);
            double nextRe = re * cos - im * sin;
            im = re * sin + im * cos;
            re = nextRe;
            a *= decay;
            b *= slowDecay;
            // Below -100 dB nothing is heard; stop early.
            if (Math.Abs(a) + Math.Abs(b) < 1e-5) break;
        }
    }
}
