namespace Tessera;

/// <summary>
/// A flute: an almost pure tone with a few weak overtones, the breath heard through it (noise tuned near the
/// note plus a faint airy hiss), a breathy "chiff" as the note speaks, and a light late vibrato.
/// </summary>
public static class FluteVoice
{
    private static readonly float[] Overtones = { 1f, 0.32f, 0.12f, 0.05f, 0.02f };

    public static float[] Render(float frequency, float seconds, ulong seed, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        var table = new Wavetable(Overtones, Wavetable.HarmonicsBelow(frequency, 16000f));
        var noise = new SynthNoise(seed);
        var tunedBreath = Biquad.BandPass(frequency, 6f, sampleRate);
        var airyBreath = Biquad.BandPass(Math.Min(6000f, frequency * 5f), 0.7f, sampleRate);
        double attack = 0.07, release = 0.22;
        int releaseStart = output.Length - (int)(release * sampleRate);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)sampleRate;
            double vibrato = 0.0035 * Math.Clamp((t - 0.35) / 0.3, 0, 1) * Math.Sin(2 * Math.PI * 5.0 * t);
            phase += frequency * (1 + vibrato) / sampleRate;
            double env = 1 - Math.Exp(-t / attack);
            env *= 1 + 0.04 * Math.Sin(2 * Math.PI * 5.0 * t);
            if (i >= releaseStart) env *= Math.Exp(-(i - releaseStart) / (0.05 * sampleRate));
            double chiff = Math.Exp(-t / 0.05);
            float n = noise.Next();
            double breath = 0.5 * tunedBreath.Process(n) * (0.6 + chiff) + 0.05 * airyBreath.Process(n) * (1 + 3 * chiff);
            output[i] = (float)(env * (0.9 * table.At(phase) + breath));
        }
        return output;
    }
}
