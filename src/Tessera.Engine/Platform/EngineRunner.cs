using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;

namespace Tessera.Engine;

/// <summary>Starts a host for the command line's options, loads the first scene and runs it to the end.</summary>
public static class EngineRunner
{
    public const string NoDisplayMessage =
        "Tessera needs a display to open its window, and none is set (DISPLAY and WAYLAND_DISPLAY are empty). "
        + "Start it from a desktop session, or add --headless to run without a window.";

    /// <summary>Lets the game complete the window the command line asks for (remembered placement, icon).</summary>
    public static Func<CommandLine, WindowOptions, WindowOptions>? ConfigureWindow
    {
        get => GameContext.Current.Get<State>().ConfigureWindow;
        set => GameContext.Current.Get<State>().ConfigureWindow = value;
    }

    private sealed class State { public Func<CommandLine, WindowOptions, WindowOptions>? ConfigureWindow; }

    /// <summary>
    /// Runs the scene <paramref name="firstScene"/> (the demo with --demo); returns the process exit code. With
    /// <paramref name="firstFrame"/> the window shows that colour at once, before the scene is built.
    /// </summary>
    public static int Run(CommandLine options, string? firstScene, Action<Host>? prepare = null, Func<Color>? firstFrame = null)
    {
        foreach (string e in options.Errors) Log.Error(e);
        if (options.Errors.Count > 0) return 2;
        if (options.Demo)
        {
            Demo.EngineDemo.Register();
            firstScene = Demo.EngineDemo.SceneName;
        }
        if (!options.Headless && !RaylibHost.DisplayAvailable)
        {
            // Running headless instead would look like a game that started and ended at once, reporting success.
            Log.Error(NoDisplayMessage);
            return 1;
        }
        if (options.Headless)
        {
            using var headless = new HeadlessHost(options.Window.Width, options.Window.Height);
            headless.DrawLayerPictures = !options.SeparateLayers;
            prepare?.Invoke(headless);
            if (firstScene != null) headless.LoadScene(firstScene);
            if (options.FrameStats > 0)
            {
                MeasureFrames(headless, options.FrameStats, headless.RunFrames);
                return 0;
            }
            headless.RunFrames(options.Frames > 0 ? options.Frames : 60);
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; no picture was written in a headless run.");
            return 0;
        }
        var window = ConfigureWindow?.Invoke(options, options.Window) ?? options.Window;
        RaylibHost host;
        try
        {
            host = new RaylibHost(window);
        }
        catch (DisplayUnavailableException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        using var _ = host;
        host.DrawLayerPictures = !options.SeparateLayers;
        host.FrameRateLocked = options.FrameStats > 0;
        if (firstFrame != null) host.ShowBackground(firstFrame());
        prepare?.Invoke(host);
        if (firstScene != null) host.LoadScene(firstScene);
        if (options.FrameStats > 0)
        {
            MeasureFrames(host, options.FrameStats, host.RunFrames);
            if (options.ScreenshotPath != null) { host.RequestScreenshot(options.ScreenshotPath); host.RunFrames(1); }
            return 0;
        }
        if (options.ScreenshotPath != null && options.Frames > 0)
        {
            host.RunFrames(options.Frames - 1);
            host.RequestScreenshot(options.ScreenshotPath);
            host.RunFrames(1);
        }
        else
        {
            host.Run(options.Frames);
            if (options.ScreenshotPath != null) { host.RequestScreenshot(options.ScreenshotPath); host.RunFrames(1); }
        }
        return 0;
    }

    /// <summary>Frames the level settles in before it is measured (the fade-in, the first uploads).</summary>
    public const int WarmUpFrames = 60;

    // Settles the scene, then measures exactly the asked frames and prints one line of figures.
    private static void MeasureFrames(Host host, int frames, Action<int> run)
    {
        run(WarmUpFrames);
        host.Stats = new FrameStats(frames);
        // One frame more: a frame's figures are recorded when the next one starts.
        run(frames + 1);
        Console.WriteLine(host.Stats.Summarise().ToString());
    }
}
