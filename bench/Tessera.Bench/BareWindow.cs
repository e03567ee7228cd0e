using Tessera.Engine;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Bench;

/// <summary>
/// The reference for the game's start-up and memory: a bare Raylib-cs window of the same size that clears
/// itself every frame and does nothing else, run as its own process ("--bare-window W H FRAMES").
/// </summary>
public static class BareWindow
{
    public const string Option = "--bare-window";

    public static int Run(string[] args)
    {
        int width = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1280;
        int height = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 800;
        int frames = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1;
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Rl.InitWindow(width, height, "bare");
        Rl.SetTargetFPS(60);
        for (int i = 0; i < frames && !Rl.WindowShouldClose(); i++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.Black);
            Rl.EndDrawing();
            FirstFrameReport.FrameShown();
        }
        Rl.CloseWindow();
        return 0;
    }
}
