namespace Tessera;

/// <summary>What every canvas of the in-game HUD shares.</summary>
public static class HudCanvas
{
    /// <summary>
    /// The narrowest screen, in reference pixels, a HUD row is laid out for: on a narrower (portrait) window the HUD
    /// is scaled down so that a row of its buttons still fits.
    /// </summary>
    public const float ReferenceWidth = 500f;
}
