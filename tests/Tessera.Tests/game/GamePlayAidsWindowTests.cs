using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The play aids in the game scene in a real window (under Xvfb in the test script): the undo and redo buttons in the
/// HUD beside the restart button, and the play-aid page of the settings panel. Without a display they are reported as skipped.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class GamePlayAidsWindowTests
{
    [WindowFact]
    public void TheHudShowsUndoAndRedoAndTheSettingsShowThePlayAidPage()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, PlayAidsKit.Mixed);
        zoPrefs.Save();
        using var host = new RaylibHost(TestWindow.Options());
        using var started = TestGame.StartIn(host, TestGameOptions.InWindow(seed: 4));
        var game = started.Game;
        var menus = MenuSystem.Instance!;
        var reset = menus.HudResetPuzzleButton!;
        for (int frame = 0; frame < 600 && !(!game.IsTransitioning && reset.GameObject.ActiveSelf && reset.Colors.Normal.A >= 1f); frame++)
            host.RunFrames(1);
        Assert.True(reset.GameObject.ActiveSelf && reset.Colors.Normal.A >= 1f, "the restart button never appeared");
        var buttons = SceneManager.FindObjectOfType<UndoRedoButtons>()!;
        // One turn gives undo something to do; redo has nothing yet and shows its text dimmed.
        var level = game.CurrentLevel!;
        level.TileManager.TileMovers[PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE)].ApplyRotation(1, 0.2f, false);
        for (int frame = 0; frame < 120 && !buttons.Undo.Interactable; frame++) host.RunFrames(1);
        Assert.True(buttons.Undo.Interactable, "the turn gave undo nothing to do");
        Assert.False(buttons.Redo.Interactable);
        host.RunFrames(3);

        var shot = MenuWindowTests.Picture(host, "hud-undo-redo");
        var resetRect = reset.ScreenRect;
        var background = shot.At(resetRect.X + 6, resetRect.Center.Y);
        foreach (var (button, textPixels) in new[] { (buttons.Undo, 60), (buttons.Redo, 10) })
        {
            var r = button.ScreenRect;
            // Beside the restart button in the HUD's lower left corner, never over it.
            Assert.True(!r.Overlaps(resetRect) && r.X < shot.Width / 4f && r.Y < shot.Height / 2f, $"{button.GameObject.Name} at {r}, restart at {resetRect}");
            Assert.True(ScreenCapture.IsNear(shot.At(r.X + 6, r.Center.Y), background, 40), $"{button.GameObject.Name} is not in the HUD's look");
            var middle = new Rect(r.X + r.Width * 0.15f, r.Y + r.Height * 0.3f, r.Width * 0.7f, r.Height * 0.4f);
            Assert.True(shot.CountDiffering(middle, background, 40) > textPixels, $"{button.GameObject.Name} shows no text");
        }

        menus.OpenMenu(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS);
        host.RunFrames(10);
        var open = menus.GraphicsSettingsPanel!.FindChild("PlayAidsButton")!.GetComponent<UIButton>()!;
        MenuWindowTests.AssertTextIn(MenuWindowTests.Picture(host, "settings-with-play-aids"), open, MenuPalette.Cool, "play aids button");
        open.Press();
        host.RunFrames(10);
        var page = SceneManager.FindObjectOfType<Menu_PlayAidSettings>()!;
        var pageShot = MenuWindowTests.Picture(host, "settings-play-aids-page");
        MenuWindowTests.AssertTextIn(pageShot, page.KeyButtons[KeyboardAction.Menu], MenuPalette.Cool, "menu key");
        var toggle = page.ReduceMotionToggle!.ScreenRect;
        Assert.True(pageShot.CountDiffering(toggle, MenuPalette.Cool, 40) > 20, "the reduce-motion toggle is not drawn");
        Assert.Empty(log.Errors);
    }
}
