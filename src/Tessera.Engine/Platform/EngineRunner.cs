using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;

namespace Tessera.Engine;

/// <summary>Starts a host for the command line's options, loads the first scene and runs it to the end.</summary>
public static class EngineRunner
{
    /// <summary>Runs the scene <paramref name="firstScene"/> (the demo with --demo); returns the process exit code.</summary>
    public static int Run(CommandLine options, string? firstScene, Action<Host>? prepare = null)
    {
        foreach (string e in options.Errors) Log.Error(e);
        if (options.Errors.Count > 0) return 2;
        if (options.Demo)
        {
            Demo.EngineDemo.Register();
            firstScene = Demo.EngineDemo.SceneName;
        }
        if (options.Headless || !RaylibHost.DisplayAvailable)
        {
            if (!options.Headless) Log.Warning("No display found (DISPLAY is not set); running headless.");
            using var headless = new HeadlessHost(options.Window.Width, options.Window.Height);
            prepare?.Invoke(headless);
            if (firstScene != null) headless.LoadScene(firstScene);
            headless.RunFrames(options.Frames > 0 ? options.Frames : 60);
            if (options.ScreenshotPath != null) Log.Warning("--screenshot needs a window; no picture was written in a headless run.");
            return 0;
        }
        RaylibHost host;
        try
        {
            host = new RaylibHost(options.Window);
        }
        catch (DisplayUnavailableException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        using var _ = host;
        prepare?.Invoke(host);
        if (firstScene != null) host.LoadScene(firstScene);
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
}
