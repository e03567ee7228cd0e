using System.Numerics;

namespace Tessera.Engine;

/// <summary>A textured (or plain) rectangle in its object's x-y plane, centred on the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Width and height in local units (before the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The texture drawn; when nothing is set here the material's texture is used.</summary>
    public Texture? Texture { get; set; }

    // The item drawn last frame. Items never change once made, so a sprite that looks the same as last frame (most of
    // a board, most of the time) hands out the same item again instead of a new one every frame.
    private DrawItem? _last;
    // The item of the frame before _last, free to be written again: a sprite that moves every frame (a drifting
    // background shape) then makes no new item.
    private DrawItem? _spare;

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        // Corners counter-clockwise from the bottom-left, as the texture's rows run top to bottom.
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!projector.RectangleToScreen(Transform.LocalToWorldMatrix, Size.X / 2f, Size.Y / 2f, corners, out float depth)) return;
        var texture = Texture ?? SharedMaterial?.Texture;
        var color = EffectiveColor;
        if (_last is not { } last || !ReferenceEquals(last.Texture, texture) || last.Color != color
            || BitConverter.SingleToInt32Bits(last.Depth) != BitConverter.SingleToInt32Bits(depth) || !corners.SequenceEqual(last.Points))
        {
            var next = _spare;
            if (next != null && ReferenceEquals(next.Texture, texture)) next.Refill(corners, default, color, depth);
            else next = DrawItem.Quad(this, corners.ToArray(), texture, color, depth);
            _spare = _last;
            _last = next;
        }
        items.Add(_last);
    }
}
