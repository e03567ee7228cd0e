namespace Tessera;

/// <summary>
/// A plucked string by the Karplus-Strong method: a burst of shaped noise circulates in a delay line one
/// period long, and a gentle averaging filter in the loop lets the high partials die first, as on a real string.
/// </summary>
public static class PluckedStringVoice
{
    /// <param name="t60">seconds for the fundamental to fall by 60 dB</param>
    /// <param name="softness">0 bright pick .. 1 soft fingertip: how much the exciting burst is low-passed</param>
    /// <param name="pluckPosition">fraction of the string where it is plucked; removes the partials with a node there</param>
    public static float[] Render(float frequency, float seconds, float t60, float softness, float pluckPosition, ulong seed, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        double period = sampleRate / (double)frequency;
        // The two-point average adds half a sample of delay; the all-pass supplies the rest of the fraction.
        int delay = Math.Max(2, (int)Math.Floor(period - 0.5 - 0.1));
        double frac = period - 0.5 - delay;
        float allPass = (float)((1 - frac) / (1 + frac));
        float loopGain = (float)Math.Pow(0.001, 1.0 / (t60 * frequency));

        var line = new float[delay];
        var noise = new SynthNoise(seed);
        // Two gentle low-passes in a row: the softer the finger, the fewer high partials it sets going.
        float smooth = 0f, smoother = 0f, a = 1f - 0.95f * Math.Clamp(softness, 0f, 1f);
        for (int i = 0; i < delay; i++)
        {
            smooth += a * (noise.Next() - smooth);
            smoother += a * (smooth - smoother);
            line[i] = smoother;
        }
        // Plucking at a point removes the partials with a node there: subtract a copy shifted by that distance.
        int shift = Math.Max(1, (int)(pluckPosition * delay));
        var shaped = new float[delay];
        for (int i = 0; i < delay; i++) shaped[i] = line[i] - line[(i + shift) % delay];
        // Round off the sharpest corners of the burst: a finger, not a blade.
        var rounded = new float[delay];
        for (int i = 0; i < delay; i++)
            rounded[i] = 0.25f * shaped[(i + delay - 1) % delay] + 0.5f * shaped[i] + 0.25f * shaped[(i + 1) % delay];
        shaped = rounded;
        SynthBuffer.SubtractMean(shaped);
        // The line is a loop: taper the burst to zero at its two ends, or their mismatch would buzz every period.
        for (int i = 0; i < delay; i++) shaped[i] *= MathF.Sin(MathF.PI * (i + 0.5f) / delay);

        int index = 0;
        float previous = 0f, apIn = 0f, apOut = 0f;
        for (int n = 0; n < output.Length; n++)
        {
            float current = shaped[index];
            float averaged = 0.5f * (current + previous) * loopGain;
            previous = current;
            float tuned = allPass * averaged + apIn - allPass * apOut;
            apIn = averaged;
            apOut = tuned;
            shaped[index] = tuned;
            output[n] = current;
            index = (index + 1) % delay;
        }
        return output;
    }
}
