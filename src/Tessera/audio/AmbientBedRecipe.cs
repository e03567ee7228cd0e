namespace Tessera;

/// <summary>How one ambient bed is made: the chord its pad holds, which note names fit over it, and its texture.</summary>
public sealed record AmbientBedRecipe(
    string Name,
    (NoteName Name, int Octave)[] Chord,
    NoteName[] Supported,
    float Brightness,
    float Wind,
    float Shimmer,
    ulong Seed)
{
    /// <summary>The beds of the game. Every melody note is a natural note, so these chords and their pentatonic
    /// companions never clash with what is played over them.</summary>
    public static IReadOnlyList<AmbientBedRecipe> All { get; } = new AmbientBedRecipe[]
    {
        new("ambient_a_minor", new[] { (NoteName.A, 2), (NoteName.E, 3), (NoteName.A, 3), (NoteName.C, 4) },
            new[] { NoteName.A, NoteName.C, NoteName.D, NoteName.E, NoteName.G }, 0.5f, 0.3f, 0.2f, 101),
        new("ambient_c_major", new[] { (NoteName.C, 3), (NoteName.G, 3), (NoteName.C, 4), (NoteName.E, 4) },
            new[] { NoteName.C, NoteName.D, NoteName.E, NoteName.G, NoteName.A }, 0.6f, 0.2f, 0.35f, 102),
        new("ambient_d_minor", new[] { (NoteName.D, 3), (NoteName.A, 3), (NoteName.D, 4), (NoteName.F, 4) },
            new[] { NoteName.D, NoteName.F, NoteName.G, NoteName.A, NoteName.C }, 0.45f, 0.35f, 0.15f, 103),
        new("ambient_f_major", new[] { (NoteName.F, 2), (NoteName.C, 3), (NoteName.F, 3), (NoteName.A, 3) },
            new[] { NoteName.F, NoteName.G, NoteName.A, NoteName.C, NoteName.D }, 0.4f, 0.25f, 0.25f, 104),
        new("ambient_g_major", new[] { (NoteName.G, 2), (NoteName.D, 3), (NoteName.G, 3), (NoteName.B, 3) },
            new[] { NoteName.G, NoteName.A, NoteName.B, NoteName.D, NoteName.E }, 0.55f, 0.2f, 0.3f, 105),
        new("ambient_e_minor", new[] { (NoteName.E, 3), (NoteName.B, 3), (NoteName.E, 4), (NoteName.G, 4) },
            new[] { NoteName.E, NoteName.G, NoteName.A, NoteName.B, NoteName.D }, 0.5f, 0.3f, 0.2f, 106),
        new("ambient_a_drone", new[] { (NoteName.A, 2), (NoteName.E, 3), (NoteName.A, 3) },
            new[] { NoteName.A, NoteName.B, NoteName.D, NoteName.E }, 0.35f, 0.5f, 0.1f, 107),
        new("ambient_c_drone", new[] { (NoteName.C, 3), (NoteName.G, 3), (NoteName.C, 4) },
            new[] { NoteName.C, NoteName.D, NoteName.E, NoteName.G }, 0.45f, 0.4f, 0.3f, 108),
        new("ambient_d_open", new[] { (NoteName.D, 3), (NoteName.A, 3), (NoteName.E, 4) },
            new[] { NoteName.D, NoteName.E, NoteName.G, NoteName.A }, 0.5f, 0.45f, 0.25f, 109),
    };
}
