namespace Tessera.Engine;

/// <summary>
/// Lays controls out top to bottom inside a rectangle (gui units, y down): <see cref="Next"/> takes a full-width
/// row, <see cref="Columns"/> splits one row into equal cells. Rows that no longer fit are still handed out, below.
/// </summary>
public sealed class GuiLayout
{
    private readonly float _spacing;
    private float _y;

    public GuiLayout(Rect area, float spacing, float rowHeight)
    {
        Area = area;
        _spacing = spacing;
        RowHeight = rowHeight;
        _y = area.Y;
    }

    /// <summary>The rectangle being filled: X, Y of its top-left corner.</summary>
    public Rect Area { get; }
    public float RowHeight { get; }

    /// <summary>Height left below the rows handed out so far.</summary>
    public float Remaining => Math.Max(0f, Area.Y + Area.Height - _y);

    /// <summary>The next row, full width; the default height is the style's row height.</summary>
    public Rect Next(float height = 0f)
    {
        float h = height > 0f ? height : RowHeight;
        var row = new Rect(Area.X, _y, Area.Width, h);
        _y += h + _spacing;
        return row;
    }

    /// <summary>Leaves a gap.</summary>
    public void Space(float height) => _y += Math.Max(0f, height);

    /// <summary>The next row split into <paramref name="count"/> equal cells, left to right.</summary>
    public Rect[] Columns(int count, float height = 0f) => Split(Next(height), count, _spacing);

    /// <summary>The next row split by weights (for example 1, 2 gives a third and two thirds).</summary>
    public Rect[] Columns(float[] weights, float height = 0f) => Split(Next(height), weights, _spacing);

    /// <summary>The rest of the area, from the current row down.</summary>
    public Rect Rest() => new(Area.X, _y, Area.Width, Remaining);

    public static Rect[] Split(Rect row, int count, float spacing) =>
        Split(row, Enumerable.Repeat(1f, Math.Max(1, count)).ToArray(), spacing);

    public static Rect[] Split(Rect row, float[] weights, float spacing)
    {
        if (weights.Length == 0) return new[] { row };
        float total = weights.Sum(w => Math.Max(0f, w));
        if (total <= 0f) total = 1f;
        float usable = row.Width - spacing * (weights.Length - 1);
        var cells = new Rect[weights.Length];
        float x = row.X;
        for (int i = 0; i < weights.Length; i++)
        {
            float w = usable * Math.Max(0f, weights[i]) / total;
            cells[i] = new Rect(x, row.Y, w, row.Height);
            x += w + spacing;
        }
        return cells;
    }

    /// <summary>A rectangle shrunk by a margin on every side.</summary>
    public static Rect Inset(Rect r, float margin) =>
        new(r.X + margin, r.Y + margin, Math.Max(0f, r.Width - 2 * margin), Math.Max(0f, r.Height - 2 * margin));
}
