/*
 * Builds two overlay pages and fills them from the shared PlayRecords and clock. Add runs once the
 * menus exist: it creates each page under the overlay canvas, hands its component the records, the
 * clock and the labels to write to, hides it and registers it with the menus. From then on a page
 * works by itself: being enabled calls Refresh, which reads the records afresh and rewrites the
 * labels. The daily page also starts the puzzle through DailyLauncher and copies a solved result.
 * The same setup hooks a tick box into the progress-reset question, so the records can be cleared
 * along with the progress.
 */
using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuSceneBuilder;
using static Tessera.MenuWidgets;

namespace Tessera;

/// <summary>
/// The daily puzzle page and the statistics page, as overlays above the menus, and the choice to clear the
/// statistics on the progress-reset question. Both pages read the scene's <see cref="PlayRecords"/>.
/// </summary>
public static class DailyMenus
{
    /// <summary>
    /// Names the page when it is built and is what callers pass to Open, so both sides must use the
    /// same text.
    /// </summary>
    public const string DailyOverlayName = ExtraOverlayPages.DailyOverlayName;
    public const string StatisticsOverlayName = ExtraOverlayPages.StatisticsOverlayName;

    /// <summary>Adds the two pages to the scene's menus; the main-menu buttons open them by name.</summary>
    public static void Add(MenuSystem menus, IDailyGame game, PlayRecords records, IClock clock)
    {
        // The pages, and the reset question further down, are looked up by object name. Without
        // the canvas nothing is added and the menus carry on without these pages.
        var overlays = menus.GameObject.FindChild("Overlay Canvas");
        if (overlays == null)
        {
            Log.Warning("No overlay canvas for the daily and statistics pages");
            return;
        }
        var daily = DailyPage(overlays, menus, game, records, clock);
        var statistics = StatisticsPage(overlays, records, clock);
        // Both pages start hidden. Their values are read when they are enabled, not here, so
        // records that change after this setup still show correctly.
        daily.SetActive(false);
        statistics.SetActive(false);
        menus.ExtraOverlays.Add(daily);
        menus.ExtraOverlays.Add(statistics);
        AddClearStatisticsChoice(overlays, records);
    }

    /// <summary>Shows one of the pages (by its overlay name) over the menus.</summary>
    public static void Open(MenuSystem menus, string overlayName) => ExtraOverlayPages.Open(menus, overlayName);

