namespace Tessera;

/// <summary>The lessons of a first play the player has shown they know.</summary>
public enum CoachLesson
{
    DragTile = 0,
    TurnTile = 1,
    EnterDoor = 2,
}

/// <summary>
/// Which coach marks the player no longer needs, kept in the settings store: a lesson is done the first time the
/// player does the thing, and its mark never shows again.
/// </summary>
public static class CoachMarkProgress
{
    public const string KeyPrefix = "COACH_DONE_";

    public static string KeyOf(CoachLesson lesson) =>
        Keys.TryGetValue(lesson, out var key) ? key : KeyPrefix + lesson.ToString().ToUpperInvariant();

    // Asked every frame in play: the keys are made once.
    private static readonly Dictionary<CoachLesson, string> Keys =
        zoPrefs.NamesOf<CoachLesson>().ToDictionary(p => p.Key, p => KeyPrefix + p.Value.ToUpperInvariant());

    public static bool IsDone(CoachLesson lesson) => zoPrefs.Store.GetString(KeyOf(lesson), "FALSE") == "TRUE";

    /// <summary>Records the lesson as learnt (written at once, so it holds even if the game is closed next).</summary>
    public static void MarkDone(CoachLesson lesson)
    {
        if (IsDone(lesson)) return;
        zoPrefs.Store.SetString(KeyOf(lesson), "TRUE");
        zoPrefs.Store.Save();
    }
}
