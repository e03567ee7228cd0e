/*
 * Breaks one thing at a time in a small sound level and checks that the validator names the fault.
 * Each row of Faults holds an edit, a fragment of the expected message and whether the fault is
 * structural. EachFaultIsNamed applies the edit to a fresh LevelFilesTests.SmallLevel, then looks
 * for the fragment both in the full validation and in the structural one.
 */
namespace Tessera.Tests;

public class LevelDataValidatorTests
{
    /// <summary>
    /// The numbers in the messages follow from SmallLevel, so a change there breaks rows here. It
    /// has a 2 × 1 board, one position, one rotation and two patterns; adding four patterns, for
    /// example, gives the six that are reported. Faults in patterns and colours are mostly not
    /// structural, but a colour map entry outside 0 to 4 is.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string, bool> Faults => new()
    {
        { "too few slots", l => l.Board.SlotList.RemoveAt(1), "the board has 1 slots, 2 × 1 needs 2", true },
        { "too many columns", l => l.Board.Width = 3, "needs 3", true },
        { "no rows", l => { l.Board.Height = 0; l.Board.SlotList.Clear(); }, "at least one column and one row", true },
        { "misplaced slot", l => l.Board.SlotList[1].SlotIndex = 5, "slot 1 says it is slot 5", true },
        { "three connectors", l => l.Board.SlotList[0].ConnectorValues.RemoveAt(0), "slot 0 has 3 connectors", true },
        { "NONE on a rotatable", l => l.Board.SlotList[1].ConnectorValues[2] = 6, "slot 1 (ROTATABLE) has connector 6 on its Left side", true },
        { "count member as connector", l => l.Board.SlotList[0].ConnectorValues[0] = 5, "slot 0 (STANDARD) has connector 5 on its Up side", true },
        { "unknown connector on a fixed slot", l => { l.Board.SlotList[0].Type_slot = SlotType.FIXED_BASIC; l.Board.SlotList[0].ConnectorValues[0] = 9; }, "unknown connector 9", true },
        { "unknown slot type", l => l.Board.SlotList[0].Type_slot = (SlotType)8, "unknown type 8", true },
        { "no positions", l => l.TilePositions.Positions.Clear(), "0 tile positions for 1 movable tiles", true },
        { "no rotations", l => l.TilePositions.Rotations.Clear(), "0 tile rotations for 1 rotatable tiles", true },
        { "position at infinity", l => l.TilePositions.Positions[0] = new Vec3(float.PositiveInfinity, 0, 0), "not a finite position", true },
        { "zero width", l => l.Width = 0, "not a positive size", true },
        { "missing board", l => l.Board = null!, "is missing", true },
        { "colour map out of range", l => l.PatternIndexes.ColorMap[2] = 5, "colour map names a connector type outside 0 to 4", true },
        { "one pattern", l => l.PatternIndexes.ChosenPatternIndexes.RemoveAt(1), "1 chosen patterns", false },
        { "six patterns", l => l.PatternIndexes.ChosenPatternIndexes.AddRange(new[] { 1, 2, 4, 6 }), "6 chosen patterns", false },
        { "short colour map", l => l.PatternIndexes.ColorMap.RemoveAt(4), "the colour map has 4 entries", false },
        { "connector without pattern", l => l.Board.SlotList[0].ConnectorValues[0] = 3, "connector type 3 is used but only 2 patterns", false },
        { "negative palette", l => l.ColorPatternCollection.ColorPaletteIndex = -1, "palette index is negative", false },
    };

    [Theory, MemberData(nameof(Faults))]
    public void EachFaultIsNamed(string why, Action<LevelData> breakIt, string problem, bool structural)
    {
        var level = LevelFilesTests.SmallLevel("L");
        // The level must be sound before the edit, so that whatever is reported afterwards comes
        // from the edit alone.
        Assert.Empty(LevelDataValidator.Validate(level));
        breakIt(level);
        // One edit may raise several problems, so the expected one only has to be among them.
        Assert.True(LevelDataValidator.Validate(level).Any(p => p.Contains(problem, StringComparison.Ordinal)),
            why + ": " + string.Join(" | ", LevelDataValidator.Validate(level)));
        // Works in both directions: a structural fault must appear in this list, and any other
        // must stay out of it.
        Assert.Equal(structural, LevelDataValidator.FindStructuralProblems(level).Any(p => p.Contains(problem, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Null is reported as a problem like any other and does not throw.
    /// </summary>
    [Fact]
    public void NothingIsNoLevel() => Assert.Equal(new[] { "there is no level data" }, LevelDataValidator.Validate(null));
}
