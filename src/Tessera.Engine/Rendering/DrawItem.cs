using System.Numerics;

namespace Tessera.Engine;

/// <summary>What a drawn shape is.</summary>
public enum DrawKind { Quad, Triangles, Text }

/// <summary>
/// One shape of a frame, already projected to the screen: pixels with y growing upwards from the bottom-left.
/// Backends draw items in list order; tests read them to see what would be drawn where.
/// </summary>
public sealed class DrawItem
{
    private DrawItem(DrawKind kind, object? source, Color color, float depth)
    {
        Kind = kind;
        Source = source;
        Color = color;
        Depth = depth;
    }

    public DrawKind Kind { get; }

    /// <summary>The renderer or control that made the item.</summary>
    public object? Source { get; }

    public Color Color { get; private set; }

    /// <summary>Distance along the view direction (0 for screen-space controls).</summary>
    public float Depth { get; private set; }

    /// <summary>Quad: bottom-left, bottom-right, top-right, top-left. Triangles: the vertices.</summary>
    public Vector2[] Points { get; private init; } = Array.Empty<Vector2>();

    public Texture? Texture { get; private init; }

    /// <summary>Quad: a picture of several layers, drawn once off screen, shown instead of a texture.</summary>
    public LayerPicture? Picture { get; private init; }

    /// <summary>Triangles: the colour of each vertex.</summary>
    public Color[]? VertexColors { get; private init; }
    public Vector2[]? Uvs { get; private init; }
    public int[]? Indices { get; private init; }

    /// <summary>Text: the characters, the line height in pixels and how the anchor point aligns them.</summary>
    public string Text { get; private set; } = "";
    public float FontPixels { get; private set; }
    public TextAlignment Alignment { get; private set; }

    /// <summary>Clip rectangle in screen pixels (y up), or nothing.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>The smallest screen rectangle that holds the shape (for text: the anchor point only).</summary>
    public Rect Bounds
    {
        get
        {
            if (Points.Length == 0) return default;
            var min = Points[0];
            var max = Points[0];
            foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            return Rect.FromMinMax(min, max);
        }
    }

    public Vector2 Center => Bounds.Center;

    public static DrawItem Quad(object? source, Vector2[] corners, Texture? texture, Color color, float depth = 0f) =>
        new(DrawKind.Quad, source, color, depth) { Points = corners, Texture = texture };

    /// <summary>A quad showing <paramref name="picture"/>, tinted by <paramref name="color"/>.</summary>
    public static DrawItem PictureQuad(object? source, Vector2[] corners, LayerPicture picture, Color color, float depth = 0f) =>
        new(DrawKind.Quad, source, color, depth) { Points = corners, Picture = picture };

    /// <summary>
    /// Writes new points, colours and depth into an item of the same shape. Only for the renderer that made the item,
    /// and only for an item not in the frame being built: it lets a moving shape reuse last-but-one frame's item
    /// instead of making new arrays every frame.
    /// </summary>
    internal DrawItem Refill(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors, Color color, float depth)
    {
        points.CopyTo(Points);
        if (VertexColors != null) colors.CopyTo(VertexColors);
        Color = color;
        Depth = depth;
        return this;
    }

    /// <summary>The same for a text item: new characters, anchor, size, alignment, colour and depth.</summary>
    internal DrawItem RefillLabel(string text, Vector2 anchor, float pixels, TextAlignment alignment, Color color, float depth)
    {
        Points[0] = anchor;
        Text = text;
        FontPixels = pixels;
        Alignment = alignment;
        Color = color;
        Depth = depth;
        return this;
    }

    public static DrawItem Triangles(object? source, Vector2[] points, Color[] colors, Vector2[]? uvs, int[] indices, Texture? texture, float depth = 0f) =>
        new(DrawKind.Triangles, source, Color.White, depth) { Points = points, VertexColors = colors, Uvs = uvs, Indices = indices, Texture = texture };

    public static DrawItem Label(object? source, string text, Vector2 anchor, float pixels, TextAlignment alignment, Color color, float depth = 0f) =>
        new(DrawKind.Text, source, color, depth) { Points = new[] { anchor }, Text = text, FontPixels = pixels, Alignment = alignment };

    /// <summary>An axis-aligned screen rectangle (controls).</summary>
    public static DrawItem Rectangle(object? source, Rect r, Texture? texture, Color color, Rect? clip = null)
    {
        var item = Quad(source, new[] { new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax) }, texture, color);
        item.Clip = clip;
        return item;
    }

    public override string ToString() => Kind == DrawKind.Text ? $"Text \"{Text}\" at {Points[0]}" : $"{Kind} {Bounds} {Color}";
}
