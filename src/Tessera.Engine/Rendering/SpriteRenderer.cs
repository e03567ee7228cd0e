using System.Numerics;

namespace Tessera.Engine;

/// <summary>A textured (or plain) rectangle in its object's x-y plane, centred on the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Width and height in local units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The texture drawn; when nothing is set here the material's texture is used.</summary>
    public Texture? Texture { get; set; }

    // A sprite that looks as it did (most of a board, most of the time) hands out last frame's item again, and one
    // that moves every frame (a drifting background shape) rewrites an older one: no new item either way.
    private readonly RecycledDrawItem _item = new();

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        // Corners counter-clockwise from the bottom-left, as the texture's rows run top to bottom.
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!projector.RectangleToScreen(Transform.LocalToWorldMatrix, Size.X / 2f, Size.Y / 2f, corners, out float depth)) return;
        var texture = Texture ?? SharedMaterial?.Texture;
        items.Add(_item.Quad(this, corners, texture, EffectiveColor, depth));
    }
}
