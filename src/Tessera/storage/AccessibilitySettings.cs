using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Settings that make the game easier to see and calmer to watch, kept in the settings store under keys of their own
/// ("ACCESSIBILITY_…"): the size of the on-screen controls, and "reduce motion", which shortens camera flights and
/// stills flashing and pulsing effects. The settings panel calls the setters; effects read the getters.
/// </summary>
public static class AccessibilitySettings
{
    public const string UiScaleKey = "ACCESSIBILITY_UI_SCALE";
    public const string ReduceMotionKey = "ACCESSIBILITY_REDUCE_MOTION";
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 2f;

    /// <summary>The longest camera flight between levels with reduced motion, in seconds.</summary>
    public const float ReducedTransitionSeconds = 0.4f;

    // Effects ask every frame; the store is read again only when another store was put in place (tests, a reset).
    private static SettingsStore? _cachedStore;
    private static float _uiScale = 1f;
    private static bool _reduceMotion;

    /// <summary>Scale of every on-screen control, 0.75 to 2 (75 % to 200 %); 1 by default.</summary>
    public static float UiScale
    {
        get { Refresh(); return _uiScale; }
        set
        {
            float scale = ClampUiScale(value);
            zoPrefs.Store.SetFloat(UiScaleKey, scale);
            zoPrefs.Store.Save();
            _cachedStore = null;
        }
    }

    /// <summary>Shorter camera flights, no pulsing highlights, no wobbling flights.</summary>
    public static bool ReduceMotion
    {
        get { Refresh(); return _reduceMotion; }
        set
        {
            zoPrefs.Store.SetString(ReduceMotionKey, value ? "TRUE" : "FALSE");
            zoPrefs.Store.Save();
            _cachedStore = null;
        }
    }

    /// <summary>Whether effects may pulse or flash (door pulse, selection pulse, the wobble of a hint's flight).</summary>
    public static bool AllowsPulsing => !ReduceMotion;

    /// <summary>How long a camera flight of <paramref name="normalSeconds"/> takes with the player's setting.</summary>
    public static float TransitionSeconds(float normalSeconds) =>
        ReduceMotion ? MathF.Min(normalSeconds, ReducedTransitionSeconds) : normalSeconds;

    /// <summary>A scale inside 75 % to 200 %; anything not a number is 100 %.</summary>
    public static float ClampUiScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;

    private static void Refresh()
    {
        var store = zoPrefs.Store;
        if (ReferenceEquals(store, _cachedStore)) return;
        _cachedStore = store;
        float stored = store.GetFloat(UiScaleKey, 1f);
        _uiScale = ClampUiScale(stored);
        if (stored != _uiScale)
            Log.Warning("The stored control scale " + stored.ToString(CultureInfo.InvariantCulture) + " is outside 0.75 to 2; " + _uiScale.ToString(CultureInfo.InvariantCulture) + " is used");
        _reduceMotion = store.GetString(ReduceMotionKey, "FALSE") == "TRUE";
    }
}
