using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Generates puzzles and worlds over many seeds, with targets from the first worlds (10) to beyond the
/// caps (4000), and holds each to what the game relies on: it is saved and read back member for member,
/// it passes the validator, its solution satisfies the matching rule, and the planner solves it from its
/// start state. TESSERA_SEEDS sets the number of seeds (each gives a puzzle and a world).
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class GeneratedLevelsAtScaleTests : IDisposable
{
    private const int DefaultSeeds = 250;
    private const float LowestTarget = 10, HighestTarget = 4000;

    private readonly TempFolder _temp = new();
    private readonly bool _printed = Log.PrintToConsole;

    public GeneratedLevelsAtScaleTests() => Log.PrintToConsole = false;

    public void Dispose()
    {
        Log.PrintToConsole = _printed;
        _temp.Dispose();
    }

    private static int SeedCount =>
        int.TryParse(Environment.GetEnvironmentVariable("TESSERA_SEEDS"), out int n) && n > 0 ? n : DefaultSeeds;

    /// <summary>Targets spread evenly on a log scale, so that every size of board is met as often.</summary>
    public static float TargetOf(int seed, int seeds) =>
        LowestTarget * MathF.Pow(HighestTarget / LowestTarget, seeds == 1 ? 0 : (float)(seed - 1) / (seeds - 1));

    [Fact]
    public void EveryGeneratedLevelSurvivesItsFileIsValidAndSolves()
    {
        int seeds = SeedCount;
        var failures = new List<string>();
        for (int seed = 1; seed <= seeds && failures.Count < 30; seed++)
        {
            float target = TargetOf(seed, seeds);
            foreach (bool world in new[] { false, true })
            {
                var random = new RandomSource((ulong)seed * 104729UL + (world ? 1UL : 0UL));
                var generated = LG_Level.GenerateLevel(world, target, 5, null, null, new GenerationContext { NumGeneratedLevels = seed }, random);
                string name = $"seed {seed}, target {target:0.#}, {(world ? "world" : "puzzle")}";
                failures.AddRange(Check(generated, random).Select(f => name + ": " + f));
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} failures over {seeds} seeds:\n" + string.Join("\n", failures));
    }

    private static IEnumerable<string> Check(GeneratedLevel generated, RandomSource random)
    {
        var level = generated.Data;
        level.IsRandomlyGenerated = true;

        // Generation ends by counting: growth never uses more cells than its grid holds.
        var grown = generated.GeneratorBoard.Data;
        if (grown.UsedSpaces.Count > grown.AllSpaces.Count) yield return $"{grown.UsedSpaces.Count} cells used on a grid of {grown.AllSpaces.Count}";

        foreach (string problem in LevelDataValidator.Validate(level)) yield return "invalid: " + problem;

        if (!LevelFiles.SaveLevelData(level)) yield return "could not be saved";
        var read = LevelFiles.LoadLevelData(level.LevelName);
        if (read == null) yield return "could not be read back";
        else foreach (string difference in RecordDifferences.Between(level, read).Take(5)) yield return "read back differently: " + difference;

        var unmatched = SolvedBoard.Build(level.Board).Where(s => !s.IsValid()).Select(s => s.SlotIndex).ToList();
        if (unmatched.Count > 0) yield return "the solution breaks the matching rule at slots " + string.Join(",", unmatched);

        var state = LevelRuntimeState.FromLevelData(level);
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random);
        if (plan.Steps.Count > state.Tiles.Count) yield return $"{plan.Steps.Count} steps for {state.Tiles.Count} tiles";
        state.Apply(plan, fixInPlace: false);
        if (!state.IsSolved()) yield return "the planned steps leave it unsolved";
    }
}
