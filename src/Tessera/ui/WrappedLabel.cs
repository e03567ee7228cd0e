using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A paragraph: its text broken into centred lines that fit the rectangle's width, redone when the text or the
/// window changes. Lines that still do not fit vertically shrink together, never below
/// the smallest readable size.
/// </summary>
public sealed class WrappedLabel : Component
{
    private readonly List<UILabel> _lines = new();
    private string _laidOutText = "";
    private Vector2 _laidOutSize = new(-1, -1);

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get; set; } = 26f;
    public Color Color { get; set; } = MenuPalette.Text;
    public string Text { get; set; } = "";

    /// <summary>The lines as shown now (tests read them).</summary>
    public IReadOnlyList<string> ShownLines => _lines.Where(l => l.GameObject.ActiveSelf).Select(l => l.Text).ToList();

    protected override void LateUpdate() => Layout();

    /// <summary>Lays the text out now rather than at the end of the frame.</summary>
    public void Layout()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        var size = rect.ScreenRect.Size;
        if (Text == _laidOutText && size == _laidOutSize) return;
        _laidOutText = Text;
        _laidOutSize = size;
        float scale = rect.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float pixels = FontSize * scale;
        var lines = TextWrap.Lines(Text, size.X, t => Fonts.Measure(t, pixels).X);
        float spacing = 1.3f;
        float lineHeight = FontSize * spacing;
        float total = lineHeight * lines.Count;
        float available = size.Y / scale;
        // Shrinking stops at the smallest readable size; below it the lines run past the rectangle instead.
        float shrink = total > available && total > 0f ? Math.Max(available / total, Math.Min(1f, UILabel.SmallestPixels / FontSize)) : 1f;
        while (_lines.Count < lines.Count)
        {
            var label = UIFactory.Label(GameObject, "Line " + _lines.Count, "", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
            label.GetComponent<UIRect>()!.AnchorMin = new Vector2(0f, 0.5f);
            label.GetComponent<UIRect>()!.AnchorMax = new Vector2(1f, 0.5f);
            _lines.Add(label);
        }
        for (int i = 0; i < _lines.Count; i++)
        {
            var label = _lines[i];
            bool used = i < lines.Count;
            label.GameObject.SetActive(used);
            if (!used) continue;
            label.Text = lines[i];
            label.FontSize = FontSize * shrink;
            label.Color = Color;
            float y = (total / 2f - lineHeight * (i + 0.5f)) * shrink;
            var r = label.GetComponent<UIRect>()!;
            r.OffsetMin = new Vector2(0f, y - lineHeight * shrink / 2f);
            r.OffsetMax = new Vector2(0f, y + lineHeight * shrink / 2f);
        }
    }
}
