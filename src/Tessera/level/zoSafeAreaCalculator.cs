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

    public static Rect ReadSafeArea() => SafeAreaFraming.ReadSafeArea();

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>The screen bands the HUD keeps for its buttons; levels are framed between them. None unless the scene sets them.</summary>
    public Func<ScreenInsets>? ReservedMargins { get; set; }

    public const float MinFramingShare = SafeAreaFraming.MinFramingShare;

    /// <summary>The part of the safe area a level is framed into; see <see cref="SafeAreaFraming"/>.</summary>
    public static Rect ReadFramingArea() => SafeAreaFraming.ReadFramingArea(ReadReservedMargins());

    /// <summary>The bands the HUD keeps now; none without a HUD.</summary>
    public static ScreenInsets ReadReservedMargins() =>
        (HasInstance ? Instance?.ReservedMargins?.Invoke() : null) ?? ScreenInsets.None;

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
