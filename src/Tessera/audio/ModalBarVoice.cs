namespace Tessera;

/// <summary>
/// A struck bar (marimba, xylophone) by modal synthesis: a few inharmonic partials at the bar's mode ratios,
/// each dying at its own rate, plus the short soft knock of the mallet.
/// </summary>
public static class ModalBarVoice
{
    /// <summary>One vibrating mode: frequency ratio to the fundamental, starting level and decay time.</summary>
    public readonly record struct Mode(double Ratio, double Amplitude, double T60);

    public static float[] Render(float frequency, float seconds, IReadOnlyList<Mode> modes, float malletHardness, ulong seed, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        // Higher bars are shorter and ring for less time.
        double shorten = Math.Clamp(Math.Pow(262.0 / frequency, 0.35), 0.45, 1.6);
        foreach (var mode in modes)
            PartialBank.AddDecaying(output, sampleRate, frequency * mode.Ratio, mode.Amplitude, mode.T60 * shorten);

        // The mallet: a few milliseconds of low-passed noise, brighter for a hard mallet.
        var noise = new SynthNoise(seed);
        var knock = Biquad.LowPass(800f + 5000f * malletHardness, 0.7f, sampleRate);
        int knockLength = (int)(0.006f * sampleRate);
        for (int i = 0; i < knockLength && i < output.Length; i++)
        {
            float env = MathF.Exp(-i / (0.0015f * sampleRate));
            output[i] += 0.25f * malletHardness * env * knock.Process(noise.Next());
        }
        return output;
    }
}