    /// <summary>
    /// Gives back the handler for a page's Back button. It only hides the page, so the same object,
    /// with its component and labels, serves the next opening.
    /// </summary>
    private static Action Close(GameObject page) => () =>
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        page.SetActive(false);
    };

    /// <summary>
    /// Builds the shell first, then the component, then the widgets, storing in the component each
    /// label and button that Refresh or CopyResult will change. Fixed labels take a string ID;
    /// labels given null get their text from Refresh.
    /// </summary>
    private static GameObject DailyPage(GameObject overlays, MenuSystem menus, IDailyGame game, PlayRecords records, IClock clock)
    {
        var (shell, back) = OverlayShell(overlays, DailyOverlayName, new Vector2(640, 560));
        var page = shell.Root.AddComponent<DailyPage>();
        page.Records = records;
        page.Clock = clock;
        Label(back.GameObject, "Title", StringIDs.STR_DAILY_TITLE, new Vector2(0, 220), new Vector2(580, 60), 44f);
        page.DateText = Label(back.GameObject, "Date", null, new Vector2(0, 165), new Vector2(580, 40), 30f, MenuPalette.SoftText);
        page.Difficulty = ValueRow(back.GameObject, "DifficultyRow", StringIDs.STR_CUSTOM_DIFFICULTY, 105);
        page.Streak = ValueRow(back.GameObject, "StreakRow", StringIDs.STR_DAILY_STREAK, 40);
        page.BestStreak = ValueRow(back.GameObject, "BestStreakRow", StringIDs.STR_DAILY_BEST_STREAK, -25);
        var status = Panel(back.GameObject, "StatusBackPanel", new Vector2(0, -100), new Vector2(560, 66), MenuPalette.Cool, 14f);
        page.StatusText = Label(status.GameObject, "Status", null, Vector2.Zero, new Vector2(540, 50), 26f);
        var buttonSize = new Vector2(180, 60);
        var scope = shell.Root.AddComponent<FocusScope>();
        scope.BackButton = Button(back.GameObject, "BackButton", StringIDs.STR_BACK, new Vector2(-200, -200), buttonSize, MenuPalette.Quiet, Close(shell.Root));
        // No click sound here, unlike the other buttons: CopyResult plays it itself, and only when
        // the copy succeeds.
        page.CopyButton = Button(back.GameObject, "CopyResultButton", StringIDs.STR_DAILY_COPY_RESULT, new Vector2(0, -200), buttonSize, MenuPalette.Cool, () => page.CopyResult(), fontSize: 22f);
        page.PlayButton = Button(back.GameObject, "PlayDailyButton", StringIDs.STR_MENU_PLAY, new Vector2(200, -200), buttonSize, MenuPalette.Accent, () =>
        {
            Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
            // The page closes only if the puzzle really opens. When DailyLauncher cannot make
            // today's puzzle it returns false and the page stays up.
            if (DailyLauncher.Play(records, clock, menus, game)) shell.Root.SetActive(false);
        });
        scope.FirstFocus = page.PlayButton;
        return shell.Root;
    }

    /// <summary>
    /// Built like the daily page, but it has nothing to start or copy, so Back is its one button
    /// and no first focus is set.
    /// </summary>
    private static GameObject StatisticsPage(GameObject overlays, PlayRecords records, IClock clock)
    {
        var (shell, back) = OverlayShell(overlays, StatisticsOverlayName, new Vector2(700, 680));
        var page = shell.Root.AddComponent<StatisticsPage>();
        page.Records = records;
        page.Clock = clock;
        Label(back.GameObject, "Title", StringIDs.STR_MENU_STATISTICS, new Vector2(0, 285), new Vector2(640, 60), 44f);
        page.PuzzlesSolved = ValueRow(back.GameObject, "PuzzlesRow", StringIDs.STR_STAT_PUZZLES_SOLVED, 215);
        page.WorldsCompleted = ValueRow(back.GameObject, "WorldsRow", StringIDs.STR_STAT_WORLDS_COMPLETED, 155);
        page.TimePlayed = ValueRow(back.GameObject, "TimeRow", StringIDs.STR_STAT_TIME_PLAYED, 95);
        page.HintsUsed = ValueRow(back.GameObject, "HintsRow", StringIDs.STR_STAT_HINTS_USED, 35);
        page.Streak = ValueRow(back.GameObject, "StreakRow", StringIDs.STR_DAILY_STREAK, -25);
        page.BestStreak = ValueRow(back.GameObject, "BestStreakRow", StringIDs.STR_DAILY_BEST_STREAK, -85);
        var times = Panel(back.GameObject, "BestTimesBackPanel", new Vector2(0, -180), new Vector2(620, 110), MenuPalette.Cool, 14f);
        Label(times.GameObject, "Label", StringIDs.STR_STAT_BEST_TIMES, new Vector2(0, 32), new Vector2(580, 34), 24f);
        page.BestTimes = Paragraph(times.GameObject, "BestTimes", null, new Vector2(0, -14), new Vector2(580, 60), 22f);
        shell.Root.AddComponent<FocusScope>().BackButton =
            Button(back.GameObject, "BackButton", StringIDs.STR_BACK, new Vector2(0, -285), new Vector2(240, 58), MenuPalette.Quiet, Close(shell.Root));
        return shell.Root;
    }

    /// <summary>
    /// Adds a captioned row at height y and returns the empty, right-aligned value label in it,
    /// which the caller must keep so that Refresh can fill it.
    /// </summary>
    private static UILabel ValueRow(GameObject parent, string name, string labelID, float y)
    {
        var row = PanelWidgets.Row(parent, name, labelID, new Vector2(0, y), new Vector2(600, 52));
        var value = Label(row.GameObject, "Value", null, new Vector2(150, 0), new Vector2(260, 40), 26f);
        value.Alignment = TextAlignment.Right;
        return value;
    }

    // The progress reset keeps the statistics unless the player ticks this.
    private static void AddClearStatisticsChoice(GameObject overlays, PlayRecords records)
    {
        // If the question, its logic or its background panel is missing, the choice is left out
        // without a log line and the reset works as before.
        var reset = overlays.FindChild("ConfirmResetProgressOverlay");
        var logic = reset?.GetComponent<Menu_ConfirmResetProgress>();
        var back = reset?.FindChild("BackgroundPanel");
        if (logic == null || back == null) return;
        var toggle = PanelWidgets.Toggle(back, "ClearStatisticsToggle", new Vector2(-180, -68), false, 30f);
        var label = Label(back, "ClearStatisticsLabel", StringIDs.STR_STAT_CLEAR_TOO, new Vector2(50, -68), new Vector2(420, 32), 22f, MenuPalette.SoftText);
        label.Alignment = TextAlignment.Left;
        // The tick is read at the moment of erasing. It is then taken off, so a later reset keeps
        // the statistics unless the player ticks it again.
        logic.AlsoErase += () =>
        {
            if (toggle.IsOn) records.Reset();
            toggle.IsOn = false;
        };
    }
}

/// <summary>The daily page: today's date and difficulty, the streaks, how today's puzzle stands, and its result to copy.</summary>
public sealed class DailyPage : Component
{
    /// <summary>
    /// Refresh and CopyResult do nothing while this is null, so the page may be enabled before its
    /// builder has filled it in.
    /// </summary>
    public PlayRecords? Records;
    public IClock Clock = SystemClock.Instance;
    public IClipboard Clipboard = new EngineClipboard();
    public UILabel? DateText, Difficulty, Streak, BestStreak, StatusText;
    public UIButton? CopyButton, PlayButton;

    protected override void OnEnable()
    {
        // A successful copy leaves the "copied" text on the button, so each opening puts the
        // normal caption back.
        ShowCopyButtonText(StringIDs.STR_DAILY_COPY_RESULT);
        Refresh();
    }

