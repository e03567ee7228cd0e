using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>Planning every correction of the largest puzzle from its start state, as one hint request does.</summary>
[MemoryDiagnoser, MedianColumn]
public class SolverBenchmarks
{
    private LevelRuntimeState _state = null!;
    private RandomSource _random = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.PrintToConsole = false;
        _random = new RandomSource(3);
        // The largest board: a target no board reaches grows until the grid is full.
        LevelData largest = new();
        int most = -1;
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var level = LG_Level.GenerateLevel(false, 1e6f, 5, null, null, new GenerationContext(), new RandomSource(seed)).Data;
            int tiles = level.Board.SlotList.Count(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE);
            if (tiles > most) { most = tiles; largest = level; }
        }
        _state = LevelRuntimeState.FromLevelData(largest);
    }

    [Benchmark]
    public SolverPlan PlanAllCorrections() => Level_Solver.PlanHints(_state.Slots, _state.Tiles, -1, _random);

    [Benchmark]
    public SolverPlan PlanOneHint() => Level_Solver.PlanHints(_state.Slots, _state.Tiles, 1, _random);
}
