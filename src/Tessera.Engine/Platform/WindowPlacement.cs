namespace Tessera.Engine;

/// <summary>A screen's area on the desktop, in desktop pixels with y growing downwards (as window systems count).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min(X + Width, x + width) - Math.Max(X, x), h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was and how: its position and size while windowed, and whether it was maximised or full screen,
/// so the next start opens it the same way.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Maximised, bool FullScreen)
{
    /// <summary>The smallest window the game opens, so a stored crumb of a window cannot hide the game.</summary>
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>
    /// This placement fitted to the screens there are now: on the screen that holds most of it (the first screen when
    /// it is on none, say after a second monitor was unplugged), no larger than that screen and wholly on it.
    /// </summary>
    public WindowPlacement ClampedTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var screen = monitors.MaxBy(m => m.Overlap(X, Y, Math.Max(Width, 1), Math.Max(Height, 1)));
        if (screen.Overlap(X, Y, Math.Max(Width, 1), Math.Max(Height, 1)) == 0) screen = monitors[0];
        int width = Math.Clamp(Width, Math.Min(MinWidth, screen.Width), screen.Width);
        int height = Math.Clamp(Height, Math.Min(MinHeight, screen.Height), screen.Height);
        int x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        int y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>The share of a screen a first window may take when the size it asks for does not fit that screen.</summary>
    public const float FirstWindowShare = 0.9f;

    /// <summary>
    /// A first window of <paramref name="width"/> × <paramref name="height"/> on <paramref name="screen"/>: null when it
    /// fits; otherwise the same shape made smaller to take at most nine tenths of the screen, in its middle.
    /// </summary>
    public static WindowPlacement? FirstWindowOn(MonitorArea screen, int width, int height)
    {
        if (width <= 0 || height <= 0 || screen.Width <= 0 || screen.Height <= 0) return null;
        if (width <= screen.Width && height <= screen.Height) return null;
        float scale = Math.Min(FirstWindowShare * screen.Width / width, FirstWindowShare * screen.Height / height);
        int w = Math.Max(Math.Min(MinWidth, screen.Width), (int)MathF.Round(width * scale));
        int h = Math.Max(Math.Min(MinHeight, screen.Height), (int)MathF.Round(height * scale));
        return new WindowPlacement(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h, false, false);
    }
}
