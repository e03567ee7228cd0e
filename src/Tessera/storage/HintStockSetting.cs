using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>The player's hints as kept in the settings store: the stock, and the last world that gave a free one.</summary>
public static class HintStockSetting
{
    /// <summary>Hints a new player starts with.</summary>
    public const int StartingHints = 10;

    public static int Stock => zoPrefs.GetInt(NUM_HINTS, StartingHints);

    /// <summary>Stores the stock and saves it at once, so a hint is never spent or granted twice across a restart.</summary>
    public static void SetStock(int stock)
    {
        zoPrefs.SetInt(NUM_HINTS, stock);
        zoPrefs.Save();
    }

    /// <summary>The world whose free hint was given last; -1 before the first.</summary>
    public static int LastFreeHintWorld
    {
        get => zoPrefs.GetInt(LAST_FREE_HINT_WORLD_NUM, -1);
        set => zoPrefs.SetInt(LAST_FREE_HINT_WORLD_NUM, value);
    }
}
