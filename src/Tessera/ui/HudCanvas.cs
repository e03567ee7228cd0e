using Tessera.Engine;

namespace Tessera;

/// <summary>What every canvas of the in-game HUD shares.</summary>
public static class HudCanvas
{
    /// <summary>
    /// The narrowest screen, in reference pixels, a HUD row is laid out for: on a narrower (portrait) window the HUD
    /// is scaled down so that a row of its buttons still fits.
    /// </summary>
    public const float ReferenceWidth = 500f;

    /// <summary>The least height, in reference pixels, a side column of the HUD needs, however large the controls are set.</summary>
    public const float MinReferenceHeight = 500f;

    /// <summary>Gives a HUD canvas the least room its rows and columns need.</summary>
    public static void Fit(Canvas canvas)
    {
        canvas.ReferenceWidth = ReferenceWidth;
        canvas.MinReferenceHeight = MinReferenceHeight;
    }
}
