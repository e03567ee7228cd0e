using System.Numerics;

namespace Tessera.Engine;

/// <summary>Draws a <see cref="Mesh"/> with its vertex colours times the renderer's colour.</summary>
public sealed class MeshRenderer : Renderer
{
    private bool _warned;

    public Mesh? Mesh { get; set; }

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        if (Mesh == null || Mesh.Vertices.Length == 0) return;
        if (!Mesh.IsValid)
        {
            if (!_warned) Log.Error($"Mesh of '{Name}' names vertices it does not have; it is not drawn.");
            _warned = true;
            return;
        }
        var world = Transform.LocalToWorldMatrix;
        var points = new Vector2[Mesh.Vertices.Length];
        var colors = new Color[points.Length];
        float depth = 0f;
        var tint = EffectiveColor;
        for (int i = 0; i < points.Length; i++)
        {
            if (!projector.ToScreen(Vector3.Transform(Mesh.Vertices[i], world), out points[i], out float z)) return;
            depth += z / points.Length;
            colors[i] = (i < Mesh.Colors.Length ? Mesh.Colors[i] : Color.White) * tint;
        }
        var uvs = Mesh.Uvs.Length == points.Length ? Mesh.Uvs : null;
        items.Add(DrawItem.Triangles(this, points, colors, uvs, Mesh.Triangles, SharedMaterial?.Texture, depth));
    }
}
