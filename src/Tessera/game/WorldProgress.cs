namespace Tessera;

/// <summary>
/// The player's place in the worlds as play moves it on: a world completed, a level reached, a custom puzzle
/// entered, a jump ahead or a fresh start. Each step is written to the progress of its mode and saved at once.
/// </summary>
public static class WorldProgress
{
    /// <summary>
    /// Counts a completed world in <paramref name="mode"/>: the world's hint flag cleared, the count and the target
    /// difficulty raised (from <paramref name="fallbackDifficulty"/> when none is stored). The number of the world
    /// just completed.
    /// </summary>
    public static int CompleteWorld(ModeProgress mode, float fallbackDifficulty, float difficultyIncrement)
    {
        mode.HintUsedInWorld = false;
        int completed = mode.WorldNumber;
        mode.WorldNumber = completed + 1;
        mode.SetDifficulty(mode.Difficulty(fallbackDifficulty) + difficultyIncrement);
        zoPrefs.Save();
        return completed;
    }

    /// <summary>The level the player has arrived in is where the mode picks up next time.</summary>
    public static void Reached(ModeProgress mode, string levelName)
    {
        mode.SetMostRecentLevelName(levelName);
        zoPrefs.Save();
    }

    /// <summary>Switches to custom puzzles, picking up at <paramref name="levelName"/>.</summary>
    public static void EnterCustomPuzzle(string levelName)
    {
        ModeProgress.IsCustomPuzzleMode = true;
        ModeProgress.Custom.SetMostRecentLevelName(levelName);
        zoPrefs.Save();
    }

    /// <summary>The game's worlds from the start: no world completed, the difficulty back at its start.</summary>
    public static void StartOver(float startingDifficulty)
    {
        ModeProgress.Game.WorldNumber = 0;
        ModeProgress.Game.SetDifficulty(startingDifficulty);
        zoPrefs.Save();
    }

    /// <summary>
    /// Jumps the game's worlds to the first generated one, at the difficulty a player would have reached there;
    /// false (nothing changed) when the player is there already.
    /// </summary>
    public static bool SkipToGeneratedWorlds(float difficultyIncrement)
    {
        if (ModeProgress.Game.WorldNumber >= DifficultyTargets.FirstGeneratedWorldNumber) return false;
        ModeProgress.Game.WorldNumber = DifficultyTargets.FirstGeneratedWorldNumber;
        ModeProgress.Game.SetDifficulty(DifficultyTargets.SkippedToGeneratedWorlds(difficultyIncrement));
        zoPrefs.Save();
        return true;
    }
}
