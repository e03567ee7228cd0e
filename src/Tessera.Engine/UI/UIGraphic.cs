namespace Tessera.Engine;

/// <summary>Base of drawn controls: a colour, and whether the pointer can hit it.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the control takes the pointer over its rectangle (and blocks what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Rect ScreenRect => GetComponent<UIRect>()?.ScreenRect ?? default;

    internal abstract void Emit(List<DrawItem> items, float alpha, Rect? clip);

    /// <summary>The product of the alphas of every fading group from here up.</summary>
    internal float GroupAlpha()
    {
        float alpha = 1f;
        for (var o = GameObject; o != null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { } g) alpha *= g.Alpha;
        return alpha;
    }
}
