namespace Tessera.WorldBuilder;

/// <summary>
/// How one hand-made world is made. Its puzzles are numbered in the order their doors open (nearest to
/// the world's first slot first) and ramp linearly from the "From" values to the "To" values; a puzzle
/// listed in <see cref="Puzzles"/> takes its own values instead.
/// </summary>
public sealed record WorldRecipe
{
    public required int World { get; init; }

    /// <summary>What the world teaches or mixes, for the author's report.</summary>
    public required string Idea { get; init; }

    /// <summary>Seed of the world board; puzzle l of the world is grown from Seed × 100 + l.</summary>
    public required ulong Seed { get; init; }

    /// <summary>Doors on the world board, the world's first slot included.</summary>
    public required int Doors { get; init; }

    /// <summary>Connector types of the world board and of its puzzles (2 to 5).</summary>
    public required int Connectors { get; init; }

    /// <summary>Connector types of the world board itself; the puzzles' count when not given.</summary>
    public int? WorldBoardConnectors { get; init; }

    public required float DifficultyFrom { get; init; }
    public required float DifficultyTo { get; init; }
    public required float RotatableFrom { get; init; }
    public required float RotatableTo { get; init; }

    /// <summary>Movable tiles turned into fixed anchors per puzzle: fixed tiles give the player a start.</summary>
    public int FixedAnchors { get; init; }

    /// <summary>Palette row of every level of the world.</summary>
    public required int Palette { get; init; }

    /// <summary>Five connector pictures of different shapes; a level with k connector types uses the first k.</summary>
    public required int[] Patterns { get; init; }

    /// <summary>Puzzles made differently from the ramp (tutorials, promotional boards), by level number.</summary>
    public IReadOnlyDictionary<int, PuzzleRecipe> Puzzles { get; init; } = new Dictionary<int, PuzzleRecipe>();
}
