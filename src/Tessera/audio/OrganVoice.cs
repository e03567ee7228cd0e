namespace Tessera;

/// <summary>
/// A drawbar organ: sine ranks at the footage ratios (16', 8', 5⅓', 4', 2⅔', 2', 1') summed at soft settings,
/// with a quick swell in, a slow rotating-speaker shimmer and a short release.
/// </summary>
public static class OrganVoice
{
    private static readonly (double Ratio, double Level)[] Drawbars =
    {
        (0.5, 0.55), (1.0, 1.0), (1.5, 0.6), (2.0, 0.45), (3.0, 0.2), (4.0, 0.25), (8.0, 0.08),
    };

    public static float[] Render(float frequency, float seconds, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        int attack = (int)(0.025f * sampleRate);
        int release = (int)(0.18f * sampleRate);
        int releaseStart = output.Length - release;
        var phases = new double[Drawbars.Length];
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)sampleRate;
            // The rotating horn: a slight wobble of loudness and pitch.
            double wobble = 1 + 0.0012 * Math.Sin(2 * Math.PI * 5.8 * t);
            double tremolo = 1 + 0.06 * Math.Sin(2 * Math.PI * 5.8 * t + 1.3);
            double sum = 0;
            for (int d = 0; d < Drawbars.Length; d++)
            {
                double f = frequency * Drawbars[d].Ratio;
                if (f >= sampleRate * 0.45) continue;
                phases[d] += f * wobble / sampleRate;
                sum += Drawbars[d].Level * Math.Sin(2 * Math.PI * phases[d]);
            }
            double env = i < attack ? i / (double)attack : 1.0;
            if (i >= releaseStart) env *= Math.Exp(-(i - releaseStart) / (0.035 * sampleRate));
            output[i] = (float)(sum * env * tremolo);
        }
        return output;
    }
}
