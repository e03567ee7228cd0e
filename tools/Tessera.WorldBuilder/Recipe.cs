namespace Tessera.WorldBuilder;

/// <summary>
/// The recipe of the hand-made worlds 0 to 19. Puzzle difficulty runs from 10 + 19 w to just below
/// 10 + 19 (w + 1) in world w, the difficulty the game would give a generated world w, so the ramp
/// meets the first generated world (390) without a step. Early worlds bring one idea each; palettes
/// never repeat the family of the two worlds before, and the five pictures of a world are all of
/// different shapes (lines, circles, diagonals, curves, squares, triangles, …).
/// </summary>
public static class Recipe
{
    private const float Start = 10, PerWorld = 19;

    // Where world w's ramp starts and (one puzzle step before the next world) ends.
    private static float From(int w) => Start + PerWorld * w;
    private static float To(int w, int doors) => Math.Min(Start + PerWorld * (w + 1) - PerWorld / Math.Max(1, doors - 1), LastPuzzle);

    // World 19's puzzles stay a little below the first generated world's target (390).
    private const float LastPuzzle = 380;

    public static IReadOnlyList<WorldRecipe> Worlds { get; } = new[]
    {
        new WorldRecipe
        {
            World = 0, Idea = "tutorial: drag, then rotate, then both; two connector types",
            Seed = 1000, Doors = 5, Connectors = 2, DifficultyFrom = 8, DifficultyTo = 25,
            RotatableFrom = 0.5f, RotatableTo = 0.5f, Palette = 0, Patterns = new[] { 0, 5, 12, 20, 27 },
            Puzzles = new Dictionary<int, PuzzleRecipe>
            {
                [1] = new(100_001, 8, 2, 0f),                     // drag only: a first puzzle of a few tiles
                [2] = new(100_002, 10, 2, 1f),                    // rotate only
                [3] = new(100_003, 14, 2, 0.5f),                  // drag and rotate
                [4] = new(100_004, 19, 2, 0.4f),
                [5] = new(100_005, 25, 2, 0.5f),
            },
        },
        World(1, "drag only, three connector types", 1100, 5, 3, 0f, 0f, 10, new[] { 1, 7, 15, 21, 41 }),
        World(2, "mostly rotating, three connector types", 1200, 5, 3, 0.75f, 0.85f, 17, new[] { 10, 31, 25, 3, 38 }),
        World(3, "dragging and rotating mixed", 1300, 5, 3, 0.3f, 0.5f, 23, new[] { 6, 24, 16, 42, 11 }),
        World(4, "a fourth connector type, mostly dragging", 1400, 7, 4, 0.1f, 0.25f, 32, new[] { 20, 2, 35, 9, 28 }),
        World(5, "four connector types, mixed", 1500, 7, 4, 0.35f, 0.5f, 38, new[] { 33, 13, 44, 17, 26 }),
        World(6, "all five connector types", 1600, 7, 5, 0.1f, 0.25f, 3, new[] { 0, 8, 14, 19, 22 }),
        World(7, "five connector types, mixed", 1700, 7, 5, 0.3f, 0.5f, 13, new[] { 29, 37, 4, 32, 23 }),
        World(8, "larger boards with fixed anchors", 1800, 7, 5, 0.3f, 0.4f, 16, new[] { 40, 5, 36, 12, 27 }, anchors: 2),
        World(9, "rotation-heavy boards", 1900, 9, 5, 0.55f, 0.7f, 26, new[] { 18, 34, 1, 24, 43 }),
        World(10, "four types on large drag boards", 2000, 9, 4, 0.1f, 0.2f, 30, new[] { 7, 30, 39, 21, 13 }),
        World(11, "everything mixed", 2100, 9, 5, 0.2f, 0.6f, 39, new[] { 25, 15, 2, 11, 33 }),
        World(12, "anchors in mixed boards", 2200, 9, 5, 0.35f, 0.45f, 5, new[] { 44, 9, 20, 38, 14 }, anchors: 2),
        World(13, "rotation-heavy, five types", 2300, 9, 5, 0.5f, 0.7f, 8, new[] { 31, 22, 17, 0, 26 }),
        World(14, "four types, mixed", 2400, 9, 4, 0.25f, 0.4f, 19, new[] { 12, 36, 6, 42, 28 }),
        World(15, "from dragging to rotating", 2500, 9, 5, 0.1f, 0.5f, 24, new[] { 3, 29, 35, 8, 23 }),
        World(16, "rotation with anchors", 2600, 9, 5, 0.55f, 0.6f, 33, new[] { 19, 41, 10, 32, 24 }, anchors: 3),
        World(17, "large mixed boards", 2700, 9, 5, 0.25f, 0.4f, 37, new[] { 34, 4, 27, 16, 20 }),
        World(18, "large boards, half rotating", 2800, 9, 5, 0.45f, 0.55f, 2, new[] { 13, 38, 21, 30, 1 }),
        World(19, "the last hand-made world: all ideas together", 2900, 9, 5, 0.2f, 0.6f, 12, new[] { 43, 7, 18, 25, 36 }),
    };

    private static WorldRecipe World(int w, string idea, ulong seed, int doors, int connectors, float rotatableFrom, float rotatableTo,
        int palette, int[] patterns, int anchors = 0) => new()
        {
            World = w, Idea = idea, Seed = seed, Doors = doors, Connectors = connectors,
            DifficultyFrom = From(w), DifficultyTo = To(w, doors),
            RotatableFrom = rotatableFrom, RotatableTo = rotatableTo, FixedAnchors = anchors,
            Palette = palette, Patterns = patterns,
            // Later world boards keep to four types, so their difficulty meets the first generated world's.
            WorldBoardConnectors = w >= 9 ? 4 : connectors,
        };
}
