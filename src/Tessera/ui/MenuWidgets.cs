/*
 * Builds the menus' controls in code: UIFactory makes the bare object, then each method here adds
 * rounded textures sized to the control, palette colours and, where a string ID is given, a
 * binding to localised text. Buttons and sliders also get a focus ring, a child image whose
 * FocusFrame points back at the control. The class keeps no state of its own; textures are shared
 * through MenuTextures, which registers one per size, radius and outline.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>The menus' styled controls: rounded panels, buttons with hover, press and focus, titles and paragraphs.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// An upper limit: a button uses half its height when that is smaller, so one 20 high gets a
    /// radius of 10.
    /// </summary>
    public const float ButtonRadius = 14f;

    /// <summary>
    /// The returned image is the filled body; its outline is a child image of the same size and
    /// radius, so the two curves coincide. Without an anchor, the panel is placed from its parent's
    /// centre.
    /// </summary>
    public static UIImage Panel(GameObject parent, string name, Vector2 centre, Vector2 size, Color color, float radius = 22f, Vector2? anchor = null)
    {
        var image = UIFactory.Image(parent, name, anchor ?? Centre, centre, size, color);
        image.Texture = MenuTextures.Rounded(size.X, size.Y, radius);
        var edge = UIFactory.Image(image.GameObject, "Edge", Centre, Vector2.Zero, size, MenuPalette.PanelEdge.WithAlpha(0.55f));
        edge.Texture = MenuTextures.Rounded(size.X, size.Y, radius, outline: 2f);
        // The edge covers the whole panel, so it must not take pointer hits meant for what it
        // decorates.
        edge.RaycastTarget = false;
        return image;
    }

    /// <summary>A button whose label shows a string ID's text; with no ID the caller sets the text.</summary>
    public static UIButton Button(GameObject parent, string name, string? stringID, Vector2 centre, Vector2 size, Color color,
        Action onClick, Vector2? anchor = null, Color? textColor = null, float? fontSize = null)
    {
        // White goes to the factory because the colour arrives through Colors below. Without a
        // textColor, brightness decides: a white button scores 1, above 0.55, and gets dark text.
        var button = UIFactory.Button(parent, name, "", anchor ?? Centre, centre, size, Color.White, textColor ?? TextOn(color));
        var image = button.GetComponent<UIImage>()!;
        image.Texture = MenuTextures.Rounded(size.X, size.Y, Math.Min(ButtonRadius, size.Y / 2f));
        button.Colors = MenuColoring.Tinted(color) with { Disabled = new Color(0.55f, 0.57f, 0.62f, 0.55f) };
        button.AddComponent<MenuButtonColor>().Color = color;
        var label = button.GameObject.GetComponentInChildren<UILabel>()!;
        label.GetComponent<UIRect>()!.Fill(10f);
        // Text follows the button's height up to a cap: height 50 gives 23, height 70 would give
        // 32.2 and stays at 30.
        label.FontSize = fontSize ?? Math.Min(30f, size.Y * 0.46f);
        if (stringID != null) LocalisedUIText.Bind(label, stringID);
        button.OnClick += onClick;

        // The ring stands out 5 units on each side, and its radius grows by the same 5 (14 becomes
        // 19) to keep the corners parallel.
        var ring = UIFactory.Image(button.GameObject, "Focus", Centre, Vector2.Zero, size + new Vector2(10f, 10f), MenuPalette.Focus);
        ring.Texture = MenuTextures.Rounded(size.X + 10f, size.Y + 10f, Math.Min(ButtonRadius, size.Y / 2f) + 5f, outline: 3f);
        ring.RaycastTarget = false;
        ring.AddComponent<FocusFrame>().Target = button;
        return button;
    }

    /// <summary>
    /// With a null stringID the label starts empty and the caller sets its text.
    /// </summary>
    public static UILabel Label(GameObject parent, string name, string? stringID, Vector2 centre, Vector2 size, float fontSize,
        Color? color = null, Vector2? anchor = null)
    {
        var label = UIFactory.Label(parent, name, "", anchor ?? Centre, centre, size, fontSize, color ?? MenuPalette.Text);
        if (stringID != null) LocalisedUIText.Bind(label, stringID);
        return label;
    }

    /// <summary>
    /// Wrapping text needs its own component on a plain rect, so localisation goes through
    /// LocalisedParagraph instead of LocalisedUIText.
    /// </summary>
    public static WrappedLabel Paragraph(GameObject parent, string name, string? stringID, Vector2 centre, Vector2 size, float fontSize = 26f)
    {
        var rect = UIFactory.Panel(parent, name, Centre, centre, size);
        var text = rect.AddComponent<WrappedLabel>();
        text.FontSize = fontSize;
        text.Color = MenuPalette.SoftText;
        if (stringID != null) rect.AddComponent<LocalisedParagraph>().StringID = stringID;
        return text;
    }

    public static UISlider Slider(GameObject parent, string name, Vector2 centre, float width, float min, float max, float value, Color fill)
    {
        var slider = UIFactory.Slider(parent, name, Centre, centre, new Vector2(width, 14f), min, max, value, new Color(0.22f, 0.27f, 0.38f), fill);
        slider.GetComponent<UIImage>()!.Texture = MenuTextures.Rounded(width, 14f, 7f);
        var fillImage = slider.Fill!.GetComponent<UIImage>()!;
        fillImage.Texture = MenuTextures.Rounded(width, 14f, 7f);
        var handle = slider.Handle!;
        var handleSize = new Vector2(30f, 30f);
        // Opposite offsets of 15 make the handle 30 by 30 around its anchor; the radius of 15
        // below turns that square into a circle.
        handle.OffsetMin = -handleSize / 2f;
        handle.OffsetMax = handleSize / 2f;
        handle.GetComponent<UIImage>()!.Texture = MenuTextures.Rounded(30f, 30f, 15f);
        slider.Colors = new ColorBlock(Color.White, new Color(1.1f, 1.1f, 1.1f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.65f, 0.6f));
        // State colours act on the handle, not on the track.
        slider.TargetGraphic = handle.GetComponent<UIImage>();
        var ring = UIFactory.Image(slider.GameObject, "Focus", Centre, Vector2.Zero, new Vector2(width + 24f, 40f), MenuPalette.Focus);
        ring.Texture = MenuTextures.Rounded(width + 24f, 40f, 20f, outline: 3f);
        ring.RaycastTarget = false;
        ring.AddComponent<FocusFrame>().Target = slider;
        return slider;
    }

    /// <summary>Dark text on light buttons, light text on dark ones.</summary>
    public static Color TextOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.55f ? MenuPalette.DarkText : MenuPalette.Text;
}
