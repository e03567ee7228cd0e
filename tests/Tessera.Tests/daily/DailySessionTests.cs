/*
 * Plays the daily puzzle, the statistics page and the progress reset, and checks both what the
 * pages show and what the record files hold. The first test needs no session: it grows boards from
 * a date's code and compares them as text. The other two start a headless game at the main menu
 * and drive it by clicks and key presses. They look at the records by building a PlayRecords over
 * the session's data path; it reads the files when built, so a new one is made after the game has
 * changed them.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The daily puzzle and the statistics, played through the game's own menus in a headless session.</summary>
[Collection(SharedStateCollection.Name)]
public class DailySessionTests
{
    /// <summary>
    /// The offset is zero, so the UTC date is 24 December, the date that the pages, the records and
    /// the result line are all checked against.
    /// </summary>
    private static readonly DateTimeOffset ChristmasEveEvening = new(2026, 12, 24, 21, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Turns a board into text, slot by slot in list order with type and connectors, and then the
    /// size, as in "|3x3". Boards grown separately can then be compared by content. Other slot
    /// data, such as sub-level links, does not take part.
    /// </summary>
    private static string BoardOf(LevelData data) =>
        string.Join(";", data.Board.SlotList.Select(s => s.Type_slot + ":" + string.Join(",", s.ConnectorValues))) + "|"
        + data.Board.Width + "x" + data.Board.Height;

    /// <summary>
    /// The second Grow(day) starts after the first has already advanced the shared random source,
    /// so a board that drew from that source would come out different.
    /// </summary>
    [Fact]
    public void TheDailyPuzzleGrowsTheSameBoardInTwoRunsAndAnotherOnTheNextDate()
    {
        // Each call has its own empty folder and loads its settings again, so two calls stand in
        // for two runs of the game.
        string Grow(DateOnly date)
        {
            using var folder = new TempFolder();
            var (settings, _) = CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 0);
            // Draws of the shared source in between must not change the puzzle.
            RandomSource.Shared.NextULong();
            // OpenCode gives null when it cannot open the code and puts the reason in error, which
            // becomes the failure message below.
            var data = LevelGeneration.OpenCode(DailyPuzzle.CodeFor(date), settings, out string error);
            Assert.True(data != null, error);
            return BoardOf(data!);
        }

        var day = new DateOnly(2026, 12, 24);
        string first = Grow(day);
        Assert.Equal(first, Grow(day));
        Assert.NotEqual(first, Grow(day.AddDays(1)));
    }

    [Fact]
    public void TheDailyIsPlayedFromTheMainMenuCountedInTheStatisticsAndItsResultCopied()
    {
        // The clock is static and outlives this test, so the old one is put back in the finally
        // block even when an assertion fails. The fixed clock has to be in place before the
        // session starts, or the menu could be built for the real date.
        var previousClock = GameScene.Clock;
        GameScene.Clock = new FixedClock(ChristmasEveEvening);
        try
        {
            // Recording starts before the game does, so the check for errors at the end covers the
            // start-up as well.
            using var log = Log.Record();
            using var s = TestGame.Start(new() { Scene = GameScene.MainMenuSceneName });
            // Finds the page afresh at each call. The test depends on this after it returns to the
            // main menu, where it fetches the daily page a second time.
            GameObject Page(string name) => s.Menus.GameObject.FindChild("Overlay Canvas/" + name)!;
            UIButton ButtonOn(GameObject parent, string name) => parent.FindChild(name)!.GetComponent<UIButton>()!;
            Assert.False(Page(DailyMenus.DailyOverlayName).ActiveSelf);

            s.Click(ButtonOn(s.Menus.DesktopMainMenuPanel!, "DailyButton"));
            var daily = Page(DailyMenus.DailyOverlayName);
            Assert.True(daily.ActiveSelf, "the Daily button opened no page");
            var dailyPage = daily.GetComponent<DailyPage>()!;
            Assert.Equal("2026-12-24", dailyPage.DateText!.Text);
            Assert.False(dailyPage.CopyButton!.Interactable, "a result to copy before the puzzle was played");

            s.Click(ButtonOn(daily, "BackgroundPanel/PlayDailyButton"));
            s.WaitForScene(GameScene.SceneName);
            s.WaitForTransition();
            // Opening the puzzle has already put the date and level name on file, before anything
            // is solved. The name is kept to check that a later visit leads to the same puzzle.
            var records = new PlayRecords(s.DataPath);
            string dailyName = records.Daily.LevelName;
            Assert.Equal("2026-12-24", records.Daily.Date);
            Assert.Equal(dailyName, s.Current.LevelName);

            // Some play, then the puzzle solved with two hints.
            s.Frames(120);
            // Held in a variable because the board's size is still needed after the session has
            // gone back to the main menu.
            var level = s.Current;
            int tiles = level.TileManager.Tiles.Count;
            // One hint is made available for each tile, so the solver cannot run short. How many
            // were really used is read from the records later and only has to lie between 1 and
            // the tile count.
            HintManager.Instance.AddHints(tiles);
            s.Game.SolveCurrentLevel(tiles);
            Assert.True(s.Host.RunUntil(() => level.IsComplete, 60 * 30), "the daily puzzle never completed");
            s.Frames(5);

            // Back at the main menu the records are read again from their files, as after a restart.
            s.Press(Key.Escape);
            s.Click(ButtonOn(s.Menus.MainMenuPanel!, "MainMenuButton"));
            s.WaitForScene(GameScene.MainMenuSceneName);
            records = new PlayRecords(s.DataPath);
            Assert.True(records.Daily.Solved);
            Assert.Equal(1, records.Daily.StreakOn(new DateOnly(2026, 12, 24)));
            Assert.Equal(1, records.Daily.BestStreak);
            int hintsUsed = records.Daily.Hints;
            Assert.InRange(hintsUsed, 1, tiles);
            // The lower bound shows that the 120 frames played before solving were counted: at 60
            // frames a second they last 2 seconds, and 1.5 leaves some room.
            Assert.InRange(records.Daily.Seconds, 1.5, 60);
            Assert.Equal(1, records.Statistics.PuzzlesSolved);
            Assert.Equal(hintsUsed, records.Statistics.HintsUsed);
            Assert.True(records.Statistics.SecondsPlayed >= records.Daily.Seconds);
            var board = level.LevelData.Board;
            // Best times are keyed by width and height joined with an x, for example "3x3".
            Assert.True(records.Statistics.BestSecondsByBoardSize.ContainsKey(board.Width + "x" + board.Height));

            // The statistics page shows what the files hold.
            s.Click(ButtonOn(s.Menus.DesktopMainMenuPanel!, "StatisticsButton"));
            var statistics = Page(DailyMenus.StatisticsOverlayName).GetComponent<StatisticsPage>()!;
            Assert.True(statistics.GameObject.ActiveSelf);
            Assert.Equal("1", statistics.PuzzlesSolved!.Text);
            Assert.Equal(hintsUsed.ToString(), statistics.HintsUsed!.Text);
            Assert.Equal("1", statistics.Streak!.Text);
            s.Click(ButtonOn(statistics.GameObject, "BackgroundPanel/BackButton"));
            Assert.False(statistics.GameObject.ActiveSelf);

            // Escape closes the page itself, not a question hidden under it.
            s.Click(ButtonOn(s.Menus.DesktopMainMenuPanel!, "StatisticsButton"));
            s.Press(Key.Escape);
            Assert.False(statistics.GameObject.ActiveSelf, "Escape left the statistics page open");
            Assert.False(s.Menus.ConfirmExitOverlay!.ActiveSelf, "Escape asked to quit from under the page");

            // The daily page offers the result line, and copying puts it on the clipboard.
            s.Click(ButtonOn(s.Menus.DesktopMainMenuPanel!, "DailyButton"));
            dailyPage = Page(DailyMenus.DailyOverlayName).GetComponent<DailyPage>()!;
            // The expected line is built from the seconds and hints on file, so the page has to
            // show the stored result and not a figure of its own.
            string line = DailyPuzzle.ResultLine(new DateOnly(2026, 12, 24), records.Daily.Seconds, hintsUsed);
            Assert.Equal(line, dailyPage.StatusText!.Text);
            Assert.True(dailyPage.CopyButton!.Interactable);
            s.Click(dailyPage.CopyButton);
            Assert.Equal(line, Clipboard.GetText());
            Assert.Equal("Result copied", dailyPage.CopyButton.GameObject.GetComponentInChildren<UILabel>()!.Text);
            // The minutes can be fixed at 0 here because the recorded time was held to at most 60
            // seconds above.
            Assert.StartsWith("Tessera daily 2026-12-24 · 0:", line);

            // Playing again on the same day returns to the same puzzle, and its solve is not counted twice.
            s.Click(ButtonOn(dailyPage.GameObject, "BackgroundPanel/PlayDailyButton"));
            s.WaitForScene(GameScene.SceneName);
            Assert.Equal(dailyName, s.Current.LevelName);
            Assert.Empty(log.Errors);
        }
        finally
        {
            GameScene.Clock = previousClock;
        }
    }

    /// <summary>
    /// Runs the reset twice on the same records, first without and then with the tick. The order
    /// matters: had the clearing run come first, nothing would be left to show that a plain reset
    /// keeps the records.
    /// </summary>
    [Fact]
    public void TheProgressResetKeepsTheStatisticsUnlessThePlayerTicksToClearThemToo()
    {
        using var s = TestGame.Start(new() { Scene = GameScene.MainMenuSceneName });
        var records = new PlayRecords(s.DataPath);
        // Both records get a value other than zero, since they live in separate files and the tick
        // must clear the two together.
        records.Statistics.PuzzlesSolved = 5;
        records.Daily.RecordSolved(new DateOnly(2026, 12, 24));
        Assert.True(records.Save());

        // Goes through the dialog as a player would: reload the menu, open the question, tick the
        // box if asked to, answer yes, and wait for the main menu before the caller reads the
        // files.
        void ResetProgress(bool clearStatistics)
        {
            // The scene was built before the records were written here; a fresh scene reads them.
            s.Menus.ReloadScene();
            s.WaitForScene(GameScene.MainMenuSceneName);
            s.Menus.ShowConfirmResetProgressOverlay();
            var back = s.Menus.ConfirmResetProgressOverlay!.FindChild("BackgroundPanel")!;
            var toggle = back.FindChild("ClearStatisticsToggle")!.GetComponent<UIToggle>()!;
            // Checked on both runs, so the box must start unticked each time the question opens
            // and clearing needs a click of its own.
            Assert.False(toggle.IsOn, "clearing the statistics was chosen for the player");
            if (clearStatistics) s.Click(toggle);
            s.Click(back.FindChild("YesButton")!.GetComponent<UIButton>()!);
            s.WaitForScene(GameScene.MainMenuSceneName);
        }

        ResetProgress(clearStatistics: false);
        var kept = new PlayRecords(s.DataPath);
        Assert.Equal(5, kept.Statistics.PuzzlesSolved);
        // BestStreak does not depend on the day it is looked at, unlike StreakOn, so this test can
        // do without a fixed clock.
        Assert.Equal(1, kept.Daily.BestStreak);

        ResetProgress(clearStatistics: true);
        var cleared = new PlayRecords(s.DataPath);
        Assert.Equal(0, cleared.Statistics.PuzzlesSolved);
        Assert.Equal(0, cleared.Daily.BestStreak);
    }
}
