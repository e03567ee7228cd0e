using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// Generation runs inside level creation, in one frame: the largest world and puzzle (at their caps)
/// must stay well inside a frame. The difficulty parameter shows how time grows with board size.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class GeneratorBenchmarks
{
    private RandomSource _random = null!;

    [Params(10f, 100f, 500f, 1200f, 2500f)]
    public float Difficulty { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Targets beyond what the grid can hold log an error per level; keep the console out of the timing.
        Log.PrintToConsole = false;
        _random = new RandomSource(20);
    }

    [Benchmark(Baseline = true)]
    public LevelData Puzzle() =>
        LG_Level.GenerateLevel(false, Difficulty, 5, null, null, new GenerationContext(), _random).Data;

    [Benchmark]
    public LevelData World() =>
        LG_Level.GenerateLevel(true, MathF.Min(Difficulty, LG_Level.MaxWorldDifficulty), 5, null, null, new GenerationContext(), _random).Data;
}
