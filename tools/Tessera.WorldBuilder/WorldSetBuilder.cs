using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>
/// Turns the recipe into level documents: grows each world board and each puzzle with the game's own
/// generator from recorded seeds, then dresses them by code (names, parents, doors, colours, anchors).
/// The same recipe always gives the same levels.
/// </summary>
public static class WorldSetBuilder
{
    private const float DifficultyTolerance = 0.025f;
    private const int PuzzleAimSteps = 6;
    private const int PuzzleSeedTries = 16;
    private const int WorldAimSteps = 80;
    private const int WorldSeedTries = 6;

    public static string WorldLevelName(int world) => $"Levels/world_{world}/world_{world}_level_0";

    public static string PuzzleName(int world, int level) => $"Levels/world_{world}/world_{world}_level_{level}";

    /// <summary>
    /// Every level of the recipe, world by world: the world level first, then its puzzles in level order.
    /// <paramref name="loadHandMade"/> reads the committed documents of hand-made puzzles.
    /// </summary>
    public static IReadOnlyList<LevelData> Build(IReadOnlyList<WorldRecipe> worlds, Func<string, LevelData?> loadHandMade)
    {
        var levels = new List<LevelData>();
        for (int i = 0; i < worlds.Count; i++)
        {
            var recipe = worlds[i];
            string? parent = i + 1 < worlds.Count ? WorldLevelName(worlds[i + 1].World) : null;
            levels.AddRange(BuildWorld(recipe, parent ?? "", loadHandMade));
        }
        return levels;
    }

    private static IEnumerable<LevelData> BuildWorld(WorldRecipe recipe, string parentName, Func<string, LevelData?> loadHandMade)
    {
        int w = recipe.World;
        var colorMap = ColorMapOf(recipe);
        var world = GrowWorldBoard(recipe);
        Dress(world, WorldLevelName(w), parentName, recipe, recipe.WorldBoardConnectors ?? recipe.Connectors, colorMap);

        // World 0 follows on from the game's first puzzle; every later world from the world before it.
        var doors = DoorsInOpeningOrder(world.Board);
        int firstLevel = w == 0 ? 1 : 0;
        for (int d = 0; d < doors.Count; d++)
        {
            var slot = world.Board.SlotList[doors[d]];
            slot.SubLevelName = w == 0 || d > 0 ? PuzzleName(w, d + firstLevel) : WorldLevelName(w - 1);
        }
        yield return world;

        int puzzleCount = doors.Count - (w == 0 ? 0 : 1);
        for (int l = 1; l <= puzzleCount; l++)
        {
            var puzzle = PuzzleOf(recipe, l, puzzleCount);
            string name = PuzzleName(w, l);
            LevelData? level;
            if (puzzle.IsHandMade)
            {
                level = loadHandMade(name);
                if (level == null)
                {
                    Log.Error("The hand-made puzzle " + name + " is missing; the recipe cannot make it");
                    continue;
                }
                level.LevelName = name;
                level.ParentLevelName = WorldLevelName(w);
            }
            else
            {
                level = GrowPuzzle(puzzle);
                Dress(level, name, WorldLevelName(w), recipe, puzzle.Connectors, colorMap);
            }
            yield return level;
        }
    }

