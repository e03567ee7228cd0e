using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Reads and writes "GraphicsSettings.xml" directly in the data folder, and puts a record on the screen. A
/// missing or damaged file, or a resolution the screen does not offer, is logged and replaced by sane values.
/// </summary>
public static class GraphicsSettingsFile
{
    public const string FileName = "GraphicsSettings.xml";

    public static string GetGraphicsSettingsPaths() => Path.Combine(DataFolder.Path, FileName);

    public static bool PreviousGraphicsSettingsFileExist() => File.Exists(GetGraphicsSettingsPaths());

    /// <summary>The stored record, or nothing when there is none or it cannot be read (logged by the reader).</summary>
    public static GraphicsSettings? LoadGraphicsSettings() =>
        PreviousGraphicsSettingsFileExist() ? DocumentFiles.DeserializeXML<GraphicsSettings>(GetGraphicsSettingsPaths()) : null;

    /// <summary>Writes the record (atomically: a failed write keeps the old file); false when it could not.</summary>
    public static bool SaveGraphicsSettings(GraphicsSettings settings) =>
        DocumentFiles.SerializeXML(settings, GetGraphicsSettingsPaths());

    /// <summary>
    /// The record to use on this screen: the stored one made safe, or the defaults (written at once) when the
    /// file is missing or damaged. A damaged file is replaced, since it could never be read again anyway.
    /// </summary>
    public static GraphicsSettings LoadOrDefaults()
    {
        var supported = Display.SupportedResolutions;
        var current = Display.CurrentResolution;
        bool fullScreen = Display.FullScreen;
        bool existed = PreviousGraphicsSettingsFileExist();
        var stored = LoadGraphicsSettings();
        if (stored != null) return GraphicsSettingsRules.Sanitised(stored, supported, current, fullScreen);
        if (existed) Log.Warning("The graphics settings could not be read; using the defaults for this screen");
        var defaults = GraphicsSettingsRules.Defaults(supported, current, fullScreen);
        SaveGraphicsSettings(defaults);
        return defaults;
    }

    /// <summary>Puts the record on the screen: full screen, the resolution (when the screen offers it), textures, anti-aliasing, vsync and frame cap.</summary>
    public static void Apply(GraphicsSettings settings)
    {
        if (WindowMemory.CommandLineChoseWindow)
        {
            // The window keeps the size and mode the player asked for on the command line.
        }
        else if (ResolutionToApply(settings, Display.SupportedResolutions) is { } r)
        {
            if (r.Width != Screen.Width || r.Height != Screen.Height || settings.IsFullscreen != Display.FullScreen)
                Display.SetResolution(r.Width, r.Height, settings.IsFullscreen);
        }
        else if (settings.IsFullscreen != Display.FullScreen) Display.FullScreen = settings.IsFullscreen;
        Display.TextureSizeLimit = GraphicsSettingsRules.TextureSizeLimitOf(settings.TextureQuality);
        Display.AntiAliasingSamples = GraphicsSettingsRules.SamplesOf(settings.AntiAliasing);
        Display.SetFrameRate(settings.VSync, GraphicsSettingsRules.FramesPerSecondOf(settings.FrameCap));
    }

    /// <summary>
    /// The stored resolution the window takes at start, or none. A remembered window keeps its own size: the
    /// resolution is an index into this screen's list, so on another screen it names another size.
    /// </summary>
    public static Resolution? ResolutionToApply(GraphicsSettings settings, IReadOnlyList<Resolution> supported)
    {
        bool windowRemembered = settings.WindowWidth > 0 && !settings.IsFullscreen;
        if (windowRemembered || settings.ResolutionIndex < 0 || settings.ResolutionIndex >= supported.Count) return null;
        return supported[settings.ResolutionIndex];
    }
}
