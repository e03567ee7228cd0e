using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// What a <see cref="LayerPicture"/> is drawn from, as a key: its size and its layers' shapes, colours, texture
/// coordinates and textures. Two pictures with equal content look the same, so the backend may draw one and show
/// it for both (a board's many empty recesses or same-faced tiles). Points are compared to 1/256 of a picture pixel:
/// pictures of equal layers placed at different spots come out a rounding error apart, far below what can be seen.
/// </summary>
internal sealed class PictureContent : IEquatable<PictureContent>
{
    private const float PointSteps = 256f;

    private readonly int _size;
    private readonly DrawItem[] _items;
    private readonly int _hash;

    public PictureContent(int size, IReadOnlyList<DrawItem> items)
    {
        _size = size;
        _items = items.ToArray();
        var hash = new HashCode();
        hash.Add(size);
        foreach (var item in _items)
        {
            hash.Add(item.Kind);
            hash.Add(item.Color);
            hash.Add(item.Texture);
            foreach (var p in item.Points) { hash.Add(Step(p.X)); hash.Add(Step(p.Y)); }
            if (item.VertexColors != null) foreach (var c in item.VertexColors) hash.Add(c);
            if (item.Uvs != null) foreach (var uv in item.Uvs) hash.Add(uv);
            if (item.Indices != null) foreach (int i in item.Indices) hash.Add(i);
        }
        _hash = hash.ToHashCode();
    }

    private static int Step(float v) => (int)MathF.Round(v * PointSteps);

    public bool Equals(PictureContent? other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (other == null || other._hash != _hash || other._size != _size || other._items.Length != _items.Length) return false;
        for (int i = 0; i < _items.Length; i++)
            if (!Same(_items[i], other._items[i])) return false;
        return true;
    }

    private static bool Same(DrawItem a, DrawItem b) =>
        a.Kind == b.Kind && a.Color == b.Color && ReferenceEquals(a.Texture, b.Texture)
        && SamePoints(a.Points, b.Points) && Same(a.VertexColors, b.VertexColors) && Same(a.Uvs, b.Uvs) && Same(a.Indices, b.Indices);

    private static bool SamePoints(Vector2[] a, Vector2[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (Step(a[i].X) != Step(b[i].X) || Step(a[i].Y) != Step(b[i].Y)) return false;
        return true;
    }

    private static bool Same<T>(T[]? a, T[]? b) where T : IEquatable<T> =>
        ReferenceEquals(a, b) || (a != null && b != null && a.AsSpan().SequenceEqual(b));

    public override bool Equals(object? obj) => Equals(obj as PictureContent);

    public override int GetHashCode() => _hash;
}
