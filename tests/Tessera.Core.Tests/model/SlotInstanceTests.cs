/*
 * Pins down when a slot counts as valid and how it takes and gives up tiles. The helpers build
 * slots and tiles straight from connector arrays, ordered up, down, left, right, and WithNeighbour
 * adds one linked neighbour for the validity tests. The tile tests put tiles in with SetTile or
 * ForceSetTile and take them out with PopTileOff or RemoveTile. They then compare both ends of the
 * link, AttachedTile and AttachedSlot, and the connectors that the slot is left showing.
 */
namespace Tessera.Tests;

public class SlotInstanceTests
{
    private const ConnectorType A = ConnectorType.CONNNECTOR_A, B = ConnectorType.CONNNECTOR_B, NONE = ConnectorType.NONE;

    private static SlotInstance Slot(SlotType type, params ConnectorType[] connectors)
    {
        var slot = new SlotInstance { Type = type };
        // With no connectors given, the slot keeps those its construction set.
        if (connectors.Length == 4) slot.CurrentConnectors = connectors;
        return slot;
    }

    private static TileInstance Tile(params ConnectorType[] connectors) => new() { Type = TileType.BASIC, CurrentConnectors = connectors };

    /// <summary>Own connectors on every side, and one neighbour on the given side showing a connector back.</summary>
    private static SlotInstance WithNeighbour(ConnectorType own, Sides side, ConnectorType facing, SlotType ownType = SlotType.STANDARD)
    {
        var slot = Slot(ownType, own, own, own, own);
        var neighbour = Slot(SlotType.FIXED_BASIC, NONE, NONE, NONE, NONE);
        // The touching side of the neighbour is the opposite one: a neighbour on the Left faces
        // the slot with its Right connector. Its other sides stay NONE.
        neighbour.CurrentConnectors[(int)zoGlobal.OpositeOf(side)] = facing;
        // The link is made one way only, which is enough because just the first slot is asked
        // whether it is valid.
        slot.AdjacentSlots[(int)side] = neighbour;
        return slot;
    }

    public static IEnumerable<object[]> AllConnectorPairs()
    {
        // Values 0 to 4 are the connectors used as real ones. With NONE added on the facing side
        // this gives 5 * 6 * 4 = 120 cases; A against B is invalid, A against A or NONE is valid.
        var real = Enumerable.Range(0, 5).Select(i => (ConnectorType)i).ToArray();
        foreach (var own in real)
            foreach (var facing in real.Append(NONE))
                foreach (var side in new[] { Sides.Up, Sides.Down, Sides.Left, Sides.Right })
                    yield return new object[] { own, facing, side, facing == NONE || facing == own };
    }

    [Theory, MemberData(nameof(AllConnectorPairs))]
    public void TouchingSidesMatchOnlyWhenEqualOrWhenTheNeighbourShowsNothing(ConnectorType own, ConnectorType facing, Sides side, bool valid) =>
        Assert.Equal(valid, WithNeighbour(own, side, facing).IsValid());

    [Theory]
    [InlineData(SlotType.STANDARD, false)]
    [InlineData(SlotType.ROTATABLE, false)]
    [InlineData(SlotType.FIXED_BASIC, true)]
    [InlineData(SlotType.EMPTY, true)]
    public void FixedAndEmptySlotsAreAlwaysValid(SlotType type, bool valid)
    {
        // A mismatching neighbour and a NONE on the slot's own side: only fixed and empty slots pass.
        var slot = WithNeighbour(A, Sides.Left, B, type);
        slot.CurrentConnectors[(int)Sides.Up] = NONE;
        Assert.Equal(valid, slot.IsValid());
    }

    [Theory]
    [InlineData(Sides.Up)]
    [InlineData(Sides.Down)]
    [InlineData(Sides.Left)]
    [InlineData(Sides.Right)]
    public void AnySideWithoutARealConnectorMakesTheSlotInvalid(Sides side)
    {
        var slot = Slot(SlotType.STANDARD, A, A, A, A);
        // Shows first that the slot is valid with no neighbours at all, so the single NONE set
        // below is what makes it invalid.
        Assert.True(slot.IsValid());
        slot.CurrentConnectors[(int)side] = NONE;
        Assert.False(slot.IsValid());
    }

    [Fact]
    public void AnEmptyStandardSlotIsInvalidButImposesNothingOnItsNeighbour()
    {
        var empty = new SlotInstance();
        // The description's connectors belong to the tile that goes here, so a standard slot
        // starts out showing NONE on all sides instead of 0, 1, 2, 3.
        empty.Init(new SlotData { Type_slot = SlotType.STANDARD, ConnectorValues = new() { 0, 1, 2, 3 } });
        var filled = Slot(SlotType.STANDARD, A, A, A, A);
        filled.AdjacentSlots[(int)Sides.Right] = empty;
        empty.AdjacentSlots[(int)Sides.Left] = filled;
        Assert.Equal(new[] { NONE, NONE, NONE, NONE }, empty.CurrentConnectors);
        Assert.False(empty.IsValid());
        Assert.True(filled.IsValid());
    }

