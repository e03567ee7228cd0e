using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The draw item of one shape that is drawn every frame. While the shape looks as it did, last frame's item is handed
/// out again; when it changed, the item of the frame before last (which neither the frame being built nor the one
/// shown last holds) is written over instead of a new one made. A shape at rest or on the move then makes no garbage.
/// Ask once per frame, for one shape.
/// </summary>
internal sealed class RecycledDrawItem
{
    private DrawItem? _last;
    private DrawItem? _spare;

    /// <summary>A quad with corners counter-clockwise from the bottom-left, in a texture (or plain).</summary>
    public DrawItem Quad(object source, ReadOnlySpan<Vector2> corners, Texture? texture, Color color, float depth, Rect? clip = null)
    {
        if (_last is { } last && IsQuad(last, texture, null) && Looks(last, corners, color, depth, clip)) return last;
        var next = _spare is { } spare && IsQuad(spare, texture, null) ? spare.Refill(corners, default, color, depth)
            : DrawItem.Quad(source, corners.ToArray(), texture, color, depth);
        next.Clip = clip;
        return Keep(next);
    }

    /// <summary>An axis-aligned screen rectangle (controls).</summary>
    public DrawItem Rectangle(object source, Rect r, Texture? texture, Color color, Rect? clip)
    {
        Span<Vector2> corners = stackalloc Vector2[] { new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax) };
        return Quad(source, corners, texture, color, 0f, clip);
    }

    /// <summary>A quad showing <paramref name="picture"/>.</summary>
    public DrawItem PictureQuad(object source, ReadOnlySpan<Vector2> corners, LayerPicture picture, Color color, float depth)
    {
        if (_last is { } last && IsQuad(last, null, picture) && Looks(last, corners, color, depth, null)) return last;
        return Keep(_spare is { } spare && IsQuad(spare, null, picture) ? spare.Refill(corners, default, color, depth)
            : DrawItem.PictureQuad(source, corners.ToArray(), picture, color, depth));
    }

    /// <summary>A line of text anchored at <paramref name="anchor"/>.</summary>
    public DrawItem Label(object source, string text, Vector2 anchor, float pixels, TextAlignment alignment, Color color, float depth = 0f, Rect? clip = null)
    {
        if (_last is { Kind: DrawKind.Text } last && last.Text == text && Same(last.FontPixels, pixels) && last.Alignment == alignment
            && Looks(last, new ReadOnlySpan<Vector2>(in anchor), color, depth, clip)) return last;
        var next = _spare is { Kind: DrawKind.Text } spare ? spare.RefillLabel(text, anchor, pixels, alignment, color, depth)
            : DrawItem.Label(source, text, anchor, pixels, alignment, color, depth);
        next.Clip = clip;
        return Keep(next);
    }

    private static bool IsQuad(DrawItem item, Texture? texture, LayerPicture? picture) =>
        item.Kind == DrawKind.Quad && ReferenceEquals(item.Texture, texture) && ReferenceEquals(item.Picture, picture);

    private static bool Looks(DrawItem item, ReadOnlySpan<Vector2> points, Color color, float depth, Rect? clip) =>
        item.Color == color && Same(item.Depth, depth) && item.Clip == clip && points.SequenceEqual(item.Points);

    // Bit for bit: a depth or size that moved by the last bit is a change, as every frame is drawn from the item.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private DrawItem Keep(DrawItem next)
    {
        _spare = _last;
        _last = next;
        return next;
    }
}
