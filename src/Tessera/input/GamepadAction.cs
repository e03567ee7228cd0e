namespace Tessera;

/// <summary>What a gamepad button does in a puzzle. Stored by name in the settings, so only append.</summary>
public enum GamepadAction
{
    PickUpOrDrop = 0,
    TurnClockwise = 1,
    TurnBack = 2,
    NextLooseTile = 3,
    Back = 4,
    Menu = 5,
    Undo = 6,
    Redo = 7,
}
