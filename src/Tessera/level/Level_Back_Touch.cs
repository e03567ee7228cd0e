using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level's background: touching empty space clears the tile selection; dragging it and tapping it are passed on
/// (the zoomed view pans with a drag, a double tap frames the board again).
/// </summary>
public sealed class Level_Back_Touch : Touchable
{
    public const string TemplatePath = "Prefabs/Level_Back_Touch";

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("Level_Back_Touch");
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.1f);
        box.IsTrigger = true;
        box.Layer = LevelLayers.TouchOnly;
        o.AddComponent<Level_Back_Touch>();
        return o;
    });

    public override void OnTouchBegan_Owned(TouchData touchDataIn)
    {
        base.OnTouchBegan_Owned(touchDataIn);
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.SetSelectedTile(null);
    }

    /// <summary>Raised every frame a touch that began on empty space moves.</summary>
    public event Action<TouchData>? Dragged;

    /// <summary>Raised when a touch that began on empty space ends as a tap.</summary>
    public event Action<TouchData>? Tapped;

    public override void OnTouchMoved_Owned(TouchData touchDataIn)
    {
        base.OnTouchMoved_Owned(touchDataIn);
        Dragged?.Invoke(touchDataIn);
    }

    public override void OnTap_Owned(TouchData touchDataIn)
    {
        base.OnTap_Owned(touchDataIn);
        Tapped?.Invoke(touchDataIn);
    }
}
