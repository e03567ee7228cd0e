namespace Tessera;

/// <summary>
/// One cycle of a tone made from chosen harmonic strengths, read at any pitch. Used for sustained sounds
/// (bowed strings, flute, pads) whose pitch moves with vibrato.
/// </summary>
public sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[] _table = new float[Size + 1];

    /// <summary>
    /// A table whose harmonic k (1-based) has amplitude <paramref name="harmonics"/>[k − 1]; harmonics beyond
    /// <paramref name="maxHarmonic"/> are left out so the tone stays below the band limit at its pitch.
    /// </summary>
    public Wavetable(IReadOnlyList<float> harmonics, int maxHarmonic = int.MaxValue)
    {
        int count = Math.Min(harmonics.Count, Math.Min(maxHarmonic, Size / 2 - 1));
        for (int k = 1; k <= count; k++)
        {
            float a = harmonics[k - 1];
            if (a == 0f) continue;
            double w = 2 * Math.PI * k / Size;
            for (int i = 0; i < Size; i++) _table[i] += (float)(a * Math.Sin(w * i));
        }
        float peak = _table.Max(MathF.Abs);
        if (peak > 0f) for (int i = 0; i < Size; i++) _table[i] /= peak;
        _table[Size] = _table[0];
    }

    /// <summary>The harmonic count that keeps a tone of <paramref name="frequency"/> below <paramref name="limitHz"/>.</summary>
    public static int HarmonicsBelow(float frequency, float limitHz) => Math.Max(1, (int)(limitHz / frequency));

    /// <summary>The tone at <paramref name="phase"/> cycles (any value; only the fraction counts).</summary>
    public float At(double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        float frac = (float)(p - i);
        return _table[i] + (_table[i + 1] - _table[i]) * frac;
    }
}
