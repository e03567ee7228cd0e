using System.Numerics;

namespace Tessera.Engine;

/// <summary>Size and mode of the game's screen, in pixels; y grows upwards from the bottom-left corner.</summary>
public static class Screen
{
    private static ScreenState State => EngineContext.Current.Screen;

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static Vector2 Size => State.Size;

    /// <summary>True while the window covers the whole monitor.</summary>
    public static bool FullScreen => State.FullScreen;

    public static float Dpi => State.Dpi;

    /// <summary>The part of the screen not covered by notches or rounded corners: the whole screen on desktops.</summary>
    public static Rect SafeArea => State.SafeArea is { } a ? new Rect(a.X, a.Y, a.W, a.H) : new Rect(0, 0, State.Width, State.Height);

    public static ScreenOrientation Orientation => State.Width >= State.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>Whether a picture of the screen can be taken (there is a window).</summary>
    public static bool CanTakeScreenshot => EngineContext.Current.RequestScreenshot != null;

    /// <summary>Writes the next drawn frame as a PNG at <paramref name="path"/>; false without a window.</summary>
    public static bool TakeScreenshot(string path)
    {
        var request = EngineContext.Current.RequestScreenshot;
        if (request == null) return false;
        request(path);
        return true;
    }
}
