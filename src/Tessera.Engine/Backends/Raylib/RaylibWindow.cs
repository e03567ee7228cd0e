namespace Tessera.Engine.Raylib;

/// <summary>Opens raylib's window so that a process can open one window after another, and never on a dead display.</summary>
public static class RaylibWindow
{
    /// <summary>
    /// Opens the window (raylib's InitWindow) and checks it opened; throws <see cref="DisplayUnavailableException"/>
    /// naming the display when it did not.
    /// </summary>
    public static void Open(int width, int height, string title)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display) && !X11Display.CanOpen(display))
            throw DisplayUnavailableException.For(display);
        var librariesBefore = NativeLibraryPin.Mapped();
        Raylib_cs.Raylib.InitWindow(width, height, title);
        NativeLibraryPin.KeepLoadedSince(librariesBefore);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw DisplayUnavailableException.For(display);
    }
}
