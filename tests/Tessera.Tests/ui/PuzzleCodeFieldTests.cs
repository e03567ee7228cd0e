using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The puzzle-code field of the custom-puzzle panel, played with the mouse, the keyboard and the clipboard.</summary>
[Collection(SharedStateCollection.Name)]
public class PuzzleCodeFieldTests
{
    private sealed class RecordingOpener : IPuzzleCodeOpener
    {
        public List<string> Opened { get; } = new();
        public bool OpenPuzzleCode(string code) { Opened.Add(code); return true; }
        public bool PlayLevel(string levelName) => false;
        public bool CopyLevelCode(string levelName) => false;
    }

    private static readonly string Code = PuzzleCode.Encode(new PuzzleCodeSettings { TargetDifficulty = 6f, NumConnectors = 4, PaletteIndex = 3, Seed = 123456789UL });

    public static TheoryData<Key, Key> PasteKeys => new() { { Key.LeftControl, Key.V }, { Key.RightShift, Key.Insert } };

    // Clicking the field only gives it the keyboard; the paste keys bring in the clipboard's code; Enter opens it.
    [Theory, MemberData(nameof(PasteKeys))]
    public void AClickFocusesThePasteKeysPasteAndEnterOpens(Key held, Key key)
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        var m = game.Menus;
        m.OpenMenu_String("PANEL_CUSTOM_PUZZLE_SETTINGS");
        game.Frames(3);
        var panel = m.CustomPuzzleSettingsPanel!.GetComponent<Menu_CustomPuzzleDesktop>()!;
        var opener = new RecordingOpener();
        panel.CodeOpener = opener;
        var field = panel.CodeField!;

        game.Click(field.Button!);
        Assert.True(field.Button!.IsFocused, "the click did not give the field the keyboard");
        Assert.False(m.MessageBoxOverlay!.ActiveSelf, "a click on the empty field answered with a message");
        Assert.Empty(opener.Opened);

        // The clipboard holds the code as a person would copy it: lower case, with a space around it.
        EngineContext.Current.Clipboard = new MemoryClipboard();
        Clipboard.SetText(" " + Code.ToLowerInvariant() + "\n");
        game.Host.Input.KeyDown(held);
        game.Host.Input.PressKey(key);
        game.Host.Input.KeyUp(held);
        game.Frames(4);
        Assert.Equal(Code, field.Text);
        Assert.Empty(opener.Opened);

        game.Press(Key.Enter);
        Assert.Equal(Code, Assert.Single(opener.Opened));
        game.Click(panel.OpenCodeButton!);
        Assert.Equal(2, opener.Opened.Count);
    }
}
