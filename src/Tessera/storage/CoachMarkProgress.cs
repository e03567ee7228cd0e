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

    public static string KeyOf(CoachLesson lesson) => KeyPrefix + lesson.ToString().ToUpperInvariant();

    public static bool IsDone(CoachLesson lesson) => zoPrefs.Store.GetString(KeyOf(lesson), "FALSE") == "TRUE";

    /// <summary>Records the lesson as learnt (written at once, so it holds even if the game is closed next).</summary>
    public static void MarkDone(CoachLesson lesson)
    {
        if (IsDone(lesson)) return;
        zoPrefs.Store.SetString(KeyOf(lesson), "TRUE");
        zoPrefs.Store.Save();
    }
}
