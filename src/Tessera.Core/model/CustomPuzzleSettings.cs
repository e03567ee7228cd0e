namespace Tessera;

/// <summary>The player's choices for custom puzzles ("Pallete" is the stored spelling).</summary>
public sealed class CustomPuzzleSettings
{
    public bool ContinueFromLastCustomPuzzle;
    public float Difficulty;
    public bool HasColorPallete;
    public int ColorPalleteIndex;
    public bool HasFixedMoveToRotateRatio;
    public float FixedMoveToRotateRatio;
}
