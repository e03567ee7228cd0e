using System.Numerics;

namespace Tessera.Engine;

/// <summary>A line (or lines) of text inside its rectangle, vertically centred.</summary>
public sealed class UILabel : UIGraphic
{
    public UILabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in reference pixels (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Shrinks the text to fit its rectangle's width when it would not.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The line height in screen pixels this frame.</summary>
    public float PixelSize
    {
        get
        {
            float pixels = FontSize * (GetComponent<UIRect>()?.CanvasOf()?.ScaleFactor ?? 1f);
            if (!ShrinkToFit || string.IsNullOrEmpty(Text)) return pixels;
            float width = ScreenRect.Width;
            float measured = Fonts.Measure(Text, pixels).X;
            return measured > width && measured > 0f && width > 0f ? Math.Max(4f, pixels * width / measured) : pixels;
        }
    }

    internal override void Emit(List<DrawItem> items, float alpha, Rect? clip)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var c = Color.WithAlpha(Color.A * alpha);
        if (c.A <= 0.001f) return;
        var r = ScreenRect;
        float x = Alignment switch { TextAlignment.Left => r.X, TextAlignment.Right => r.XMax, _ => r.Center.X };
        var item = DrawItem.Label(this, Text, new Vector2(x, r.Center.Y), PixelSize, Alignment, c);
        item.Clip = clip;
        items.Add(item);
    }
}
