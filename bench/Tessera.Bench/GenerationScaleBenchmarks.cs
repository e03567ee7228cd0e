using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// How generation's parts grow with the target: growing each kind of board alone, one evaluation of the
/// difficulty formula on the grown board (growth evaluates it before every step), and what the frame that
/// creates a new level pays in the game: generating it and saving it to its "_gen" file at once.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class GenerationScaleBenchmarks
{
    private RandomSource _random = null!;
    private LG_Board _grown = null!;
    private string _folder = null!;

    [Params(10f, 40f, 160f, 640f, 2500f)]
    public float Difficulty { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Targets beyond what the grid can hold log an error per level; keep the console out of the timing.
        Log.PrintToConsole = false;
        _random = new RandomSource(19);
        _grown = new LG_Board_Mirrored(new RandomSource(7));
        _grown.Init(0.5f, Difficulty, 5);
        _grown.Generate();
        _folder = Directory.CreateTempSubdirectory("tessera-bench-").FullName;
        DataFolder.Path = _folder;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataFolder.ResetToDefault();
        Directory.Delete(_folder, recursive: true);
        Log.PrintToConsole = true;
    }

    [Benchmark(Baseline = true)]
    public int GrowMirroredBoard() => Grow(new LG_Board_Mirrored(_random));

    [Benchmark]
    public int GrowSymmetricBoard() => Grow(new LG_Board_Symetric(_random));

    [Benchmark]
    public float DifficultyOfGrownBoard() => _grown.CalculateDifficulty();

    [Benchmark]
    public bool GenerateAndSavePuzzle()
    {
        var level = LG_Level.GenerateLevel(false, Difficulty, 5, null, null, new GenerationContext(), _random).Data;
        level.IsRandomlyGenerated = true;
        return LevelFiles.SaveLevelData(level);
    }

    private int Grow(LG_Board board)
    {
        board.Init(0.5f, Difficulty, 5);
        return board.Generate().UsedSpaces.Count;
    }
}
