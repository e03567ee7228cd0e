using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The menus' colours: deep blue panels, one warm accent for the action the eye should find first, a cool one
/// for the rest. Chosen to read well over every level palette's background.
/// </summary>
public static class MenuPalette
{
    public static readonly Color Panel = new(0.11f, 0.15f, 0.24f, 0.96f);
    public static readonly Color PanelEdge = new(0.36f, 0.47f, 0.66f, 1f);
    public static readonly Color Accent = new(0.96f, 0.66f, 0.26f, 1f);
    public static readonly Color Cool = new(0.28f, 0.55f, 0.78f, 1f);
    public static readonly Color Quiet = new(0.33f, 0.38f, 0.48f, 1f);
    public static readonly Color Danger = new(0.82f, 0.36f, 0.34f, 1f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color DarkText = new(0.10f, 0.11f, 0.16f, 1f);
    public static readonly Color SoftText = new(0.78f, 0.83f, 0.92f, 1f);
    public static readonly Color Underlay = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Focus = new(1f, 0.93f, 0.62f, 1f);
    public static readonly Color HudButton = new(0.11f, 0.15f, 0.24f, 0.78f);
}
