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
    /// <summary>Frames wait for the screen's refresh. On unless the player turns it off (files written before it existed keep it on).</summary>
    public bool VSync = true;
    /// <summary>Index into the frame caps: 60, 120, 144 frames a second, or none.</summary>
    public int FrameCap;
}
