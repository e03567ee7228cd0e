namespace Tessera;

/// <summary>
/// A bowed string held with vibrato: a sawtooth-like spectrum (what a bow's stick-slip gives) coloured by
/// the body's resonances, a slow bow attack, vibrato that grows in after the note starts, faint bow noise,
/// and a gentle release.
/// </summary>
public static class BowedStringVoice
{
    /// <param name="bodyResonances">centre frequencies (Hz) of the instrument body's main resonances</param>
    public static float[] Render(float frequency, float seconds, float attackSeconds, float vibratoHz, float[] bodyResonances, ulong seed, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var harmonics = new float[Wavetable.HarmonicsBelow(frequency * 1.02f, 9000f)];
        for (int k = 1; k <= harmonics.Length; k++)
        {
            double f = k * frequency;
            double body = 0.35;
            foreach (float r in bodyResonances) body += Math.Exp(-Math.Pow(Math.Log(f / r) / 0.35, 2));
            harmonics[k - 1] = (float)(body / k * Math.Exp(-f / 4500));
        }
        var table = new Wavetable(harmonics);
        var noise = new SynthNoise(seed);
        var rosin = Biquad.BandPass(Math.Min(3500f, frequency * 8f), 0.9f, sampleRate);

        int releaseLength = (int)(0.35f * sampleRate);
        int releaseStart = output.Length - releaseLength;
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)sampleRate;
            double vibratoDepth = 0.0055 * Math.Clamp((t - 0.25) / 0.4, 0, 1);
            double f = frequency * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            phase += f / sampleRate;
            // The bow bites in over the attack, then the tone swells slightly and settles.
            double env = 1 - Math.Exp(-t / (attackSeconds / 3));
            env *= 1 + 0.08 * Math.Sin(Math.PI * Math.Clamp(t / seconds, 0, 1));
            if (i >= releaseStart) env *= 0.5 + 0.5 * Math.Cos(Math.PI * (i - releaseStart) / releaseLength);
            double bowNoise = 0.04 * (0.5 + 1.5 * Math.Exp(-t / attackSeconds)) * rosin.Process(noise.Next());
            output[i] = (float)(env * (table.At(phase) + bowNoise));
        }
        return output;
    }
}
