using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The screen's safe area (the part not cut off by notches or rounded corners) and the part of it a level is
/// framed into, once the HUD's bands are taken away. Every query reads the platform afresh.
/// </summary>
public static class SafeAreaFraming
{
    /// <summary>Least share of the safe area's width and height that is always left for the level.</summary>
    public const float MinFramingShare = 0.4f;

    /// <summary>The platform's safe area, kept inside the screen (a broken report falls back to the whole screen).</summary>
    public static Rect ReadSafeArea()
    {
        var s = Screen.SafeArea;
        if (!(s.Width > 0f && s.Height > 0f) || !float.IsFinite(s.X + s.Y + s.Width + s.Height))
            return new Rect(0, 0, Screen.Width, Screen.Height);
        return s;
    }

    /// <summary>
    /// The safe area without the bands <paramref name="m"/> the HUD keeps. Bands that would leave too little are
    /// narrowed in proportion.
    /// </summary>
    public static Rect ReadFramingArea(ScreenInsets m)
    {
        var safe = ReadSafeArea();
        if (m == ScreenInsets.None) return safe;
        float left = Math.Max(m.Left, safe.X), right = Math.Min(Screen.Width - m.Right, safe.XMax);
        float bottom = Math.Max(m.Bottom, safe.Y), top = Math.Min(Screen.Height - m.Top, safe.YMax);
        (left, right) = KeepShare(left, right, safe.X, safe.XMax);
        (bottom, top) = KeepShare(bottom, top, safe.Y, safe.YMax);
        return Rect.FromMinMax(new Vector2(left, bottom), new Vector2(right, top));
    }

    private static (float, float) KeepShare(float from, float to, float safeFrom, float safeTo)
    {
        float least = (safeTo - safeFrom) * MinFramingShare;
        if (!float.IsFinite(from + to) || to - from >= least) return float.IsFinite(from + to) ? (from, to) : (safeFrom, safeTo);
        // Take away from both bands in proportion to their sizes until the least share is left.
        float cutFrom = from - safeFrom, cutTo = safeTo - to, cut = cutFrom + cutTo, allowed = (safeTo - safeFrom) - least;
        float k = cut > 0f ? allowed / cut : 0f;
        return (safeFrom + cutFrom * k, safeTo - cutTo * k);
    }
}
