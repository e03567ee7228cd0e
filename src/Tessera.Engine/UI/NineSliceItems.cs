using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The draw item of one sliced image, kept from frame to frame: the same item while the image's rectangle, colour,
/// texture and clip stay as they were, and when they change, the item of two changes ago written over (the frame
/// before keeps its own whole). New arrays only when the texture changes.
/// </summary>
internal sealed class NineSliceItems
{
    private DrawItem? _current, _spare;
    private Rect _rect;
    private Color _color;
    private Rect? _clip;

    public DrawItem For(object source, Rect rect, Texture texture, NineSlice slice, Color color, Rect? clip)
    {
        if (_current != null && ReferenceEquals(_current.Texture, texture) && _rect == rect && _color == color && _clip == clip)
            return _current;
        var next = _spare != null && ReferenceEquals(_spare.Texture, texture)
            ? _spare
            : DrawItem.Triangles(source, new Vector2[NineSlice.VertexCount], new Color[NineSlice.VertexCount], NineSlice.Uvs, NineSlice.Indices, texture);
        Span<Vector2> points = stackalloc Vector2[NineSlice.VertexCount];
        Span<Color> colors = stackalloc Color[NineSlice.VertexCount];
        slice.FillPoints(points, rect, texture);
        colors.Fill(color);
        next.Refill(points, colors, color, 0f);
        next.Clip = clip;
        (_spare, _current) = (_current, next);
        (_rect, _color, _clip) = (rect, color, clip);
        return next;
    }
}
