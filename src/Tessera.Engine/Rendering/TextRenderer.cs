using System.Numerics;

namespace Tessera.Engine;

/// <summary>Text placed in the world, facing the camera; its height scales with distance like any other shape.</summary>
public sealed class TextRenderer : Renderer
{
    private readonly RecycledDrawItem _item = new();

    public string Text { get; set; } = "";

    /// <summary>Height of one line in local units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    internal override void Emit(DrawListBuilder.Projector projector, List<DrawItem> items)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var world = Transform.LocalToWorldMatrix;
        if (!projector.ToScreen(Vector3.Transform(Vector3.Zero, world), out var anchor, out float z)) return;
        if (!projector.ToScreen(Vector3.Transform(new Vector3(0, CharacterSize, 0), world), out var top, out _)) return;
        float pixels = Vector2.Distance(anchor, top);
        if (pixels < 0.5f) return;
        items.Add(_item.Label(this, Text, anchor, pixels, Alignment, EffectiveColor, z));
    }
}
