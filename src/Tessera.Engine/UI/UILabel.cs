using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A line (or lines) of text inside its rectangle, vertically centred. Text too wide for its rectangle wraps when the
/// lines fit the height, else shrinks, but never below <see cref="SmallestPixels"/>: below that it wraps all the same.
/// </summary>
public sealed class UILabel : UIGraphic
{
    /// <summary>The smallest line height, in reference pixels, any label is drawn at: smaller text is unreadable.</summary>
    public const float SmallestPixels = 14f;

    private const float LineSpacing = 1.1f;
    private (string Text, float Width, float Height, float Pixels) _laidOutFor;
    private (IReadOnlyList<string> Lines, float Pixels) _layout = (Array.Empty<string>(), 0f);
    // One recycled item per drawn line, so a label that stays the same makes no new items.
    private RecycledDrawItem?[] _lineItems = Array.Empty<RecycledDrawItem?>();

    public UILabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in reference pixels (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Fits the text to its rectangle's width (wrapping or shrinking) when it would not fit.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The line height in screen pixels this frame.</summary>
    public float PixelSize => Layout().Pixels;

    /// <summary>The lines as drawn this frame.</summary>
    public IReadOnlyList<string> Lines => Layout().Lines;

    private (IReadOnlyList<string> Lines, float Pixels) Layout()
    {
        float scale = GetComponent<UIRect>()?.CanvasOf()?.ScaleFactor ?? 1f;
        float smallest = SmallestPixels * scale;
        float pixels = Math.Max(FontSize * scale, smallest);
        var r = ScreenRect;
        var key = (Text, r.Width, r.Height, pixels);
        if (key == _laidOutFor) return _layout;
        _laidOutFor = key;
        _layout = Fit(Text, r.Width, r.Height, pixels, smallest);
        return _layout;
    }

    private (IReadOnlyList<string>, float) Fit(string text, float width, float height, float pixels, float smallest)
    {
        if (!ShrinkToFit || string.IsNullOrEmpty(text) || width <= 0f) return (new[] { text }, pixels);
        float measured = Fonts.Measure(text, pixels).X;
        if (measured <= width && !text.Contains('\n')) return (new[] { text }, pixels);
        // Wrapped lines at a readable size first, from the wanted size down.
        for (float p = pixels; p >= smallest - 0.01f; p -= Math.Max(1f, pixels * 0.05f))
        {
            var lines = Wrap(text, width, p);
            if (lines.Count * p * LineSpacing <= height + 0.5f && lines.All(l => Fonts.Measure(l, p).X <= width)) return (lines, p);
            if (lines.Count == 1 && Fonts.Measure(text, p).X <= width) return (lines, p);
        }
        // Still too long: a single line shrunk as far as readable, else lines at the smallest size, overflowing the height.
        var atSmallest = Wrap(text, width, smallest);
        return (atSmallest, smallest);
    }

    private static List<string> Wrap(string text, float width, float pixels) =>
        TextWrap.Lines(text, width, t => Fonts.Measure(t, pixels).X);

    internal override void Emit(List<DrawItem> items, float alpha, Rect? clip)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var c = Color.WithAlpha(Color.A * alpha);
        if (c.A <= 0.001f) return;
        var r = ScreenRect;
        var (lines, pixels) = Layout();
        float x = Alignment switch { TextAlignment.Left => r.X, TextAlignment.Right => r.XMax, _ => r.Center.X };
        float step = pixels * LineSpacing;
        float top = r.Center.Y + step * (lines.Count - 1) / 2f;
        if (_lineItems.Length < lines.Count) Array.Resize(ref _lineItems, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = _lineItems[i] ??= new RecycledDrawItem();
            items.Add(line.Label(this, lines[i], new Vector2(x, top - step * i), pixels, Alignment, c, 0f, clip));
        }
    }
}
