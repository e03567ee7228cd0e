using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Draws a run of mesh layers that seldom change (a tile's face) once into a <see cref="LayerPicture"/> and then
/// shows that picture as one quad, instead of sending every layer every frame. The layers stay ordinary renderers
/// that callers switch and tint as before; the group notices any change and draws the picture again. The group's
/// own sorting order places the picture among the other renderers; the layers' own orders are not used.
/// </summary>
public sealed class LayerGroup : Renderer
{
    /// <summary>Pixels of picture per pixel of screen: twice, so that the picture's edges stay as smooth as the screen's.</summary>
    private const float Oversampling = 2f;
    private const int SmallestPicture = 16;
    private const int LargestPicture = 512;

    private readonly List<MeshRenderer> _members = new();
    private MemberState[] _drawn = Array.Empty<MemberState>();
    private readonly LayerPicture _picture = new();
    private bool _dirty = true;
    private readonly RecycledDrawItem _item = new();

    /// <summary>The square, in the group object's local x-y plane, that the picture covers: (-Extent, -Extent) to (Extent, Extent).</summary>
    public float Extent { get; set; } = 0.5f;

    /// <summary>Picture sizes the backend is asked for: powers of two and the steps half-way between.</summary>
    public static int PictureSizeFor(float screenPixels)
    {
        float wanted = Math.Clamp(screenPixels * Oversampling, SmallestPicture, LargestPicture);
        int size = SmallestPicture;
        while (size < wanted) size = (size & (size - 1)) == 0 ? size + size / 2 : (size / 3) * 4;
        return Math.Min(size, LargestPicture);
    }

    public LayerPicture Picture => _picture;

    public IReadOnlyList<MeshRenderer> Members => _members;

    /// <summary>Adds a layer; layers are drawn into the picture in the order they were added.</summary>
    public void Add(MeshRenderer layer)
    {
        _members.Add(layer);
        layer.Group = this;
        _dirty = true;
    }

    protected internal override void OnDestroy()
    {
        foreach (var m in _members) m.Group = null;
        _picture.Release();
    }

    /// <summary>True while the layers are drawn through the picture (the group is on and pictures are wanted).</summary>
    internal bool DrawsMembers => IsActiveAndEnabled && !IsDestroyed && EngineContext.Current.DrawLayerPictures;

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!projector.RectangleToScreen(Transform.LocalToWorldMatrix, Extent, Extent, corners, out float depth)) return;
        float screenPixels = MathF.Max(Vector2.Distance(corners[0], corners[1]), Vector2.Distance(corners[0], corners[3]));
        int size = PictureSizeFor(screenPixels);
        if (_dirty || size != _picture.Size || MembersChanged()) Redraw(size);
        if (_picture.Items.Count == 0) return;
        items.Add(_item.PictureQuad(this, corners, _picture, EffectiveColor, depth));
    }

    /// <summary>Draws the picture again on the next frame (for changes the group cannot see, such as new pixels in a texture).</summary>
    public void Invalidate() => _dirty = true;

    // What a layer looked like when the picture was drawn; any difference means drawing it again.
    private readonly record struct MemberState(bool Visible, Color Tint, Texture? Texture, Vector3[]? Vertices, Color[]? Colors, Vector2[]? Uvs, int[]? Triangles, Matrix4x4 Local);

    private MemberState StateOf(MeshRenderer m, Matrix4x4 toGroup)
    {
        var mesh = m.Mesh;
        bool visible = m.IsVisible && mesh != null;
        return new MemberState(visible, visible ? m.EffectiveColor : default, visible ? m.SharedMaterial?.Texture : null,
            mesh?.Vertices, mesh?.Colors, mesh?.Uvs, mesh?.Triangles, visible ? m.Transform.LocalToWorldMatrix * toGroup : default);
    }

    private Matrix4x4 WorldToGroup() => Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    private bool MembersChanged()
    {
        if (_drawn.Length != _members.Count) return true;
        var toGroup = WorldToGroup();
        for (int i = 0; i < _members.Count; i++)
            if (StateOf(_members[i], toGroup) != _drawn[i]) return true;
        return false;
    }

    private void Redraw(int size)
    {
        _dirty = false;
        if (_drawn.Length != _members.Count) _drawn = new MemberState[_members.Count];
        var toGroup = WorldToGroup();
        var items = _picture.BeginRedraw(size);
        float scale = size / (2f * Extent);
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var state = _drawn[i] = StateOf(m, toGroup);
            if (!state.Visible || m.Mesh is not { } mesh || !mesh.IsValid) continue;
            var vertices = mesh.Vertices;
            var points = new Vector2[vertices.Length];
            var colors = new Color[vertices.Length];
            for (int v = 0; v < vertices.Length; v++)
            {
                var p = Vector3.Transform(vertices[v], state.Local);
                points[v] = new Vector2((p.X + Extent) * scale, (p.Y + Extent) * scale);
                colors[v] = (v < mesh.Colors.Length ? mesh.Colors[v] : Color.White) * state.Tint;
            }
            items.Add(DrawItem.Triangles(m, points, colors, mesh.Uvs.Length == vertices.Length ? mesh.Uvs : null, mesh.Triangles, state.Texture));
        }
    }
}
