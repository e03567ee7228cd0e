namespace Tessera;

/// <summary>What a key does in a puzzle. Stored by name in the settings, so only append.</summary>
public enum KeyboardAction
{
    CursorUp = 0,
    CursorDown = 1,
    CursorLeft = 2,
    CursorRight = 3,
    Confirm = 4,
    ConfirmAlternative = 5,
    NextLooseTile = 6,
    Menu = 7,
    Undo = 8,
    Pause = 9,
}
