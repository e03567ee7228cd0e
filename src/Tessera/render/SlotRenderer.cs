using Tessera.Engine;

namespace Tessera;

/// <summary>Draws one slot of the board (a soft recess) and its fade mask.</summary>
public sealed class SlotRenderer : Component
{
    /// <summary>Drawing-order numbers one slot takes.</summary>
    public const int RenderOrderCount = 2;

    /// <summary>The recess is a lighter print of the background, so empty slots read on any palette.</summary>
    public static readonly Color RecessTint = new(1f, 1f, 1f, 0.1f);

    private MeshRenderer _slotRenderer = null!;
    private MeshRenderer _fadeOutOverlay = null!;
    // The recess never changes: drawn once into a picture, one quad a slot.
    private LayerGroup _recess = null!;

    public MeshRenderer SlotQuad => _slotRenderer;
    public MeshRenderer FadeMask => _fadeOutOverlay;

    /// <summary>Adds the slot's layers to its object.</summary>
    public static SlotRenderer AddTo(GameObject slot)
    {
        var renderer = slot.AddComponent<SlotRenderer>();
        var quad = new GameObject("SlotQuad", slot).AddComponent<MeshRenderer>();
        quad.Mesh = TileShapes.SlotRecess;
        quad.Color = RecessTint;
        var fade = new GameObject("SlotFade", slot).AddComponent<MeshRenderer>();
        fade.Mesh = TileShapes.FullSlot;
        fade.Enabled = false;
        renderer._slotRenderer = quad;
        renderer._fadeOutOverlay = fade;
        renderer._recess = slot.AddComponent<LayerGroup>();
        renderer._recess.Add(quad);
        return renderer;
    }

    public void Init(SlotType type)
    {
        // A fixed tile stands in for the slot quad of a fixed slot; an empty slot shows nothing.
        if (type is SlotType.FIXED_BASIC or SlotType.EMPTY) _slotRenderer.Enabled = false;
        _fadeOutOverlay.Enabled = false;
    }

    public void SetRenderOrder(ref int renderOrder)
    {
        _recess.SortingOrder = renderOrder;
        _slotRenderer.SortingOrder = renderOrder++;
        _fadeOutOverlay.SortingOrder = renderOrder++;
    }

    public void FadeOverlay(Color fadeColor, float alpha) => TileRenderer.ApplyFade(_fadeOutOverlay, fadeColor, alpha);
}
