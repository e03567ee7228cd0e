using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A view into the world from its object's placement, looking along the object's +z axis with +y up and +x to the
/// right. Screen points are pixels with y growing upwards from the bottom-left; viewport points are 0..1 over the
/// camera's <see cref="Rect"/>. The z of a screen or viewport point is the distance along the view direction.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective), kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : _fieldOfView;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 1e-6f ? value : _orthographicSize;
    }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Colour the camera's part of the screen is cleared to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>When false the camera draws over what is there without clearing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>The camera's part of the screen, 0..1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in ascending depth; the higher one draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>Marks the game's main camera, the one <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>The main camera of the loaded scene: the first enabled one marked main, else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked many times a frame: a walk over the scene's cameras, with no list made.
            Camera? first = null;
            foreach (var c in SceneManager.ActiveScene.ComponentsOf(typeof(Camera)))
            {
                if (c is not Camera { Enabled: true } camera || camera.IsDestroyed || !camera.GameObject.ActiveInHierarchy) continue;
                if (camera.IsMain) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera of the loaded scene in drawing order (ascending depth, then creation order).</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        SceneManager.FindObjectsOfType<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth).ToList();

    /// <summary>The camera's part of the screen in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = Screen.Size;
            return new Rect(Rect.X * screen.X, Rect.Y * screen.Y, Rect.Width * screen.X, Rect.Height * screen.Y);
        }
    }

    /// <summary>Width over height of the camera's pixels; 1 when the view has no size.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world) =>
        CameraMath.WorldToViewport(Transform.Position, Transform.Rotation, Lens, world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        CameraMath.ViewportToWorld(Transform.Position, Transform.Rotation, Lens, viewport);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        float w = r.Width > 0f ? r.Width : 1f, h = r.Height > 0f ? r.Height : 1f;
        return new Vector3((screen.X - r.X) / w, (screen.Y - r.Y) / h, screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = NearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    /// <summary>World to camera view: the matrix the drawing backends use.</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    internal CameraLens Lens => new(Orthographic, FieldOfView, OrthographicSize, Aspect);
}
