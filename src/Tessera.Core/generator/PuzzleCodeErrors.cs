namespace Tessera;

/// <summary>Why a puzzle code was refused: each is a string ID the menus show as the message.</summary>
public static class PuzzleCodeErrors
{
    public const string Empty = StringIDs.STR_PUZZLE_CODE_EMPTY;
    public const string BadSymbol = StringIDs.STR_PUZZLE_CODE_BAD_SYMBOL;
    public const string WrongLength = StringIDs.STR_PUZZLE_CODE_WRONG_LENGTH;
    public const string Mistyped = StringIDs.STR_PUZZLE_CODE_MISTYPED;
    public const string NewerVersion = StringIDs.STR_PUZZLE_CODE_NEWER_VERSION;
    public const string BadValues = StringIDs.STR_PUZZLE_CODE_BAD_VALUES;
}
