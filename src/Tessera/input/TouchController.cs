using System.Runtime.CompilerServices;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Turns the platform's touches (or the two mouse buttons) into touch messages for the registered touchables:
/// every frame each touch is ray-cast through each camera, hit messages go to the objects hit (nearest first, after
/// the hit-order hook) and any messages to every registration; ended touches are judged as taps and flicks.
/// </summary>
public sealed class TouchController : zoSingleton<TouchController>
{
    public enum TouchState
    {
        IN_GAME = 0,
        PAUSED = 1,
    }

    // The lists belong to the class, not to one controller, so that a touchable can register before the controller
    // starts; they are kept per scene so that games running side by side (tests) never share them.
    private sealed class SharedLists
    {
        public readonly List<TouchData> TouchList = new();
        public readonly List<TouchableSceneObject> TouchableSceneObjects = new();
    }

    private static readonly ConditionalWeakTable<Scene, SharedLists> _shared = new();

    private static SharedLists Shared => _shared.GetValue(SceneManager.ActiveScene, _ => new SharedLists());

    private Camera?[] _orderedSceneCameras = Array.Empty<Camera?>();
    private bool _isUsingMouse;
    private TouchState _currentTouchState = TouchState.IN_GAME;
    private GameObject? _touchBlockingObject;
    private bool _touchesDisabled;
    private bool _touchesForcedToEndMidFrame;

    /// <summary>Where the hits of a ray are reordered before dispatch (the game manager, or the level while it plays alone).</summary>
    public IHitOrderOverride? HitOrderOverride { get; set; }

    /// <summary>The tracked touches, in the order they began.</summary>
    public static IReadOnlyList<TouchData> TouchList => Shared.TouchList;

    public static IReadOnlyList<TouchableSceneObject> TouchableSceneObjects => Shared.TouchableSceneObjects;

    public TouchState CurrentTouchState => _currentTouchState;

    /// <summary>The cameras every touch is cast through, in dispatch order; set with the scene.</summary>
    public void SetOrderedSceneCameras(params Camera?[] cameras)
    {
        _orderedSceneCameras = cameras ?? Array.Empty<Camera?>();
        if (!_orderedSceneCameras.Any(c => c != null)) Log.Error("NO CAMERAS ADDED TO TOUCH CONTROLLER IN EDITOR!");
    }

    protected override void Awake()
    {
        Shared.TouchList.Clear();
        Shared.TouchableSceneObjects.Clear();
    }

    public static void AddTouchableSceneObject(TouchableSceneObject newTouchableSceneObject) =>
        Shared.TouchableSceneObjects.Add(newTouchableSceneObject);

    public void SetTouchState(TouchState newTouchState)
    {
        if (newTouchState == _currentTouchState)
            Log.Warning("Tried to set touch state to the same value it already was : " + newTouchState);
        _currentTouchState = newTouchState;
        Log.Message("TouchController entered \"" + newTouchState + "\" state");
    }

    public void DisableAllTouchesWhileActive(GameObject touchBlockingObject, bool replaceExistingBlockingObject)
    {
        if (_touchBlockingObject == null || replaceExistingBlockingObject) _touchBlockingObject = touchBlockingObject;
        ForceEndAllTouches();
    }

    public bool TouchesAreDisabled() => _touchesDisabled || IsBlockingObjectActive();

    public void DisableAllTouches()
    {
        _touchesDisabled = true;
        ForceEndAllTouches();
    }

    public void EnableAllTouches() => _touchesDisabled = false;

    /// <summary>Ends every touch at once: the touchables drop their ownership, and no ended message is sent.</summary>
    public void ForceEndAllTouches()
    {
        foreach (var registration in Shared.TouchableSceneObjects.ToArray())
            if (registration.Exists && registration.sceneObject.ActiveInHierarchy)
                registration.touchScript.ForceEndTouch();
        Shared.TouchList.Clear();
        _touchesForcedToEndMidFrame = true;
    }

    private bool IsBlockingObjectActive() => _touchBlockingObject != null && GameObject.Exists(_touchBlockingObject) && _touchBlockingObject.ActiveInHierarchy;

