/*
 * Covers a tile's turning, its test for being in the solved orientation, its set-up from a slot
 * description and its copying. Connector arrays run up, down, left, right, and the rotation counts
 * clockwise quarter turns from 0 to 3. The tests turn tiles with RotateRight and RotateLeft and
 * compare the array and the counter together, since each turn must change both.
 */
namespace Tessera.Tests;

public class TileInstanceTests
{
    private const ConnectorType A = ConnectorType.CONNNECTOR_A, B = ConnectorType.CONNNECTOR_B,
        C = ConnectorType.CONNNECTOR_C, D = ConnectorType.CONNNECTOR_D;

    private static TileInstance Tile(TileType type, params ConnectorType[] upDownLeftRight) =>
        new() { Type = type, CurrentConnectors = upDownLeftRight };

    [Fact]
    public void ARightTurnMovesEachConnectorOneSideClockwise()
    {
        var tile = Tile(TileType.ROTATABLE, A, B, C, D);
        tile.RotateRight();
        // Up takes the old Left (C), Down the old Right (D), Left the old Down (B) and Right the
        // old Up (A).
        Assert.Equal(new[] { C, D, B, A }, tile.CurrentConnectors);
        Assert.Equal(1, tile.CurrentClockwiseRotation);
    }

    [Fact]
    public void ALeftTurnMovesEachConnectorOneSideCounterClockwise()
    {
        var tile = Tile(TileType.ROTATABLE, A, B, C, D);
        tile.RotateLeft();
        Assert.Equal(new[] { D, C, A, B }, tile.CurrentConnectors);
        // One turn to the left is counted as three clockwise turns, so the counter never goes
        // below zero here.
        Assert.Equal(3, tile.CurrentClockwiseRotation);
    }

    [Fact]
    public void FourTurnsOrATurnAndItsReverseRestoreTheTile()
    {
        var tile = Tile(TileType.ROTATABLE, A, B, C, D);
        for (int i = 0; i < 4; i++) tile.RotateRight();
        Assert.Equal(new[] { A, B, C, D }, tile.CurrentConnectors);
        Assert.Equal(0, tile.CurrentClockwiseRotation);
        tile.RotateRight();
        tile.RotateLeft();
        Assert.Equal(new[] { A, B, C, D }, tile.CurrentConnectors);
        Assert.Equal(0, tile.CurrentClockwiseRotation);
    }

    /// <summary>
    /// The match is judged by the connectors on show, not by the number of turns. A, A, B, B turned
    /// once shows B, B, A, A and fails, but turned twice it looks solved again. A, B, C, D turned
    /// twice shows B, A, D, C and does not match.
    /// </summary>
    public static TheoryData<TileType, ConnectorType[], int, bool> RotationMatches => new()
    {
        { TileType.ROTATABLE, new[] { A, A, A, A }, 1, true },
        { TileType.ROTATABLE, new[] { A, A, A, A }, 3, true },
        { TileType.ROTATABLE, new[] { A, A, B, B }, 0, true },
        { TileType.ROTATABLE, new[] { A, A, B, B }, 1, false },
        { TileType.ROTATABLE, new[] { A, A, B, B }, 2, true },
        { TileType.ROTATABLE, new[] { A, A, B, B }, 3, false },
        { TileType.ROTATABLE, new[] { A, B, C, D }, 2, false },
        // Only rotatable tiles can be turned wrongly.
        { TileType.BASIC, new[] { A, B, C, D }, 1, true },
        { TileType.FIXED, new[] { A, B, C, D }, 3, true },
    };

    [Theory, MemberData(nameof(RotationMatches))]
    public void CurrentRotationMatchesTargetWhenTheTileShowsItsSolvedConnectors(
        TileType type, ConnectorType[] solved, int turns, bool expected)
    {
        var tile = Tile(type, solved);
        for (int i = 0; i < turns; i++) tile.RotateRight();
        Assert.Equal(expected, tile.CurrentRotationMatchesTarget());
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 3)]
    public void TheTurnsBackToTheTargetCompleteAFullTurn(int rotation, int needed)
    {
        var tile = Tile(TileType.ROTATABLE, A, B, C, D);
        for (int i = 0; i < rotation; i++) tile.RotateRight();
        // The answer is 4 minus the turns already made, so a tile turned three times needs one
        // more.
        Assert.Equal(needed, tile.ClockwiseRotationNeededToReachTarget());
        for (int i = 0; i < needed; i++) tile.RotateRight();
        Assert.Equal(new[] { A, B, C, D }, tile.CurrentConnectors);
    }

    [Theory]
    [InlineData(SlotType.STANDARD, TileType.BASIC)]
    [InlineData(SlotType.ROTATABLE, TileType.ROTATABLE)]
    [InlineData(SlotType.FIXED_BASIC, TileType.BASIC)]
    public void InitTakesTheSlotDescriptionInItsSolvedOrientation(SlotType slotType, TileType tileType)
    {
        var tile = new TileInstance();
        tile.Init(new SlotData { Type_slot = slotType, SlotIndex = 7, IdenticalConnectorGroupIndex = 2, ConnectorValues = new() { 3, 2, 1, 0 } });
        // The tile's type follows from the slot's: a rotatable slot gives a rotatable tile, while
        // standard and fixed ones give a basic tile.
        Assert.Equal((7, 2, tileType, 0), (tile.TargetSlotIndex, tile.TargetSlotGroup, tile.Type, tile.CurrentClockwiseRotation));
        Assert.Equal(new[] { D, C, B, A }, tile.CurrentConnectors);
    }

    [Fact]
    public void ACopyKeepsTheIdentityButNotTheConnectorArray()
    {
        var slot = new SlotInstance();
        var tile = Tile(TileType.ROTATABLE, A, B, C, D);
        tile.TargetSlotIndex = 4;
        tile.AttachedSlot = slot;
        tile.RotateRight();
        var copy = tile.CreateCopy();
        Assert.Equal((tile.UniqueID, 4, 1, TileType.ROTATABLE), (copy.UniqueID, copy.TargetSlotIndex, copy.CurrentClockwiseRotation, copy.Type));
        Assert.Same(slot, copy.AttachedSlot);
        // The slot's end was never set, and copying must not set it: the copy names the slot, but
        // the slot does not learn of the copy.
        Assert.Null(slot.AttachedTile);
        copy.RotateRight();
        // The original still shows the result of its single turn, so turning the copy worked on
        // another array.
        Assert.Equal(new[] { C, D, B, A }, tile.CurrentConnectors);
    }

    [Fact]
    public void EveryNewTileTakesTheNextIdentity()
    {
        // The identity counter is shared by all tiles, and other test classes may create some in
        // parallel, so the check below asks for a gap of at least two, not exactly two.
        var first = new TileInstance();
        var copy = first.CreateCopy();
        var next = new TileInstance();
        Assert.Equal(first.UniqueID, copy.UniqueID);
        // The copy's construction counted too, so the next tile skips its number.
        Assert.True(next.UniqueID >= first.UniqueID + 2);
    }
}
