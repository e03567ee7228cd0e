namespace Tessera;

/// <summary>The settings-store counters a completed puzzle moves on: since the last advert, since the last purchase, in all.</summary>
public static class PuzzleCounters
{
    public static void CountCompletion()
    {
        PlayCounters.PuzzlesSinceLastAdvert++;
        PlayCounters.PuzzlesSinceLastPurchase++;
        PlayCounters.PuzzlesCompleted = WorldProgression.PuzzlesCompletedAfterOneMore(PlayCounters.PuzzlesCompleted, ModeProgress.Game.WorldNumber);
        zoPrefs.Save();
    }
}