    /// <summary>The recipe of puzzle <paramref name="level"/> of <paramref name="count"/>: its own entry, else its place on the world's ramp.</summary>
    public static PuzzleRecipe PuzzleOf(WorldRecipe recipe, int level, int count)
    {
        if (recipe.Puzzles.TryGetValue(level, out var own)) return own;
        float t = count <= 1 ? 0 : (level - 1) / (float)(count - 1);
        return new PuzzleRecipe(
            recipe.Seed * 100 + (ulong)level,
            Lerp(recipe.DifficultyFrom, recipe.DifficultyTo, t),
            recipe.Connectors,
            Lerp(recipe.RotatableFrom, recipe.RotatableTo, t),
            recipe.FixedAnchors);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // A world board is grown like a generated world (every tile rotatable, every tile a door); the aim is
    // raised step by step until the board has the wanted number of doors.
    private static LevelData GrowWorldBoard(WorldRecipe recipe)
    {
        LevelData? best = null;
        int bestMiss = int.MaxValue;
        for (int attempt = 0; attempt < WorldSeedTries && bestMiss > 0; attempt++)
        {
            ulong seed = recipe.Seed + (ulong)attempt * 1_000_003UL;
            float aim = 0.5f;
            for (int step = 0; step < WorldAimSteps; step++)
            {
                var data = Generate(true, aim, recipe.WorldBoardConnectors ?? recipe.Connectors, new GenerationContext(), seed);
                int doors = data.Board.SlotList.Count(s => SubLevelPlaceholders.IsPlaceholder(s.SubLevelName));
                int miss = Math.Abs(doors - recipe.Doors);
                if (miss < bestMiss) (best, bestMiss) = (data, miss);
                if (doors >= recipe.Doors) break;
                aim *= 1.06f;
            }
        }
        if (bestMiss > 0) Log.Warning($"World {recipe.World} has {recipe.Doors + bestMiss} or {recipe.Doors - bestMiss} doors, not {recipe.Doors}");
        return best!;
    }

    // The generator grows until it passes its aim, and fixed frames then damp the result, so the aim is
    // corrected until the measured difficulty is near the wanted one. The share of rotatable tiles is only a
    // chance per tile, so a few seeds derived from the recorded one are tried and the closest level kept.
    private static LevelData GrowPuzzle(PuzzleRecipe puzzle)
    {
        var context = new GenerationContext
        {
            IsCustomPuzzle = true, // the only way to fix the share of rotatable tiles
            CustomSettings = new CustomPuzzleSettings { HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = puzzle.RotatableShare },
        };
        LevelData? best = null;
        float bestScore = float.MaxValue;
        for (int attempt = 0; attempt < PuzzleSeedTries && bestScore > DifficultyTolerance; attempt++)
        {
            ulong seed = puzzle.Seed + (ulong)attempt * 7919UL;
            float aim = puzzle.Difficulty;
            for (int step = 0; step < PuzzleAimSteps; step++)
            {
                var data = Generate(false, aim, puzzle.Connectors, context, seed);
                FixedAnchors.Add(data, puzzle.FixedAnchors, new RandomSource(seed ^ 0x5EEDUL));
                float measured = zoGlobal.CalculateDifficulty(data.Board);
                float score = MathF.Abs(measured - puzzle.Difficulty) / puzzle.Difficulty
                              + 0.5f * MathF.Abs(WorldBuilderCommand.RotatableShare(data) - puzzle.RotatableShare)
                              + (WorldBuilderCommand.ConnectorsOf(data.Board) < Math.Min(puzzle.Connectors, 3) ? 1 : 0); // a puzzle of identical tiles is dull
                if (score < bestScore) (best, bestScore) = (data, score);
                if (score <= DifficultyTolerance) break;
                aim = MathF.Max(0.5f, aim * MathF.Pow(puzzle.Difficulty / MathF.Max(measured, 0.5f), 0.8f));
            }
        }
        return best!;
    }

    private static LevelData Generate(bool isWorld, float aim, int connectors, GenerationContext context, ulong seed) =>
        LG_Level.GenerateLevel(isWorld, aim, connectors, null, null, context, new RandomSource(seed)).Data;

    /// <summary>
    /// The door slots of a world board, nearest to its first slot first (steps between neighbouring doors,
    /// then slot order): doors open outwards from the first slot, so level numbers follow the order of play.
    /// </summary>
    public static IReadOnlyList<int> DoorsInOpeningOrder(BoardData board)
    {
        var slots = board.SlotList;
        bool IsDoor(int i) => !string.IsNullOrEmpty(slots[i].SubLevelName);
        int first = slots.FindIndex(s => s.IsFirstSubLevelSlot);
        var distance = new Dictionary<int, int>();
        var queue = new Queue<int>();
        if (first >= 0) { distance[first] = 0; queue.Enqueue(first); }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int c = i % board.Width, r = i / board.Width;
            foreach (var (nc, nr) in new[] { (c, r - 1), (c, r + 1), (c - 1, r), (c + 1, r) })
            {
                if (nc < 0 || nr < 0 || nc >= board.Width || nr >= board.Height) continue;
                int n = nc + nr * board.Width;
                if (!IsDoor(n) || distance.ContainsKey(n)) continue;
                distance[n] = distance[i] + 1;
                queue.Enqueue(n);
            }
        }
        return Enumerable.Range(0, slots.Count).Where(IsDoor)
            .OrderBy(i => distance.TryGetValue(i, out int d) ? d : int.MaxValue).ThenBy(i => i).ToList();
    }

    private static void Dress(LevelData level, string name, string parentName, WorldRecipe recipe, int connectors, IReadOnlyList<int> colorMap)
    {
        level.IsRandomlyGenerated = false;
        level.LevelName = name;
        level.ParentLevelName = parentName;
        level.TargetDifficulty = 0;
        // Children share the world's colours, so a door whose puzzle had to be generated still fits the world.
        level.ColorPatternCollection = new ColorPatternData { AvailableConnectors = recipe.Patterns.ToList(), ColorPaletteIndex = recipe.Palette };
        level.ChildColorPatternCollection = new ColorPatternData { AvailableConnectors = recipe.Patterns.ToList(), ColorPaletteIndex = recipe.Palette };
        level.PatternIndexes = new LevelPatternIndexes
        {
            ChosenPatternIndexes = recipe.Patterns.Take(connectors).ToList(),
            ColorMap = colorMap.ToList(),
        };
    }

    // The tutorial world keeps the plain colour order of its first puzzle; later worlds shuffle theirs.
    private static IReadOnlyList<int> ColorMapOf(WorldRecipe recipe)
    {
        var map = Enumerable.Range(0, (int)ConnectorType.NUM_CONNECTOR_TYPES).ToList();
        if (recipe.World > 0) zo.Utils.Shuffle(map, new RandomSource(recipe.Seed));
        return map;
    }
}