    [Theory]
    [InlineData(SlotType.ROTATABLE)]
    [InlineData(SlotType.FIXED_BASIC)]
    [InlineData(SlotType.EMPTY)]
    public void InitCopiesTheConnectorsOfEverySlotButAStandardOne(SlotType type)
    {
        var slot = new SlotInstance();
        // The numbers are cast to connector types: 0 is A, 1 is B, 6 is NONE and 4 is E.
        slot.Init(new SlotData { Type_slot = type, SlotIndex = 3, IdenticalConnectorGroupIndex = 1, ConnectorValues = new() { 0, 1, 6, 4 } });
        Assert.Equal((3, 1, type), (slot.SlotIndex, slot.GroupIndex, slot.Type));
        Assert.Equal(new[] { A, B, NONE, ConnectorType.CONNNECTOR_E }, slot.CurrentConnectors);
    }

    [Theory]
    [InlineData(SlotType.ROTATABLE)]
    [InlineData(SlotType.FIXED_BASIC)]
    [InlineData(SlotType.EMPTY)]
    public void OnlyAStandardSlotTakesATile(SlotType type)
    {
        // Slot and tile differ on all sides, so connectors copied in spite of the refusal would
        // show up below.
        var slot = Slot(type, B, B, B, B);
        var tile = Tile(A, A, A, A);
        Assert.False(slot.CanSetTile());
        Assert.False(slot.SetTile(tile));
        Assert.Null(slot.AttachedTile);
        Assert.Null(tile.AttachedSlot);
        Assert.Equal(new[] { B, B, B, B }, slot.CurrentConnectors);
    }

    [Fact]
    public void SettingASecondTilePopsTheFirst()
    {
        var slot = Slot(SlotType.STANDARD);
        var first = Tile(A, A, A, A);
        var second = Tile(B, A, B, A);
        Assert.True(slot.CanSetTile());
        Assert.True(slot.SetTile(first));
        // An occupied slot does not refuse: it lets go of the first tile, clears that tile's link
        // and marks it as just popped off, then takes the second.
        Assert.True(slot.SetTile(second));
        Assert.Null(first.AttachedSlot);
        Assert.True(first.WasJustPoppedOffSlot);
        Assert.Same(second, slot.AttachedTile);
        Assert.Same(slot, second.AttachedSlot);
        Assert.False(second.WasJustPoppedOffSlot);
        Assert.Equal(second.CurrentConnectors, slot.CurrentConnectors);
        // Equal values in separate arrays: the slot holds a copy, so later changes to the tile's
        // array do not reach it.
        Assert.NotSame(second.CurrentConnectors, slot.CurrentConnectors);
    }

    [Fact]
    public void ForceSettingIntoAnotherKindOfSlotDoesNotTellThePreviousTile()
    {
        var slot = Slot(SlotType.ROTATABLE);
        var first = Tile(A, A, A, A);
        var second = Tile(B, B, B, B);
        slot.ForceSetTile(first);
        slot.ForceSetTile(second);
        // Only the slot's end of the link moves on. The first tile still names this slot although
        // the slot now holds the second, so after a forced replacement AttachedSlot alone does not
        // prove that a tile is in place.
        Assert.Same(slot, first.AttachedSlot);
        Assert.False(first.WasJustPoppedOffSlot);
        Assert.Same(second, slot.AttachedTile);
        Assert.Equal(new[] { B, B, B, B }, slot.CurrentConnectors);
    }

    [Fact]
    public void PoppingATileOffKeepsTheConnectorsOnShow()
    {
        var slot = Slot(SlotType.STANDARD);
        var tile = Tile(A, B, A, B);
        slot.SetTile(tile);
        slot.PopTileOff();
        Assert.Null(slot.AttachedTile);
        Assert.Null(tile.AttachedSlot);
        Assert.True(tile.WasJustPoppedOffSlot);
        // Popping cuts the link at both ends but leaves the tile's connectors on the slot.
        // RemoveTile differs here, as it resets them to NONE.
        Assert.Equal(new[] { A, B, A, B }, slot.CurrentConnectors);
    }

    [Fact]
    public void PoppingDoesNothingOutsideAStandardSlot()
    {
        var slot = Slot(SlotType.ROTATABLE);
        var tile = Tile(A, B, A, B);
        slot.ForceSetTile(tile);
        // In a rotatable slot the call must change nothing: the tile stays linked and is not
        // marked as popped.
        slot.PopTileOff();
        Assert.Same(tile, slot.AttachedTile);
        Assert.False(tile.WasJustPoppedOffSlot);
    }

    [Theory]
    [InlineData(SlotType.STANDARD, true)]
    [InlineData(SlotType.ROTATABLE, true)]
    [InlineData(SlotType.FIXED_BASIC, false)]
    public void RemovingATileClearsBothSidesAndTheConnectors(SlotType type, bool withTile)
    {
        var slot = Slot(type, B, B, B, B);
        var tile = Tile(A, A, A, A);
        // The fixed case runs without a tile, to show that RemoveTile accepts an empty slot and
        // still clears the connectors it was showing.
        if (withTile) slot.ForceSetTile(tile);
        slot.RemoveTile();
        Assert.Null(slot.AttachedTile);
        Assert.Null(tile.AttachedSlot);
        // Removal is not a pop, so the flag that PopTileOff sets must stay false.
        Assert.False(tile.WasJustPoppedOffSlot);
        Assert.Equal(new[] { NONE, NONE, NONE, NONE }, slot.CurrentConnectors);
    }
}
