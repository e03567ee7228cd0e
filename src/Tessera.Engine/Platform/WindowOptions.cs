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
    /// <summary>Asks for 4× multisampling (the driver may refuse).</summary>
    public bool Antialiasing { get; init; } = true;
}
