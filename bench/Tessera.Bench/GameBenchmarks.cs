using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Bench;

/// <summary>
/// The game's own costs on the largest board (21 × 15, a tile in every slot), headless: one hint solve of every
/// misplaced tile, one level save to a real file, and a frame with a save in it against a plain frame, which shows
/// whether the five-second save stalls a frame.
/// </summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    private HeadlessHost _host = null!;
    private Level _level = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.PrintToConsole = false;
        _folder = Directory.CreateTempSubdirectory("tessera-bench-").FullName;
        DataFolder.Path = _folder;
        zoPrefs.Store = SettingsStore.InDataFolder();
        _host = new HeadlessHost(1920, 1080);
        var play = LevelPlayScene.Start(_host, LevelFrameBenchmarks.Largest(), new RandomSource(1))!;
        _host.RunFrames(30);
        _level = play.Level;
        Level.RegisterNestedTemplates();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        _host.Dispose();
        DataFolder.ResetToDefault();
        zoPrefs.ResetStore();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int SolveAllOfLargestLevel()
    {
        _host.MakeCurrent();
        var solver = new Level_Solver { Random = new RandomSource(5) };
        solver.SolveLevel(_level, _level.Board!, _level.TileManager, -1);
        int queued = _level.TileManager.ForcedTileMovements.Count;
        _level.TileManager.ForcedTileMovements.Clear();
        return queued;
    }

    /// <summary>One hint as the player plays it: planning, its forced movements and the settings flush it causes.</summary>
    [Benchmark]
    public int OneHintOnLargestLevel()
    {
        _host.MakeCurrent();
        HintManager.Instance.AddHints(1);
        var solver = new Level_Solver { Random = new RandomSource(5) };
        solver.SolveLevel(_level, _level.Board!, _level.TileManager, 1);
        int queued = _level.TileManager.ForcedTileMovements.Count;
        _level.TileManager.ForcedTileMovements.Clear();
        return queued;
    }

    [Benchmark]
    public bool SaveLargestLevel()
    {
        _host.MakeCurrent();
        return _level.SaveCurrentLevel();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => _host.RunFrames(1);

    [Benchmark]
    public void FrameWithSave()
    {
        _host.RunFrames(1);
        _level.SaveCurrentLevel();
    }
}
