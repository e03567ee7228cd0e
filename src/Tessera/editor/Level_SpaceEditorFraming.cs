using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level editor's framing of a <see cref="Level_Space"/>: the rectangle being edited is fitted into the window
/// with room kept free beside it for the editor's controls, and the camera moves there at once.
/// </summary>
public static class Level_SpaceEditorFraming
{
    /// <summary>The share of the framed width kept free on the right when nothing else is asked for.</summary>
    public const float DefaultFreeRight = 0.2f;

    /// <summary>Sets the level rectangle from <paramref name="width"/> and <paramref name="height"/>, then frames it for the editor.</summary>
    public static void EditorInit(this Level_Space space, Vector3 position, float width, float height, Camera camera,
        float freeLeft = 0f, float freeRight = DefaultFreeRight)
    {
        space.Level_Width = width;
        space.Level_Height = height;
        space.Level_Center = position;
        space.Level_BottomLeft = position + new Vector3(-width / 2f, -height / 2f, 0f);
        space.Level_TopRight = position + new Vector3(width / 2f, height / 2f, 0f);
        space.Editor_PositionCamera(position, width, height, camera, freeLeft, freeRight);
    }

    /// <summary>
    /// Frames a rectangle of <paramref name="width"/> by <paramref name="height"/> around <paramref name="newCenter"/>,
    /// keeping <paramref name="freeLeft"/> and <paramref name="freeRight"/> times the width free beside it, and moves
    /// the camera there looking straight at the middle of what it frames.
    /// </summary>
    public static void Editor_PositionCamera(this Level_Space space, Vector3 newCenter, float width, float height, Camera camera,
        float freeLeft = 0f, float freeRight = DefaultFreeRight)
    {
        space.CameraBounds_Center = newCenter;
        var b = newCenter - new Vector3(width / 2f, height / 2f, 0f) - new Vector3(freeLeft * width, 0f, 0f);
        var t = newCenter + new Vector3(width / 2f, height / 2f, 0f) + new Vector3(freeRight * width, 0f, 0f);
        var focus = (b + t) / 2f;
        space.CameraPosition = Level_Space.GenerateCameraPosition(camera, focus, b, t);
        space.SetCameraBounds(camera);
        camera.Transform.Position = space.CameraPosition;
        // A camera turned for a tall window would frame the rectangle sideways; the editor always looks straight on.
        camera.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// The free share of the rectangle's width to keep on one side so that a strip covering <paramref name="screenShare"/>
    /// of the window's width stays clear of it, with <paramref name="otherSide"/> kept free on the other side. Exact when
    /// the framing fills the window's width; a window that is wider than the framing leaves even more room.
    /// </summary>
    public static float FreeShareFor(float screenShare, float otherSide = 0f)
    {
        float p = Math.Clamp(screenShare, 0f, 0.9f);
        return p * (1f + Math.Max(0f, otherSide)) / (1f - p);
    }
}
