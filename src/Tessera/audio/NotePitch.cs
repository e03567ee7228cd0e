namespace Tessera;

/// <summary>Equal-tempered pitch of a natural note, A4 = 440 Hz, octaves numbered from C (C4 is middle C).</summary>
public static class NotePitch
{
    public static float Frequency(NoteName name, int octave)
    {
        int fromC = name switch
        {
            NoteName.C => 0,
            NoteName.D => 2,
            NoteName.E => 4,
            NoteName.F => 5,
            NoteName.G => 7,
            NoteName.A => 9,
            _ => 11,
        };
        int midi = 12 * (octave + 1) + fromC;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
