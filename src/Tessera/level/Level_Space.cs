using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The rectangle of the world a level occupies, the camera position that frames it inside the screen's safe area,
/// and the world rectangle the camera then sees at the level's depth (the camera bounds).
/// </summary>
public sealed class Level_Space
{
    private const float Tan30 = 0.57735026f;

    public Vector3 Level_BottomLeft;
    public Vector3 Level_TopRight;
    public Vector3 Level_Center;
    public float Level_Width;
    public float Level_Height;
    public Vector3 CameraBounds_BottomLeft;
    public Vector3 CameraBounds_TopRight;
    public Vector3 CameraBounds_Center;
    public float CameraBounds_Width;
    public float CameraBounds_Height;
    public Vector3 CameraPosition;

    /// <summary>Frames a level of the given description at the given centre, through the camera (the main one by default).</summary>
    public void Init(Vector3 position, LevelData _data, Camera? camera = null)
    {
        Level_Width = _data.Width;
        Level_Height = _data.Height;
        Level_Center = position;
        Level_BottomLeft = position + new Vector3(-Level_Width / 2f, -Level_Height / 2f, 0f);
        Level_TopRight = position + new Vector3(Level_Width / 2f, Level_Height / 2f, 0f);
        camera ??= Camera.Main;
        if (camera == null)
        {
            Log.Error("Level_Space needs a main camera to frame the level");
            CameraPosition = position - new Vector3(0, 0, 10);
            CameraBounds_Center = position;
            CameraBounds_BottomLeft = Level_BottomLeft;
            CameraBounds_TopRight = Level_TopRight;
            CameraBounds_Width = Level_Width;
            CameraBounds_Height = Level_Height;
            return;
        }
        // One extra unit below the level keeps the bottom row clear of the screen's lower edge.
        CameraPosition = GenerateCameraPosition(camera, Level_Center, Level_BottomLeft + new Vector3(0, -1, 0), Level_TopRight);
        CameraBounds_Center = Level_Center;
        SetCameraBounds(camera);
    }

    /// <summary>The camera position at which the rectangle b..t just fits into the safe area, with c in its middle.</summary>
    public static Vector3 GenerateCameraPosition(Camera camera, Vector3 c, Vector3 b, Vector3 t)
    {
        var safe = zoSafeAreaCalculator.ReadSafeArea();
        var screen = zoSafeAreaCalculator.ScreenSize;
        float r = zoSafeAreaCalculator.GetSafeAreaScreenRatio(safe);
        if (r < 1f) r = 1f / r;
        float d = MathF.Max(
            MathF.Abs(t.X - b.X) / zoSafeAreaCalculator.GetSafeWidthPercentage(safe, screen) / (2f * r * Tan30),
            MathF.Abs(t.Y - b.Y) / zoSafeAreaCalculator.GetSafeHeightPercentage(safe, screen) / (2f * Tan30));
        if (!float.IsFinite(d) || d <= 0f) d = 10f;

        var transform = camera.Transform;
        var saved = transform.Position;
        transform.Position = new Vector3(0, 0, -d);
        var w = camera.ViewportToWorldPoint(zoSafeAreaCalculator.GetSafeViewportPoint(new Vector3(0.5f, 0.5f, d), safe, screen));
        transform.Position = saved;
        return c - w + new Vector3(0, 0, -d);
    }

    /// <summary>The world rectangle the camera sees inside the safe area at the level's depth, from <see cref="CameraPosition"/>.</summary>
    public void SetCameraBounds(Camera camera)
    {
        var transform = camera.Transform;
        var saved = transform.Position;
        transform.Position = CameraPosition;
        float depth = CameraBounds_Center.Z - CameraPosition.Z;
        var safe = zoSafeAreaCalculator.ReadSafeArea();
        var screen = zoSafeAreaCalculator.ScreenSize;
        var corners = new[] { new Vector3(0, 0, depth), new Vector3(0, 1, depth), new Vector3(1, 0, depth), new Vector3(1, 1, depth) }
            .Select(v => camera.ViewportToWorldPoint(zoSafeAreaCalculator.GetSafeViewportPoint(v, safe, screen))).ToArray();
        transform.Position = saved;

        // Whatever the camera's turn about its viewing axis, pick the lower-left and upper-right corners.
        var lowerLeft = corners[0];
        var upperRight = corners[0];
        foreach (var p in corners)
        {
            if (p.X < lowerLeft.X - 0.5f || p.Y < lowerLeft.Y - 0.5f) lowerLeft = p;
            if (p.X > upperRight.X + 0.5f || p.Y > upperRight.Y + 0.5f) upperRight = p;
        }
        CameraBounds_BottomLeft = lowerLeft;
        CameraBounds_TopRight = upperRight;
        CameraBounds_Width = upperRight.X - lowerLeft.X;
        CameraBounds_Height = upperRight.Y - lowerLeft.Y;
    }

    public float Left => CameraBounds_BottomLeft.X;
    public float Right => CameraBounds_TopRight.X;
    public float Bottom => CameraBounds_BottomLeft.Y;
    public float Top => CameraBounds_TopRight.Y;
}
