/*
 * Ties an object to one finger at a time and sorts the controller's touch messages by that tie. A
 * began message that hits the object stores the finger's id, and from then on messages of other
 * fingers are dropped. Ownership lives in two places: the isOwned flag on the shared TouchData,
 * which other touchables also see, and the finger id kept here; OwnsTouch needs both. Subclasses
 * react by overriding the empty handlers, which the message methods call after filtering. Nothing
 * gets through until an associated camera is set.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Base of every object that reacts to touches. Registers with the touch controller before its first frame, filters
/// the controller's messages by camera, finger and enabled state, decides who owns a touch, and turns each message
/// into small handlers by event (began, moved, ended, tap, flick) and audience (hit, owned, unowned, any).
/// </summary>
public class Touchable : Component
{
    public delegate void OnTouchedDelegate(GameObject sceneObject);

    /// <summary>
    /// Differs from the mouse ids, which are −1000, −500 and 0 for the first three buttons.
    /// </summary>
    public const int INVALID_TOUCH = -1;

    /// <summary>Also receive messages while the controller is paused.</summary>
    public bool _activeWhenPaused;
    /// <summary>Take exclusive ownership of touches that begin on this object.</summary>
    public bool _claimTouchOwnership = true;

    protected Camera? _associatedCamera;
    private OnTouchedDelegate? _onTouchBeganDelegate;
    private GameObject? _touchBeganDelegatePackage;
    protected int _ownedFingerID = INVALID_TOUCH;
    protected bool _touchDisabled;

    public Camera? AssociatedCamera => _associatedCamera;
    public bool TouchDisabled => _touchDisabled;

    protected override void Start()
    {
        _ownedFingerID = INVALID_TOUCH;
        var states = new List<TouchController.TouchState> { TouchController.TouchState.IN_GAME };
        // The list is built once, so changing _activeWhenPaused after Start does not alter this
        // registration.
        if (_activeWhenPaused) states.Add(TouchController.TouchState.PAUSED);
        _ = TouchController.Instance;
        TouchController.AddTouchableSceneObject(new TouchableSceneObject(GameObject, this, states));
    }

    /// <summary>
    /// True for an unclaimed touch as well, since the finger id is stored before the claim is
    /// decided.
    /// </summary>
    public bool IsBeingTouched() => _ownedFingerID != INVALID_TOUCH;

    public void SetOnTouchBeganDelegate(OnTouchedDelegate? touchBeganDelegate, GameObject? package)
    {
        _onTouchBeganDelegate = touchBeganDelegate;
        // A null package means the callback receives this touchable's own object.
        _touchBeganDelegatePackage = package ?? GameObject;
    }

    /// <summary>Calls the began callback, as taking a touch does (a popped tile also calls it itself).</summary>
    protected void InvokeTouchBeganDelegate()
    {
        if (_onTouchBeganDelegate != null && _touchBeganDelegatePackage != null) _onTouchBeganDelegate(_touchBeganDelegatePackage);
    }

    public void SetAssociatedCamera(Camera? associatedCamera) => _associatedCamera = associatedCamera;

    public bool OwnsTouch(TouchData touchDataIn) =>
        touchDataIn.isOwned && _ownedFingerID == touchDataIn.fingerId && ReferenceEquals(_associatedCamera, touchDataIn.cameraCurrent);

    /// <summary>
    /// A free object lets every finger through; one holding a finger lets only that one through.
    /// Holding −1000 (left button), it ignores a message from −500 (right button).
    /// </summary>
    public virtual bool ShouldIgnoreTouch(TouchData touchDataIn)
    {
        if (_touchDisabled || _associatedCamera == null || !ReferenceEquals(touchDataIn.cameraCurrent, _associatedCamera)) return true;
        return !(_ownedFingerID == INVALID_TOUCH || _ownedFingerID == touchDataIn.fingerId);
    }

    public virtual void ReceivedHitTouchBeganMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        // Runs even when another touchable already owns the touch; the rest of the method,
        // callback included, is only for a touch nobody owns yet.
        OnTouchBegan_Hit(touchDataIn);
        if (touchDataIn.isOwned) return;
        _ownedFingerID = touchDataIn.fingerId;
        if (_claimTouchOwnership)
        {
            // The record is shared, so touchables that receive this touch later find it taken and
            // stop after their hit handler.
            touchDataIn.isOwned = true;
            OnTouchBegan_Owned(touchDataIn);
        }
        else OnTouchBegan_Unowned(touchDataIn);
        InvokeTouchBeganDelegate();
    }

    public virtual void ReceivedHitTouchMovedMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTouchMoved_Hit(touchDataIn);
    }

    public virtual void ReceivedHitTouchEndedMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTouchEnded_Hit(touchDataIn);
    }

    public virtual void ReceivedAnyTouchBeganMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTouchBegan_Any(touchDataIn);
    }

    public virtual void ReceivedAnyTouchMovedMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTouchMoved_Any(touchDataIn);
        if (OwnsTouch(touchDataIn)) OnTouchMoved_Owned(touchDataIn);
    }

    public virtual void ReceivedAnyTouchEndedMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        // The any handler still sees the touch as owned. The id is cleared before the owned
        // handler, so there IsBeingTouched is already false and a new touch could be taken.
        OnTouchEnded_Any(touchDataIn);
        if (!OwnsTouch(touchDataIn)) return;
        _ownedFingerID = INVALID_TOUCH;
        OnTouchEnded_Owned(touchDataIn);
    }

    public virtual void FlickGestureMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnFlick_Any(touchDataIn);
        // Holds only while the finger id is still stored, so an owned flick must be delivered
        // before the any-ended message that clears it; the same goes for owned taps.
        if (OwnsTouch(touchDataIn)) OnFlick_Owned(touchDataIn);
    }

    public virtual void TapGestureHitMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTap_Hit(touchDataIn);
    }

    public virtual void TapGestureMessage(TouchData touchDataIn)
    {
        if (ShouldIgnoreTouch(touchDataIn)) return;
        OnTap_Any(touchDataIn);
        if (OwnsTouch(touchDataIn)) OnTap_Owned(touchDataIn);
    }

    public virtual void OnTouchBegan_Hit(TouchData touchDataIn) { }
    public virtual void OnTouchBegan_Owned(TouchData touchDataIn) { }
    public virtual void OnTouchBegan_Unowned(TouchData touchDataIn) { }
    public virtual void OnTouchBegan_Any(TouchData touchDataIn) { }
    public virtual void OnTouchMoved_Hit(TouchData touchDataIn) { }
    public virtual void OnTouchMoved_Owned(TouchData touchDataIn) { }
    public virtual void OnTouchMoved_Any(TouchData touchDataIn) { }
    public virtual void OnTouchEnded_Hit(TouchData touchDataIn) { }
    public virtual void OnTouchEnded_Owned(TouchData touchDataIn) { }
    public virtual void OnTouchEnded_Any(TouchData touchDataIn) { }
    public virtual void OnFlick_Owned(TouchData touchDataIn) { }
    public virtual void OnFlick_Any(TouchData touchDataIn) { }
    public virtual void OnTap_Hit(TouchData touchDataIn) { }
    public virtual void OnTap_Owned(TouchData touchDataIn) { }
    public virtual void OnTap_Any(TouchData touchDataIn) { }

    public virtual void ForceEndTouch() => _ownedFingerID = INVALID_TOUCH;

    public virtual void EnableTouch()
    {
        _ownedFingerID = INVALID_TOUCH;
        _touchDisabled = false;
    }

    public virtual void DisableTouch()
    {
        // Drops the finger without calling OnTouchEnded_Owned, so a subclass that must undo a
        // half-finished touch has to do it in an override. The record's isOwned stays set, so the
        // same touch cannot be taken again after enabling.
        _ownedFingerID = INVALID_TOUCH;
        _touchDisabled = true;
    }
}
