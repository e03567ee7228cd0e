using System.Numerics;

namespace Tessera.Engine;

/// <summary>The window or virtual screen of one running game; read through <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public int Width = 1280;
    public int Height = 800;
    public bool FullScreen;
    public float Dpi = 96f;
    /// <summary>Safe area in pixels (x, y from the bottom-left, width, height); the whole screen on desktops.</summary>
    public (float X, float Y, float W, float H)? SafeArea;

    public void SetSize(int width, int height)
    {
        // A minimised window reports 0 × 0; keep at least one pixel so ratios stay finite.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public Vector2 Size => new(Width, Height);
}
