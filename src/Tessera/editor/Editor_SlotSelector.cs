using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The touch target of one board slot: a touch that begins on it does what the editor's selection mode says
/// (select the slot or the side nearest the touch, link a sub-level, mark the first one).
/// </summary>
public sealed class Editor_SlotSelector : Editor_Touchable
{
    public int SlotIndex { get; set; } = -1;

    /// <summary>A slot-sized touch target at a slot; its box lies just in front of the board.</summary>
    public static Editor_SlotSelector Create(GameObject parent, Editor_Level editor, int index, System.Numerics.Vector3 centre, Camera camera)
    {
        var o = new GameObject("Editor_SlotSelector_" + index, parent);
        o.Transform.Position = centre + new System.Numerics.Vector3(0, 0, -0.1f);
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new System.Numerics.Vector3(1f, 1f, 0.05f);
        box.IsTrigger = true;
        var selector = o.AddComponent<Editor_SlotSelector>();
        selector.Editor = editor;
        selector.SlotIndex = index;
        selector.SetAssociatedCamera(camera);
        return selector;
    }

    public override void OnTouchBegan_Owned(TouchData touchDataIn)
    {
        if (Editor == null || SlotIndex < 0)
        {
            Log.Warning("Failed to get editor slot component for some reason!");
            return;
        }
        Editor.TouchSlot(SlotIndex, touchDataIn.hitData.Point);
    }
}
