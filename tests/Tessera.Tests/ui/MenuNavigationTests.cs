/*
 * Drives the menus through simulated keys, mouse and gamepad in a TestGame and reads the result
 * from UIEvents.Focused and the menu state. The Screens table says how each place is opened, found
 * and left, and one theory walks all of them with both devices, using Step for a direction and
 * Back for leaving. The remaining tests pin down what that walk does not: the exact route over the
 * main menu, changing a setting with the pad alone, and the timing of held directions. The fade-in
 * overlay's alpha is zeroed before the menus are walked.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>
/// Every panel, page and question of the menus used without a mouse, by the keyboard and by a scripted gamepad: focus
/// lands inside it, the arrows or the d-pad reach every control and never leave it, the ring shows once a key is used
/// and goes with the mouse, and Escape or B goes back the way its back button does.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class MenuNavigationTests
{
    public enum Device { Keyboard, Gamepad }

    /// <summary>One thing to navigate: the scene it lives in, how it opens, its root, and what going back leaves.</summary>
    public sealed record Screen(string Name, string Scene, Action<TestGame> Open, Func<MenuSystem, GameObject> Root, Func<MenuSystem, bool> BackDone)
    {
        /// <summary>
        /// The name stands for the whole record in test case titles, where the delegates would be
        /// unreadable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Covers panels opened directly by OpenMenu with nothing beneath them, so going back must
    /// leave PANEL_NONE. The root is looked up when the test runs, because no MenuSystem exists yet
    /// when the table is built.
    /// </summary>
    private static Screen PanelOf(MenuPanels panel, Func<MenuSystem, GameObject?> root, string scene = MenuScenes.GameScene) =>
        new(panel.ToString(), scene, g => g.Menus.OpenMenu(panel), m => root(m)!, m => m.CurrentMenu == MenuPanels.PANEL_NONE);

    /// <summary>
    /// Rows written out in full are those where going back means something else. The main menu has
    /// nothing behind it, so back must raise the exit question; the key list must close and leave
    /// the graphics settings open; overlays are checked by their own ActiveSelf, as they are not
    /// the current menu panel.
    /// </summary>
    private static readonly Screen[] Screens =
    {
        new("main menu", MenuScenes.MainMenuScene, _ => { }, m => m.DesktopMainMenuPanel!, m => m.ConfirmExitOverlay!.ActiveSelf),
        PanelOf(MenuPanels.PANEL_MAN_MENU, m => m.MainMenuPanel),
        PanelOf(MenuPanels.PANEL_BUY_HINTS, m => m.BuyHintsPanel),
        PanelOf(MenuPanels.PANEL_TIP_DEVELOPER, m => m.TipDeveloperPanel),
        PanelOf(MenuPanels.PANEL_RATE_APP, m => m.RateAppPanel),
        PanelOf(MenuPanels.PANEL_MORE_GAMES, m => m.MoreGamesPanel),
        PanelOf(MenuPanels.PANEL_GRAPHICS_SETTINGS, m => m.GraphicsSettingsPanel),
        PanelOf(MenuPanels.PANEL_AUDIO_SETTINGS, m => m.AudioSettingsPanel),
        PanelOf(MenuPanels.PANEL_SELECT_LANGUAGE, m => m.SelectLanaguagePanel),
        PanelOf(MenuPanels.PANEL_USE_HINTS, m => m.UseHintsPanel),
        PanelOf(MenuPanels.PANEL_CONFIRM_RESET, m => m.ConfirmResetPanel),
        PanelOf(MenuPanels.PANEL_DATA_CONSENT, m => m.DataConsentPanel),
        PanelOf(MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS, m => m.CustomPuzzleSettingsPanel, MenuScenes.MainMenuScene),
        new("key list", MenuScenes.MainMenuScene, g =>
            {
                // The key list is a page inside the graphics settings, so that panel is opened
                // first and given a frame before its button is pressed.
                g.Menus.OpenMenu(MenuPanels.PANEL_GRAPHICS_SETTINGS);
                g.Frames(1);
                g.Menus.GraphicsSettingsPanel!.FindChild("PlayAidsButton")!.GetComponent<UIButton>()!.Press();
            }, KeyList,
            m => !KeyList(m).ActiveSelf && m.CurrentMenu == MenuPanels.PANEL_GRAPHICS_SETTINGS),
        new("daily", MenuScenes.MainMenuScene, g => DailyMenus.Open(g.Menus, DailyMenus.DailyOverlayName),
            m => Page(m, DailyMenus.DailyOverlayName), m => !Page(m, DailyMenus.DailyOverlayName).ActiveSelf),
        new("statistics", MenuScenes.MainMenuScene, g => DailyMenus.Open(g.Menus, DailyMenus.StatisticsOverlayName),
            m => Page(m, DailyMenus.StatisticsOverlayName), m => !Page(m, DailyMenus.StatisticsOverlayName).ActiveSelf),
        new("confirm exit", MenuScenes.MainMenuScene, g => g.Menus.ShowConfirmExitOverlay(), m => m.ConfirmExitOverlay!, m => !m.ConfirmExitOverlay!.ActiveSelf),
        new("reset progress", MenuScenes.MainMenuScene, g => g.Menus.ShowConfirmResetProgressOverlay(), m => m.ConfirmResetProgressOverlay!,
            m => !m.ConfirmResetProgressOverlay!.ActiveSelf),
        new("message", MenuScenes.GameScene, g => g.Menus.ShowMessagePanel(StringIDs.STR_STORE_NOT_AVAILABLE), m => m.MessageBoxOverlay!,
            m => !m.MessageBoxOverlay!.ActiveSelf),
    };

    /// <summary>
    /// Also used after the page has closed, so the lookup has to find an inactive child.
    /// </summary>
    private static GameObject KeyList(MenuSystem m) => m.GraphicsSettingsPanel!.FindChild("PlayAidSettingsPage")!;
    private static GameObject Page(MenuSystem m, string name) => m.GameObject.FindChild("Overlay Canvas/" + name)!;

    /// <summary>
    /// Pairs each screen with each device: 19 screens and 2 devices give 38 cases. A new row in
    /// Screens is covered by both without further code.
    /// </summary>
    public static TheoryData<Screen, Device> ScreensByDevice()
    {
        var data = new TheoryData<Screen, Device>();
        foreach (var s in Screens)
            foreach (var d in Enum.GetValues<Device>()) data.Add(s, d);
        return data;
    }

    [Theory, MemberData(nameof(ScreensByDevice))]
    public void EveryControlIsReachedWithoutLeavingTheScreenAndBackGoesBack(Screen screen, Device device)
    {
        using var log = Log.Record();
        using var game = TestGame.Start(new TestGameOptions { Scene = screen.Scene, Links = TestGame.AllLinks });
        game.Menus.DesktopMenuFadeInOverlayAlpha = 0f;
        if (device == Device.Gamepad)
        {
            // The pad is plugged in and given a frame before the screen opens, so the menus
            // already know of it when focus is first placed.
            game.Host.Input.PlugGamepad();
            game.Frames(1);
        }
        screen.Open(game);
        game.Frames(2);
        var root = screen.Root(game.Menus);
        Assert.True(root.ActiveInHierarchy, screen.Name + " did not open");
        // The set is taken once, right after opening, and holds the active controls that can be
        // used now. It serves both as the border focus may not cross and as the list of what must
        // be reached.
        var controls = root.GetComponentsInChildren<UISelectable>().Where(s => s.IsInteractable).ToHashSet();
        Assert.NotEmpty(controls);
        Assert.Contains(UIEvents.Focused!, controls);

        // From each control reached, each direction: focus stays on the screen, and in the end every control was reached.
        var reached = new HashSet<UISelectable> { UIEvents.Focused! };
        var queue = new Queue<UISelectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var direction in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous direction may have moved focus away, so each try starts again from
                // the same control.
                UIEvents.SetFocus(from);
                // While the ring is hidden, the first key just shows it and focus stays put;
                // without this call a step could pass without testing its direction.
                UIEvents.ShowFocus();
                Step(game, device, direction);
                var now = UIEvents.Focused;
                Assert.True(now != null && controls.Contains(now), $"{direction} from {from.Name} left {screen.Name} for {now?.Name}");
                // Add returns true the first time a control is seen, so each one is queued once
                // and the loop ends. With 5 controls that makes 5 × 4 = 20 steps.
                if (reached.Add(now!)) queue.Enqueue(now!);
            }
        }
        // Comparing names makes a failure list the controls that no direction led to.
        Assert.Empty(controls.Except(reached).Select(c => c.Name));

        // Focus is wherever the last step left it, so going back must not depend on a certain
        // control being focused.
        Back(game, device);
        Assert.True(screen.BackDone(game.Menus), "back did not leave " + screen.Name);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Sends one direction by the chosen device. The last arm of the switch stands for Key.Right,
    /// so callers must pass one of the four arrow keys. The pad press is given two frames to take
    /// effect before the caller reads focus.
    /// </summary>
    private static void Step(TestGame game, Device device, Key direction)
    {
        if (device == Device.Keyboard) game.Press(direction);
        else
        {
            game.Host.Input.PressGamepad(direction switch
            {
                Key.Up => GamepadButton.DPadUp,
                Key.Down => GamepadButton.DPadDown,
                Key.Left => GamepadButton.DPadLeft,
                _ => GamepadButton.DPadRight,
            });
            game.Frames(2);
        }
    }

    private static void Back(TestGame game, Device device)
    {
        if (device == Device.Keyboard) game.Press(Key.Escape);
        else
        {
            game.Host.Input.PressGamepad(GamepadButton.B);
            game.Frames(2);
        }
    }

    /// <summary>
    /// A control with no Focus child, or a child without an image, counts as showing no ring,
    /// because the pattern does not match null.
    /// </summary>
    private static bool RingShown(UISelectable control) =>
        control.GameObject.FindChild("Focus")?.GetComponent<UIImage>() is { Enabled: true };

    [Fact]
    public void TheMainMenuFollowsItsLayoutAndTheRingComesWithTheKeysAndGoesWithTheMouse()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.MainMenuScene, Links = TestGame.AllLinks });
        game.Menus.DesktopMenuFadeInOverlayAlpha = 0f;
        var play = UIEvents.Focused!;
        Assert.Equal("PlayButton", play.Name);
        // Before the mouse is used the ring shows where the keys are; a mouse player sees none, and then the first
        // key only shows it where it is.
        Assert.True(RingShown(play));
        game.Host.Input.Move(new Vector2(30, 30));
        game.Frames(2);
        Assert.False(RingShown(play));
        // This key is used up by showing the ring, which is why focus is still on Play and the
        // path below begins there.
        game.Press(Key.Down);
        Assert.Same(play, UIEvents.Focused);
        Assert.True(RingShown(play));

        // Repeated names mark the edges: Right from Language and Down from Quit stay where they
        // are instead of wrapping round. The way up is not the way down reversed, as Up from Rate
        // goes to Audio, which the downward route did not visit.
        var path = new (Key, string)[]
        {
            (Key.Down, "CustomPuzzleButton"), (Key.Down, "SettingsButton"), (Key.Right, "LanguageButton"), (Key.Right, "LanguageButton"),
            (Key.Down, "MoreGamesButton"), (Key.Left, "TipButton"), (Key.Left, "RateButton"), (Key.Down, "DailyButton"),
            (Key.Right, "StatisticsButton"), (Key.Down, "ConsentButton"), (Key.Down, "QuitButton"), (Key.Down, "QuitButton"),
            (Key.Up, "ConsentButton"), (Key.Up, "DailyButton"), (Key.Up, "RateButton"), (Key.Up, "AudioButton"), (Key.Up, "CustomPuzzleButton"),
            (Key.Up, "PlayButton"),
        };
        foreach (var (key, expected) in path)
        {
            // Read before the key press, so a failure can name the control the step started from.
            var from = UIEvents.Focused!.Name;
            game.Press(key);
            Assert.True(expected == UIEvents.Focused?.Name, $"{key} from {from} went to {UIEvents.Focused?.Name}, not {expected}");
            Assert.True(RingShown(UIEvents.Focused!));
        }

        // The mouse moved: the ring goes, focus stays for the next key.
        game.Host.Input.Move(new Vector2(20, 20));
        game.Frames(2);
        Assert.False(RingShown(UIEvents.Focused!));
        Assert.Equal("PlayButton", UIEvents.Focused!.Name);
    }

    [Fact]
    public void TheGamepadAloneOpensASettingsPanelChangesItAndComesBack()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.MainMenuScene, Links = TestGame.AllLinks });
        game.Menus.DesktopMenuFadeInOverlayAlpha = 0f;
        var input = game.Host.Input;
        // A mouse player picks up the pad.
        input.Move(new Vector2(30, 30)).PlugGamepad();
        game.Frames(2);
        // The left stick walks like the d-pad: the first push only shows the ring, then Custom Puzzle, then Settings.
        foreach (var direction in new[] { Vector2.UnitY * -1f, Vector2.Zero, Vector2.UnitY * -1f, Vector2.Zero, Vector2.UnitY * -1f, Vector2.Zero })
        {
            input.Stick(direction);
            game.Frames(2);
        }
        Assert.Equal("SettingsButton", UIEvents.Focused?.Name);
        input.PressGamepad(GamepadButton.A);
        game.Frames(2);
        Assert.Equal(MenuPanels.PANEL_GRAPHICS_SETTINGS, game.Menus.CurrentMenu);
        // The cast gives null if the panel focused anything but a toggle, and the next assertion
        // reports that.
        var toggle = UIEvents.Focused as UIToggle;
        Assert.NotNull(toggle);
        Assert.True(RingShown(toggle!));
        bool before = toggle!.IsOn;
        input.PressGamepad(GamepadButton.A);
        game.Frames(2);
        Assert.NotEqual(before, toggle.IsOn);
        input.PressGamepad(GamepadButton.B);
        game.Frames(2);
        Assert.Equal(MenuPanels.PANEL_NONE, game.Menus.CurrentMenu);
        // Closing the panel puts focus on Play, not on the Settings button that opened it.
        Assert.Equal("PlayButton", UIEvents.Focused?.Name);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPauseAndAWobblingStickDoesNotStutter()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.MainMenuScene, Links = TestGame.AllLinks });
        var input = game.Host.Input;
        input.PlugGamepad();
        game.Frames(1);
        int presses = 0;
        // Half a second of a held stick at 60 frames a second: one press, then the first repeat at 0.4 s and one more.
        input.Stick(new Vector2(0f, -0.9f));
        // Presses are read after every frame and summed, since the list holds just the latest
        // frame's presses. At 60 frames a second the repeat at 0.4 s falls near frame 24, and the
        // 6 or so frames left are too few for another, so the sum is 2.
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            presses += Input.GamepadDirectionPresses.Count;
        }
        Assert.Equal(2, presses);
        // Coming back to 0.4 keeps the direction (no new press); only below the release mark is it let go.
        input.Stick(new Vector2(0f, -0.4f));
        game.Frames(1);
        Assert.Empty(Input.GamepadDirectionPresses);
        // Dropping to 0.2 releases the direction and 0.6 presses it again. The two positions need
        // a frame each, and the list after the second frame holds the new press.
        input.Stick(new Vector2(0f, -0.2f)).Stick(new Vector2(0f, -0.6f));
        game.Frames(2);
        Assert.Equal(new[] { GamepadButton.DPadDown }, Input.GamepadDirectionPresses);
    }
}
