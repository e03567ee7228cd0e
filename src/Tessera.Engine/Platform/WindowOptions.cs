namespace Tessera.Engine;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool FullScreen { get; init; }
    public string Title { get; init; } = "Tessera";
    public bool VSync { get; init; } = true;
    public int TargetFps { get; init; } = 60;
    /// <summary>Starts with 4 samples a pixel of anti-aliasing (false: 1); the anti-aliasing setting changes it later.</summary>
    public bool Antialiasing { get; init; } = true;
    /// <summary>Where to put the window (remembered from the last run); clamped to the screens there are.</summary>
    public WindowPlacement? Placement { get; init; }
    /// <summary>
    /// Nothing chose the size (no command line, no remembered window): a window larger than its screen is made smaller
    /// to fit it, so a first start on a small laptop shows the whole game.
    /// </summary>
    public bool FitToScreen { get; init; }
    /// <summary>Told where the window is after the player moved, resized, maximised or toggled it, once it settles.</summary>
    public Action<WindowPlacement>? PlacementChanged { get; init; }
    /// <summary>The window's icon: RGBA pixels of a square picture.</summary>
    public (int Size, byte[] Rgba)? Icon { get; init; }
    /// <summary>
    /// 0: the game follows the real clock. Above 0: every frame moves the game on by this many seconds however long
    /// it took, so a window test does the same in the same number of frames on a fast machine and a busy one.
    /// </summary>
    public float FrameSeconds { get; init; }
}
