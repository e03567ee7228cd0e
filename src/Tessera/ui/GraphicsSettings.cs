namespace Tessera;

/// <summary>
/// The player's screen choices, kept in "GraphicsSettings.xml" in the data folder. The members are written in
/// this order, one element each.
/// </summary>
public sealed class GraphicsSettings
{
    public bool IsFullscreen;
    /// <summary>0, 1 or 2; 2 draws textures at full size.</summary>
    public int TextureQuality;
    /// <summary>The anti-aliasing sample count is 2 to this power.</summary>
    public int AntiAliasing;
    /// <summary>Index into the screen's supported resolutions.</summary>
    public int ResolutionIndex;
}
