using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Zoom and pan on the board in play. The mouse wheel (a touchpad's scroll too) zooms in and out about the pointer and
/// the gamepad's triggers about the keyboard cursor, or the view's centre; dragging empty space, or dragging anywhere
/// with the middle button, pans while zoomed; Page Up and Page Down zoom like the triggers; a double click on empty
/// space or Home glides back to the framed view.
/// The zoom belongs to one level: a new level and a flight between levels start from the framed view, and a paused or
/// covered board keeps its view. The camera is only moved while zoomed, so the flights and the framing of a level
/// keep it as ever otherwise.
/// </summary>
public sealed class BoardZoom : Component
{
    /// <summary>The zoom one notch of the wheel multiplies by.</summary>
    public const float WheelStep = 1.2f;

    /// <summary>The zoom a fully pressed trigger multiplies by each second.</summary>
    public const float TriggerZoomPerSecond = 3f;

    /// <summary>Longest time between the two taps of a double click on empty space.</summary>
    public const float DoubleClickSeconds = 0.5f;

    /// <summary>How far apart the two taps of a double click may be, as a share of the screen's height.</summary>
    public const float DoubleClickSpread = 0.05f;

    /// <summary>The key that glides back to the framed view.</summary>
    public const Key ResetKey = ZoomKeys.Reset;

    /// <summary>Keys that zoom in and out by a wheel notch (held, they repeat), about the keyboard cursor.</summary>
    public const Key ZoomInKey = ZoomKeys.ZoomIn, ZoomOutKey = ZoomKeys.ZoomOut;

    // The keyboard cursor is kept this far (in cells, at most half the view) inside the zoomed view's edges.
    private const float FocusMargin = 1f;
    private const float FocusFollowPerSecond = 12f;

    private Level? _level;
    private Level_Back_Touch? _backTouch;
    private bool _cameraHeld;
    private Vector2 _pendingPan;
    private bool _resetAsked;
    private float _lastTapTime = float.NegativeInfinity;
    private Vector2 _lastTapAt;

    /// <summary>The level being played; read every frame, so the zoom follows the game from level to level.</summary>
    public Func<Level?> LevelSource { get; set; } = () => null;

    /// <summary>The camera that is zoomed; the main camera when none is given.</summary>
    public Camera? Camera { get; set; }

    /// <summary>No zooming while this answers true (a pause screen or a menu is up).</summary>
    public Func<bool> IsBlocked { get; set; } = () => false;

    /// <summary>True while a flight between levels has the camera: the zoom keeps away from it.</summary>
    public Func<bool> IsFlying { get; set; } = () => false;

    /// <summary>The keyboard cursor's place while it is shown: the triggers zoom about it and the view keeps it in sight.</summary>
    public Func<Vector3?> Focus { get; set; } = () => null;

    /// <summary>The gamepad's triggers, when a gamepad is read.</summary>
    public IZoomTriggers? Triggers { get; set; }

    public BoardZoomView View { get; } = new();

    /// <summary>The framed view of the level in play as the camera sees it now; none without a level or a camera.</summary>
    public ZoomFraming? Framing => _level?.Board != null && ZoomCamera is { } camera ? FramingOf(_level, camera) : null;

    private Camera? ZoomCamera => Camera ?? Camera.Main;

    /// <summary>
    /// Puts the camera back on the framed view at once: a flight between levels starts from there. Called before
    /// the flight takes the camera.
    /// </summary>
    public void ResetNow()
    {
        View.Reset();
        _pendingPan = Vector2.Zero;
        _resetAsked = false;
        if (_cameraHeld && _level?.Board != null) _level.PlaceCamera();
        _cameraHeld = false;
    }

    // After every update of the frame: the framing (a resized window, the HUD's bands) and the keyboard cursor are as
    // they will be drawn, whichever component changed them.
    protected override void LateUpdate()
    {
        var level = LevelSource();
        if (level != _level) Attach(level);
        var camera = ZoomCamera;
        if (_level?.Board == null || camera == null) return;
        if (IsFlying())
        {
            // The flight owns the camera; what the player asked for meanwhile is forgotten.
            View.Reset();
            _cameraHeld = false;
            _pendingPan = Vector2.Zero;
            _resetAsked = false;
            return;
        }
        var framing = FramingOf(_level, camera);
        View.Clamp(framing);
        // A reframe this frame moved the camera to the framed view: the pointer is read through the view as it stands.
        Apply(framing, camera);
        if (!IsBlocked()) ReadInput(framing, camera);
        _pendingPan = Vector2.Zero;
        _resetAsked = false;
        View.AdvanceReset(Time.UnscaledDeltaTime);
        KeepFocusInView(framing);
        Apply(framing, camera);
    }

    protected override void OnDestroy() => Attach(null);

    private void Attach(Level? level)
    {
        if (_backTouch != null)
        {
            _backTouch.Dragged -= OnEmptySpaceDragged;
            _backTouch.Tapped -= OnEmptySpaceTapped;
        }
        _level = level;
        _backTouch = level?.BackTouch;
        if (_backTouch != null)
        {
            _backTouch.Dragged += OnEmptySpaceDragged;
            _backTouch.Tapped += OnEmptySpaceTapped;
        }
        // A level is always entered framed; the camera of a new level is placed by whoever brought it in.
        View.Reset();
        _cameraHeld = false;
        _pendingPan = Vector2.Zero;
        _resetAsked = false;
        _lastTapTime = float.NegativeInfinity;
    }

    private void ReadInput(ZoomFraming framing, Camera camera)
    {
        if (_resetAsked || Input.GetKeyDown(ResetKey)) View.BeginReset();
        if (_pendingPan != Vector2.Zero) View.PanBy(framing, _pendingPan);
        // The middle button pans wherever it is pressed, over tiles too: close up, the board may fill the screen.
        if (Input.GetMouseButton(2) && !Input.GetMouseButtonDown(2) && Input.MouseDelta != Vector2.Zero)
            View.PanBy(framing, ToPlane(camera, Input.MousePosition - Input.MouseDelta, framing.PlaneZ) - ToPlane(camera, Input.MousePosition, framing.PlaneZ));
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && float.IsFinite(wheel))
            View.ZoomAbout(framing, ToPlane(camera, Input.MousePosition, framing.PlaneZ), MathF.Pow(WheelStep, wheel));
        int keySteps = 0;
        var keys = Input.KeyPresses;
        for (int i = 0; i < keys.Count; i++) keySteps += keys[i] == ZoomInKey ? 1 : keys[i] == ZoomOutKey ? -1 : 0;
        if (keySteps != 0) View.ZoomAbout(framing, KeyboardAnchor(framing), MathF.Pow(WheelStep, keySteps));
        float trigger = Triggers?.ZoomAxis ?? 0f;
        if (trigger != 0f && float.IsFinite(trigger))
            View.ZoomAbout(framing, KeyboardAnchor(framing), MathF.Pow(TriggerZoomPerSecond, Math.Clamp(trigger, -1f, 1f) * Time.UnscaledDeltaTime));
    }

    // Keys and triggers have no pointer: they zoom about the keyboard cursor, or the middle of the view.
    private Vector2 KeyboardAnchor(ZoomFraming framing) =>
        Focus() is { } focus ? new Vector2(focus.X, focus.Y) : View.ViewCentre(framing);

    // The keyboard cursor walks the whole board: the zoomed view slides along so that it never walks out of sight.
    private void KeepFocusInView(ZoomFraming framing)
    {
        if (View.IsFramed || View.IsResetting || Focus() is not { } focus) return;
        var centre = View.ViewCentre(framing);
        var half = View.HalfView(framing);
        var margin = Vector2.Min(new Vector2(FocusMargin), half * 0.5f);
        var inner = half - margin;
        var wanted = Vector2.Clamp(new Vector2(focus.X, focus.Y), centre - inner, centre + inner);
        var shift = new Vector2(focus.X, focus.Y) - wanted;
        if (shift == Vector2.Zero) return;
        View.PanBy(framing, shift * MathF.Min(1f, FocusFollowPerSecond * Time.UnscaledDeltaTime));
    }

    private void Apply(ZoomFraming framing, Camera camera)
    {
        if (!View.IsFramed)
        {
            camera.Transform.Position = View.CameraPosition(framing);
            _cameraHeld = true;
        }
        else if (_cameraHeld)
        {
            camera.Transform.Position = framing.FramedCamera;
            _cameraHeld = false;
        }
    }

    // Called from the touch dispatch, before this frame's late update: the camera still stands as the player saw it.
    private void OnEmptySpaceDragged(TouchData touch)
    {
        var camera = touch.cameraCurrent ?? ZoomCamera;
        if (camera == null || _level == null || touch.deltaPosition == Vector2.Zero) return;
        float plane = _level.Space.Level_Center.Z;
        // The view moves against the pointer, so the point grabbed stays under it.
        _pendingPan += ToPlane(camera, touch.position - touch.deltaPosition, plane) - ToPlane(camera, touch.position, plane);
    }

    private void OnEmptySpaceTapped(TouchData touch)
    {
        float now = Time.RealtimeSinceStartup;
        float spread = DoubleClickSpread * Screen.Height;
        bool second = now - _lastTapTime <= DoubleClickSeconds && Vector2.Distance(touch.position, _lastTapAt) <= spread;
        if (second)
        {
            _resetAsked = true;
            _lastTapTime = float.NegativeInfinity;
            return;
        }
        _lastTapTime = now;
        _lastTapAt = touch.position;
    }

    /// <summary>The framed view of <paramref name="level"/> through <paramref name="camera"/>.</summary>
    public static ZoomFraming FramingOf(Level level, Camera camera)
    {
        var framed = level.Space.CameraPosition;
        float plane = level.Space.Level_Center.Z;
        float depth = plane - framed.Z;
        // What a camera sees at a depth only shifts with its place, so its own corners measure the framed view.
        var lowerLeft = camera.ViewportToWorldPoint(new Vector3(0f, 0f, depth));
        var upperRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, depth));
        var diagonal = new Vector2(MathF.Abs(upperRight.X - lowerLeft.X), MathF.Abs(upperRight.Y - lowerLeft.Y));
        var pixels = camera.PixelRect;
        float pixelsPerUnit = new Vector2(pixels.Width, pixels.Height).Length() / diagonal.Length();
        float max = BoardZoomView.MaxZoomFor(pixelsPerUnit, MathF.Min(pixels.Width, pixels.Height));
        return new ZoomFraming(framed, plane, diagonal / 2f, max);
    }

    private static Vector2 ToPlane(Camera camera, Vector2 screen, float planeZ)
    {
        float depth = Vector3.Dot(new Vector3(0f, 0f, planeZ) - camera.Transform.Position, camera.Transform.Forward);
        var p = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        return new Vector2(p.X, p.Y);
    }
}
