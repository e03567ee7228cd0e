using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>
/// Counts of play that decide when an advert may interrupt and what analytics report, kept in the settings store.
/// Setters do not flush: call <see cref="zoPrefs.Save"/> after the writes that belong together; the counting
/// methods save at once.
/// </summary>
public static class PlayCounters
{
    /// <summary>Puzzles completed in all; 0 for a player from before the count existed.</summary>
    public static int PuzzlesCompleted
    {
        get => zoPrefs.GetInt(NUM_PUZZLES_COMPLETED, 0);
        set => zoPrefs.SetInt(NUM_PUZZLES_COMPLETED, value);
    }

    public static int PuzzlesSinceLastAdvert
    {
        get => zoPrefs.GetInt(NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 0);
        set => zoPrefs.SetInt(NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, value);
    }

    public static int PuzzlesSinceLastPurchase
    {
        get => zoPrefs.GetInt(NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, 0);
        set => zoPrefs.SetInt(NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, value);
    }

    public static int PurchasesMade => zoPrefs.GetInt(NUM_PURCHASES_MADE, 0);

    /// <summary>Counts one more purchase, saved at once; the number made before it.</summary>
    public static int CountPurchase() => CountOneMore(NUM_PURCHASES_MADE);

    /// <summary>Counts one more use of hints, saved at once; the number of uses before it.</summary>
    public static int CountHintUse() => CountOneMore(NUM_TIMES_HINTS_USED);

    /// <summary>
    /// True the first time on this installation that the menu whose flag is <paramref name="viewedFlag"/> opens
    /// (MAIN_MENU_WAS_VIEWED and the like); the flag is set and saved then.
    /// </summary>
    public static bool FirstOpening(zoPrefs.PrefTypes viewedFlag)
    {
        if (zoPrefs.GetBool(viewedFlag, false)) return false;
        zoPrefs.SetBool(viewedFlag, true);
        zoPrefs.Save();
        return true;
    }

    private static int CountOneMore(zoPrefs.PrefTypes counter)
    {
        int n = Math.Max(0, zoPrefs.GetInt(counter, 0));
        zoPrefs.SetInt(counter, n == int.MaxValue ? n : n + 1);
        zoPrefs.Save();
        return n;
    }
}
