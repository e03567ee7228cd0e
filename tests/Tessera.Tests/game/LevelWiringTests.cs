/*
 * Two runs that compare stored state before and after a solve, once inside the game and once with
 * a level played alone. Both read the number of solver steps from the recorded log and expect the
 * hint stock to fall by exactly that number. They differ in the puzzle count, which rises by one
 * in the game and stays put for the lone level.
 */
namespace Tessera.Tests;

/// <summary>The levels only raise their news; these check that the scene builders connect it to the game.</summary>
public class LevelWiringTests
{
    private static int Completed => zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, 0);

    // The solver says how many steps it played: "Solver played N step(s) in LEVEL".
    private static int StepsPlayed(Engine.LogRecorder log) => log.Entries
        .Where(e => e.Text.StartsWith("Solver played ", StringComparison.Ordinal))
        .Sum(e => int.Parse(e.Text.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void InTheGameTheHintsPlayedAreChargedTheSolvedPuzzleIsCountedAndTheWorldIsEntered()
    {
        // Recording has to start before the solve, because the step count is summed from the
        // solver's log lines.
        using var log = Engine.Log.Record();
        using var s = TestGame.Start();
        // The count is compared with its value before the solve, so it need not start at zero.
        int completedBefore = Completed;
        var first = s.SolveFirstLevel();
        int played = StepsPlayed(log);
        Assert.True(played > 0, "the solver played nothing");
        // SolveFirstLevel gives 20 hints to the 10 a first run starts with.
        Assert.Equal(HintManager.startingHints + 20 - played, s.Hints);

        Assert.True(s.RunUntil(() => first.IsComplete, 200), "the first puzzle never completed");
        Assert.Equal(completedBefore + 1, Completed);
        Assert.True(s.RunUntil(() => s.Game.CurrentLevel != first, 10), "the game never left the solved puzzle");
        s.WaitForTransition();
        Assert.True(s.Current.IsWorldLevel(), s.Current.LevelName + " is not the world around the first puzzle");
        Assert.Same(s.Game.LevelEvents, s.Current.Events);
    }

    [Fact]
    public void ALevelPlayedAloneChargesItsHintsButCountsNoPuzzle()
    {
        using var log = Engine.Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var level = started.Play.Level;
        // One hint is added per tile, so the stock can pay for a long solve; the check below takes
        // one hint per step played.
        HintManager.Instance.AddHints(level.TileManager.Tiles.Count);
        int hints = HintManager.Instance.GetNumHints();
        int completedBefore = Completed;

        level.Solve(-1);
        int played = StepsPlayed(log);
        Assert.True(played > 0, "the solver played nothing");
        Assert.Equal(hints - played, HintManager.Instance.GetNumHints());
        Assert.True(started.RunUntil(() => level.IsComplete, 60 * 20), "the solved level never completed");
        // Checked only after the level is complete, since before that an unchanged count would
        // prove nothing.
        Assert.Equal(completedBefore, Completed);
        Assert.Empty(log.Errors);
    }
}
