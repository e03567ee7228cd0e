/*
 * Drives whole games through TestGame with key presses, clicks and drags, and checks what menus,
 * levels, hints, preferences and analytics make of them. Each test starts its own game, waits for
 * the opening flight to end and then alternates input with a number of frames, because input takes
 * effect only as frames run. The game keeps its state in singletons and static preferences, so the
 * class belongs to the shared-state collection, whose tests run one after another.
 */
using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>The game's parts working together, driven the way a player drives them.</summary>
[Collection(SharedStateCollection.Name)]
public class GameFlowTests
{
    [Fact]
    public void TheGameOpensAtTheMainMenuWithItsLevelBehindAndPlayLeadsIntoTheFirstPuzzle()
    {
        using var log = Log.Record();
        using var s = TestGame.Start(new() { Scene = GameScene.MainMenuSceneName });
        Assert.Equal(GameScene.MainMenuSceneName, s.SceneName);
        Assert.True(s.Game.IsMainMenu);
        Assert.Equal(MenuScenes.MainMenuBackgroundLevel, s.Current.LevelName);
        Assert.True(s.Menus.DesktopMainMenuPanel!.ActiveSelf);
        s.WaitForTransition();
        // Behind the menu: a flight of a hundredth of a second, no stored level name, no buttons of the game.
        Assert.Equal(0.01f, s.Game.TransitionTimeTotal);
        Assert.Equal("", zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));
        Assert.False(s.Menus.HudHints!.GameObject.ActiveSelf);
        Assert.Equal(s.Current.BoardObject, s.Current.BackgroundObjects[0].GameObject.Parent);
        Assert.Equal(s.Current.GetBackgroundColor(), BackgroundEffectManager.Instance!.BackgroundColor);

