/*
 * Checks how connector patterns are painted and then turned into a final grid. Painters such as
 * the diamonds and rings leave requests and bans on the sides of cells, which the helpers here
 * read directly from GeneratorSlots. The final step gives each side one connector, and the tests
 * of GeneratePattern look only at that result. A side without a request holds -1, and an edge
 * between two cells is stored twice, once on each cell.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(GeneratorLogCollection.Name)]
public class LG_ConnectorPatternTests
{
    /// <summary>
    /// InitEmpty must run before anything is painted, as it sets up the grid. On the default 11 x
    /// 11 grid the cell (5,5) has five cells on each side, so the shapes painted there stay clear
    /// of the border.
    /// </summary>
    private static LG_ConnectorPattern Empty(int width = 11, int height = 11)
    {
        var pattern = new LG_ConnectorPattern(new RandomSource(1));
        pattern.InitEmpty(width, height);
        return pattern;
    }

    private static int Required(LG_ConnectorPattern p, int x, int y, Sides side) =>
        p.GeneratorSlots[p.GetIndex(x, y)].Connectors[(int)side].requiredConnector;

    private static bool Banned(LG_ConnectorPattern p, int x, int y, Sides side, int c) =>
        p.GeneratorSlots[p.GetIndex(x, y)].Connectors[(int)side].blockedConnectors[c];

    /// <summary>
    /// A cell is whole when its four sides all request c.
    /// </summary>
    private static int WholeCells(LG_ConnectorPattern p, int c) =>
        p.GeneratorSlots.Count(slot => slot.Connectors.All(s => s.requiredConnector == c));

    /// <summary>
    /// Counts sides, not edges, so one painted edge inside the grid adds 2.
    /// </summary>
    private static int RequiredSides(LG_ConnectorPattern p) =>
        p.GeneratorSlots.Sum(slot => slot.Connectors.Count(s => s.requiredConnector >= 0));

    [Fact]
    public void AnEdgeDiamondOfSizeOnePaintsOneEdgeOnBothCells()
    {
        var p = Empty();
        p.MakeDiamond_Edge_1(3, 4, 4, Sides.Right);
        Assert.Equal(3, Required(p, 4, 4, Sides.Right));
        Assert.Equal(3, Required(p, 5, 4, Sides.Left));
        // Two sides in total means that this single edge is all that was painted.
        Assert.Equal(2, RequiredSides(p));
    }

    [Fact]
    public void ACentredRingLeavesItsCentreAlone()
    {
        var p = Empty();
        p.MakeRing_Centered_4(2, 5, 5);
        Assert.All(p.GeneratorSlots[p.GetIndex(5, 5)].Connectors, s => Assert.Equal(-1, s.requiredConnector));
        Assert.Equal(2, Required(p, 4, 5, Sides.Up));
        Assert.Equal(2, Required(p, 4, 5, Sides.Down));
        Assert.Equal(2, Required(p, 4, 5, Sides.Left));
        Assert.Equal(-1, Required(p, 4, 5, Sides.Right));
        // The inner side has no request but bans the ring's connector. If the final fill could
        // draw 2 there, cell (4,5) would show 2 on all four sides and no longer be mere outline.
        Assert.True(Banned(p, 4, 5, Sides.Right, 2));
    }

    /// <summary>
    /// The last value is the number of whole cells. Centred shapes give 1, 1 + 4 = 5 and 4 + 9 =
    /// 13; corner shapes give 0, 4 and 12; edge shapes give 0, 2 and 8. A zero means that only
    /// parts of cells are painted.
    /// </summary>
    public static TheoryData<string, Action<LG_ConnectorPattern>, int> Diamonds => new()
    {
        { "centred 2", p => p.MakeDiamond_Centered_2(1, 5, 5), 1 },
        { "centred 4", p => p.MakeDiamond_Centered_4(1, 5, 5), 5 },
        { "centred 6", p => p.MakeDiamond_Centered_6(1, 5, 5), 13 },
        { "corner 2", p => p.MakeDiamond_Corner_2(1, 5, 5, true, true), 0 },
        { "corner 4", p => p.MakeDiamond_Corner_4(1, 5, 5, false, false), 4 },
        { "corner 6", p => p.MakeDiamond_Corner_6(1, 5, 5, true, false), 12 },
        { "edge 1", p => p.MakeDiamond_Edge_1(1, 5, 5, Sides.Up), 0 },
        { "edge 3", p => p.MakeDiamond_Edge_3(1, 5, 5, Sides.Left), 2 },
        { "edge 5", p => p.MakeDiamond_Edge_5(1, 5, 5, Sides.Down), 8 },
    };

    [Theory, MemberData(nameof(Diamonds))]
    public void DiamondsFillTheirWholeCells(string name, Action<LG_ConnectorPattern> paint, int wholeCells)
    {
        var p = Empty();
        paint(p);
        Assert.True(wholeCells == WholeCells(p, 1), name + ": " + WholeCells(p, 1) + " whole cells");
        AssertEveryPaintedEdgeMatches(p, name);
    }

    // Ring side counts: every edge of D(R) that is not in D(R − 1), painted on both of its cells.
    public static TheoryData<string, Action<LG_ConnectorPattern>, int> Rings => new()
    {
        { "centred 4", p => p.MakeRing_Centered_4(1, 5, 5), 12 * 2 },
        { "centred 6", p => p.MakeRing_Centered_6(1, 5, 5), 20 * 2 },
        { "corner 4", p => p.MakeRing_Corner_4(1, 5, 5, true, true), 12 * 2 },
        { "corner 6", p => p.MakeRing_Corner_6(1, 5, 5, false, true), 20 * 2 },
        { "edge 3", p => p.MakeRing_Edge_3(1, 5, 5, Sides.Right), 8 * 2 },
        { "edge 5", p => p.MakeRing_Edge_5(1, 5, 5, Sides.Up), 16 * 2 },
    };

    /// <summary>
    /// The outline of a ring of size R has 4 x (R - 1) edges: 8, 12, 16 and 20 for sizes 3 to 6,
    /// doubled because both cells are painted. Zero whole cells tells a ring from a filled diamond.
    /// </summary>
    [Theory, MemberData(nameof(Rings))]
    public void RingsPaintOnlyTheirOutline(string name, Action<LG_ConnectorPattern> paint, int sides)
    {
        var p = Empty();
        paint(p);
        Assert.Equal(0, WholeCells(p, 1));
        Assert.True(sides == RequiredSides(p), name + ": " + RequiredSides(p) + " sides");
        AssertEveryPaintedEdgeMatches(p, name);
    }

    [Fact]
    public void AShapeHangingOverTheBorderPaintsOnlyItsInside()
    {
        var p = Empty(4, 4);
        // Whole cells are those with x + y of at most 2: three in row 0, two in row 1 and one in
        // row 2. Parts outside must be dropped, because in a flat list a column of -1 would land
        // at the end of another row.
        p.MakeDiamond_Centered_6(2, 0, 0);
        Assert.Equal(6, WholeCells(p, 2)); // the quarter of the 13-cell diamond inside the grid
    }

    [Fact]
    public void HorizontalLinesInOrderCycleThroughTheConnectors()
    {
        var p = Empty(6, 6);
        p.BasicPattern_HorizontalLines(3, false);
        // Row 1: its upper edge, its centre line and its lower edge take three successive connectors.
        int up = Required(p, 2, 1, Sides.Up), centre = Required(p, 2, 1, Sides.Left), down = Required(p, 2, 1, Sides.Down);
        // The starting connector is not fixed, so the test compares steps: if the upper edge has
        // 2, the centre has 0 and the lower edge 1.
        Assert.Equal((up + 1) % 3, centre);
        Assert.Equal((up + 2) % 3, down);
        Assert.Equal(down, Required(p, 2, 2, Sides.Up));
        Assert.Equal(-1, Required(p, 2, 0, Sides.Down)); // row 0 is never painted by edge lines
    }

    [Fact]
    public void TwoConnectorsGiveOnlyConnectorsZeroAndOne()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var final = new LG_ConnectorPattern(new RandomSource(seed)).GeneratePattern(21, 15, 2);
            Assert.All(final, slot => Assert.All(slot.Connectors, c => Assert.InRange((int)c, 0, 1)));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryEdgeTheBoardCanGrowIntoShowsOneConnectorOnBothSides(int numConnectors)
    {
        using var log = Log.Record();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var final = new LG_ConnectorPattern(new RandomSource(seed)).GeneratePattern(21, 15, numConnectors);
            // Boards grow into columns 1 to 19 and rows 1 to 13 only; row 0 and column 0 may differ.
            for (int y = 1; y <= 13; y++)
                for (int x = 1; x <= 19; x++)
                {
                    // Cells are stored row by row: (3,2) is index 45, its left neighbour 44 and
                    // the cell above it 24.
                    var cell = final[x + 21 * y].Connectors;
                    Assert.All(cell, c => Assert.InRange((int)c, 0, numConnectors - 1));
                    // From column 2 on, the left neighbour is in column 1 or later, which keeps
                    // column 0 out of the comparison. The test on y does the same for row 0.
                    if (x >= 2)
                        Assert.True(cell[(int)Sides.Left] == final[x - 1 + 21 * y].Connectors[(int)Sides.Right], $"seed {seed} left of ({x},{y})");
                    if (y >= 2)
                        Assert.True(cell[(int)Sides.Up] == final[x + 21 * (y - 1)].Connectors[(int)Sides.Down], $"seed {seed} above ({x},{y})");
                }
        }
        // Over these seeds no side may run out of connectors to choose from.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ASideWithEveryConnectorBannedIsFilledAfterAnError()
    {
        using var log = Log.Record();
        var p = Empty(2, 1);
        // All five connectors are banned, so the final step has no choice left. It must log the
        // error and still finish without throwing.
        for (int c = 0; c < 5; c++) p.BlockConnector(c);
        p.CreateFinalConnectorList(5);
        Assert.Contains("No valid option left for connector type in slot - should never happen", log.Errors);
    }

    /// <summary>
    /// The range runs from 3 up to but not including 5, so 3 goes to 4 and 4 wraps back to 3, not
    /// to 0.
    /// </summary>
    [Fact]
    public void RestrictedIncrementCyclesWithinTheShapeRange()
    {
        Assert.Equal(4, LG_ConnectorPattern.IncrementConnectorRestricted(3, 3, 5));
        Assert.Equal(3, LG_ConnectorPattern.IncrementConnectorRestricted(4, 3, 5));
    }

    // A painter requests both sides of every edge it touches inside the grid.
    private static void AssertEveryPaintedEdgeMatches(LG_ConnectorPattern p, string name)
    {
        // These sizes must equal the defaults of Empty(), because GetIndex is called for each cell
        // in this range. Unpainted edges pass as well, with -1 on both sides.
        int w = 11;
        for (int y = 0; y < 11; y++)
            for (int x = 0; x < w; x++)
            {
                if (x + 1 < w)
                    Assert.True(Required(p, x, y, Sides.Right) == Required(p, x + 1, y, Sides.Left), $"{name}: edge right of ({x},{y})");
                if (y + 1 < 11)
                    Assert.True(Required(p, x, y, Sides.Down) == Required(p, x, y + 1, Sides.Up), $"{name}: edge below ({x},{y})");
            }
    }
}
