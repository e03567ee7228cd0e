namespace Tessera.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers are drawn per camera in ascending <see cref="SortingOrder"/>;
/// equal orders keep the order in which the renderers were made.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>The group that draws this renderer into its picture, if any.</summary>
    internal LayerGroup? Group { get; set; }

    /// <summary>Lower numbers are drawn first (further back).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material?.Clone() ?? new Material(Name);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>Tint on top of the material's colour; alpha fades the renderer.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour the renderer is drawn in: material colour times tint.</summary>
    public Color EffectiveColor => (_material?.Color ?? Color.White) * Color;

    /// <summary>True when the renderer would draw this frame: enabled, active and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && EffectiveColor.A > 0.001f;

    /// <summary>Adds this renderer's shapes, in camera space, to the pass.</summary>
    internal abstract void Emit(DrawListBuilder.Projector projector, List<DrawItem> items);
}
