/*
 * Turns the argument list into an immutable record of options. Parse walks the arguments once, and
 * its local function Number reads the numeric values, moving the shared index past what it
 * consumes. Bad values don't throw: they gather in Errors, which EngineRunner.Run logs before it
 * returns 2 without starting a host. The Window property then derives the window settings from the
 * parsed values, filling in defaults and lifting vsync and the frame cap for measured runs.
 */
using System.Globalization;

namespace Tessera.Engine;

/// <summary>
/// The engine's command-line options: window size and mode, screenshots, a frame limit, headless runs and the demo.
/// Unknown options are kept for the game to read.
/// </summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null when the option was absent or its value was rejected; Window then falls back to 1280 by
    /// 800.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool FullScreen { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// 0 means no count was given; EngineRunner.Run then runs 60 frames when headless.
    /// </summary>
    public int Frames { get; init; }
    /// <summary>Frames to measure and report (no vsync, no cap); 0 runs the game normally.</summary>
    public int FrameStats { get; init; }
    public bool Headless { get; init; }
    /// <summary>Draws every layer on its own every frame instead of through layer pictures (the reference to compare with).</summary>
    public bool SeparateLayers { get; init; }
    public bool Demo { get; init; }
    public bool Help { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();
    /// <summary>
    /// Unrecognised arguments in their original order; a value after an unknown option lands here
    /// as its own entry.
    /// </summary>
    public IReadOnlyList<string> Rest { get; init; } = Array.Empty<string>();

    public const string Usage = """
          --width N           window width in pixels (default 1280)
          --height N          window height in pixels (default 800)
          --fullscreen        start full screen (F11 or Alt+Enter toggles)
          --screenshot FILE   write a PNG of the last frame to FILE (with --frames: after that many frames)
          --frames N          stop after N frames
          --frame-stats N     run N frames as fast as they go (no vsync, no cap), then print fps, frame time
                              p50/p99, draw calls and managed allocation per frame
          --separate-layers   draw every layer on its own every frame (the slow reference for the pictures)
          --headless          run without a window, fixed 1/60 s frames (60 frames unless --frames)
          --demo              show the engine demo scene
          --help              show this text
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var errors = new List<string>();
        var rest = new List<string>();
        int? width = null, height = null;
        int frames = 0, frameStats = 0;
        string? screenshot = null;
        bool full = false, headless = false, separateLayers = false, demo = false, help = false;
        // Options that take a value advance i themselves, so the loop's own step lands on the next
        // unread argument. A repeated option overwrites the earlier one.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--width": width = Number(ref i); break;
                case "--height": height = Number(ref i); break;
                case "--frames": frames = Number(ref i) ?? 0; break;
                case "--frame-stats": frameStats = Number(ref i) ?? 0; break;
                case "--screenshot":
                    // A following argument that starts with "--" counts as the next option, not as
                    // a file name: "--screenshot --demo" records an error and still turns the demo
                    // on.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) screenshot = args[++i];
                    else errors.Add("--screenshot needs a file name.");
                    break;
                case "--fullscreen": full = true; break;
                case "--headless": headless = true; break;
                case "--separate-layers": separateLayers = true; break;
                case "--demo": demo = true; break;
                case "--help" or "-h": help = true; break;
                default: rest.Add(a); break;
            }
        }
        return new CommandLine
        {
            Width = width, Height = height, Frames = frames, FrameStats = frameStats, ScreenshotPath = screenshot, FullScreen = full,
            Headless = headless, SeparateLayers = separateLayers, Demo = demo, Help = help, Errors = errors, Rest = rest,
        };

        int? Number(ref int i)
        {
            string name = args[i];
            // The index moves only once the value has parsed and is in range. The invariant
            // culture keeps the result independent of the system's locale.
            if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 && n <= 100000)
            {
                i++;
                return n;
            }
            errors.Add($"{name} needs a whole number from 1 to 100000.");
            // Skips the rejected value so that it doesn't end up in Rest: "--width abc --demo"
            // drops "abc" and still reads --demo, and "-5" is dropped too, having only one dash.
            if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
            return null;
        }
    }

    /// <summary>The window the options ask for.</summary>
    public WindowOptions Window => new()
    {
        Width = Width ?? 1280, Height = Height ?? 800, FullScreen = FullScreen,
        // Measured frames run as fast as they go.
        VSync = FrameStats <= 0 && new WindowOptions().VSync, TargetFps = FrameStats > 0 ? 0 : new WindowOptions().TargetFps,
    };
}
