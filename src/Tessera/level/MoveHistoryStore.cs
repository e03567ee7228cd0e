using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Keeps a level's move history in the save-game store under the level's name plus "_history", beside (never
/// inside) the level's own save. A history that cannot be read or does not fit the level is dropped with a log line.
/// </summary>
public static class MoveHistoryStore
{
    public const string SaveNameSuffix = "_history";

    public static string SaveNameOf(string levelName) => levelName + SaveNameSuffix;

    // Captured here; written on the background writer after the level's own save of the same frame.
    public static bool Save(string levelName, int numSlots, MoveHistory history) =>
        SaveGameSystem.SaveGameInBackground(new MoveHistorySave
        {
            LevelName = levelName,
            NumSlots = numSlots,
            Cursor = history.Cursor,
            StartState = history.StartState.Select(s => s.Copy()).ToList(),
            Steps = history.Steps.ToList(),
        }, SaveNameOf(levelName));

    public static bool Delete(string levelName) => SaveGameSystem.DeleteSaveGame(SaveNameOf(levelName));

    public static bool Exists(string levelName) => SaveGameSystem.DoesSaveGameExist(SaveNameOf(levelName));

    /// <summary>
    /// The saved history of the level, its cursor moved to the point that matches <paramref name="live"/> (or, with
    /// <paramref name="keepSavedCursor"/>, left where it was saved, provided some point matches); nothing when there
    /// is none (silently) or it does not fit the level (logged).
    /// </summary>
    public static MoveHistory? Load(string levelName, int numSlots, IReadOnlyList<MoveHistoryTileState> live, bool keepSavedCursor = false)
    {
        if (!Exists(levelName)) return null;
        var save = SaveGameSystem.LoadGame<MoveHistorySave>(SaveNameOf(levelName));
        MoveHistory? history = null;
        string? problem = save == null ? "it could not be read" : ProblemOf(save, levelName, numSlots);
        if (problem == null)
        {
            history = new MoveHistory(save!.StartState, save.Steps, save.Cursor);
            problem = history.FindProblem(live.Count, numSlots);
        }
        if (problem == null)
        {
            int cursor = history!.FindCursorMatching(live);
            if (cursor < 0) problem = "no point of it matches the tiles as they are";
            else if (!keepSavedCursor) history.SetCursor(cursor);
        }
        if (problem == null) return history;
        Log.Warning("Dropped the move history of " + levelName + ": " + problem + "; the level is kept as it is");
        return null;
    }

    private static string? ProblemOf(MoveHistorySave save, string levelName, int numSlots)
    {
        if (save.Version != MoveHistorySave.CurrentVersion) return "it was written in form " + save.Version + ", not " + MoveHistorySave.CurrentVersion;
        if (save.LevelName != levelName) return "it belongs to the level " + save.LevelName;
        if (save.NumSlots != numSlots) return "it was made for " + save.NumSlots + " slots, the level has " + numSlots;
        // A hand-edited document can leave out any element; the reader then keeps nulls where we expect lists.
        bool incomplete = save.StartState == null || save.StartState.Any(s => s == null) || save.Steps == null
            || save.Steps.Any(s => s?.Changes == null || s.Changes.Any(c => c?.From == null || c.To == null));
        return incomplete ? "it is incomplete" : null;
    }
}
