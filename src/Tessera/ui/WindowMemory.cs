using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Remembers the window between runs in the graphics settings: its place, size, maximised and full screen are
/// written (atomically) when they settle after a change, and the next start opens the window there.
/// </summary>
public static class WindowMemory
{
    /// <summary>The window's icon size in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>
    /// The window to open: the command line's, placed where the last run left it unless the command line sets the
    /// size or mode itself (or asks for a screenshot, which wants a known size), with the game's icon.
    /// </summary>
    public static WindowOptions Configure(CommandLine options, WindowOptions window)
    {
        window = window with { Icon = (IconSize, AppIcon.Rgba(IconSize)), PlacementChanged = Remember };
        if (options.Width != null || options.Height != null || options.FullScreen || options.ScreenshotPath != null) return window;
        return PlacementOf(GraphicsSettingsFile.LoadGraphicsSettings()) is { } placement
            ? window with { Placement = placement, Width = placement.Width, Height = placement.Height }
            : window;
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
