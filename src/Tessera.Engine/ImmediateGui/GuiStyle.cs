/*
 * Holds the values ImmediateGui reads at each draw call, so a change shows in the next control
 * drawn, while a GuiLayout keeps the spacing and row height it was built with.
 */
namespace Tessera.Engine;

/// <summary>Colours and sizes of the immediate-mode controls; sizes are in gui units (reference pixels).</summary>
public sealed class GuiStyle
{
    public Color PanelBackground { get; set; } = new(0.13f, 0.14f, 0.17f, 0.94f);
    public Color PanelBorder { get; set; } = new(0.32f, 0.34f, 0.40f);
    public Color TitleBackground { get; set; } = new(0.20f, 0.23f, 0.30f);
    public Color Text { get; set; } = new(0.92f, 0.93f, 0.95f);
    public Color DimText { get; set; } = new(0.62f, 0.64f, 0.70f);
    public Color Control { get; set; } = new(0.25f, 0.27f, 0.33f);
    /// <summary>
    /// Buttons move only 60% from their base colour towards this, so a custom colour still shows
    /// through; hovered list rows use it unblended.
    /// </summary>
    public Color ControlHover { get; set; } = new(0.33f, 0.36f, 0.44f);
    public Color ControlPressed { get; set; } = new(0.18f, 0.20f, 0.25f);
    public Color Accent { get; set; } = new(0.30f, 0.56f, 0.95f);
    public Color FieldBackground { get; set; } = new(0.08f, 0.09f, 0.11f);
    public Color Caret { get; set; } = new(1f, 1f, 1f);
    public Color Selection { get; set; } = new(0.25f, 0.45f, 0.80f);
    public Color Disabled { get; set; } = new(0.45f, 0.46f, 0.50f);

    public float FontSize { get; set; } = 17f;
    public float Padding { get; set; } = 6f;
    public float Spacing { get; set; } = 5f;
    /// <summary>
    /// List rows take 0.85 of this (28 gives 23.8) and List divides by the result, so keep it above
    /// zero.
    /// </summary>
    public float RowHeight { get; set; } = 28f;
    public float TitleHeight { get; set; } = 28f;
    public float Border { get; set; } = 1f;
    /// <summary>
    /// Taken off a list's row width only when its rows overflow.
    /// </summary>
    public float ScrollBarWidth { get; set; } = 8f;
}
