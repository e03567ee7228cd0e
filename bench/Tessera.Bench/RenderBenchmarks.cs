using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Bench;

/// <summary>
/// One whole frame of the largest board (21 × 15 slots, a tile in each) in a real 1280 × 800 window: tile faces as
/// pictures (the game), every layer on its own (as it was drawn before), and raw raylib drawing the quads the game
/// shows, in one batch (the floor). Needs a display: run under xvfb-run -a -s "-screen 0 1280x800x24".
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private RaylibHost _host = null!;
    private LargestBoardQuads _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.PrintToConsole = false;
        _host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0 });
        LevelPlayScene.Start(_host, LevelFrameBenchmarks.Largest(), new RandomSource(1));
        _host.RunFrames(EngineRunner.WarmUpFrames);
        _raw = new LargestBoardQuads(_host.LastDrawList!);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public void FrameWithPictures()
    {
        _host.DrawLayerPictures = true;
        _host.RunFrames(1);
    }

    [Benchmark]
    public void FrameLayerByLayer()
    {
        _host.DrawLayerPictures = false;
        _host.RunFrames(1);
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibSameQuads() => _raw.DrawFrame();
}
