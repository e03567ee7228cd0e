/*
 * Lets a touch on a slot send the selected tile into it. ShouldIgnoreTouch turns the touch down
 * unless a tile other than the slot's own is selected; an accepted touch reaches
 * OnTouchBegan_Owned, which hands tile and slot to the tile manager. Init must supply both first,
 * as without them a touch moves nothing.
 */
namespace Tessera;

/// <summary>The touch target in front of a standard slot: while a tile is selected, touching the slot sends the tile here.</summary>
public sealed class Level_Slot_Touch : Touchable
{
    public const string TemplatePath = "Prefabs/Level_Slot_Touch";

    private Level_TileManager? _tileManager;
    private SlotInstance? _slot;

    public SlotInstance? Slot => _slot;

    public static void RegisterTemplate() => Engine.Templates.Register(TemplatePath, () =>
    {
        var o = new Engine.GameObject("Level_Slot_Touch");
        var box = o.AddComponent<Engine.PhysicsBoxCollider>();
        box.Size = new System.Numerics.Vector3(1f, 1f, 0.1f);
        box.IsTrigger = true;
        box.Layer = LevelLayers.TouchOnly;
        o.AddComponent<Level_Slot_Touch>();
        return o;
    });

    public void Init(Level_TileManager tileManger, SlotInstance slot)
    {
        _tileManager = tileManger;
        _slot = slot;
    }

    public override bool ShouldIgnoreTouch(TouchData touchDataIn)
    {
        var tracker = TileSelectionTracker.HasInstance ? TileSelectionTracker.Instance : null;
        var selected = tracker?.GetSelectedTile();
        if (selected == null) return true;
        if (_slot?.AttachedTile != null && _slot.AttachedTile.UniqueID == selected.UniqueID) return true;
        return base.ShouldIgnoreTouch(touchDataIn);
    }

    public override void OnTouchBegan_Owned(TouchData touchDataIn)
    {
        base.OnTouchBegan_Owned(touchDataIn);
        var selected = TileSelectionTracker.HasInstance ? TileSelectionTracker.Instance?.GetSelectedTile() : null;
        // A FIXED_BASIC slot is refused here and not in ShouldIgnoreTouch, so a slot locked by a
        // hint can still take the touch, but no tile moves.
        if (_slot == null || _slot.Type == SlotType.FIXED_BASIC || selected == null || _tileManager == null) return;
        _tileManager.ForceSelectedTileMovement(selected, _slot);
    }
}
