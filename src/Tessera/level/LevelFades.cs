namespace Tessera;

/// <summary>How the levels on either side of a flight fade: plain functions of the flight's progress.</summary>
public static class LevelFades
{
    /// <summary>Alphas of the entered level's background overlay and element fades at <paramref name="t"/>.</summary>
    public static (float Overlay, float Elements, bool Hidden) FadeIn(float t, bool toChild)
    {
        float a = toChild ? 0.25f : 0.75f;
        float b = toChild ? 0.8f : 0.9f;
        float overlay = 1f - (Math.Clamp(t, b, 1f) - b) / (1f - b);
        float elements = 1f - (Math.Clamp(t, a, b) - a) / (b - a);
        return (overlay, elements, t < a);
    }

    /// <summary>Alphas of the left level's background overlay and element fades at <paramref name="t"/>.</summary>
    public static (float Overlay, float Elements) FadeOut(float t, bool toChild)
    {
        float a = toChild ? 0.15f : 0.2f;
        float u = toChild ? 0.25f : 0.75f;
        return (Math.Clamp(t, 0f, a) / a, (Math.Clamp(t, a, u) - a) / (u - a));
    }
}
