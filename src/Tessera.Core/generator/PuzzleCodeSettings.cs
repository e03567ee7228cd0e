using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Everything a puzzle code holds: the generator settings of a custom or generated puzzle and the seed of
/// its random draws. The same settings give the same puzzle on any machine.
/// </summary>
public sealed record PuzzleCodeSettings
{
    /// <summary>Largest seed a code can hold (38 bits): plenty of puzzles, and the code stays short.</summary>
    public const ulong MaxSeed = (1UL << 38) - 1;

    /// <summary>Largest target difficulty a code can hold; it is kept in half steps.</summary>
    public const float MaxTargetDifficulty = 8191.5f;

    public const int MinNumConnectors = 2;
    public const int MaxNumConnectors = (int)ConnectorType.NUM_CONNECTOR_TYPES;

    public bool IsWorld { get; init; }

    public float TargetDifficulty { get; init; }

    public int NumConnectors { get; init; } = MaxNumConnectors;

    /// <summary>The palette row, or nothing to let the generator choose one from the seed.</summary>
    public int? PaletteIndex { get; init; }

    /// <summary>The fixed share of rotatable tiles (0 to 1), or nothing to let the generator draw it.</summary>
    public float? MoveToRotateRatio { get; init; }

    public ulong Seed { get; init; }

    /// <summary>The settings of a custom puzzle as the player set them, with a seed.</summary>
    public static PuzzleCodeSettings FromCustomPuzzle(CustomPuzzleSettings custom, ulong seed) => new PuzzleCodeSettings
    {
        TargetDifficulty = custom.Difficulty,
        PaletteIndex = custom.HasColorPallete ? custom.ColorPalleteIndex : null,
        MoveToRotateRatio = custom.HasFixedMoveToRotateRatio ? custom.FixedMoveToRotateRatio : null,
        Seed = seed,
    }.Normalised();

    /// <summary>
    /// The settings as a code keeps them: difficulty in half steps, the ratio in hundredths, every value
    /// brought into the range a code can hold (values out of range are logged).
    /// </summary>
    public PuzzleCodeSettings Normalised()
    {
        float difficulty = float.IsFinite(TargetDifficulty) ? TargetDifficulty : 0;
        float clampedDifficulty = Math.Clamp(difficulty, 0, MaxTargetDifficulty);
        int connectors = Math.Clamp(NumConnectors, MinNumConnectors, MaxNumConnectors);
        int? palette = PaletteIndex is int p ? Math.Clamp(p, 0, PaletteChoice.NumRows - 1) : null;
        float? ratio = MoveToRotateRatio is float r ? MathF.Round(Math.Clamp(float.IsFinite(r) ? r : 0.5f, 0, 1) * 100) / 100 : null;
        ulong seed = Seed & MaxSeed;

        if (clampedDifficulty != difficulty || difficulty != TargetDifficulty || connectors != NumConnectors
            || palette != PaletteIndex || seed != Seed || (MoveToRotateRatio is float given && !(given >= 0 && given <= 1)))
            Log.Warning("Puzzle code settings out of range were brought into range: " + this);

        return this with
        {
            TargetDifficulty = MathF.Round(clampedDifficulty * 2) / 2,
            NumConnectors = connectors,
            PaletteIndex = palette,
            MoveToRotateRatio = ratio,
            Seed = seed,
        };
    }
}
