using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The marker of where one movable tile starts. A touch that begins on it picks it up; it follows the finger (the
/// finger's movement of each frame mapped into the board plane through the camera) and is put down where the touch
/// ends, which the editor records as one undoable edit.
/// </summary>
public sealed class Editor_Tile : Editor_Touchable
{
    public const float Radius = 0.32f;
    public static readonly Color MarkerColor = new(0.97f, 0.97f, 0.92f);

    private Vector3 _position;

    public int MarkerIndex { get; set; } = -1;
    public bool IsHeld { get; private set; }

    /// <summary>Where the marker is drawn: its dragged position while held.</summary>
    public Vector3 Position => _position;

    public static Editor_Tile Create(GameObject parent, Editor_Level editor, int index, Camera camera, int sortingOrder)
    {
        var o = new GameObject("Editor_Tile_" + index, parent);
        var sphere = o.AddComponent<PhysicsSphereCollider>();
        sphere.Radius = Radius + 0.05f;
        sphere.IsTrigger = true;
        var disc = o.AddComponent<MeshRenderer>();
        disc.Mesh = Mesh.Disc(Radius, 24, MarkerColor, new Color(0.75f, 0.75f, 0.72f));
        disc.SortingOrder = sortingOrder;
        var label = new GameObject("label", o).AddComponent<TextRenderer>();
        label.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        label.CharacterSize = 0.28f;
        label.Color = new Color(0.1f, 0.1f, 0.12f);
        label.SortingOrder = sortingOrder + 1;
        label.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var marker = o.AddComponent<Editor_Tile>();
        marker.Editor = editor;
        marker.MarkerIndex = index;
        marker.SetAssociatedCamera(camera);
        return marker;
    }

    /// <summary>Places the marker where the level says it starts, unless it is being dragged.</summary>
    public void Place(Vector3 levelPosition)
    {
        if (IsHeld) return;
        _position = levelPosition with { Z = 0f };
        Transform.Position = _position + new Vector3(0, 0, -0.3f);
    }

    public override void OnTouchBegan_Owned(TouchData touchDataIn)
    {
        IsHeld = true;
        Editor?.MarkerPickedUp(MarkerIndex);
    }

    public override void OnTouchMoved_Owned(TouchData touchDataIn)
    {
        if (!IsHeld || _associatedCamera == null) return;
        var now = BoardPoint(_associatedCamera, touchDataIn.position);
        var before = BoardPoint(_associatedCamera, touchDataIn.position - touchDataIn.deltaPosition);
        _position += (now - before) with { Z = 0f };
        Transform.Position = _position + new Vector3(0, 0, -0.3f);
    }

    public override void OnTouchEnded_Owned(TouchData touchDataIn)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Editor?.MarkerDropped(MarkerIndex, _position);
    }

    public override void ForceEndTouch()
    {
        base.ForceEndTouch();
        IsHeld = false;
    }

    // Where a screen point meets the board plane (z = 0).
    private static Vector3 BoardPoint(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return ray.Origin;
        float t = -ray.Origin.Z / ray.Direction.Z;
        return ray.Origin + ray.Direction * t;
    }
}
