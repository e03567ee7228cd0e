namespace Tessera;

/// <summary>The code of a generated level, kept in its own small save beside the level ("&lt;LevelName&gt;_code").</summary>
public sealed class PuzzleCodeSave : SaveGame
{
    public string Code = "";
}
