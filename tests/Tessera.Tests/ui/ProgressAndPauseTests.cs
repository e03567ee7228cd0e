/*
 * Plays levels headlessly to check the edge counter, the solve timer with its best times, and the
 * pause key. Input goes in as key presses or mouse moves, frames are run so the game can react,
 * and then the HUD, the pause state or the settings store is read. The settings are static, so the
 * tests that change them open a TempFolder first. Two tests need no running game for their main
 * check: the best-time rules and the edge count are called directly with small hand-made values.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class ProgressAndPauseTests
{
    [Fact]
    public void TheCounterAndTimerAreOffUntilSwitchedOnAndThenCountMatchingEdges()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var hud = SceneManager.FindObjectOfType<ProgressHud>()!;
        host.RunFrames(2);
        Assert.False(hud.EdgesLabel.Enabled);
        Assert.False(hud.TimerLabel.Enabled);

        ProgressSettings.ShowEdgeCounter = true;
        ProgressSettings.ShowTimer = true;
        host.RunFrames(2);
        // The expected text comes from the same count over the live slots. Requiring matching to
        // be below total makes sure the level starts unsolved, so the full count after the solve
        // is a real change.
        var (matching, total) = ProgressEdges.Count(play.Level.Board!.Slots, play.Level.LevelData.Board);
        Assert.True(total > 0);
        Assert.True(matching < total);
        Assert.Equal(matching + " / " + total, hud.EdgesLabel.Text);

        LevelPlayTestKit.SolveByMouse(play.Level, play.Camera, host.Input, host.RunFrames);
        host.RunFrames(2);
        Assert.Equal(total + " / " + total, hud.EdgesLabel.Text);
        // A full counter comes before the level reports its completion, so the best time is looked
        // up only after that state is reached and the HUD has had two more frames.
        Assert.True(host.RunUntil(() => play.Level.InternalCompletionStateReached, 200));
        host.RunFrames(2);
        var best = ProgressSettings.BestTime(play.Level.LevelName);
        Assert.NotNull(best);
        // The clock must stand at the recorded time although frames have run since the solve; one
        // that kept running would drift past the three decimals compared.
        Assert.Equal(hud.ElapsedSeconds, best!.Value, 3);
        Assert.Contains(Loc.Get(StringIDs.STR_BEST_TIME), hud.TimerLabel.Text);
        // Stored under keys of our own, read back by a fresh store.
        var reread = new SettingsStore(temp.File(SettingsStore.FileName));
        Assert.Equal("TRUE", reread.GetString(ProgressSettings.ShowTimerKey));
        Assert.Equal(best.Value, reread.GetFloat(ProgressSettings.BestTimePrefix + play.Level.LevelName), 3);
    }

    /// <summary>
    /// Columns are the time already kept, the new time, whether it counts as a best, and the time
    /// kept afterwards. A negative last value means that no time is stored.
    /// </summary>
    public static TheoryData<float?, float, bool, float> BestTimes => new()
    {
        { null, 42f, true, 42f },     // the first timed solve
        { 40f, 42f, false, 40f },     // slower: kept
        { 40f, 30.5f, true, 30.5f },  // faster: replaced
        { 40f, 0f, false, 40f },      // nonsense times are never kept
        { null, float.NaN, false, -1f },
    };

    [Theory, MemberData(nameof(BestTimes))]
    public void OnlyABetterTimeReplacesTheBestTime(float? kept, float solved, bool isBest, float after)
    {
        using var temp = new TempFolder();
        if (kept is { } k) ProgressSettings.RecordTime("L", k);
        Assert.Equal(isBest, ProgressSettings.RecordTime("L", solved));
        // For the NaN row nothing was kept before, RecordTime returns false, and -1 becomes null
        // here, so BestTime must still have no entry.
        Assert.Equal(after < 0 ? null : after, ProgressSettings.BestTime("L"));
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 65.9 reads 1:05. Minutes don't roll over
    /// into hours, so 3600 reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(65.9f, "1:05")]
    [InlineData(3600f, "60:00")]
    public void TimesReadAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, ProgressSettings.FormatTime(seconds));

    [Fact]
    public void PauseHidesTheBoardStopsTheClocksAndBlocksPlay()
    {
        using var temp = new TempFolder();
        ProgressSettings.ShowTimer = true;
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Turning));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var hud = SceneManager.FindObjectOfType<ProgressHud>()!;
        var pause = PlayAidsKit.Pause;
        host.RunFrames(10);
        PlayAidsKit.Press(host, Key.P);
        Assert.True(pause.IsPaused);
        Assert.False(level.BoardObject!.ActiveInHierarchy);
        float clock = hud.ElapsedSeconds;
        // ToList takes the rotation counts now. Left lazy, the query would run at the comparison
        // below and match itself whatever had turned.
        var turns = level.TileManager.TileMovers.Select(m => m.GetNumRotations()).ToList();
        PlayAidsKit.Press(host, Key.Enter);
        host.RunFrames(60);
        // Compared without a tolerance: sixty paused frames may not move the clock at all.
        Assert.Equal(clock, hud.ElapsedSeconds);
        Assert.Equal(turns, level.TileManager.TileMovers.Select(m => m.GetNumRotations()));

        PlayAidsKit.Press(host, Key.P);
        Assert.False(pause.IsPaused);
        Assert.True(level.BoardObject.ActiveInHierarchy);
        host.RunFrames(10);
        Assert.True(hud.ElapsedSeconds > clock);

        // Escape pauses too while no menu system takes it, and ends the pause again.
        PlayAidsKit.Press(host, Key.Escape);
        Assert.True(pause.IsPaused);
        PlayAidsKit.Press(host, Key.Escape);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void ThePauseKeyDoesNothingWhileAMenuOrPageIsOpenInFrontOfPlay()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.GameScene });
        var host = game.Host;
        var m = game.Menus;
        var level = game.Current;
        // Waits for a board at rest with no menu in front, so that the open menu is what stops P
        // in the loop below.
        Assert.True(host.RunUntil(() => level.Board != null && UndoRedoController.IsAtRest(level) && !m.IsMenuOrOverlayOpen, 600));
        var pause = PlayAidsKit.Pause;
        var page = m.GraphicsSettingsPanel!.FindChild("PlayAidSettingsPage")!;
        // Each entry pairs a name for the failure messages with the action that opens that menu.
        // They run in turn on one game, and Escape closes everything before the next opens.
        foreach (var (name, open) in new (string, Action)[]
        {
            ("the game's menu", () => m.OpenMenu(MenuSystem.MenuPanels.PANEL_MAN_MENU)),
            ("the play-aid page", () =>
            {
                m.OpenMenu(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS);
                game.Frames(2);
                game.Click(m.GraphicsSettingsPanel.FindChild("PlayAidsButton")!.GetComponent<UIButton>()!);
                Assert.True(page.ActiveInHierarchy, "the play-aid page did not open");
            }),
            ("the quit question", m.ShowConfirmExitOverlay),
        })
        {
            open();
            game.Frames(2);
            game.Press(Key.P);
            Assert.False(pause.IsPaused, "P paused the game behind " + name);
            // P must not act as a closing key either; the menu has to be still there after the
            // press.
            Assert.True(m.IsMenuOrOverlayOpen, "P closed " + name);
            while (m.IsMenuOrOverlayOpen) game.Press(Key.Escape);
            game.Frames(2);
        }
        // With everything closed the same key does pause, which proves that the refusals above
        // were not just a dead key.
        game.Press(Key.P);
        Assert.True(pause.IsPaused, "P does not pause the game in play");
        game.Press(Key.P);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void TheEdgeCounterCountsEachSharedSideOnceAndSkipsHoles()
    {
        // 3 × 1: A | B | hole. One shared side between A and B; the hole has none.
        var data = new BoardData { Width = 3, Height = 1 };
        // The last two values of a slot face its left and right neighbours: A's right 2 meets B's
        // left 2. B's right 1 also equals the hole's left 1, so a count that forgot to skip holes
        // would give a total of 2.
        data.SlotList.Add(new SlotData { SlotIndex = 0, Type_slot = SlotType.FIXED_BASIC, ConnectorValues = new List<int> { 6, 6, 6, 2 } });
        data.SlotList.Add(new SlotData { SlotIndex = 1, Type_slot = SlotType.STANDARD, ConnectorValues = new List<int> { 6, 6, 2, 1 } });
        data.SlotList.Add(new SlotData { SlotIndex = 2, Type_slot = SlotType.EMPTY, ConnectorValues = new List<int> { 6, 6, 1, 6 } });
        var slots = data.SlotList.Select(d => { var s = new SlotInstance(); s.Init(d); return s; }).ToList();
        // B is a STANDARD slot without a tile yet, so its side with A counts towards the total but
        // not as matching.
        Assert.Equal((0, 1), ProgressEdges.Count(slots, data));
        var tile = new TileInstance();
        tile.Init(data.SlotList[1]);
        // The tile carries B's own connector values, so its left 2 now meets the 2 of A, which
        // needed no tile set, and the count becomes 1 of 1.
        slots[1].ForceSetTile(tile);
        Assert.Equal((1, 1), ProgressEdges.Count(slots, data));
    }
}
