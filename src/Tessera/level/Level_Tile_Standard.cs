using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A movable tile: follows the finger, leaves its slot as soon as it is dragged, drops into the slot under it when
/// released or flies on with the finger's recent speed, is pushed off slots and other loose tiles, bounces inside
/// the visible area and is knocked away when another tile takes its slot.
/// </summary>
public sealed class Level_Tile_Standard : Level_Tile, IPhysicsContactHandler
{
    public const string TemplatePath = "Prefabs/Level_Tile";

    /// <summary>Fastest a tile may fly: even a wild throw crosses the view in a few frames and never leaves it.</summary>
    public const float MaxSpeed = 40f;

    private PhysicsBody? _rb;
    public float repulsionForce = 10f;
    private readonly int _movementHistoryLength = 10;
    private readonly List<Vector3> _movementDeltaHistory = new();

    /// <summary>Random draws of the knock-off push; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    public PhysicsBody? Body => _rb;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("Level_Tile");
        var body = o.AddComponent<PhysicsBody>();
        body.Body.UseGravity = false;
        body.Body.LinearDrag = 2.5f;
        body.Body.Constraints = RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new Vector3(0.9f, 0.9f, 0.16f);
        box.IsTrigger = true;
        o.AddComponent<Level_Tile_Standard>();
        return o;
    });

    protected override void Awake() => _rb = GetComponent<PhysicsBody>();

    public override void OnTouchBegan_Owned(TouchData touchDataIn)
    {
        base.OnTouchBegan_Owned(touchDataIn);
        StopBody();
        _movementDeltaHistory.Clear();
        Sfx.Play(SoundManager.Sounds.SND_TILE_PICK_UP);
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.SetSelectedTile(null);
    }

    public override void OnTouchMoved_Owned(TouchData touchDataIn)
    {
        base.OnTouchMoved_Owned(touchDataIn);
        Data?.AttachedSlot?.RemoveTile();
        var camera = touchDataIn.cameraCurrent ?? _associatedCamera;
        if (camera == null || AssociatedSpace == null) return;
        var previous = ToLevelPlane(camera, touchDataIn.position - touchDataIn.deltaPosition);
        var current = ToLevelPlane(camera, touchDataIn.position);
        var displacement = current - previous;
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y)) return;
        _movementDeltaHistory.Add(displacement);
        if (_movementDeltaHistory.Count > _movementHistoryLength) _movementDeltaHistory.RemoveAt(0);
        if (MathF.Abs(displacement.Z) > 0.1f)
        {
            Log.Error(displacement + " : old = " + (touchDataIn.position - touchDataIn.deltaPosition) + " : new = " + touchDataIn.position);
            Log.Error(" world : old = " + previous + " : new = " + current);
            Log.Error(" touch : pos = " + touchDataIn.position + " : delta = " + touchDataIn.deltaPosition);
        }
        Transform.Position = ClampInside(Transform.Position + displacement with { Z = 0 });
        StopBody();
    }

    private Vector3 ToLevelPlane(Camera camera, Vector2 screen)
    {
        float depth = Vector3.Dot(AssociatedSpace!.Level_Center - camera.Transform.Position, camera.Transform.Forward);
        return camera.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    public override void OnTouchEnded_Owned(TouchData touchDataIn)
    {
        base.OnTouchEnded_Owned(touchDataIn);
        if (_movementDeltaHistory.Count > 0) CoachMarkProgress.MarkDone(CoachLesson.DragTile);
        if (AssociatedBoard != null && AssociatedBoard.AttachTileAttempt(this))
        {
            StopBody();
            Sfx.Play(SoundManager.Sounds.SND_TILE_PLACE_IN_SLOT);
            InvokeTouchBeganDelegate();
            return;
        }
        Sfx.Play(SoundManager.Sounds.SND_TILE_DROP);
        Fling();
    }

    private void Fling()
    {
        if (_rb == null || _movementDeltaHistory.Count == 0) return;
        var v = Vector3.Zero;
        foreach (var d in _movementDeltaHistory) v += d;
        v /= _movementDeltaHistory.Count;
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var velocity = (v / dt) with { Z = 0 };
        float speed = velocity.Length();
        if (!float.IsFinite(speed)) return;
        if (speed > MaxSpeed) velocity *= MaxSpeed / speed;
        _rb.Body.AddForce(velocity, ForceMode.VelocityChange);
    }

    public override void OnTap_Owned(TouchData touchDataIn)
    {
        base.OnTap_Owned(touchDataIn);
        if (!TileSelectionTracker.HasInstance || Data == null) return;
        var tracker = TileSelectionTracker.Instance!;
        if (tracker.GetPreviouslySelectedTile() != Data) tracker.SetSelectedTile(Data);
    }

    public void StopBody()
    {
        if (_rb == null) return;
        _rb.Body.Velocity = Vector3.Zero;
        _rb.Body.AngularVelocity = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (Data == null || AssociatedSpace == null || _rb == null) return;
        var body = _rb.Body;
        if (Data.WasJustPoppedOffSlot)
        {
            float sx = Random.Range(0, 2) == 0 ? -1f : 1f;
            float sy = Random.Range(0, 2) == 0 ? -1f : 1f;
            float v = Random.Value;
            float r = Random.Range(0.5f, 0.7f);
            var offset = v > 0.5f ? new Vector3(sx, sy * r, 0) : new Vector3(sx * r, sy, 0);
            body.AddExplosionForce(400f, Transform.Position + offset, 2f);
            Data.WasJustPoppedOffSlot = false;
            InvokeTouchBeganDelegate();
        }
        KeepInsideBounds(body);
        if (!IsBeingTouched() && Data.AttachedSlot == null && body.Velocity.LengthSquared() < SettledSpeed * SettledSpeed)
            MoveOffBoardBorder(body);
    }

    private const float SettledSpeed = 0.5f;

    // The board pushes loose tiles away, but where the play area ends close to the board (a narrow window) the push
    // can come to rest against the edge with the tile still lying across the board's border. A settled tile there is
    // moved to the nearest place wholly off the board that the play area has room for.
    private void MoveOffBoardBorder(RigidBody body)
    {
        if (AssociatedBoard == null) return;
        var p = Transform.Position;
        var (left, right, bottom, top) = AssociatedBoard.Outline;
        bool overlaps = p.X + 0.5f > left && p.X - 0.5f < right && p.Y + 0.5f > bottom && p.Y - 0.5f < top;
        if (!overlaps) return;
        const float gap = 0.02f;
        Span<Vector3> candidates =
        [
            p with { X = left - 0.5f - gap }, p with { X = right + 0.5f + gap },
            p with { Y = bottom - 0.5f - gap }, p with { Y = top + 0.5f + gap },
        ];
        Vector3? best = null;
        foreach (var c in candidates)
        {
            if (Vector3.Distance(ClampInside(c), c) > 1e-4f) continue;
            if (best == null || Vector3.Distance(c, p) < Vector3.Distance(best.Value, p)) best = c;
        }
        if (best == null) return;
        Transform.Position = best.Value;
        StopBody();
    }

    private void KeepInsideBounds(RigidBody body)
    {
        var s = AssociatedSpace!;
        var p = Transform.Position;
        var velocity = body.Velocity;
        float l = s.Left + 0.5f, r = s.Right - 0.5f, b = s.Bottom + 0.5f, t = s.Top - 0.5f;
        // Both sides count the edge itself: a tile clamped onto the left or bottom edge must bounce as on the others.
        if ((velocity.X > 0f && p.X >= r) || (velocity.X < 0f && p.X <= l)) velocity.X = -velocity.X * 0.9f;
        if ((velocity.Y > 0f && p.Y >= t) || (velocity.Y < 0f && p.Y <= b)) velocity.Y = -velocity.Y * 0.9f;
        var clamped = ClampInside(p);
        if (clamped != p) Transform.Position = clamped;
        if (velocity != body.Velocity) body.Velocity = velocity;
    }

    /// <summary>The point kept half a tile inside the camera bounds (the middle when the view is smaller than a tile).</summary>
    public Vector3 ClampInside(Vector3 p)
    {
        if (AssociatedSpace == null) return p;
        var s = AssociatedSpace;
        return new Vector3(Clamp(p.X, s.Left + 0.5f, s.Right - 0.5f), Clamp(p.Y, s.Bottom + 0.5f, s.Top - 0.5f), p.Z);
    }

    private static float Clamp(float value, float min, float max) =>
        min > max ? (min + max) / 2f : (float.IsFinite(value) ? Math.Clamp(value, min, max) : (min + max) / 2f);

    // A tile carried past the edge between two steps (a reframe, a huge throw) is brought back before it is drawn.
    protected override void LateUpdate()
    {
        if (AssociatedSpace == null) return;
        var p = Transform.Position;
        var clamped = ClampInside(p);
        if (clamped != p) Transform.Position = clamped;
    }

    void IPhysicsContactHandler.OnTriggerStay(PhysicsCollider other)
    {
        if (Data == null || _rb == null) return;
        if (IsBeingTouched() || _touchDisabled || Data.AttachedSlot != null) return;
        var otherTile = other.HitObject.GetComponent<Level_Tile>();
        if (otherTile?.Data?.AttachedSlot != null) return;
        if (other.Layer == LevelLayers.TouchOnly) return;

        var compound = other.GameObject.GetComponent<SlotCompoundCollider>();
        var direction = compound != null
            ? compound.GetRepelDirection(Transform.Position)
            : Transform.Position - other.HitObject.Transform.Position;
        direction.Z = 0f;
        if (direction.Length() < 0.00001f) direction = new Vector3(Random.Range(-1, 1), Random.Range(-1, 1), 0);
        float speed = _rb.Body.Velocity.Length();
        var force = speed > 0.1f ? direction * repulsionForce * (0.1f / speed) : direction * repulsionForce;
        _rb.Body.AddForce(force, ForceMode.Acceleration);
    }
}
