using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The colouring every menu panel shares: full panels in the menu colour, back panels in its hue at a fixed
/// alpha, buttons lighter under the pointer and darker when pressed, and a slow pulse on buttons that should
/// draw the eye.
/// </summary>
public static class MenuColoring
{
    public const float InfoBackAlpha = 0.4f;
    public const float MainMenuBackAlpha = 0.7f;
    public const float HighlightFactor = 1.2f;
    public const float PressedFactor = 0.8f;
    public const float PulseRate = 0.25f;
    /// <summary>The least contrast a button's text keeps on its face when the face lights up.</summary>
    public const double ReadableContrast = 2.6;

    public static Color BackPanel(Color menuColor, float alpha) => menuColor.WithAlpha(alpha);

    /// <summary>
    /// A button's colours: normal, ×1.2 highlighted, ×0.8 pressed (alpha included), default disabled. A face under
    /// light text lights up less when ×1.2 would wash the text out.
    /// </summary>
    public static ColorBlock Tinted(Color menuColor, float k = 1f) => new(
        Scale(menuColor, k),
        Highlighted(menuColor, k),
        Scale(menuColor, k * PressedFactor),
        ColorBlock.Default.Disabled);

    private static Color Highlighted(Color menuColor, float k)
    {
        var text = MenuWidgets.TextOn(menuColor);
        float factor = HighlightFactor;
        while (factor > 1f && OkColor.Contrast(Scale(menuColor, k * factor), text) < ReadableContrast) factor -= 0.01f;
        return Scale(menuColor, k * Math.Max(factor, 1f));
    }

    /// <summary>The pulse factor: swings between 0.85 and 1 with a period of 4 seconds of phase growth.</summary>
    public static float PulseFactor(float pulseT) => 1f - 0.075f * (1f + MathF.Sin(2f * MathF.PI * pulseT));

    public static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    /// <summary>
    /// Applies a tinted block to a button, keeping the disabled colour it was given; the button's own label turns dark
    /// on a light colour and light on a dark one, so a button recoloured (the chosen language, say) stays readable.
    /// </summary>
    public static void Tint(UISelectable? button, Color menuColor, float k = 1f)
    {
        if (button == null) return;
        button.Colors = Tinted(menuColor, k) with { Disabled = button.Colors.Disabled };
        if (button is UIButton && OwnLabel(button) is { } label)
            label.Color = MenuWidgets.TextOn(menuColor).WithAlpha(label.Color.A);
    }

    // The first child with a label. Pulsing buttons are tinted every frame, so this walks the children by index.
    private static UILabel? OwnLabel(UISelectable button)
    {
        var children = button.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<UILabel>() is { } label) return label;
        return null;
    }
}
