/*
 * Builds a fixed 21 × 15 level by arithmetic alone, plays it on a headless host and times its
 * update alone and within a whole frame. Setup runs 30 frames first, so the measured level is
 * already under way. Other benchmarks and the level-file option in Program use the same board, so
 * a change to it moves their figures too.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Bench;

/// <summary>
/// One frame of the largest board, 21 × 15 slots with a tile in each, headless: the level's own per-frame update
/// against the whole frame (touch, physics, renderers, draw list) that carries it.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Level _level = null!;

    public static LevelData Largest()
    {
        const int w = 21, h = 15;
        var data = new LevelData { Width = w + 6, Height = h + 2, LevelName = "bench_21x15" };
        data.Board.Width = w;
        data.Board.Height = h;
        data.PatternIndexes.ChosenPatternIndexes = new List<int> { 0, 5, 10, 15, 20 };
        data.PatternIndexes.ColorMap = new List<int> { 0, 1, 2, 3, 4 };
        for (int i = 0; i < w * h; i++)
        {
            int c = i % w, r = i / w;
            // Every third slot along a row is rotatable: 7 in each of 15 rows, 105 in all, leaving
            // 210 standard.
            var type = (c + r) % 3 == 0 ? SlotType.ROTATABLE : SlotType.STANDARD;
            // The remainder keeps connector values within 0 to 4; column 1, row 1 gets 3, 4, 4, 0.
            data.Board.SlotList.Add(new SlotData { SlotIndex = i, Type_slot = type, ConnectorValues = new List<int> { (c * 7 + r) % 5, (c * 7 + r + 1) % 5, (c + r * 3) % 5, (c + r * 3 + 1) % 5 } });
            if (type == SlotType.ROTATABLE) data.TilePositions.Rotations.Add(i % 4);
            else data.TilePositions.Positions.Add(new Vec3(-(w + 5) / 2f + 0.5f + (i % 3), -h / 2f + (i % 17), 0));
        }
        return data;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.PrintToConsole = false;
        _host = new HeadlessHost(1920, 1080);
        var play = LevelPlayScene.Start(_host, Largest(), new RandomSource(1))!;
        _host.RunFrames(30);
        _level = play.Level;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void LevelUpdate()
    {
        // The update is called directly here, not through RunFrames, so the host is made current
        // first.
        _host.MakeCurrent();
        _level.UpdateLevel();
    }

    [Benchmark]
    public void WholeFrame() => _host.RunFrames(1);
}
