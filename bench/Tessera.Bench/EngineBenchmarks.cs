/*
 * Builds 300 sprite objects at random places and times one engine frame of them against a
 * hand-written raylib loop. Setup opens the window through the host, and both benchmarks draw into
 * it, so the host must exist before any raw raylib call. The engine finds its quads in the scene;
 * the raw loop reads only the screen positions and texture that setup stored.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Bench;

/// <summary>
/// The engine drawing 300 textured quads through the scene and its draw list, against raw raylib drawing the same
/// quads in the same window. Needs a display: run under xvfb-run -a -s "-screen 0 1280x800x24".
/// </summary>
[MemoryDiagnoser]
public class EngineDrawBenchmarks
{
    private const int Quads = 300;
    private RaylibHost _host = null!;
    private Raylib_cs.Texture2D _raw;
    /// <summary>
    /// Quad centres in raylib's screen pixels, with y counted down from the top.
    /// </summary>
    private Vector2[] _positions = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0, Antialiasing = false });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var texture = Texture.Solid(64, 64, new Tessera.Engine.Color(0.9f, 0.5f, 0.2f), "bench");
        _positions = new Vector2[Quads];
        var random = new RandomSource(7);
        for (int i = 0; i < Quads; i++)
        {
            var o = new GameObject($"quad {i}");
            o.Transform.Position = new Vector3(random.Range(-7f, 7f), random.Range(-4f, 4f), 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Texture = texture;
            r.SortingOrder = i % 7;
            var s = camera.WorldToScreenPoint(o.Transform.Position);
            // The camera's screen y runs upward, so it is flipped against the window height of
            // 800: 300 becomes 500.
            _positions[i] = new Vector2(s.X, 800 - s.Y);
        }
        // The engine texture's colour in bytes: 0.9, 0.5 and 0.2 times 255 round to 230, 128 and
        // 51.
        var image = Rl.GenImageColor(64, 64, new Raylib_cs.Color(230, 128, 51, 255));
        _raw = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Unloading needs the window's graphics context, so it comes before the host is disposed.
        Rl.UnloadTexture(_raw);
        _host.Dispose();
    }

    [Benchmark]
    public void EngineFrame() => _host.RunFrames(1);

    [Benchmark(Baseline = true)]
    public void RawRaylibFrame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.DarkGray);
        var source = new Raylib_cs.Rectangle(0, 0, 64, 64);
        foreach (var p in _positions)
            Rl.DrawTexturePro(_raw, source, new Raylib_cs.Rectangle(p.X - 40, p.Y - 40, 80, 80), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rl.EndDrawing();
    }
}
