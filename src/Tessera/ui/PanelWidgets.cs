/*
 * Builds controls for settings panels by letting UIFactory create a working control and then
 * replacing its textures and colours with the menus' own. Toggle and Dropdown both finish in
 * FocusRing, which adds a frame as a child of the control. Row makes only the backing and its
 * label, so the caller puts the control on the returned image. The class keeps no state of its
 * own.
 */
using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuWidgets;

namespace Tessera;

/// <summary>The settings panels' controls in the menus' look: a rounded toggle, a rounded drop-down list, a setting row.</summary>
public static class PanelWidgets
{
    public static UIToggle Toggle(GameObject parent, string name, Vector2 centre, bool isOn, float size = 40f)
    {
        var toggle = UIFactory.Toggle(parent, name, Centre, centre, size, isOn);
        var box = toggle.GetComponent<UIImage>()!;
        box.Texture = MenuTextures.Rounded(size, size, 9f);
        box.Color = new Color(0.22f, 0.27f, 0.38f);
        // The mark scales with the box (a 34 box gets a 20.4 mark), but the corner radii stay
        // fixed.
        var mark = toggle.Checkmark!;
        mark.Texture = MenuTextures.Rounded(size * 0.6f, size * 0.6f, 6f);
        mark.Color = MenuPalette.Accent;
        toggle.Colors = new ColorBlock(Color.White, new Color(1.25f, 1.25f, 1.25f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.65f, 0.6f));
        FocusRing(toggle, new Vector2(size, size), 12f);
        return toggle;
    }

    public static UIDropdown Dropdown(GameObject parent, string name, Vector2 centre, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        var dropdown = UIFactory.Dropdown(parent, name, Centre, centre, size, options, value);
        var image = dropdown.GetComponent<UIImage>()!;
        image.Texture = MenuTextures.Rounded(size.X, size.Y, 10f);
        image.Color = new Color(0.22f, 0.27f, 0.38f);
        dropdown.CaptionLabel!.Color = MenuPalette.Text;
        dropdown.CaptionLabel.FontSize = size.Y * 0.5f;
        dropdown.CaptionLabel.GetComponent<UIRect>()!.Fill(12f);
        dropdown.ListColor = new Color(0.16f, 0.21f, 0.32f);
        dropdown.ChosenItemColor = MenuPalette.Cool;
        dropdown.ItemTextColor = MenuPalette.Text;
        dropdown.Colors = new ColorBlock(Color.White, new Color(1.25f, 1.25f, 1.25f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.65f, 0.6f));
        // The arrow sits 20 units in from the right edge: a width of 200 puts its centre at x =
        // 80. It has no string ID, so its text is set directly.
        var arrow = Label(dropdown.GameObject, "Arrow", null, new Vector2(size.X / 2f - 20f, 0), new Vector2(30, size.Y), size.Y * 0.45f, MenuPalette.SoftText);
        arrow.Text = "▼";
        FocusRing(dropdown, size, 12f);
        return dropdown;
    }

    /// <summary>A back panel holding one setting: its name on the left, the control on the right.</summary>
    public static UIImage Row(GameObject parent, string name, string labelID, Vector2 centre, Vector2 size)
    {
        var back = Panel(parent, name, centre, size, MenuPalette.Cool, 14f);
        // The label stays in the left half, leaving the right free: in a 640 wide row it spans x =
        // -295 to -5.
        var label = Label(back.GameObject, "Label", labelID, new Vector2(-size.X / 4f + 10f, 0), new Vector2(size.X / 2f - 30f, size.Y - 12f), 26f);
        label.Alignment = TextAlignment.Left;
        return back;
    }

    private static void FocusRing(UISelectable control, Vector2 size, float radius)
    {
        // The ring extends 5 units past each side, and its radius grows by the same 5 to keep the
        // corners parallel.
        var ring = UIFactory.Image(control.GameObject, "Focus", Centre, Vector2.Zero, size + new Vector2(10f, 10f), MenuPalette.Focus);
        ring.Texture = MenuTextures.Rounded(size.X + 10f, size.Y + 10f, radius + 5f, outline: 3f);
        // The ring overlaps its control, so it must not catch pointer hits meant for that control.
        ring.RaycastTarget = false;
        ring.AddComponent<FocusFrame>().Target = control;
    }
}
