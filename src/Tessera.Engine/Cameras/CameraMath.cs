using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Pure conversions between world and viewport space for a camera placed at a position and rotation.
/// Camera space: x right, y up, z along the view direction (left-handed). Viewport: 0..1 from the bottom-left, z = depth.
/// </summary>
internal static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public static Vector3 ToCamera(Vector3 position, Quaternion rotation, Vector3 world) =>
        Vector3.Transform(world - position, Quaternion.Inverse(rotation));

    public static Vector3 WorldToViewport(Vector3 position, Quaternion rotation, CameraLens lens, Vector3 world)
    {
        Vector3 c = ToCamera(position, rotation, world);
        float halfHeight, halfWidth;
        if (lens.Orthographic)
        {
            halfHeight = lens.OrthographicSize;
        }
        else
        {
            // A point in the camera's own plane has no image; keep the numbers finite rather than infinite.
            float depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            halfHeight = lens.TanHalfFov * depth;
        }
        halfWidth = halfHeight * lens.Aspect;
        return new Vector3(0.5f + 0.5f * c.X / halfWidth, 0.5f + 0.5f * c.Y / halfHeight, c.Z);
    }

    public static Vector3 ViewportToWorld(Vector3 position, Quaternion rotation, CameraLens lens, Vector3 viewport)
    {
        float halfHeight = lens.Orthographic ? lens.OrthographicSize : lens.TanHalfFov * viewport.Z;
        float halfWidth = halfHeight * lens.Aspect;
        var c = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return position + Vector3.Transform(c, rotation);
    }
}
