using System.Globalization;
using System.Numerics;

namespace Tessera.Engine;

/// <summary>Checks and texts for the numbers that enter the physics world: one NaN would spread to every body it touches.</summary>
internal static class PhysicsValues
{
    public static bool IsFinite(float value) => float.IsFinite(value);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static string Format(float value) => value.ToString("G6", CultureInfo.InvariantCulture);

    public static string Format(Vector3 v) => $"({Format(v.X)}, {Format(v.Y)}, {Format(v.Z)})";

    public static string Format(Quaternion q) => $"({Format(q.X)}, {Format(q.Y)}, {Format(q.Z)}, {Format(q.W)})";

    /// <summary>True for a finite value of at least 0; otherwise logs that <paramref name="who"/> keeps <paramref name="kept"/>.</summary>
    public static bool AcceptNonNegative(float value, string who, string what, float kept)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Warning($"{who} ignored the {what} {Format(value)}; it must be a finite number of at least 0. It keeps {Format(kept)}.");
        return false;
    }

    /// <summary>A unit rotation, or false when the value cannot be one (non-finite or of length zero).</summary>
    public static bool TryNormalise(Quaternion q, out Quaternion unit)
    {
        unit = Quaternion.Identity;
        if (!IsFinite(q)) return false;
        float length = q.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return false;
        unit = Quaternion.Multiply(q, 1f / length);
        return true;
    }

    /// <summary>Any unit vector at right angles to the unit vector <paramref name="n"/>, always the same one for the same n.</summary>
    public static Vector3 Perpendicular(Vector3 n)
    {
        var axis = MathF.Abs(n.X) < 0.57f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(n, axis));
    }
}
