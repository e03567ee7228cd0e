using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The rectangle of the world a level occupies, the camera position that frames it inside the screen's safe area
/// (without the bands the HUD keeps), the world rectangle the camera then sees at the level's depth (the camera
/// bounds), and the part of it between the HUD's bands where loose tiles may go (the play area).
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
    public Vector3 PlayArea_BottomLeft;
    public Vector3 PlayArea_TopRight;
    /// <summary>The HUD's bands when the level was last framed; framing again is due when they differ from today's.</summary>
    public ScreenInsets FramedWithMargins;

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
            PlayArea_BottomLeft = Level_BottomLeft;
            PlayArea_TopRight = Level_TopRight;
            return;
        }
        // One extra unit below the level keeps the bottom row clear of the screen's lower edge.
        FramedWithMargins = zoSafeAreaCalculator.ReadReservedMargins();
        CameraPosition = GenerateCameraPosition(camera, Level_Center, Level_BottomLeft + new Vector3(0, -1, 0), Level_TopRight);
        CameraBounds_Center = Level_Center;
        SetCameraBounds(camera);
    }

    /// <summary>The camera position at which the rectangle b..t just fits into the safe area between the HUD's bands, with c in its middle.</summary>
    public static Vector3 GenerateCameraPosition(Camera camera, Vector3 c, Vector3 b, Vector3 t)
    {
        var safe = zoSafeAreaCalculator.ReadFramingArea();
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

    /// <summary>
    /// The world rectangles the camera sees at the level's depth from <see cref="CameraPosition"/>: inside the safe area
    /// (the camera bounds) and inside it without the HUD's bands (the play area).
    /// </summary>
    public void SetCameraBounds(Camera camera)
    {
        var transform = camera.Transform;
        var saved = transform.Position;
        transform.Position = CameraPosition;
        float depth = CameraBounds_Center.Z - CameraPosition.Z;
        var screen = zoSafeAreaCalculator.ScreenSize;
        (CameraBounds_BottomLeft, CameraBounds_TopRight) = SeenRectangle(camera, SafeAreaFraming.ReadSafeArea(), screen, depth);
        (PlayArea_BottomLeft, PlayArea_TopRight) = SeenRectangle(camera, zoSafeAreaCalculator.ReadFramingArea(), screen, depth);
        transform.Position = saved;
        CameraBounds_Width = CameraBounds_TopRight.X - CameraBounds_BottomLeft.X;
        CameraBounds_Height = CameraBounds_TopRight.Y - CameraBounds_BottomLeft.Y;
    }

    // The lower-left and upper-right world corners of a screen rectangle at a depth, whatever the camera's turn about
    // its viewing axis.
    private static (Vector3 LowerLeft, Vector3 UpperRight) SeenRectangle(Camera camera, Rect area, Vector2 screen, float depth)
    {
        var corners = new[] { new Vector3(0, 0, depth), new Vector3(0, 1, depth), new Vector3(1, 0, depth), new Vector3(1, 1, depth) }
            .Select(v => camera.ViewportToWorldPoint(zoSafeAreaCalculator.GetSafeViewportPoint(v, area, screen))).ToArray();
        var lowerLeft = corners[0];
        var upperRight = corners[0];
        foreach (var p in corners)
        {
            if (p.X < lowerLeft.X - 0.5f || p.Y < lowerLeft.Y - 0.5f) lowerLeft = p;
            if (p.X > upperRight.X + 0.5f || p.Y > upperRight.Y + 0.5f) upperRight = p;
        }
        return (lowerLeft, upperRight);
    }

    // The edges of the play area: loose tiles start, fly and rest inside them.
    public float Left => PlayArea_BottomLeft.X;
    public float Right => PlayArea_TopRight.X;
    public float Bottom => PlayArea_BottomLeft.Y;
    public float Top => PlayArea_TopRight.Y;
}