    protected override void Update()
    {
        // Destroyed touchables leave: every level built and destroyed would otherwise stay registered, keeping
        // its whole object tree alive and making every touch walk it.
        Shared.TouchableSceneObjects.RemoveAll(r => !r.Exists);
        _touchesForcedToEndMidFrame = false;
        if (IsBlockingObjectActive() || _touchesDisabled)
        {
            // Buttons held through the block must be pressed again before they count.
            return;
        }
        _touchBlockingObject = null;

        if (Input.IsHandheld) AcquireFingerTouches();
        else AcquireMouseTouches();

        var touches = Shared.TouchList;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            foreach (var camera in _orderedSceneCameras)
            {
                if (camera == null || !Exists(camera)) continue;
                var hits = SortedHits(touch, camera);
                if (hits.Length > 1) HitOrderOverride?.OverrideHitInfo(hits);
                foreach (var hit in hits)
                {
                    touch.hitData = hit;
                    SendHitMessages(touch, hit);
                    if (_touchesForcedToEndMidFrame) return;
                }
                SendAnyMessages(touch);
                if (_touchesForcedToEndMidFrame) return;
            }
        }
        CleanUp();
    }

    private static SceneRaycastHit[] SortedHits(TouchData touch, Camera camera)
    {
        touch.cameraCurrent = camera;
        touch.ray = camera.ScreenPointToRay(touch.position);
        // The world sorts its hits nearest first.
        return PhysicsSceneWorld.Current.RaycastAll(touch.ray);
    }

    private void AcquireFingerTouches()
    {
        var list = Shared.TouchList;
        float frameTime = Time.UnscaledDeltaTime;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began) list.Add(new TouchData { fingerId = touch.FingerId });
            var record = list.FirstOrDefault(r => r.fingerId == touch.FingerId);
            if (record == null) continue;
            record.position = touch.Position;
            record.deltaPosition = touch.DeltaTime > 0f ? touch.DeltaPosition * (frameTime / touch.DeltaTime) : touch.DeltaPosition;
            record.phase = touch.Phase;
            if (touch.Phase == TouchPhase.Began)
            {
                record.startTime = Time.RealtimeSinceStartup;
                // A new record is both made and updated from the same sample: its first delta counts twice.
                AddMovement(record, touch.DeltaPosition);
            }
            AddMovement(record, touch.DeltaPosition);
        }
    }

    private static void AddMovement(TouchData record, System.Numerics.Vector2 delta)
    {
        record.averageDelta = (record.averageDelta + delta) * 0.5f;
        record.totalMovementMagnitude += delta.Length();
    }

    private void AcquireMouseTouches()
    {
        if (!_isUsingMouse)
        {
            if (!Input.GetMouseButtonDown(0)) return;
            _isUsingMouse = true;
        }
        HandleMouseButton(0);
        HandleMouseButton(1);
    }

    private static void HandleMouseButton(int button)
    {
        var list = Shared.TouchList;
        int fingerId = button * 500 - 1000;
        var fresh = new TouchData
        {
            isRightClick = button == 1,
            fingerId = fingerId,
            position = Input.MousePosition,
            startTime = Time.RealtimeSinceStartup,
        };
        if (Input.GetMouseButtonDown(button))
        {
            fresh.phase = TouchPhase.Began;
            if (!list.Any(r => r.fingerId == fingerId)) list.Add(fresh);
        }
        else if (Input.GetMouseButton(button)) fresh.phase = TouchPhase.Moved;
        else if (Input.GetMouseButtonUp(button)) fresh.phase = TouchPhase.Ended;
        else fresh.phase = TouchPhase.Canceled;

        var found = list.FirstOrDefault(r => r.fingerId == fingerId && r.phase != TouchPhase.Ended);
        if (found == null) return;
        fresh.deltaPosition = fresh.position - found.position;
        found.position = fresh.position;
        found.deltaPosition = fresh.deltaPosition;
        found.fingerId = fresh.fingerId;
        found.phase = fresh.phase;
        if (fresh.phase == TouchPhase.Began) found.startTime = fresh.startTime;
        AddMovement(found, fresh.deltaPosition);
    }

    private bool Skipped(TouchableSceneObject registration) =>
        !registration.Exists
        || !registration.sceneObject.ActiveInHierarchy
        || !registration.validTouchStates.Contains(_currentTouchState);

    private void SendHitMessages(TouchData touch, SceneRaycastHit hit)
    {
        bool isTap = TouchGestures.IsTap(touch, Time.RealtimeSinceStartup, Screen.Height);
        foreach (var registration in Shared.TouchableSceneObjects.ToArray())
        {
            if (Skipped(registration) || !ReferenceEquals(registration.sceneObject, hit.GameObject)) continue;
            var touchable = registration.touchScript;
            if (isTap) touchable.TapGestureHitMessage(touch);
            switch (touch.phase)
            {
                case TouchPhase.Began: touchable.ReceivedHitTouchBeganMessage(touch); break;
                case TouchPhase.Moved: touchable.ReceivedHitTouchMovedMessage(touch); break;
                case TouchPhase.Ended: touchable.ReceivedHitTouchEndedMessage(touch); break;
            }
            if (_touchesForcedToEndMidFrame) return;
        }
    }

    private void SendAnyMessages(TouchData touch)
    {
        float now = Time.RealtimeSinceStartup;
        bool isFlick = TouchGestures.IsFlick(touch, now, Screen.Height);
        bool isTap = TouchGestures.IsTap(touch, now, Screen.Height);
        foreach (var registration in Shared.TouchableSceneObjects.ToArray())
        {
            if (Skipped(registration)) continue;
            var touchable = registration.touchScript;
            if (isFlick) touchable.FlickGestureMessage(touch);
            if (isTap) touchable.TapGestureMessage(touch);
            if (_touchesForcedToEndMidFrame) return;
            switch (touch.phase)
            {
                case TouchPhase.Ended: touchable.ReceivedAnyTouchEndedMessage(touch); break;
                case TouchPhase.Moved: touchable.ReceivedAnyTouchMovedMessage(touch); break;
                case TouchPhase.Began: touchable.ReceivedAnyTouchBeganMessage(touch); break;
                default: continue;
            }
            if (_touchesForcedToEndMidFrame) return;
        }
    }

    private void CleanUp()
    {
        var list = Shared.TouchList;
        list.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        if (!_isUsingMouse && Input.TouchCount == 0 && list.Count > 0) ForceEndAllTouches();
    }
}
