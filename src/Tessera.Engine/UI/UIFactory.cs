/*
 * Builds UI controls as GameObjects with their components attached, placed through UIRect in
 * reference pixels. Image and Label start from Panel, and the interactive controls start from
 * Image, so a control and its background share one object; UISelectable tints the image it finds
 * there unless TargetGraphic is set. Text, fill, handle and checkmark go on child objects. Canvas
 * makes a parentless object under which the rest can be placed.
 */
using System.Numerics;

namespace Tessera.Engine;

/// <summary>Builds the usual controls as scene objects: an image with the control, a label child where it has text.</summary>
public static class UIFactory
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float referenceHeight = 800f)
    {
        var o = new GameObject(name);
        // Stretches over the canvas's root rectangle; UIRect's default of 100 by 30 would
        // otherwise be the area children are anchored in.
        o.AddComponent<UIRect>().Fill();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceHeight = referenceHeight;
        return canvas;
    }

    /// <summary>An empty control object placed in its parent.</summary>
    public static UIRect Panel(GameObject parent, string name, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var o = new GameObject(name, parent);
        // The centre is an offset from the anchor point, y up: anchor (1, 1), centre (-60, -20)
        // and size (100, 30) end 10 left of the parent's right edge and 5 below its top.
        return o.AddComponent<UIRect>().Place(anchor, centre, size);
    }

    public static UIImage Image(GameObject parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, Color color)
    {
        var rect = Panel(parent, name, anchor, centre, size);
        // RaycastTarget stays true, so even a plain image takes the pointer from controls drawn
        // beneath it.
        var image = rect.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public static UILabel Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, float fontSize = 24f, Color? color = null)
    {
        var rect = Panel(parent, name, anchor, centre, size);
        var label = rect.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    public static UIButton Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, Color? background = null, Color? textColor = null)
    {
        var image = Image(parent, name, anchor, centre, size, background ?? Color.White);
        var button = image.AddComponent<UIButton>();
        var label = new GameObject("Text", image.GameObject);
        label.AddComponent<UIRect>().Fill(4f);
        var l = label.AddComponent<UILabel>();
        l.Text = text;
        // Half the height: 40 gives 20. Under a height of 28 the label's 14-pixel minimum takes
        // over.
        l.FontSize = size.Y * 0.5f;
        l.Color = textColor ?? new Color(0.1f, 0.1f, 0.1f);
        return button;
    }

    public static UISlider Slider(GameObject parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, float min, float max, float value, Color? track = null, Color? fill = null)
    {
        var image = Image(parent, name, anchor, centre, size, track ?? new Color(0.35f, 0.35f, 0.4f));
        var slider = image.AddComponent<UISlider>();
        var fillObject = new GameObject("Fill", image.GameObject);
        var fillRect = fillObject.AddComponent<UIRect>();
        var fillImage = fillObject.AddComponent<UIImage>();
        fillImage.Color = fill ?? new Color(0.3f, 0.6f, 1f);
        // The pointer passes through fill and handle to the track, so the part of the handle that
        // sticks out does not respond.
        fillImage.RaycastTarget = false;
        var handle = new GameObject("Handle", image.GameObject);
        // Only the size lasts: the slider's layout moves the anchor to the value and recentres the
        // offsets.
        var handleRect = handle.AddComponent<UIRect>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y * 1.4f));
        handle.AddComponent<UIImage>().RaycastTarget = false;
        slider.Fill = fillRect;
        slider.Handle = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Comes after the range, since the value is clamped to it: 50 for 0..100 would become 1
        // under the default 0..1. Fill and Handle are already assigned, so this layout positions
        // both.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UIToggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 centre, float size, bool isOn)
    {
        var image = Image(parent, name, anchor, centre, new Vector2(size, size), Color.White);
        var toggle = image.AddComponent<UIToggle>();
        var check = new GameObject("Checkmark", image.GameObject);
        // A fifth on each side leaves 60 percent: size 30 gives a mark of 18.
        check.AddComponent<UIRect>().Fill(size * 0.2f);
        var mark = check.AddComponent<UIImage>();
        mark.Color = new Color(0.15f, 0.15f, 0.2f);
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static UIDropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        var image = Image(parent, name, anchor, centre, size, Color.White);
        var dropdown = image.AddComponent<UIDropdown>();
        var caption = new GameObject("Caption", image.GameObject);
        caption.AddComponent<UIRect>().Fill(6f);
        var label = caption.AddComponent<UILabel>();
        label.Alignment = TextAlignment.Left;
        label.Color = new Color(0.1f, 0.1f, 0.1f);
        label.FontSize = size.Y * 0.55f;
        dropdown.CaptionLabel = label;
        dropdown.ItemHeight = size.Y;
        dropdown.Options.AddRange(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }
}
