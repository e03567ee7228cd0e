namespace Tessera;

/// <summary>Bands along the four screen edges, in pixels, that something else (the HUD) keeps for itself.</summary>
public readonly record struct ScreenInsets(float Left, float Right, float Bottom, float Top)
{
    public static readonly ScreenInsets None = new(0, 0, 0, 0);
}
