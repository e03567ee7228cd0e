using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Turns the main camera and sets its field of view to the screen's shape. A phone is held in portrait while the
/// levels are laid out wide, so on a handheld the camera always takes a quarter turn about its viewing axis. A
/// desktop window can be any shape: it takes the quarter turn only when it is taller than wide, so that the level's
/// long side always runs along the window's long side, and a wide window keeps the upright camera with 60 degrees.
/// </summary>
public sealed class Orientation_Manager : Component
{
    private const float Tan30 = 0.57735026f;
    private int _lastWidth = -1;
    private int _lastHeight = -1;

    /// <summary>The camera turned and widened; the main camera when none is set.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Raised after the camera was fitted to a new screen size.</summary>
    public event Action? ScreenChanged;

    protected override void Awake() => UpdateOrientation();

    protected override void Update() => UpdateOrientation();

    /// <summary>Fits the camera when the screen size changed since the last call; true when it did.</summary>
    public bool UpdateOrientation()
    {
        if (Screen.Width == _lastWidth && Screen.Height == _lastHeight) return false;
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        var camera = TargetCamera ?? Camera.Main;
        if (camera == null) return false;
        Apply(camera, Screen.Width, Screen.Height, Input.IsHandheld);
        ScreenChanged?.Invoke();
        return true;
    }

    /// <summary>Whether the camera takes the quarter turn on a screen of this shape.</summary>
    public static bool TurnsCamera(int width, int height, bool handheld) => handheld || height > width;

    /// <summary>The vertical field of view in degrees for a screen of this shape.</summary>
    public static float FieldOfViewFor(int width, int height, bool handheld)
    {
        if (!TurnsCamera(width, height, handheld)) return 60f;
        float a = width / (float)Math.Max(1, height);
        float k = a >= 1f ? a : 1f / a;
        return 2f * MathF.Atan(k * Tan30) * 180f / MathF.PI;
    }

    public static void Apply(Camera camera, int width, int height, bool handheld)
    {
        camera.Transform.Rotation = TurnsCamera(width, height, handheld) ? Rotations.AroundZ(90f) : System.Numerics.Quaternion.Identity;
        camera.FieldOfView = FieldOfViewFor(width, height, handheld);
    }
}
