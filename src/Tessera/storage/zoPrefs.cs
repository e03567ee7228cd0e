using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The only gateway to the settings store. Keys are <see cref="PrefTypes"/> members; the stored key is the
/// member's name exactly. Booleans are stored as the text "TRUE" or "FALSE". Setters do not flush: call
/// <see cref="Save"/> after the writes that must survive a crash.
/// </summary>
public static class zoPrefs
{
    // The names are the keys of players' existing settings: never rename, reorder only by appending.
    // "ACHIEVMENT" is the stored spelling.
    public enum PrefTypes
    {
        MOST_RECENT_LEVEL_NAME = 0,
        LOCALE = 1,
        CURRENT_DIFFICULTY_LEVEL = 2,
        NUM_PURCHASES_MADE = 3,
        NUM_TIMES_HINTS_USED = 4,
        NUM_HINTS = 5,
        WORLD_NUMBER = 6,
        NUM_GENERATED_LEVELS = 7,
        PREVIOUS_COLOR_PALETTE_INDEX = 8,
        PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX = 9,
        SFX_VOLUME = 10,
        MUSIC_VOLUME = 11,
        NEVER_SHOW_USER_APP_RATER = 12,
        SHOULD_SHOW_RATE_APP_REMINDER = 13,
        MAIN_MENU_WAS_VIEWED = 14,
        USE_HINTS_MENU_WAS_VIEWED = 15,
        TIP_DEVELOPER_MENU_WAS_VIEWED = 16,
        LAST_FREE_HINT_WORLD_NUM = 17,
        IS_CUSTOM_PUZZLE = 18,
        MOST_RECENT_CUSTOM_PUZZLE_NAME = 19,
        NUM_GENERATED_CUSTOM_LEVELS = 20,
        CUSTOM_WORLD_NUMBER = 21,
        CURRENT_CUSTOM_DIFFICULTY_LEVEL = 22,
        PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX = 23,
        PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX = 24,
        HINT_USED_IN_WORLD = 25,
        HINT_USED_IN_WORLD_CUSTOM = 26,
        HINT_USED_IN_PUZZLE = 27,
        HINT_USED_IN_PUZZLE_CUSTOM = 28,
        CUSTOM_SETTING_MAX_DIFFICULTY = 29,
        CUSTOM_SETTING_NO_ROTATIONS = 30,
        CUSTOM_SETTING_NO_MOVABLES = 31,
        CUSTOM_SETTING_TYPE_RESTRICTIONS = 32,
        LEGACY_TEST_ACHIEVMENT_COMPLETED = 33,
        NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE = 34,
        NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED = 35,
        NUM_PUZZLES_COMPLETED = 36,
        GDPR_PERSONALISED_ADS_ENABLED = 37,
        GDPR_WAS_SET = 38,
        MOBILE_NETWORK_IS_ENABLED = 39,
    }

    // The member names are the stored texts of booleans.
    public enum BoolEnum
    {
        TRUE = 0,
        FALSE = 1,
    }

    // One game's settings: the store, and the saves gathered while deferred.
    private sealed class State
    {
        public SettingsStore? Store;
        public int DeferDepth;
        public bool SaveDeferred;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>
    /// The store behind every get and set: the data folder's settings file unless a test sets another. A store is
    /// checked as it is taken on: counters out of range are brought back.
    /// </summary>
    public static SettingsStore Store
    {
        get => Game.Store ??= Checked(SettingsStore.InDataFolder());
        set => Game.Store = Checked(value);
    }

    private static SettingsStore Checked(SettingsStore store)
    {
        // Mended in memory only: the file the player has is never changed by reading it; the next save writes the mends.
        StoredCounterRanges.Apply(store);
        return store;
    }

    /// <summary>Drops the current store, so the next access opens the data folder's file again.</summary>
    public static void ResetStore() => Game.Store = null;

    public static void SetInt(PrefTypes pref, int value) => Store.SetInt(Key(pref), value);
    public static void SetFloat(PrefTypes pref, float value) => Store.SetFloat(Key(pref), value);
    public static void SetString(PrefTypes pref, string value) => Store.SetString(Key(pref), value);
    public static void SetBool(PrefTypes pref, bool value) => Store.SetString(Key(pref), BoolText(value));

    public static int GetInt(PrefTypes pref) => Store.GetInt(Key(pref));
    public static int GetInt(PrefTypes pref, int defaultValue) => Store.GetInt(Key(pref), defaultValue);
    public static float GetFloat(PrefTypes pref) => Store.GetFloat(Key(pref));
    public static float GetFloat(PrefTypes pref, float defaultValue) => Store.GetFloat(Key(pref), defaultValue);
    public static string GetString(PrefTypes pref) => Store.GetString(Key(pref));
    public static string GetString(PrefTypes pref, string defaultValue) => Store.GetString(Key(pref), defaultValue);

    /// <summary>True exactly when the stored text is "TRUE" (case-sensitive); an absent key reads as false.</summary>
    public static bool GetBool(PrefTypes pref) => string.Equals(Store.GetString(Key(pref), ""), BoolText(true), StringComparison.Ordinal);

    /// <summary>True exactly when the stored text is "TRUE"; an absent key gives <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(PrefTypes pref, bool defaultValue) =>
        string.Equals(Store.GetString(Key(pref), BoolText(defaultValue)), BoolText(true), StringComparison.Ordinal);

    /// <summary>Flushes the store to its file on the background writer (the frame only copies the values); inside <see cref="DeferSaves"/>, once when the outermost scope ends.</summary>
    public static void Save()
    {
        var game = Game;
        if (game.DeferDepth > 0) game.SaveDeferred = true;
        else Store.SaveInBackground();
    }

    /// <summary>
    /// Until the returned scope is disposed, saves are gathered into one: work that changes the settings many times
    /// over (delivering a pile of purchases) writes the file once.
    /// </summary>
    public static IDisposable DeferSaves()
    {
        var game = Game;
        game.DeferDepth++;
        return new DeferredSaves(game);
    }

    private sealed class DeferredSaves(State game) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--game.DeferDepth > 0 || !game.SaveDeferred) return;
            game.SaveDeferred = false;
            (game.Store ?? Store).SaveInBackground();
        }
    }

    // Settings are read many times a frame: each key's name is made once, not again (and boxed) at every read.
    private static readonly Dictionary<PrefTypes, string> KeyNames = NamesOf<PrefTypes>();
    private static readonly string TrueText = BoolEnum.TRUE.ToString(), FalseText = BoolEnum.FALSE.ToString();

    private static string Key(PrefTypes pref) => KeyNames.TryGetValue(pref, out var name) ? name : pref.ToString();

    private static string BoolText(bool value) => value ? TrueText : FalseText;

    /// <summary>The name of each value of an enum, as its ToString gives it.</summary>
    internal static Dictionary<T, string> NamesOf<T>() where T : struct, Enum
    {
        var names = new Dictionary<T, string>();
        foreach (var value in Enum.GetValues<T>()) names.TryAdd(value, value.ToString());
        return names;
    }
}
