namespace Tessera.Engine;

/// <summary>A filled rectangle, plain or textured.</summary>
public sealed class UIImage : UIGraphic
{
    private readonly RecycledDrawItem _item = new();

    public Texture? Texture { get; set; }

    /// <summary>Tint that selectable controls set for their state; multiplies with <see cref="UIGraphic.Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    internal override void Emit(List<DrawItem> items, float alpha, Rect? clip)
    {
        var c = Color * StateTint;
        c = c.WithAlpha(c.A * alpha);
        if (c.A <= 0.001f) return;
        items.Add(_item.Rectangle(this, ScreenRect, Texture, c, clip));
    }
}
