namespace Tessera;

/// <summary>
/// Erases the saved progress of a custom puzzle: the level, its sub-levels and, when it has one, its parent
/// world. The level runtime does it, since it knows which sub-levels a level has.
/// </summary>
public interface ICustomProgressEraser
{
    void EraseCustomPuzzleAndParent(string levelName);
}
