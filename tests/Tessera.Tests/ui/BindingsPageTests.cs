using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>
/// The key list of the settings: the keyboard's and the gamepad's bindings shown and remapped from the device itself,
/// kept across a restart, a damaged entry falling back with a log line, and a key or button doing two things told.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class BindingsPageTests
{
    private static Menu_PlayAidSettings OpenKeyList(TestGame game)
    {
        game.Menus.OpenMenu(MenuPanels.PANEL_GRAPHICS_SETTINGS);
        game.Frames(2);
        game.Menus.GraphicsSettingsPanel!.FindChild("PlayAidsButton")!.GetComponent<UIButton>()!.Press();
        game.Frames(2);
        return game.Menus.GraphicsSettingsPanel.GetComponentInChildren<Menu_PlayAidSettings>()!;
    }

    private static string TextOf(UIButton button) => button.GameObject.GetComponentInChildren<UILabel>()!.Text;

    private static void Pad(TestGame game, GamepadButton button)
    {
        game.Host.Input.PressGamepad(button);
        game.Frames(2);
    }

    [Fact]
    public void AGamepadButtonIsRemappedWithThePadItselfToldWhenSharedAndKeptForTheNextRun()
    {
        using var log = Log.Record();
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.MainMenuScene });
        game.Host.Input.PlugGamepad();
        game.Frames(1);
        var page = OpenKeyList(game);
        // A gamepad player finds the gamepad's list first.
        Assert.True(page.ShowingGamepad);
        Assert.True(page.GamepadList!.ActiveInHierarchy);
        Assert.False(page.KeyboardList!.ActiveInHierarchy);
        var turn = page.PadButtons[GamepadAction.TurnClockwise];
        Assert.Equal("X", TextOf(turn));

        UIEvents.SetFocus(turn);
        Pad(game, GamepadButton.A);
        Assert.Equal(GamepadAction.TurnClockwise, page.WaitingForPad);
        Assert.Equal(Loc.Get(StringIDs.STR_PRESS_A_BUTTON), TextOf(turn));
        // B waits to be a new button too, or gives up the change: it never closes the page behind the player's back.
        Pad(game, GamepadButton.B);
        Assert.Null(page.WaitingForPad);
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.Equal("X", TextOf(turn));

        Pad(game, GamepadButton.A);
        Assert.Equal(GamepadAction.TurnClockwise, page.WaitingForPad);
        Pad(game, GamepadButton.LeftBumper);
        Assert.Null(page.WaitingForPad);
        Assert.Equal("LB", TextOf(turn));
        // LB also undoes: both rows turn red and the page says which button.
        var undo = page.PadButtons[GamepadAction.Undo];
        Assert.Equal(MenuPalette.Danger, turn.GetComponent<MenuButtonColor>()!.Color);
        Assert.Equal(MenuPalette.Danger, undo.GetComponent<MenuButtonColor>()!.Color);
        Assert.Equal(MenuPalette.Cool, page.PadButtons[GamepadAction.TurnBack].GetComponent<MenuButtonColor>()!.Color);
        Assert.Equal(Loc.Get(StringIDs.STR_KEYS_SHARED) + " LB", page.SharedNote!.Text);

        // While waiting, A is a new button like any other, not a press of the control: Redo takes A (shared with
        // picking up, and told), then Undo moves to R3.
        var redo = page.PadButtons[GamepadAction.Redo];
        UIEvents.SetFocus(redo);
        Pad(game, GamepadButton.A);
        Pad(game, GamepadButton.A);
        Assert.Null(page.WaitingForPad);
        Assert.Equal("A", TextOf(redo));
        Assert.Equal(Loc.Get(StringIDs.STR_KEYS_SHARED) + " A, LB", page.SharedNote.Text);
        UIEvents.SetFocus(redo);
        Pad(game, GamepadButton.A);
        Pad(game, GamepadButton.Back);
        UIEvents.SetFocus(undo);
        Pad(game, GamepadButton.A);
        Pad(game, GamepadButton.RightStickPress);
        Assert.Equal("R3", TextOf(undo));
        Assert.Equal("", page.SharedNote.Text);
        Assert.Equal(MenuPalette.Cool, turn.GetComponent<MenuButtonColor>()!.Color);

        // A new run reads them from the file.
        var reread = GamepadBindings.Load(SettingsStore.InDataFolder());
        Assert.Equal(GamepadButton.LeftBumper, reread.ButtonOf(GamepadAction.TurnClockwise));
        Assert.Equal(GamepadButton.RightStickPress, reread.ButtonOf(GamepadAction.Undo));
        Assert.Equal(GamepadButton.Y, reread.ButtonOf(GamepadAction.TurnBack));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheKeyboardListTakesEnterAsANewKeyEscapeGivesUpAndBothListsShowWhatIsShared()
    {
        using var game = TestGame.Start(new TestGameOptions { Scene = MenuScenes.MainMenuScene });
        var page = OpenKeyList(game);
        Assert.False(page.ShowingGamepad);
        var pause = page.KeyButtons[KeyboardAction.Pause];
        UIEvents.SetFocus(pause);
        game.Press(Key.Enter);
        Assert.Equal(KeyboardAction.Pause, page.WaitingFor);
        game.Press(Key.Escape);
        Assert.Null(page.WaitingFor);
        Assert.True(page.GameObject.ActiveInHierarchy, "Escape while waiting closed the page");
        Assert.Equal("P", TextOf(pause));

        game.Press(Key.Enter);
        game.Press(Key.Enter);
        Assert.Equal("Enter", TextOf(pause));
        Assert.Equal(Loc.Get(StringIDs.STR_KEYS_SHARED) + " Enter", page.SharedNote!.Text);
        Assert.Equal(MenuPalette.Danger, page.KeyButtons[KeyboardAction.Confirm].GetComponent<MenuButtonColor>()!.Color);

        // The gamepad's list has its own note; back on the keyboard's, reset brings the defaults back.
        page.SwitchList();
        game.Frames(1);
        Assert.Equal("", page.SharedNote.Text);
        page.SwitchList();
        page.ResetKeys();
        game.Frames(1);
        Assert.Equal("P", TextOf(pause));
        Assert.Equal("", page.SharedNote.Text);
        Assert.Equal(Key.P, KeyboardBindings.Load(SettingsStore.InDataFolder()).KeyOf(KeyboardAction.Pause));

        // Escape with nothing awaited leaves the page (like its back button), not the settings.
        game.Press(Key.Escape);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal(MenuPanels.PANEL_GRAPHICS_SETTINGS, game.Menus.CurrentMenu);
    }

    public static TheoryData<string, GamepadButton> DamagedEntries => new()
    {
        { "Banana", GamepadButton.B },
        { "None", GamepadButton.B },
        { "", GamepadButton.B },
        { "999", GamepadButton.B },
        { "b", GamepadButton.B },
        { "Start", GamepadButton.Start },
    };

    [Theory, MemberData(nameof(DamagedEntries))]
    public void ADamagedGamepadEntryFallsBackToItsDefaultWithALogLine(string stored, GamepadButton expected)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var store = new SettingsStore(temp.File(SettingsStore.FileName));
        store.SetString(GamepadBindings.ButtonPrefix + GamepadAction.Back, stored);
        store.Save();
        var bindings = GamepadBindings.Load(new SettingsStore(temp.File(SettingsStore.FileName)));
        Assert.Equal(expected, bindings.ButtonOf(GamepadAction.Back));
        // Every other action keeps its default.
        Assert.Equal(GamepadButton.A, bindings.ButtonOf(GamepadAction.PickUpOrDrop));
        bool damaged = stored.Length > 0 && expected == GamepadButton.B;
        Assert.Equal(damaged, log.Warnings.Any(w => w.Contains("'" + stored + "' set for Back") && w.Contains("B is used")));
        // "Start" is a button, but the menu's: the two are told as sharing it.
        Assert.Equal(stored == "Start", log.Warnings.Any(w => w.Contains("Start is set for more than one action: Back, Menu")));
    }
}
