namespace Tessera;

/// <summary>Curves that shape the game's movements over a share of their time.</summary>
public static class Easing
{
    /// <summary>The cubic ease used by every flight: no jump at either end, zero speed at both.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
