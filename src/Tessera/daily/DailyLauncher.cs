using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Opens the puzzle of the day as a custom puzzle: the one already begun today when its level is still saved,
/// otherwise a fresh one grown from today's code. Needs no network: the date and the code are all it takes.
/// </summary>
public static class DailyLauncher
{
    /// <summary>Makes today's daily the custom puzzle to play and returns its level name, or nothing (logged) on failure.</summary>
    public static string? Prepare(PlayRecords records, IClock clock)
    {
        var today = DailyPuzzle.Today(clock);
        var daily = records.Daily;
        var (settings, _) = CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 0);
        string name;
        if (daily.PuzzleDate == today && daily.LevelName.Length > 0 && LevelFiles.HasSaveFile(daily.LevelName))
            name = daily.LevelName;
        else
        {
            string code = DailyPuzzle.CodeFor(today);
            var data = LevelGeneration.OpenCode(code, settings, out string error);
            if (data == null)
            {
                Log.Warning("The daily puzzle of " + DailyState.Text(today) + " could not be made: " + error);
                return null;
            }
            name = data.LevelName;
            if (daily.PuzzleDate != today) daily.BeginDay(today, name);
            else daily.LevelName = name;
            records.SaveDaily();
        }
        ModeProgress.Custom.SetMostRecentLevelName(name);
        CustomPuzzleSettingsLogic.Continue(settings);
        Log.Message("Opening the daily puzzle of " + DailyState.Text(today) + " as " + name);
        return name;
    }

    /// <summary>Prepares today's daily and plays it: in the game in play, or by loading the game scene.</summary>
    public static bool Play(PlayRecords records, IClock clock, MenuSystem? menus, IDailyGame? game)
    {
        string? name = Prepare(records, clock);
        if (name == null) return false;
        if (game != null && !game.IsMainMenu)
        {
            game.StartCustomPuzzle(name);
            return true;
        }
        if (menus == null) return false;
        menus.LoadGameSceneForCustomPuzzle();
        return true;
    }
}
