namespace Tessera.WorldBuilder;

/// <summary>
/// One puzzle: grown by the generator from <see cref="Seed"/> until its measured difficulty is near
/// <see cref="Difficulty"/>, or, when <see cref="IsHandMade"/>, the committed file kept as it is apart
/// from its name and parent.
/// </summary>
public sealed record PuzzleRecipe(ulong Seed, float Difficulty, int Connectors, float RotatableShare, int FixedAnchors = 0)
{
    public bool IsHandMade { get; init; }

    public static PuzzleRecipe HandMade => new(0, 0, 0, 0) { IsHandMade = true };
}