    private void ShowCopyButtonText(string stringID)
    {
        // The caption is a label among the button's children; with no button or no label yet there
        // is nothing to change.
        var label = CopyButton?.GameObject.GetComponentInChildren<UILabel>();
        if (label != null) LocalisedUIText.Bind(label, stringID);
    }

    public void Refresh()
    {
        if (Records == null) return;
        var today = DailyPuzzle.Today(Clock);
        var daily = Records.Daily;
        // The record keeps the last daily begun, whatever its day. If yesterday's was solved and
        // today's not begun, this is false: the page says not played and copying stays disabled,
        // despite Solved being true.
        bool isToday = daily.PuzzleDate == today;
        if (DateText != null) DateText.Text = DailyState.Text(today);
        // Worked out from the date alone, so it shows before today's puzzle is begun.
        if (Difficulty != null) Difficulty.Text = ((int)DailyPuzzle.DifficultyOf(today)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Streak != null) Streak.Text = daily.StreakOn(today).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (BestStreak != null) BestStreak.Text = daily.BestStreak.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (StatusText != null)
            StatusText.Text = isToday && daily.Solved ? ResultLine(today)
                : isToday ? Loc.Get(StringIDs.STR_DAILY_IN_PROGRESS) + "  " + DailyPuzzle.Duration(daily.Seconds)
                : Loc.Get(StringIDs.STR_DAILY_NOT_PLAYED);
        if (CopyButton != null) CopyButton.Interactable = isToday && daily.Solved;
    }

    /// <summary>
    /// Callers must have checked that Records is set and that its daily is today's and solved, as
    /// the seconds and hints are taken from it unchecked.
    /// </summary>
    private string ResultLine(DateOnly today) => DailyPuzzle.ResultLine(today, Records!.Daily.Seconds, Records.Daily.Hints);

    /// <summary>Puts today's result line on the clipboard; false when today's puzzle is not solved or the clipboard refused.</summary>
    public bool CopyResult()
    {
        if (Records == null) return false;
        // The date is read again instead of trusting the button's state: if the day changed while
        // the page was open, yesterday's result is not copied as today's.
        var today = DailyPuzzle.Today(Clock);
        if (Records.Daily.PuzzleDate != today || !Records.Daily.Solved) return false;
        // The sound and the new caption wait for the clipboard to accept the text, so a refusal
        // never looks like a success.
        if (!Clipboard.TrySetText(ResultLine(today))) return false;
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        // Said on the button itself: a message box would open under this page.
        ShowCopyButtonText(StringIDs.STR_DAILY_RESULT_COPIED);
        return true;
    }
}

/// <summary>The statistics page.</summary>
public sealed class StatisticsPage : Component
{
    public PlayRecords? Records;
    public IClock Clock = SystemClock.Instance;
    public UILabel? PuzzlesSolved, WorldsCompleted, TimePlayed, HintsUsed, Streak, BestStreak;
    public WrappedLabel? BestTimes;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (Records == null) return;
        var s = Records.Statistics;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (PuzzlesSolved != null) PuzzlesSolved.Text = s.PuzzlesSolved.ToString(culture);
        if (WorldsCompleted != null) WorldsCompleted.Text = s.WorldsCompleted.ToString(culture);
        if (TimePlayed != null) TimePlayed.Text = DailyPuzzle.Duration(s.SecondsPlayed);
        if (HintsUsed != null) HintsUsed.Text = s.HintsUsed.ToString(culture);
        // The streaks come from the daily record, not from the statistics, and are read the same
        // way as on the daily page, so the two pages agree.
        if (Streak != null) Streak.Text = Records.Daily.StreakOn(DailyPuzzle.Today(Clock)).ToString(culture);
        if (BestStreak != null) BestStreak.Text = Records.Daily.BestStreak.ToString(culture);
        if (BestTimes != null) BestTimes.Text = BestTimesText(s);
    }

    /// <summary>The best times, smallest boards first ("3x3 0:41 · 5x4 1:30"), or the none-yet text.</summary>
    public static string BestTimesText(PlayStatistics s)
    {
        if (s.BestSecondsByBoardSize.Count == 0) return Loc.Get(StringIDs.STR_STAT_NONE_YET);
        // Sort key of a board: its area, then its width. "3x3" gives (9, 3), "4x5" gives (20, 4)
        // and "5x4" gives (20, 5), so they appear in that order. Parsing numbers keeps "10x10"
        // after "3x3", which plain text order would reverse. A key that is not two whole numbers
        // around an "x" goes last.
        static (int, int) Size(string key)
        {
            var parts = key.Split('x');
            return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) ? (w * h, w) : (int.MaxValue, 0);
        }
        // Unreadable keys share one sort key, so the ordinal comparison of the text settles their
        // order.
        return string.Join(" · ", s.BestSecondsByBoardSize.OrderBy(p => Size(p.Key)).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + " " + DailyPuzzle.Duration(p.Value)));
    }
}
