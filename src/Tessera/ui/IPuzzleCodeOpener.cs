namespace Tessera;

/// <summary>
/// Starts the puzzle of a valid puzzle code (the game flow does, since it owns the levels). A scene
/// component that implements it is found by the custom-puzzle panel.
/// </summary>
public interface IPuzzleCodeOpener
{
    /// <summary>Starts the code's puzzle; false when it could not (the opener logs why).</summary>
    bool OpenPuzzleCode(string code);
}
