using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Remembers the window between runs in the graphics settings: its place, size, maximised and full screen are
/// written (atomically) when they settle after a change, and the next start opens the window there.
/// </summary>
public static class WindowMemory
{
    /// <summary>
    /// True when this run's command line set the window's size or mode: the stored resolution then does not
    /// resize it (a size stored on another screen would otherwise undo --width and --height).
    /// </summary>
    public static bool CommandLineChoseWindow
    {
        get => GameContext.Current.Get<State>().CommandLineChoseWindow;
        private set => GameContext.Current.Get<State>().CommandLineChoseWindow = value;
    }

    private sealed class State { public bool CommandLineChoseWindow; }

    /// <summary>Forgets the command line's choice; tests that configured a window call it.</summary>
    internal static void ForgetCommandLine() => CommandLineChoseWindow = false;

    /// <summary>The window's icon size in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>
    /// The window to open: the command line's, placed where the last run left it unless the command line sets the
    /// size or mode itself (or asks for a screenshot, which wants a known size), with the game's icon.
    /// </summary>
    public static WindowOptions Configure(CommandLine options, WindowOptions window)
    {
        window = window with { Icon = (IconSize, AppIcon.Rgba(IconSize)), PlacementChanged = Remember };
        CommandLineChoseWindow = options.Width != null || options.Height != null || options.FullScreen || options.ScreenshotPath != null;
        if (CommandLineChoseWindow) return window;
        return PlacementOf(GraphicsSettingsFile.LoadGraphicsSettings()) is { } placement
            ? window with { Placement = placement, Width = placement.Width, Height = placement.Height }
            : window with { FitToScreen = true };
    }

    /// <summary>The remembered window of a record; none when it holds none.</summary>
    public static WindowPlacement? PlacementOf(GraphicsSettings? settings) =>
        settings is { WindowWidth: > 0, WindowHeight: > 0 }
            ? new WindowPlacement(settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight, settings.IsMaximised, settings.IsFullscreen)
            : null;

    /// <summary>Stores the window's placement, keeping the record's other choices.</summary>
    public static void Remember(WindowPlacement placement)
    {
        var settings = GraphicsSettingsFile.LoadGraphicsSettings()
                       ?? GraphicsSettingsRules.Defaults(Display.SupportedResolutions, Display.CurrentResolution, placement.FullScreen);
        settings.WindowX = placement.X;
        settings.WindowY = placement.Y;
        settings.WindowWidth = placement.Width;
        settings.WindowHeight = placement.Height;
        settings.IsMaximised = placement.Maximised;
        settings.IsFullscreen = placement.FullScreen;
        GraphicsSettingsFile.SaveGraphicsSettings(settings);
    }
}
