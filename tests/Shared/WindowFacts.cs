using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.TestSupport;

/// <summary>
/// A test that opens a real window. Without a display there is nothing to open it on, so the test is reported
/// as skipped (never as passed); under <c>xvfb-run</c> it runs.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = WindowTests.NoDisplay;
    }
}

/// <summary>A theory whose cases each open a real window; skipped, like <see cref="WindowFactAttribute"/>, without a display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = WindowTests.NoDisplay;
    }
}

/// <summary>The window a test opens: no frame pacing, and game time that moves a fixed 1/60 s a frame.</summary>
public static class TestWindow
{
    public static WindowOptions Options(int width = 1280, int height = 800) =>
        new() { Width = width, Height = height, VSync = false, TargetFps = 0, FrameSeconds = 1f / 60f };
}

public static class WindowTests
{
    public const string NoDisplay = "No display to open a window on (DISPLAY is not set): run under xvfb-run.";
}
