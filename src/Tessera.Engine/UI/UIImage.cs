namespace Tessera.Engine;

/// <summary>A filled rectangle, plain or textured; a texture with a <see cref="NineSlice"/> is drawn in nine pieces.</summary>
public sealed class UIImage : UIGraphic
{
    private readonly RecycledDrawItem _item = new();
    private NineSliceItems? _sliced;

    public Texture? Texture { get; set; }

    /// <summary>Tint that selectable controls set for their state; multiplies with <see cref="UIGraphic.Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    internal override void Emit(List<DrawItem> items, float alpha, Rect? clip)
    {
        var c = Color * StateTint;
        c = c.WithAlpha(c.A * alpha);
        if (c.A <= 0.001f) return;
        if (Texture is { Slice: { } slice } texture)
            items.Add((_sliced ??= new NineSliceItems()).For(this, ScreenRect, texture, slice, c, clip));
        else items.Add(_item.Rectangle(this, ScreenRect, Texture, c, clip));
    }
}
