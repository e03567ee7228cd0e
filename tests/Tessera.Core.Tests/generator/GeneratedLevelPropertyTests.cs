/*
 * Generates puzzles and worlds over a grid of seeds and targets and tests each against rules that
 * hold whatever the random draws were. Check yields one text per broken rule, and the main test
 * gathers them so that a single run shows many failures with the seed, target and kind needed to
 * repeat them. One random source serves both generation and hint planning for a level, so the
 * order of those calls affects the result. A second test asks more of small targets, where growth
 * has room to finish.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Generates levels over many seeds and difficulties (from the first worlds to beyond the caps) and
/// checks what every level must hold. Set TESSERA_SEEDS for a longer run.
/// </summary>
[Collection(GeneratorLogCollection.Name)]
public class GeneratedLevelPropertyTests
{
    private static readonly float[] _targets = { 10, 40, 120, 200, 260, 600, 1200, 2500, 4000 };

    /// <summary>
    /// Unset, unparsable, zero or negative values fall back to 40, which gives 40 x 9 targets x 2
    /// kinds = 720 levels.
    /// </summary>
    private static int SeedCount =>
        int.TryParse(Environment.GetEnvironmentVariable("TESSERA_SEEDS"), out int n) && n > 0 ? n : 40;

    /// <summary>
    /// Beginnings of the two messages that growth may log when it gives up. They are compared with
    /// the logged text, so a change of wording in the engine must be made here too.
    /// </summary>
    private static readonly string[] _growthLimitErrors = { "Ran out of adjacent spaces", "No matching opposite slot found in GrowBoardSymetric()" };

    [Fact]
    public void EveryGeneratedLevelIsConsistentSolvableAndSymmetric()
    {
        var failures = new List<string>();
        int levels = 0;
        for (int seed = 1; seed <= SeedCount; seed++)
            foreach (float target in _targets)
                foreach (bool world in new[] { false, true })
                {
                    // The recorder is opened per level, so errors are charged to the level that
                    // caused them. Check runs lazily inside the loop below, while the recorder is
                    // still open.
                    using var log = Log.Record();
                    // The targets are distinct and below 7919, so different pairs of seed and
                    // target get different numbers while the product fits an int: seed 1 with
                    // target 10 gives 7929. The world and the puzzle of a pair share one.
                    var random = new RandomSource((ulong)(seed * 7919 + (int)target));
                    var generated = LG_Level.GenerateLevel(world, target, 5, null, null, new GenerationContext(), random);
                    string name = $"seed {seed}, target {target}, {(world ? "world" : "puzzle")}";
                    foreach (var failure in Check(generated, target, log, random)) failures.Add(name + ": " + failure);
                    levels++;
                }
        Assert.True(failures.Count == 0, $"{failures.Count} failures in {levels} levels:\n" + string.Join("\n", failures.Take(25)));
    }

    private static IEnumerable<string> Check(GeneratedLevel generated, float target, LogRecorder log, RandomSource random)
    {
        var level = generated.Data;
        var board = level.Board;
        var slots = board.SlotList;

        if (board.Width < 1 || board.Height < 1 || board.Width > 21 || board.Height > 15) yield return $"board {board.Width} x {board.Height}";
        // A wrong count ends the check, because the later steps index the list by column and row
        // and could run past its end.
        if (slots.Count != board.Width * board.Height) { yield return $"{slots.Count} slots on {board.Width} x {board.Height}"; yield break; }
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].SlotIndex != i) yield return $"slot {i} says it is {slots[i].SlotIndex}";
        foreach (var s in slots.Where(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE))
            if (s.ConnectorValues.Count != 4 || s.ConnectorValues.Any(c => c < 0 || c > 4)) yield return $"slot {s.SlotIndex} connectors {string.Join(",", s.ConnectorValues)}";

        int standard = slots.Count(s => s.Type_slot == SlotType.STANDARD), rotatable = slots.Count(s => s.Type_slot == SlotType.ROTATABLE);
        if (standard + rotatable == 0) yield return "no tiles";
        // Only a shortage is reported; more positions than movable tiles pass.
        if (level.TilePositions.Positions.Count < standard) yield return $"{level.TilePositions.Positions.Count} positions for {standard} movable tiles";
        if (level.TilePositions.Rotations.Count < rotatable) yield return $"{level.TilePositions.Rotations.Count} rotations for {rotatable} rotatable tiles";

        // The solution: every slot holding a tile made from its own description.
        var solved = LevelRuntimeState.FromLevelData(level);
        // i walks the slots and t the tiles, and t advances only where a slot takes a tile. For
        // STANDARD, FIXED_BASIC, ROTATABLE the tiles go to slots 0 and 2 as tiles 0 and 1.
        for (int i = 0, t = 0; i < slots.Count; i++)
        {
            if (slots[i].Type_slot is SlotType.EMPTY or SlotType.FIXED_BASIC) continue;
            var tile = new TileInstance();
            tile.Init(slots[i]);
            solved.Slots[i].ForceSetTile(tile);
            solved.Tiles[t++] = tile;
        }
        var invalid = solved.Slots.Where(s => !s.IsValid()).Select(s => s.SlotIndex).ToList();
        if (invalid.Count > 0) yield return "solution breaks the matching rule at slots " + string.Join(",", invalid);

        // The planner solves the level from its start state.
        var state = LevelRuntimeState.FromLevelData(level);
        // The plan works on a fresh state, since the one above was overwritten with the solution.
        // Applying it must solve the level, and planning again must then find nothing to do.
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random);
        state.Apply(plan, fixInPlace: false);
        if (!state.IsSolved()) yield return "the planned steps leave the level unsolved";
        if (Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random).Steps.Count != 0) yield return "a solved level still needs steps";

        // Both strategies give point-symmetric shapes; the mirrored one also mirrors the tile kinds.
        bool mirrored = generated.GeneratorBoard is LG_Board_Mirrored;
        for (int r = 0; r < board.Height; r++)
            for (int c = 0; c < board.Width; c++)
            {
                var a = slots[c + r * board.Width].Type_slot;
                // The cell opposite after a half turn. On a 5 x 3 board (1,0) faces (3,2), which
                // is index 1 against index 13.
                var b = slots[(board.Width - 1 - c) + (board.Height - 1 - r) * board.Width].Type_slot;
                if ((a == SlotType.EMPTY) != (b == SlotType.EMPTY) || (mirrored && a != b))
                {
                    yield return $"not symmetric at ({c},{r}): {a} against {b}";
                    // Ends the outer loop as well, so a lopsided board is reported once and not
                    // for each cell.
                    r = board.Height;
                    break;
                }
            }

        var grown = generated.GeneratorBoard.Data;
        bool hitLimit = log.Errors.Any(e => _growthLimitErrors.Any(e.StartsWith));
        if (grown.ReachedTarget)
        {
            // A mirrored board is two copies of a half grown past 45 % of the target.
            float needed = mirrored ? 0.9f * target : target;
            // Written as a negated comparison so that NaN is reported too. With target 200 a
            // mirrored board must pass 180.
            if (!(grown.GrownDifficulty > needed)) yield return $"grown difficulty {grown.GrownDifficulty} does not pass {needed}";
        }
        else if (!hitLimit) yield return "growth stopped short without saying why";

        float measured = zoGlobal.CalculateDifficulty(board);
        // The finished board may rate lower than the growth estimate, but not below half of it:
        // grown 210 needs at least 105, less a small rounding margin.
        if (measured < 0.5f * grown.GrownDifficulty - 1e-3f) yield return $"measured {measured} below half of grown {grown.GrownDifficulty}";

        // Read last, so errors logged by the planner above count as well.
        var unexpected = log.Errors.Where(e => !_growthLimitErrors.Any(e.StartsWith)).ToList();
        if (unexpected.Count > 0) yield return "errors: " + string.Join(" | ", unexpected);
    }

    [Fact]
    public void SmallTargetsAreAlwaysReached()
    {
        // Below a few hundred there is room enough on the grid: growth must stop because it passed the target.
        for (ulong seed = 1; seed <= 40; seed++)
            foreach (float target in new[] { 0f, 10f, 60f, 150f })
            {
                using var log = Log.Record();
                var generated = LG_Level.GenerateLevel(false, target, 5, null, null, new GenerationContext(), new RandomSource(seed));
                // Running out of adjacent spaces is no excuse at these targets; only the missing
                // opposite slot is accepted.
                Assert.True(generated.GeneratorBoard.Data.ReachedTarget || log.Contains("No matching opposite slot"), $"seed {seed}, target {target}");
            }
    }
}