        // The Play button has the focus: Enter plays, and the screen fades into the game within a few frames.
        Assert.Equal("PlayButton", UIEvents.Focused?.GameObject.Name);
        s.Host.Input.PressKey(Key.Enter);
        Assert.True(s.Host.RunUntil(() => s.SceneName == GameScene.SceneName, 12), "Play did not change the scene within 0.1 s and a frame");
        s.WaitForScene(GameScene.SceneName);
        Assert.False(s.Game.IsMainMenu);
        // No level name was stored while at the menu, as checked above, so Play falls back to the
        // default starting level.
        Assert.Equal(GameManager.DefaultStartingLevelName, s.Current.LevelName);
        s.WaitForTransition();
        // Unlike the level behind the menu, a level entered in the game is stored as the most
        // recent once its flight is over.
        Assert.Equal(GameManager.DefaultStartingLevelName, zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));
        s.Frames(30);
        Assert.True(s.Menus.HudHints!.GameObject.ActiveSelf, "the revealed puzzle shows no hint button");
        // The first tutorial puzzle has no way back and nothing to restart.
        Assert.False(s.Menus.HudGoBackButton!.GameObject.ActiveSelf);
        Assert.False(s.Menus.HudResetPuzzleButton!.GameObject.ActiveSelf);
        // Single also fails if a corner has no repulsor or more than one. In this puzzle the
        // bottom right one works and the top left one is off.
        Assert.True(s.Current.CornerRepulsors.Single(r => r.LevelCorner == Corner.BR).ColliderEnabled);
        Assert.False(s.Current.CornerRepulsors.Single(r => r.LevelCorner == Corner.TL).ColliderEnabled);

        // Escape with nothing open brings up the game's menu; its main-menu button goes back.
        s.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_MAN_MENU, s.Menus.CurrentMenu);
        s.Click(s.Menus.MainMenuPanel!.FindChild("MainMenuButton")!.GetComponent<UIButton>()!);
        s.WaitForScene(GameScene.MainMenuSceneName);
        Assert.Equal(MenuScenes.MainMenuBackgroundLevel, s.Current.LevelName);
        // Going to the game and back must not pile up managers; inactive objects are included so
        // that a disabled leftover is found too.
        Assert.Single(SceneManager.FindObjectsOfType<LocalisationManagerComponent>(includeInactive: true));
        Assert.Single(SceneManager.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APanelOpenedDuringADragEndsItAndKeepsTouchesOffTheBoardUntilItCloses()
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        int tile = s.MovableTile();
        var mover = s.Current.TileManager.TileMovers[tile];
        var at = s.ScreenPointOfTile(tile);
        // The press is held and moved in two steps, without a release, so that the tile is still
        // being dragged when the panel opens.
        s.Host.Input.Press(at).Move(at + new System.Numerics.Vector2(30, 10)).Move(at + new System.Numerics.Vector2(60, 20));
        s.Frames(4);
        // Guards the check after Escape, which would pass without meaning if the drag had never
        // begun.
        Assert.True(mover.IsBeingTouched(), "the drag never took the tile");

        s.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_MAN_MENU, s.Menus.CurrentMenu);
        Assert.False(mover.IsBeingTouched(), "the drag went on under the panel");
        // The button is let go only now, after the check, so it was the panel and not the release
        // that ended the drag.
        s.Host.Input.Release();
        s.Frames(30);

        // While the panel is open a press on the tile reaches nothing.
        at = s.ScreenPointOfTile(tile);
        s.Host.Input.Press(at);
        s.Frames(3);
        Assert.False(mover.IsBeingTouched(), "a touch reached the board through the panel");
        s.Host.Input.Release(at);
        s.Frames(2);

        s.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_NONE, s.Menus.CurrentMenu);
        s.Frames(2);
        at = s.ScreenPointOfTile(tile);
        s.Host.Input.Press(at);
        // The same press and the same three frames as under the panel, now with the opposite
        // result, so the panel alone makes the difference.
        s.Frames(3);
        Assert.True(mover.IsBeingTouched(), "touches stayed off after the panel closed");
        s.Host.Input.Release(at);
        s.Frames(2);
    }

    [Fact]
    public void AHintThroughTheHudButtonAndTheHintsPanelSpendsTheStepsPlayed()
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        s.Frames(30);
        int before = s.Hints;
        // A tile is misplaced if it lies in no slot or in one that is not valid for it; this is
        // the number of tiles the hints have to place.
        int misplaced = s.Current.TileManager.Tiles.Count(t => t.AttachedSlot == null || !t.AttachedSlot.IsValid());
        Assert.True(misplaced >= 1);

        s.Click(s.Menus.HudHints!);
        Assert.Equal(MenuPanels.PANEL_USE_HINTS, s.Menus.CurrentMenu);
        var panel = s.Menus.UseHintsPanel!.GetComponent<Menu_UseHints>()!;
        s.Frames(2);
        panel.HintSlider!.Value = panel.HintSlider.MaxValue;
        // Moving the slider must update the panel's own count, which is what the button acts on.
        Assert.Equal((int)panel.HintSlider.MaxValue, panel.NumHintsToUse);
        s.Click(panel.UseHintButton!);
        Assert.Equal(MenuPanels.PANEL_NONE, s.Menus.CurrentMenu);
        Assert.True(s.Host.RunUntil(() => s.Current.InternalCompletionStateReached, 60 * 10), "the hints did not solve the puzzle");
        int asked = (int)panel.HintSlider.MaxValue;
        // Hints are charged for tiles placed, not for hints asked: with 3 asked and 2 misplaced,
        // 10 hints would become 8.
        Assert.Equal(before - Math.Min(asked, misplaced), s.Hints);
    }

    [Fact]
    public void CompletingAWorldShowsItsBannerAndOffersTheFreeHintOnce()
    {
        using var s = TestGame.Start(new()
        {
            BeforeStart = () =>
            {
                // Set in BeforeStart so that the game finds both consent values already stored
                // when it starts.
                zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, true);
                zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, true);
            }
        });
        s.WaitForTransition();
        var banner = s.Menus.WorldNumberGroup!;
        bool bannerSeen = false;
        string bannerText = "";
        s.SolveWithHintsAndLeave();
        Assert.Equal("Levels/world_0/world_0_level_0", s.Current.LevelName);
        var shown = new List<string>();
        // Ends once the banner has been seen and has gone again, or after 600 frames if it never
        // shows. Watching frame by frame catches a text that changes while the banner is up.
        for (int i = 0; i < 600 && !(bannerSeen && !banner.GameObject.ActiveSelf); i++)
        {
            s.Frames(1);
            if (!banner.GameObject.ActiveSelf) continue;
            bannerSeen = true;
            bannerText = s.Menus.WorldNumberText!.Text;
            // Adds a text only when it differs from the last one, so a banner that stays up for
            // 100 frames gives one entry.
            if (shown.LastOrDefault() != bannerText) shown.Add(bannerText);
        }
        Assert.True(bannerSeen, "no world banner after the first world");
        // The finished world first, then the number of the one entered.
        Assert.Equal(new[] { Loc.Get(StringIDs.STR_WORLD_COMPLETE, 0), s.Menus.WorldNumberBannerText(1) }, shown);

        while (s.EnterNextChild()) s.SolveWithHintsAndLeave();
        Assert.True(s.Current.IsFullyRevealed());
        Assert.True(s.Menus.IsFreeHintMessageVisible(), "the revealed world offered no free hint");

        // While the message shows, the solved world waits.
        HintManager.Instance.AddHints(s.Current.TileManager.Tiles.Count);
        s.Game.SolveCurrentLevel(s.Current.TileManager.Tiles.Count);
        // Four seconds at 60 frames a second, to show that the solve is being held and is not
        // merely slow.
        s.Frames(60 * 4);
        Assert.False(s.Current.InternalCompletionStateReached);
        // Counted after the hints were added and the solve requested, so that the one more found
        // below is the free hint.
        int before = s.Hints;

        s.Press(Key.Enter);
        Assert.False(s.Menus.IsFreeHintMessageVisible());
        Assert.Equal(before + 1, s.Hints);
        // No second request is made: the solve asked for earlier has to be carried out once the
        // message is gone.
        Assert.True(s.Host.RunUntil(() => s.Current.InternalCompletionStateReached, 120), "the world did not complete once the message closed");
        Assert.Contains(GainHintVisualiser.Instance!.Circles, c => c.ActiveSelf);

        // Coming back to the same world offers nothing more.
        s.Current.TransitionInComplete();
        s.Frames(2);
        Assert.False(s.Menus.IsFreeHintMessageVisible());

        // Read while the game is still running, so the events must reach the disk as they happen
        // and not only at shutdown.
        string events = File.ReadAllText(JsonLinesAnalytics.PathOf(s.DataPath));
        Assert.Contains("\"world_reached\"", events);
        Assert.Contains("world_1", events);
    }
}
