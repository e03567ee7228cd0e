/*
 * Starts the game in a window, sends it real mouse moves and key taps, and judges the focus ring
 * by the pixels of captured pictures as well as by UIEvents. Play holds the one scenario; the two
 * tests give it a window size and say whether to go on past the main menu. Each input is followed
 * by Until, which runs frames until the game has reacted, and pictures are measured with
 * RingPixels after that. The steps build on each other, since each starts from the focus the last
 * one left.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The focus ring in a real window, moved by real X key taps: none once the real pointer moved, on the control the
/// arrows reach once a key is used (main menu, settings, key list), and gone again when the real pointer moves.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class FocusRingWindowTests
{
    private const int FramesToAnswer = 30;

    // The ring lies a few pixels outside the control's edge, in its own light colour.
    private static int RingPixels(ScreenCapture shot, UISelectable control)
    {
        // Samples three rows above the control and three below it, but not its sides. A control
        // 200 pixels wide gives 215 columns × 6 rows, so at most 1290 hits.
        var r = control.ScreenRect;
        int count = 0;
        for (int x = (int)r.X - 7; x <= (int)r.XMax + 7; x++)
            foreach (float y in new[] { r.Y - 4, r.Y - 5, r.Y - 6, r.YMax + 4, r.YMax + 5, r.YMax + 6 })
                if (ScreenCapture.IsNear(shot.At(x, y), MenuPalette.Focus, 40)) count++;
        return count;
    }

    /// <summary>
    /// Tests the condition before each frame, so one already met costs no waiting, and once more at
    /// the end, where a failure reports what was expected. The three extra frames let the drawn
    /// picture catch up with the state before it is captured.
    /// </summary>
    private static void Until(RaylibHost host, Func<bool> done, string what)
    {
        for (int f = 0; f < FramesToAnswer && !done(); f++) host.RunFrames(1);
        Assert.True(done(), what);
        host.RunFrames(3);
    }

    [RealInputFact]
    public void TheRingFollowsRealKeyTapsThroughTheMainMenuTheSettingsAndTheKeyListAt1280x800() => Play(1280, 800, throughKeyList: true);

    [RealInputFact]
    public void TheRingFollowsRealKeyTapsOnTheMainMenuAt1024x768() => Play(1024, 768, throughKeyList: false);

    private static void Play(int width, int height, bool throughKeyList)
    {
        using var log = Log.Record();
        // A title unique to this run lets RealInput address this window and not another one open
        // beside it.
        string title = "tessera-focus-" + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(TestWindow.Options(width, height) with { Title = title });
        using var game = TestGame.StartIn(host, new TestGameOptions { Scene = MenuScenes.MainMenuScene });
        string size = width + "x" + height;
        var menus = MenuSystem.Instance!;
        // The fade-in overlay would tint the colours that RingPixels compares, so it is made
        // transparent and the fade is waited out before the first picture.
        menus.DesktopMenuFadeInOverlayAlpha = 0f;
        menus.DesktopMenuFadeInOverlay!.Alpha = 0f;
        host.RunFrames(20);
        MenuWindowTests.WaitForFadeIn(host);
        var input = new RealInput(title, Screen.Height);
        UISelectable Button(string name) => menus.DesktopMainMenuPanel!.FindChild(name)!.GetComponent<UIButton>()!;
        var play = Button("PlayButton");
        var custom = Button("CustomPuzzleButton");

        // A player who moves the mouse sees no ring.
        input.MoveTo(new System.Numerics.Vector2(40, 40));
        Until(host, () => !UIEvents.FocusVisible, "moving the mouse did not hide the ring");
        var shot = MenuWindowTests.Picture(host, "focus-" + size + "-0-mouse");
        // The limit is 10 rather than 0, as a few background pixels may come near the ring's
        // colour.
        Assert.True(RingPixels(shot, play) < 10, "a ring shows for a mouse player");
        // After a mouse move the first key just brings the ring back on the focused control; the
        // second tap below is the one that moves focus.
        input.Tap("Down");
        Until(host, () => UIEvents.FocusVisible, "a real key tap did not show the ring");
        shot = MenuWindowTests.Picture(host, "focus-" + size + "-1-main-menu-play");
        Assert.True(RingPixels(shot, play) > 100, $"no ring around Play: {RingPixels(shot, play)} ring pixels");
        input.Tap("Down");
        Until(host, () => UIEvents.Focused == custom, "Down did not reach Custom Puzzle");
        shot = MenuWindowTests.Picture(host, "focus-" + size + "-2-main-menu-custom");
        Assert.True(RingPixels(shot, custom) > 100, "no ring around Custom Puzzle");
        Assert.True(RingPixels(shot, play) < 10, "the ring stayed on Play");
        if (throughKeyList)
        {
            input.Tap("Down");
            Until(host, () => UIEvents.Focused?.Name == "SettingsButton", "Down did not reach Settings");
            input.Tap("Return");
            Until(host, () => menus.CurrentMenu == MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS, "Enter did not open the settings");
            var first = UIEvents.Focused!;
            shot = MenuWindowTests.Picture(host, "focus-" + size + "-3-settings");
            // The count grows with the control's width, so the limit here differs from the main
            // menu's 100.
            Assert.True(RingPixels(shot, first) > 60, "no ring on the settings' first control " + first.Name);
            // Down the settings to the key list's button, and into it.
            for (int i = 0; i < 12 && UIEvents.Focused?.Name != "PlayAidsButton"; i++)
            {
                // Remembering the old focus makes one tap count as one move, because the next tap
                // waits until focus has changed. The 12 rounds bound the walk if the button is not
                // on the way, and the assertion after the loop then names where it ended.
                var before = UIEvents.Focused;
                input.Tap("Down");
                Until(host, () => UIEvents.Focused != before, "Down stopped on " + before?.Name);
            }
            Assert.Equal("PlayAidsButton", UIEvents.Focused?.Name);
            input.Tap("Return");
            // Inactive objects are included because the page may still be hidden just after the
            // tap.
            var page = menus.GraphicsSettingsPanel!.GetComponentInChildren<Menu_PlayAidSettings>(includeInactive: true)!;
            Until(host, () => page.GameObject.ActiveInHierarchy, "Enter did not open the key list");
            input.Tap("Down");
            Until(host, () => UIEvents.Focused is UIToggle { Name: "TimerToggle" }, "Down did not reach the timer toggle on the key list");
            shot = MenuWindowTests.Picture(host, "focus-" + size + "-4-key-list");
            Assert.True(RingPixels(shot, UIEvents.Focused!) > 20, "no ring on the key list's timer toggle");
            // A real mouse movement takes the ring away.
            input.MoveTo(new System.Numerics.Vector2(90, 70));
            Until(host, () => !UIEvents.FocusVisible, "moving the mouse did not hide the ring");
            // Focus outlives the ring, so the same toggle can be measured again without it.
            var focused = UIEvents.Focused!;
            shot = MenuWindowTests.Picture(host, "focus-" + size + "-5-key-list-mouse");
            Assert.True(RingPixels(shot, focused) < 10, "the ring stayed after the mouse moved");
            // Escape leaves the key list for the settings, as its back button does.
            input.Tap("Escape");
            // ActiveSelf shows that the page itself was closed; ActiveInHierarchy would also turn
            // false if the settings panel around it had closed.
            Until(host, () => !page.GameObject.ActiveSelf, "Escape did not close the key list");
            Assert.Equal(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS, menus.CurrentMenu);
        }
        Assert.Empty(log.Errors);
    }
}
