using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Placement of a control inside its parent's rectangle: anchors (0..1 of the parent, from its bottom-left) plus
/// offsets of the corners in reference pixels. Equal anchors give a fixed-size control pinned to that point.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50, -15);
    public Vector2 OffsetMax { get; set; } = new(50, 15);

    /// <summary>Pins the control at an anchor point with a centre offset and a size, in reference pixels.</summary>
    public UIRect Place(Vector2 anchor, Vector2 centre, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = centre - size / 2f;
        OffsetMax = centre + size / 2f;
        return this;
    }

    /// <summary>Stretches the control over its parent, inset by a margin in reference pixels.</summary>
    public UIRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin, margin);
        OffsetMax = new Vector2(-margin, -margin);
        return this;
    }

    /// <summary>The control's rectangle on the screen in pixels (y up), following the current screen size.</summary>
    public Rect ScreenRect
    {
        get
        {
            var parentRect = GameObject.Parent?.GetComponent<UIRect>() is { } p ? p.ScreenRect : CanvasOf()?.RootRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
            float scale = CanvasOf()?.ScaleFactor ?? 1f;
            var min = parentRect.Min + parentRect.Size * AnchorMin + OffsetMin * scale;
            var max = parentRect.Min + parentRect.Size * AnchorMax + OffsetMax * scale;
            return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>The canvas the control is laid out on, or nothing.</summary>
    public Canvas? CanvasOf() => GameObject.GetComponentInParent<Canvas>();
}
