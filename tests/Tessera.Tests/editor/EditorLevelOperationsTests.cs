/*
 * Checks the level editor's board operations on small handmade boards, and the undo history of
 * EditorDocument on a generated level. Most tests lay out slots with Board, give them connectors
 * with Set, run one operation that changes the board in place, and read the slots back. A side's
 * connector is found by using the Sides value as an index into ConnectorValues. Connectors run
 * from 0 to 4 and a stored 6 means none, while callers of AssignConnector pass -1 for none. Random
 * sources have fixed seeds, so each run draws the same values.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests.editor;

public class EditorLevelOperationsTests
{
    /// <summary>
    /// Fills the board so that SlotIndex equals the place in the list. Slots beyond the given kinds
    /// are EMPTY, so Board(3, 2) gives six empty slots. Connectors are left alone; tests that need
    /// them call Set.
    /// </summary>
    private static BoardData Board(int width, int height, params SlotType[] kinds)
    {
        var board = new BoardData { Width = width, Height = height };
        for (int i = 0; i < width * height; i++)
            board.SlotList.Add(new SlotData { SlotIndex = i, Type_slot = i < kinds.Length ? kinds[i] : SlotType.EMPTY });
        return board;
    }

    /// <summary>
    /// The connectors are given in the order of the Sides values, the last of the four being the
    /// right side. Each slot gets a list of its own, so editing one slot cannot change another.
    /// </summary>
    private static void Set(SlotData slot, params ConnectorType[] c) => slot.ConnectorValues = c.Select(x => (int)x).ToList();

    [Fact]
    public void IdenticalConnectorsGroupOnlySlotsWithTheSameSides()
    {
        var board = Board(3, 1, SlotType.STANDARD, SlotType.STANDARD, SlotType.STANDARD);
        Set(board.SlotList[0], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_B, ConnectorType.CONNNECTOR_C, ConnectorType.CONNNECTOR_D);
        Set(board.SlotList[1], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_B, ConnectorType.CONNNECTOR_C, ConnectorType.CONNNECTOR_D);
        // Holds the same four connectors as the other two slots with the first two swapped. It
        // must stay ungrouped, with index -1, because connectors are compared side by side and not
        // as a set.
        Set(board.SlotList[2], ConnectorType.CONNNECTOR_B, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_C, ConnectorType.CONNNECTOR_D);
        EditorLevelOperations.ComputeIdenticalConnectorGroups(board);
        Assert.Equal(new[] { 0, 0, -1 }, board.SlotList.Select(s => s.IdenticalConnectorGroupIndex));
    }

    [Fact]
    public void AnEmptySlotMadeMovableTakesItsNeighboursFacingConnector()
    {
        var board = Board(2, 1, SlotType.STANDARD, SlotType.EMPTY);
        Set(board.SlotList[0], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_B, ConnectorType.CONNNECTOR_C);
        // Slot 1 has a neighbour only on its left, whose right side carries C. The three sides on
        // the board's edge have nothing to copy and must still get a real connector, 0 to 4.
        EditorLevelOperations.SetSlotKind(board, new[] { 1 }, SlotType.STANDARD, 5, new RandomSource(3));
        var right = board.SlotList[1].ConnectorValues;
        Assert.Equal((int)ConnectorType.CONNNECTOR_C, right[(int)Sides.Left]);
        Assert.All(right, c => Assert.InRange(c, 0, 4));
        // Back to empty: no connectors.
        EditorLevelOperations.SetSlotKind(board, new[] { 1 }, SlotType.EMPTY, 5, new RandomSource(3));
        Assert.All(board.SlotList[1].ConnectorValues, c => Assert.Equal(6, c));
    }

    /// <summary>
    /// An empty neighbour keeps its sides when a connector is assigned. None, passed as -1, spreads
    /// between two fixed slots but not to a movable neighbour, which must keep a real connector.
    /// </summary>
    public static TheoryData<SlotType, SlotType, int, bool> Assignments => new()
    {
        // own kind, neighbour kind, connector, does the neighbour follow
        { SlotType.STANDARD, SlotType.STANDARD, 3, true },
        { SlotType.STANDARD, SlotType.EMPTY, 3, false },
        { SlotType.FIXED_BASIC, SlotType.FIXED_BASIC, -1, true },
        { SlotType.FIXED_BASIC, SlotType.STANDARD, -1, false },
    };

    [Theory, MemberData(nameof(Assignments))]
    public void AssigningAConnectorSetsTheFacingSideOfTheNeighbourUnderTheSameRules(SlotType own, SlotType neighbour, int connector, bool follows)
    {
        var board = Board(2, 1, own, neighbour);
        Set(board.SlotList[0], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A);
        // The neighbour starts with A on each side, so following shows as a change. An empty one
        // is left as Board made it.
        if (neighbour != SlotType.EMPTY) Set(board.SlotList[1], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A);
        Assert.True(EditorLevelOperations.AssignConnector(board, 0, Sides.Right, connector));
        int expected = connector == -1 ? 6 : connector;
        Assert.Equal(expected, board.SlotList[0].ConnectorValues[(int)Sides.Right]);
        // Tests both directions: with follows false, the facing side must differ from the assigned
        // value. In the last case slot 0 stores 6 on its right while the STANDARD neighbour keeps
        // A on its left.
        Assert.Equal(follows, board.SlotList[1].ConnectorValues[(int)Sides.Left] == expected);
    }

    [Fact]
    public void NoneIsRefusedOnMovableSlots()
    {
        var board = Board(1, 1, SlotType.STANDARD);
        Set(board.SlotList[0], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A);
        // A STANDARD slot refuses -1, and also 5, which lies just past the last real connector.
        // The refusal is reported by the return value.
        Assert.False(EditorLevelOperations.AssignConnector(board, 0, Sides.Up, -1));
        Assert.False(EditorLevelOperations.AssignConnector(board, 0, Sides.Up, 5));
    }

    [Fact]
    public void SevenMovableSlotsGiveSevenMarkersInRowsOfFive()
    {
        // The first marker's place matches half the level's size less one: x is -(10/2 - 1) = -4
        // and y is 8/2 - 1 = 3. Markers are 1.5 apart, so the fifth is at -4 + 4 * 1.5 = 2, and
        // the sixth starts a new row at y 1.5.
        var level = new LevelData { Width = 10, Height = 8, Board = Board(7, 1, Enumerable.Repeat(SlotType.STANDARD, 7).ToArray()) };
        EditorLevelOperations.SyncTileMarkers(level);
        var p = level.TilePositions.Positions;
        Assert.Equal(7, p.Count);
        Assert.Equal(new Vector3(-4, 3, 0), (Vector3)p[0]);
        Assert.Equal(new Vector3(2, 3, 0), (Vector3)p[4]);
        Assert.Equal(new Vector3(-4, 1.5f, 0), (Vector3)p[5]);
        level.Board.SlotList[6].Type_slot = SlotType.EMPTY;
        EditorLevelOperations.SyncTileMarkers(level);
        // The count is read through the list taken before the second call, so SyncTileMarkers has
        // to shrink that same list and not put a new one in its place.
        Assert.Equal(6, p.Count);
    }

    [Fact]
    public void MismatchedSidesAreFoundOnBothSlotsOfAnEdge()
    {
        var board = Board(2, 1, SlotType.STANDARD, SlotType.STANDARD);
        Set(board.SlotList[0], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_B);
        Set(board.SlotList[1], ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_A, ConnectorType.CONNNECTOR_C, ConnectorType.CONNNECTOR_A);
        // One bad edge is reported twice, once from each slot, in slot order. Sides that face off
        // the board are not reported.
        Assert.Equal(new[] { (0, Sides.Right), (1, Sides.Left) }, EditorLevelOperations.FindMismatchedSides(board));
        // Assigning one side carries over to the neighbour's facing side, so a single call clears
        // both reports.
        EditorLevelOperations.AssignConnector(board, 0, Sides.Right, 2);
        Assert.Empty(EditorLevelOperations.FindMismatchedSides(board));
    }

    [Fact]
    public void StartingTurnsNeverRepeatAndTheFirstIsNeverZero()
    {
        var board = Board(20, 1, Enumerable.Repeat(SlotType.ROTATABLE, 20).ToArray());
        var turns = EditorLevelOperations.DrawRotations(board, new RandomSource(7));
        Assert.Equal(20, turns.Count);
        Assert.NotEqual(0, turns[0]);
        // Pairs each turn with the one after it, 19 pairs for 20 slots. A turn may come back later
        // in the list, but not directly after itself.
        Assert.All(turns.Zip(turns.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void PointsFindTheirSlotAndSide()
    {
        // The board is centred on the origin with slots one unit wide, numbered row by row from
        // the top left. The point (1.2, -0.7) is in column 2 of row 1, so its slot is 1 * 3 + 2 =
        // 5. An x of 1.6 is past the edge at 1.5 and gives -1.
        var board = Board(3, 2);
        Assert.Equal(new Vector3(-1, 0.5f, 0), EditorLevelOperations.SlotCentre(board, 0));
        Assert.Equal(5, EditorLevelOperations.SlotAt(board, new Vector3(1.2f, -0.7f, 0)));
        Assert.Equal(-1, EditorLevelOperations.SlotAt(board, new Vector3(1.6f, 0, 0)));
        // The side is the direction in which the point lies furthest from the slot's centre at
        // (-1, 0.5). This offset is (0.3, 0.1), so right; the next is (-0.1, -0.3), so down.
        Assert.Equal(Sides.Right, EditorLevelOperations.SideAt(board, 0, new Vector3(-0.7f, 0.6f, 0)));
        Assert.Equal(Sides.Down, EditorLevelOperations.SideAt(board, 0, new Vector3(-1.1f, 0.2f, 0)));
    }

    [Fact]
    public void EveryEditCanBeUndoneAndRedone()
    {
        var level = EditorNewLevel.Generate(new LevelGenerationData { TargetDifficulty = 30 }, null, new RandomSource(5));
        var doc = new EditorDocument(level);
        string original = XmlRecords.ToText(doc.Level);
        // An edit that changes nothing returns false and leaves no undo step. That is why exactly
        // two undos succeed below and the third is refused.
        Assert.False(doc.Edit(_ => { }));
        Assert.True(doc.Edit(l => EditorLevelOperations.SetSlotKind(l.Board, new[] { 0 }, SlotType.EMPTY, 5, new RandomSource(1))));
        Assert.True(doc.Edit(l => EditorLevelOperations.ToggleFirstSubLevel(l.Board, 1)));
        // Whole levels are compared as XML text, so anything an undo or redo failed to restore in
        // the saved form would show up.
        string edited = XmlRecords.ToText(doc.Level);
        Assert.True(doc.Undo());
        Assert.True(doc.Undo());
        Assert.False(doc.Undo());
        Assert.Equal(original, XmlRecords.ToText(doc.Level));
        Assert.True(doc.Redo());
        Assert.True(doc.Redo());
        Assert.Equal(edited, XmlRecords.ToText(doc.Level));
        Assert.True(doc.HasUnsavedChanges);
    }
}
