/*
 * Turns a tile on screen and in its data record, as two separate steps. A tap calls ApplyRotation,
 * which sets a start angle, a target angle and a signed count of pending quarter turns; Advance
 * then moves the angle every frame. The record and _numRotations change only when the turn ends or
 * a new one interrupts it, through ApplyRotationsToData. Positive turns are clockwise and lower
 * the angle by 90 degrees apiece.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A rotatable tile: fixed in its slot, it turns a quarter turn clockwise per tap (counter-clockwise on a right
/// click) in a short animation, and keeps its slot's connectors in step with every quarter turn.
/// </summary>
public sealed class Level_Tile_Rotatable : Level_Tile
{
    public const string TemplatePath = "Prefabs/Level_Tile_Rotatable";
    public const float TapTurnTime = 0.2f;

    private float _currentAngle;
    private bool _isRotating;
    /// <summary>
    /// Signed quarter turns shown by the running animation but not yet in Data or _numRotations.
    /// </summary>
    private int _numRotationsToPerform;
    private float _timeCurrent;
    private float _timeTotal = 1f;
    private float _startAngle;
    private float _targetAngle;

    public float CurrentAngle => _currentAngle;
    public bool IsRotating => _isRotating;

    public static void RegisterTemplate() => Templates.Register(TemplatePath, () =>
    {
        var o = new GameObject("Level_Tile_Rotatable");
        var box = o.AddComponent<PhysicsBoxCollider>();
        box.Size = new Vector3(0.9f, 0.9f, 0.16f);
        box.IsTrigger = true;
        o.AddComponent<Level_Tile_Rotatable>();
        return o;
    });

    public override bool IsMoving() => IsBeingTouched() || _isRotating;

    /// <summary>
    /// Steps the side once per completed quarter turn, so during an animation it still answers for
    /// the old position. An invalid side is logged and returned unchanged.
    /// </summary>
    public override Sides GetRotatedSideIndex(Sides side)
    {
        for (int i = 0; i < _numRotations; i++)
        {
            if (side is < 0 or >= Sides.NUM_SIDES)
            {
                Log.Error("invalid side passed to GetRotatedSideIndex: " + side);
                continue;
            }
            side = zoGlobal.LeftAdjacentOf(side);
        }
        return side;
    }

    public override void OnTouchBegan_Hit(TouchData touchDataIn)
    {
        base.OnTouchBegan_Hit(touchDataIn);
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.SetSelectedTile(null);
    }

    public override void OnTap_Owned(TouchData touchDataIn)
    {
        base.OnTap_Owned(touchDataIn);
        ApplyRotation(touchDataIn.isRightClick ? -1 : 1, TapTurnTime, false);
        Sfx.Play(SoundManager.Sounds.SND_TILE_ROTATE);
        CoachMarkProgress.MarkDone(CoachLesson.TurnTile);
    }

    public override void ApplyRotation(int numRotations, float time, bool rotationsAreAbsolute)
    {
        bool wasRotating = _isRotating;
        // Commits the interrupted turn first, since the pending count is overwritten below and the
        // absolute case needs an up-to-date _numRotations.
        if (_isRotating) ApplyRotationsToData();
        int n = numRotations;
        if (rotationsAreAbsolute)
        {
            // Turns an absolute target into a clockwise distance: from 3 to 1 gives -2, raised to
            // 2. A target equal to the current count gives 4, a full turn.
            n -= _numRotations;
            while (n < 1) n += 4;
        }
        if (time <= 0f)
        {
            // The interrupted turn is already in the record, so the angle jumps to that turn's end
            // before the new one is added.
            if (wasRotating) _currentAngle = _targetAngle;
            _isRotating = false;
            _numRotationsToPerform = n;
            ApplyRotationsToData();
            _currentAngle -= 90f * n;
            _targetAngle = _currentAngle;
            SetAngle(_currentAngle);
            return;
        }
        _numRotationsToPerform = n;
        _startAngle = _currentAngle;
        // Builds on the old target, not the angle reached: a second tap at -45 on the way to -90
        // aims for -180, keeping the tile square.
        _targetAngle = (wasRotating ? _targetAngle : _currentAngle) - 90f * n;
        _timeCurrent = 0f;
        _timeTotal = time;
        _isRotating = true;
    }

    /// <summary>
    /// Shows the starting turns the tile's record already has (the level's state turned it): the same angle and
    /// count a turn of <paramref name="turns"/> quarters would leave, without turning the record again.
    /// </summary>
    public void ShowStartingTurns(int turns)
    {
        _isRotating = false;
        // Nothing may stay pending, or a later commit would turn the record again.
        _numRotationsToPerform = 0;
        _numRotations = ((_numRotations + turns) % 4 + 4) % 4;
        _currentAngle -= 90f * turns;
        _targetAngle = _currentAngle;
        SetAngle(_currentAngle);
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the turn animation on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (_isRotating)
        {
            _timeCurrent += dt;
            float t = Math.Clamp(_timeCurrent / _timeTotal, 0f, 1f);
            _currentAngle = _startAngle + (_targetAngle - _startAngle) * t;
            SetAngle(_currentAngle);
            if (t >= 1f)
            {
                _isRotating = false;
                ApplyRotationsToData();
            }
        }
        else if (_currentAngle < 0f)
        {
            // Folds a negative resting angle back without a visible change: -90 with count 1
            // becomes 270.
            _currentAngle = 360f - 90f * _numRotations;
            _targetAngle = _currentAngle;
        }
    }

    private void SetAngle(float degrees) => Transform.LocalRotation = Rotations.AroundZ(degrees);

    private void ApplyRotationsToData()
    {
        int p = _numRotationsToPerform;
        _numRotationsToPerform = 0;
        // The remainder keeps its sign in C#, so 4 is added: 0 with -1 pending gives 3.
        _numRotations = ((_numRotations + p) % 4 + 4) % 4;
        if (Data == null) return;
        for (int i = 0; i < Math.Abs(p); i++)
        {
            if (p > 0) Data.RotateRight();
            else Data.RotateLeft();
            Data.AttachedSlot?.ForceSetTile(Data);
        }
    }
}
