namespace Tessera.Engine;

/// <summary>
/// Screen modes: the resolutions the screen supports, the current one, full screen, and the anti-aliasing and
/// texture-size settings (kept here; the window draws with the anti-aliasing from the next frame on).
/// </summary>
public static class Display
{
    private static EngineContext Context => EngineContext.Current;

    /// <summary>The modes of the screen, smallest first (the window size alone when headless).</summary>
    public static IReadOnlyList<Resolution> SupportedResolutions =>
        Context.Display?.SupportedResolutions ?? new[] { new Resolution(Screen.Width, Screen.Height, 60) };

    public static Resolution CurrentResolution => Context.Display?.CurrentResolution ?? new Resolution(Screen.Width, Screen.Height, 60);

    public static bool FullScreen
    {
        get => Screen.FullScreen;
        set
        {
            if (Context.Display is { } d) d.SetFullScreen(value);
            else Context.Screen.FullScreen = value;
        }
    }

    /// <summary>Sets the window (or full-screen) size; sizes below 1 pixel become 1.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        width = Math.Clamp(width, 1, 16384);
        height = Math.Clamp(height, 1, 16384);
        if (Context.Display is { } d) d.SetResolution(width, height, fullScreen);
        else
        {
            Context.Screen.SetSize(width, height);
            Context.Screen.FullScreen = fullScreen;
        }
    }

    /// <summary>Samples per pixel for anti-aliasing: 1, 2, 4 or 8 (the window uses at most what its driver allows).</summary>
    public static int AntiAliasingSamples
    {
        get => Context.AntiAliasingSamples;
        set => Context.AntiAliasingSamples = value switch { <= 1 => 1, <= 2 => 2, <= 4 => 4, _ => 8 };
    }

    /// <summary>Mip levels skipped when textures are drawn: 0 full size, 1 half, 2 quarter.</summary>
    public static int TextureSizeLimit
    {
        get => Context.TextureSizeLimit;
        set => Context.TextureSizeLimit = Math.Clamp(value, 0, 2);
    }

    /// <summary>True when frames wait for the screen's refresh.</summary>
    public static bool VSync => Context.VSync;

    /// <summary>Frames a second the game holds itself to; 0 runs as fast as it can (or as the refresh allows with vsync).</summary>
    public static int FrameCap => Context.FrameCap;

    /// <summary>Sets vsync and the frame cap (negative caps become 0); the window applies them at once.</summary>
    public static void SetFrameRate(bool vsync, int frameCap)
    {
        Context.VSync = vsync;
        Context.FrameCap = Math.Max(0, frameCap);
        Context.Display?.ApplyFrameRate(Context.VSync, Context.FrameCap);
    }
}
