using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The one place that reads the screen's safe area (the part not cut off by notches or rounded corners) and
/// expresses it as pixels, as fractions of the screen and as a mapping of viewport points into it. Every query
/// reads the platform afresh. The static forms take the area and screen size, for code that must not read them.
/// </summary>
public sealed class zoSafeAreaCalculator : zoSingleton<zoSafeAreaCalculator>
{
    public Key KeySafeArea = Key.A;
    private bool _hasBeenInited;

    public static readonly Rect[] NSA_iPhoneX = { new(0f, 0.04187192f, 1f, 0.9039409f), new(0.054187194f, 0.056f, 0.89162564f, 0.944f) };
    public static readonly Rect[] NSA_iPhoneXsMax = { new(0f, 0.03794643f, 1f, 0.9129464f), new(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f) };
    public static readonly Rect[] NSA_WIERD = { new(0.45f, 0.45f, 0.5f, 0.3f), new(0.054187194f, 0.056f, 0.89162564f, 0.944f) };

    protected override void Awake() => _hasBeenInited = true;

    /// <summary>The safe area in pixels, origin at the bottom-left. There is no editor here, so nothing is simulated.</summary>
    public Rect GetSafeArea()
    {
        _hasBeenInited = true;
        return ReadSafeArea();
    }

    public bool HasBeenInited => _hasBeenInited;

    /// <summary>The platform's safe area, kept inside the screen (a broken report falls back to the whole screen).</summary>
    public static Rect ReadSafeArea()
    {
        var s = Screen.SafeArea;
        if (!(s.Width > 0f && s.Height > 0f) || !float.IsFinite(s.X + s.Y + s.Width + s.Height))
            return new Rect(0, 0, Screen.Width, Screen.Height);
        return s;
    }

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>The screen bands the HUD keeps for its buttons; levels are framed between them. None unless the scene sets them.</summary>
    public Func<ScreenInsets>? ReservedMargins { get; set; }

    /// <summary>Least share of the safe area's width and height that is always left for the level.</summary>
    public const float MinFramingShare = 0.4f;

    /// <summary>
    /// The part of the safe area a level is framed into: the safe area without the bands the HUD keeps. Bands that
    /// would leave too little are narrowed in proportion.
    /// </summary>
    public static Rect ReadFramingArea()
    {
        var safe = ReadSafeArea();
        var m = ReadReservedMargins();
        if (m == ScreenInsets.None) return safe;
        float left = Math.Max(m.Left, safe.X), right = Math.Min(Screen.Width - m.Right, safe.XMax);
        float bottom = Math.Max(m.Bottom, safe.Y), top = Math.Min(Screen.Height - m.Top, safe.YMax);
        (left, right) = KeepShare(left, right, safe.X, safe.XMax);
        (bottom, top) = KeepShare(bottom, top, safe.Y, safe.YMax);
        return Rect.FromMinMax(new Vector2(left, bottom), new Vector2(right, top));
    }

    /// <summary>The bands the HUD keeps now; none without a HUD.</summary>
    public static ScreenInsets ReadReservedMargins() =>
        (HasInstance ? Instance?.ReservedMargins?.Invoke() : null) ?? ScreenInsets.None;

    private static (float, float) KeepShare(float from, float to, float safeFrom, float safeTo)
    {
        float least = (safeTo - safeFrom) * MinFramingShare;
        if (!float.IsFinite(from + to) || to - from >= least) return float.IsFinite(from + to) ? (from, to) : (safeFrom, safeTo);
        // Take away from both bands in proportion to their sizes until the least share is left.
        float cutFrom = from - safeFrom, cutTo = safeTo - to, cut = cutFrom + cutTo, allowed = (safeTo - safeFrom) - least;
        float k = cut > 0f ? allowed / cut : 0f;
        return (safeFrom + cutFrom * k, safeTo - cutTo * k);
    }

    public static float GetSafeWidthPercentage(Rect s, Vector2 screen) => s.Width / screen.X;
    public static float GetSafeHeightPercentage(Rect s, Vector2 screen) => s.Height / screen.Y;
    public static float GetInverseSafeWidthPercentage(Rect s, Vector2 screen) => screen.X / s.Width;
    public static float GetInverseSafeHeightPercentage(Rect s, Vector2 screen) => screen.Y / s.Height;
    public static float GetSafeWidthOffsetPercentage(Rect s, Vector2 screen) => (screen.X - s.Width - 2f * s.X) / screen.X;
    public static float GetSafeHeightOffsetPercentage(Rect s, Vector2 screen) => (s.Y - (screen.Y - s.Height - s.Y)) / screen.Y;
    public static float GetSafeAreaScreenRatio(Rect s) => s.Width / s.Height;

    public static Vector3 GetSafeViewportPoint(Vector3 unsafeViewportPoint, Rect s, Vector2 screen) =>
        new(unsafeViewportPoint.X * s.Width / screen.X + s.X / screen.X,
            unsafeViewportPoint.Y * s.Height / screen.Y + s.Y / screen.Y,
            unsafeViewportPoint.Z);

    public float GetSafeWidthPercentage() => GetSafeWidthPercentage(GetSafeArea(), ScreenSize);
    public float GetSafeHeightPercentage() => GetSafeHeightPercentage(GetSafeArea(), ScreenSize);
    public float GetInverseSafeWidthPercentage() => GetInverseSafeWidthPercentage(GetSafeArea(), ScreenSize);
    public float GetInverseSafeHeightPercentage() => GetInverseSafeHeightPercentage(GetSafeArea(), ScreenSize);
    public float GetSafeWidthOffsetPercentage() => GetSafeWidthOffsetPercentage(GetSafeArea(), ScreenSize);
    public float GetSafeHeightOffsetPercentage() => GetSafeHeightOffsetPercentage(GetSafeArea(), ScreenSize);
    public float GetSafeAreaScreenRatio() => GetSafeAreaScreenRatio(GetSafeArea());
    public Vector3 GetSafeViewportPoint(Vector3 unsafeViewportPoint) => GetSafeViewportPoint(unsafeViewportPoint, GetSafeArea(), ScreenSize);
}
