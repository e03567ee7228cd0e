using static Tessera.zoPrefs.PrefTypes;

namespace Tessera;

/// <summary>
/// Counts of play that decide when an advert may interrupt and what analytics report, kept in the settings store.
/// Setters do not flush: call <see cref="zoPrefs.Save"/> after the writes that belong together.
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
}
