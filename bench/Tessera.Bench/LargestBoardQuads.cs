using System.Numerics;
using Tessera.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Bench;

/// <summary>
/// The floor to measure the game's drawing against: the quads the game shows for a frame of a level, drawn with raw
/// raylib as one batch with one texture: no scene, no draw list, no pictures. A picture, a plain quad or a mesh of the
/// game's frame each becomes one quad over the same corners (a mesh: its bounds), in the same colour.
/// </summary>
public sealed class LargestBoardQuads : IDisposable
{
    private readonly (Vector2[] Corners, Raylib_cs.Color Color)[] _quads;
    private readonly Texture2D _texture;
    private readonly int _height;

    public LargestBoardQuads(DrawList frame)
    {
        _height = frame.ScreenHeight;
        _quads = frame.Items.Where(i => i.Kind != DrawKind.Text)
            .Select(i => (i.Kind == DrawKind.Quad ? i.Points : Corners(i.Bounds), new Raylib_cs.Color(i.Color.R8, i.Color.G8, i.Color.B8, i.Color.A8)))
            .ToArray();
        var image = Rl.GenImageColor(64, 64, Raylib_cs.Color.White);
        _texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
    }

    // raylib wants quads wound counter-clockwise on its y-down screen: top-left, bottom-left, bottom-right, top-right.
    private static readonly int[] CornerOrder = { 3, 0, 1, 2 };

    public int QuadCount => _quads.Length;

    private static Vector2[] Corners(Rect r) => new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax) };

    /// <summary>One frame: clear, every quad in one batch, swap.</summary>
    public void DrawFrame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(20, 18, 40, 255));
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var (corners, color) in _quads)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            foreach (int i in CornerOrder)
            {
                Rlgl.TexCoord2f(0.5f, 0.5f);
                Rlgl.Vertex2f(corners[i].X, _height - corners[i].Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndDrawing();
    }

    public void Dispose() => Rl.UnloadTexture(_texture);

    /// <summary>
    /// <c>--raw-quads N [--level NAME] [--separate-layers]</c>: opens a 1280 × 800 window, lets the game draw the level for a while,
    /// then draws the quads of its last frame N times with raw raylib and prints the same figures as the game's
    /// --frame-stats.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = int.TryParse(After(args, "--raw-quads"), out int n) && n > 0 ? n : 600;
        string level = After(args, "--level") ?? LargestLevelFile;
        Log.PrintToConsole = false;
        var data = LevelPlayScene.Find(level);
        if (data == null)
        {
            Console.Error.WriteLine($"Unknown level \"{level}\".");
            return 2;
        }
        using var host = new Engine.Raylib.RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0 });
        host.DrawLayerPictures = !args.Contains("--separate-layers");
        LevelPlayScene.Start(host, data, new RandomSource(1));
        host.RunFrames(EngineRunner.WarmUpFrames);
        using var reference = new LargestBoardQuads(host.LastDrawList!);
        var stats = new FrameStats(frames);
        for (int i = 0; i < 30; i++) reference.DrawFrame();
        long last = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            reference.DrawFrame();
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            stats.Record(System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalMilliseconds, 1, GC.GetAllocatedBytesForCurrentThread() - allocated);
            last = now;
        }
        Console.WriteLine(stats.Summarise() + $"  quads {reference.QuadCount}");
        return 0;
    }

    /// <summary>The 21 × 15 board with a tile in every slot, as the perf scripts use it.</summary>
    public static string LargestLevelFile => Path.Combine(RepositoryRoot(), "tools", "perf", "levels", "largest_21x15.xml");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessera.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    private static string? After(string[] args, string option)
    {
        int at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
