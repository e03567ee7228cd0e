namespace Tessera;

/// <summary>The settings-store counters a completed puzzle moves on: since the last advert, since the last purchase, in all.</summary>
public static class PuzzleCounters
{
    public static void CountCompletion()
    {
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 0) + 1);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, 0) + 1);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, WorldProgression.PuzzlesCompletedAfterOneMore(
            zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, 0), zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0)));
        zoPrefs.Save();
    }
}
