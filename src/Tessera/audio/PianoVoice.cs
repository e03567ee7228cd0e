namespace Tessera;

/// <summary>
/// A piano note: slightly stretched (inharmonic) partials of two strings a hair apart in tune, each with a
/// quick first decay and a long singing tail, and the felt thump of the hammer at the start.
/// </summary>
public static class PianoVoice
{
    public static float[] Render(float frequency, float seconds, ulong seed, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        double stiffness = 0.00012 * Math.Pow(frequency / 130.0, 1.2);
        double noteLength = Math.Clamp(Math.Pow(220.0 / frequency, 0.5), 0.5, 1.6);
        double[] detuneCents = { -0.9, 1.1 };
        for (int n = 1; n <= 18; n++)
        {
            double partial = n * frequency * Math.Sqrt(1 + stiffness * n * n);
            // A hammer strikes near one end: strength falls with the partial number, with a soft dip near the 7th.
            double level = Math.Exp(-0.32 * (n - 1)) * (n == 7 ? 0.4 : 1.0) / detuneCents.Length;
            double fast = 0.35 * noteLength / (1 + 0.25 * n);
            double slow = 3.2 * noteLength / (1 + 0.18 * n);
            for (int s = 0; s < detuneCents.Length; s++)
            {
                double f = partial * Math.Pow(2, detuneCents[s] / 1200);
                PartialBank.AddTwoStage(output, sampleRate, f, 0.55 * level, fast, 0.45 * level, slow, phase: s * 0.7);
            }
        }
        var noise = new SynthNoise(seed);
        var felt = Biquad.LowPass(Math.Min(2500f, frequency * 6f), 0.8f, sampleRate);
        int thump = (int)(0.012f * sampleRate);
        for (int i = 0; i < thump && i < output.Length; i++)
            output[i] += 0.12f * MathF.Exp(-i / (0.003f * sampleRate)) * felt.Process(noise.Next());
        return output;
    }
}
