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
    // The cache is the game's own, like its store.
    private sealed class State
    {
        public SettingsStore? CachedStore;
        public float UiScale = 1f;
        public bool ReduceMotion;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>Scale of every on-screen control, 0.75 to 2 (75 % to 200 %); 1 by default.</summary>
    public static float UiScale
    {
        get { return Refresh().UiScale; }
        set
        {
            float scale = ClampUiScale(value);
            zoPrefs.Store.SetFloat(UiScaleKey, scale);
            zoPrefs.Store.Save();
            Game.CachedStore = null;
        }
    }

    /// <summary>Shorter camera flights, no pulsing highlights, no wobbling flights.</summary>
    public static bool ReduceMotion
    {
        get { return Refresh().ReduceMotion; }
        set
        {
            zoPrefs.Store.SetString(ReduceMotionKey, value ? "TRUE" : "FALSE");
            zoPrefs.Store.Save();
            Game.CachedStore = null;
        }
    }

    /// <summary>Whether effects may pulse or flash (door pulse, selection pulse, the wobble of a hint's flight).</summary>
    public static bool AllowsPulsing => !ReduceMotion;

    /// <summary>How long a camera flight of <paramref name="normalSeconds"/> takes with the player's setting.</summary>
    public static float TransitionSeconds(float normalSeconds) =>
        ReduceMotion ? MathF.Min(normalSeconds, ReducedTransitionSeconds) : normalSeconds;

    /// <summary>A scale inside 75 % to 200 %; anything not a number is 100 %.</summary>
    public static float ClampUiScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;

    private static State Refresh()
    {
        var game = Game;
        var store = zoPrefs.Store;
        if (ReferenceEquals(store, game.CachedStore)) return game;
        game.CachedStore = store;
        float stored = store.GetFloat(UiScaleKey, 1f);
        game.UiScale = ClampUiScale(stored);
        if (stored != game.UiScale)
            Log.Warning("The stored control scale " + stored.ToString(CultureInfo.InvariantCulture) + " is outside 0.75 to 2; " + game.UiScale.ToString(CultureInfo.InvariantCulture) + " is used");
        game.ReduceMotion = store.GetString(ReduceMotionKey, "FALSE") == "TRUE";
        return game;
    }
}
