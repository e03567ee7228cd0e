namespace Tessera;

/// <summary>
/// Starts the puzzle of a valid puzzle code or a player's own level (the game flow does, since it owns the levels). A scene
/// component that implements it is found by the custom-puzzle panel.
/// </summary>
public interface IPuzzleCodeOpener
{
    /// <summary>Starts the code's puzzle; false when it could not (the opener logs why).</summary>
    bool OpenPuzzleCode(string code);

    /// <summary>Plays a level by name (one of the player's own levels) as the custom puzzle; false when it could not.</summary>
    bool PlayLevel(string levelName);

    /// <summary>Puts the level code of a level on the clipboard; false when the level cannot be loaded or the clipboard refused.</summary>
    bool CopyLevelCode(string levelName);
}
