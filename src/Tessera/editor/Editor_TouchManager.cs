using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The editor's touch plane behind the board: a touch that begins on nothing else clears the selection, so clicking
/// beside the board deselects as in any editor.
/// </summary>
public sealed class Editor_TouchManager : Editor_Touchable
{
    public static Editor_TouchManager Create(GameObject parent, Editor_Level editor, Camera camera)
    {
        var o = new GameObject("Editor_TouchManager", parent);
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new Vector3(1f, 1f, 0.05f);
        box.IsTrigger = true;
        var plane = o.AddComponent<Editor_TouchManager>();
        plane.Editor = editor;
        plane.SetAssociatedCamera(camera);
        return plane;
    }

    /// <summary>Covers a rectangle of the board plane, a little behind it.</summary>
    public void Cover(Vector3 centre, float width, float height)
    {
        Transform.Position = centre + new Vector3(0, 0, 0.5f);
        Transform.LocalScale = new Vector3(Math.Max(1f, width), Math.Max(1f, height), 1f);
    }

    public override void OnTouchBegan_Owned(TouchData touchDataIn) => Editor?.ClearSelection();
}
