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
    public static void AddDecaying(Span<float> mono, int sampleRate, double frequency, double amplitude, double t60, int start = 0, double phase = 0, int attack = 0)
    {
        if (frequency <= 0 || frequency >= sampleRate * 0.45 || amplitude == 0) return;
        double w = 2 * Math.PI * frequency / sampleRate;
        double cos = Math.Cos(w), sin = Math.Sin(w);
        double re = Math.Cos(phase), im = Math.Sin(phase);
        double decay = Math.Pow(0.001, 1.0 / (Math.Max(t60, 1e-3) * sampleRate));
        double a = amplitude;
        for (int i = Math.Max(0, start); i < mono.Length; i++)
        {
            double rise = attack > 0 && i - start < attack ? (i - start) / (double)attack : 1.0;
            mono[i] += (float)(im * a * rise);
            double nextRe = re * cos - im * sin;
            im = re * sin + im * cos;
            re = nextRe;
            a *= decay;
            if (a < 1e-6) break;
        }
    }
}
