namespace Tessera;

/// <summary>What the player did in one undoable step. Stored by name.</summary>
public enum MoveHistoryStepKind
{
    Move = 0,
    Turn = 1,
    Hint = 2,
    Restart = 3,
}
