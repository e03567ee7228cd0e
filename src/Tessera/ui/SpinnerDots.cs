using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Screen controls do not turn, so the spinner is a ring of dots placed around a centre: turning it moves the
/// dots, brightest at the head.
/// </summary>
public sealed class SpinnerDots : Component
{
    public readonly List<UIRect> Dots = new();
    public float Radius = 34f;

    public void SetAngle(float degrees)
    {
        for (int i = 0; i < Dots.Count; i++)
        {
            float a = (degrees + i * 360f / Dots.Count) * MathF.PI / 180f;
            var centre = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
            var size = Dots[i].OffsetMax - Dots[i].OffsetMin;
            Dots[i].OffsetMin = centre - size / 2f;
            Dots[i].OffsetMax = centre + size / 2f;
        }
    }
}
