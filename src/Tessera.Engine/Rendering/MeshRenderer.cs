using System.Numerics;

namespace Tessera.Engine;

/// <summary>Draws a <see cref="Mesh"/> with its vertex colours times the renderer's colour.</summary>
public sealed class MeshRenderer : Renderer
{
    private bool _warned;

    // The item drawn last frame. Items never change once made, so a mesh that looks the same as last frame (most of a
    // board, most of the time) hands out the same item again; the new frame is worked out in scratch arrays first.
    private DrawItem? _last;
    // The item of the frame before _last: free to be written again, as no frame being built holds it.
    private DrawItem? _spare;
    // What _last was made from. When all of it is the same this frame the vertices need not be projected again; a mesh
    // is changed by giving it new arrays, which is seen here as a different array.
    private Matrix4x4 _lastWorld;
    private DrawListBuilder.Projector _lastProjector;
    private Color _lastTint;
    private Vector3[]? _lastVertices;
    private Color[]? _lastColors;
    private Vector2[]? _lastUvs;
    private Texture? _lastTexture;
    [ThreadStatic] private static Vector2[]? t_points;
    [ThreadStatic] private static Color[]? t_colors;

    public Mesh? Mesh { get; set; }

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        if (Mesh == null || Mesh.Vertices.Length == 0) return;
        var world = Transform.LocalToWorldMatrix;
        var tint = EffectiveColor;
        var texture = SharedMaterial?.Texture;
        if (_last is { } unchanged && ReferenceEquals(_lastVertices, Mesh.Vertices) && ReferenceEquals(_lastColors, Mesh.Colors)
            && ReferenceEquals(_lastUvs, Mesh.Uvs) && ReferenceEquals(unchanged.Indices, Mesh.Triangles)
            && ReferenceEquals(_lastTexture, texture) && _lastTint == tint && _lastWorld == world && _lastProjector.Equals(projector))
        {
            items.Add(unchanged);
            return;
        }
        if (!Mesh.IsValid)
        {
            if (!_warned) Log.Error($"Mesh of '{Name}' names vertices it does not have; it is not drawn.");
            _warned = true;
            return;
        }
        var vertices = Mesh.Vertices;
        var meshColors = Mesh.Colors;
        int count = vertices.Length;
        if (t_points is null || t_points.Length < count)
        {
            t_points = new Vector2[Math.Max(count, 2 * (t_points?.Length ?? 8))];
            t_colors = new Color[t_points.Length];
        }
        var points = t_points.AsSpan(0, count);
        var colors = t_colors.AsSpan(0, count);
        float depth = 0f;
        for (int i = 0; i < count; i++)
        {
            if (!projector.ToScreen(Vector3.Transform(vertices[i], world), out points[i], out float z)) return;
            depth += z / count;
            colors[i] = (i < meshColors.Length ? meshColors[i] : Color.White) * tint;
        }
        var uvs = Mesh.Uvs.Length == count ? Mesh.Uvs : null;
        var triangles = Mesh.Triangles;
        if (_last is not { } last || !ReferenceEquals(last.Texture, texture) || !ReferenceEquals(last.Uvs, uvs)
            || !ReferenceEquals(last.Indices, triangles)
            || BitConverter.SingleToInt32Bits(last.Depth) != BitConverter.SingleToInt32Bits(depth)
            || !points.SequenceEqual(last.Points) || !colors.SequenceEqual(last.VertexColors))
        {
            var next = _spare;
            if (next != null && ReferenceEquals(next.Texture, texture) && ReferenceEquals(next.Uvs, uvs) && ReferenceEquals(next.Indices, triangles)
                && next.Points.Length == count && next.VertexColors?.Length == count)
                next.Refill(points, colors, Color.White, depth);
            else next = DrawItem.Triangles(this, points.ToArray(), colors.ToArray(), uvs, triangles, texture, depth);
            _spare = _last;
            _last = next;
        }
        _lastWorld = world;
        _lastProjector = projector;
        _lastTint = tint;
        _lastVertices = vertices;
        _lastColors = meshColors;
        _lastUvs = Mesh.Uvs;
        _lastTexture = texture;
        items.Add(_last);
    }
}
