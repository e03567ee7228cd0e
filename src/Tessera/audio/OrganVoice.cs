namespace Tessera;

/// <summary>
/// A drawbar organ: sine ranks at the footage ratios (16', 8', 5⅓', 4', 2⅔', 2', 1') summed at soft settings,
/// with a quick swell in, a slow rotating-speaker shimmer and a short release.
/// </summary>
public static class OrganVoice
{
    // Levels of the ranks as harmonics of the 16' rank (half the note's pitch): 1, 2, 3, 4, 6, 8, 16.
    private static readonly float[] Drawbars = { 0.55f, 1f, 0.6f, 0.45f, 0f, 0.2f, 0f, 0.25f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.08f };

    public static float[] Render(float frequency, float seconds, int sampleRate)
    {
        var output = new float[(int)(seconds * sampleRate)];
        float sixteenFoot = frequency / 2f;
        var table = new Wavetable(Drawbars, Wavetable.HarmonicsBelow(sixteenFoot, sampleRate * 0.45f));
        int attack = (int)(0.025f * sampleRate);
        int release = (int)(0.18f * sampleRate);
        int releaseStart = output.Length - release;
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = i / (double)sampleRate;
            // The rotating horn: a slight wobble of loudness and pitch.
            double wobble = 1 + 0.0012 * Math.Sin(2 * Math.PI * 5.8 * t);
            double tremolo = 1 + 0.06 * Math.Sin(2 * Math.PI * 5.8 * t + 1.3);
            phase += sixteenFoot * wobble / sampleRate;
            double env = i < attack ? i / (double)attack : 1.0;
            if (i >= releaseStart) env *= Math.Exp(-(i - releaseStart) / (0.035 * sampleRate));
            output[i] = (float)(table.At(phase) * env * tremolo);
        }
        return output;
    }
}
