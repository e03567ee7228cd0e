/*
 * Checks how level boards grow and how fixed slots frame the result. The framing tests use
 * ShapeBoard, which replaces random growth with a given list of cells, so the expected slots can
 * be counted by hand. The growth tests run the real mirrored and symmetric boards over several
 * seeds and check limits rather than exact shapes. Tests that expect complaints record the log
 * before the board does its work.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other.
/// </summary>
[Collection(GeneratorLogCollection.Name)]
public class BoardGrowthTests
{
    /// <summary>A board whose "growth" adds the given cells, so the framing can be checked on a known shape.</summary>
    private sealed class ShapeBoard : LG_Board
    {
        private readonly (int X, int Y)[] _cells;

        public ShapeBoard(params (int X, int Y)[] cells) : base(new RandomSource(5))
        {
            _cells = cells;
            Init(0, 0, 5);
        }

        /// <summary>
        /// Runs the growth step alone, so a test can choose the framing method itself; Generate
        /// does both.
        /// </summary>
        public void Grow() => Generate_Specific();

        protected override void Generate_Specific()
        {
            foreach (var (x, y) in _cells) AddSlot(GetIndex(x, y));
        }

        /// <summary>
        /// Every grown cell is standard, so NumStandardTiles equals the number of cells given.
        /// </summary>
        protected override SlotType GetNextSlotType() => SlotType.STANDARD;

        public LG_Board_Space At(int x, int y) => Data.AllSpaces[GetIndex(x, y)];
    }

    /// <summary>
    /// Rows 3 to 6 hold x = 5, 3 to 5, 5 to 7, and 7. No row or column has a gap, but they start
    /// and end at different places.
    /// </summary>
    private static readonly (int, int)[] _lShape = { (5, 3), (5, 4), (5, 5), (6, 5), (7, 5), (7, 6), (3, 4), (4, 4) };

    [Fact]
    public void OuterEdgesFrameBothEndsOfEveryRowAndColumnAndNothingElse()
    {
        var board = new ShapeBoard(_lShape);
        board.Grow();
        board.GenerateFixedSlots_OuterEdges();

        var grown = _lShape.ToHashSet();
        foreach (int x in grown.Select(c => c.Item1).Distinct())
        {
            // Top is the smallest y. Column 5 spans 3 to 5, so (5, 2) and (5, 6) must be used;
            // both lie beyond the grown cells, so only the framing can have used them.
            int top = grown.Where(c => c.Item1 == x).Min(c => c.Item2), bottom = grown.Where(c => c.Item1 == x).Max(c => c.Item2);
            Assert.True(board.At(x, top - 1).WasUsedAlready, $"column {x} top");
            Assert.True(board.At(x, bottom + 1).WasUsedAlready, $"column {x} bottom");
        }
        foreach (int y in grown.Select(c => c.Item2).Distinct())
        {
            int left = grown.Where(c => c.Item2 == y).Min(c => c.Item1), right = grown.Where(c => c.Item2 == y).Max(c => c.Item1);
            Assert.True(board.At(left - 1, y).WasUsedAlready, $"row {y} left");
            Assert.True(board.At(right + 1, y).WasUsedAlready, $"row {y} right");
        }
        // A fixed slot that touches no grown cell would be a stray tile showing nothing.
        var fixedSlots = board.Data.UsedSpaces.Where(s => s.Type == SlotType.FIXED_BASIC).ToList();
        Assert.NotEmpty(fixedSlots);
        Assert.All(fixedSlots, f => Assert.Contains(f.Connectors, c => c != ConnectorType.NONE));
    }

    [Fact]
    public void AFixedSlotCopiesTheFacingConnectorAndShowsNothingElsewhere()
    {
        var board = new ShapeBoard((5, 5));
        board.Grow();
        board.GenerateFixedSlots_All();
        var grown = board.At(5, 5);
        var right = board.At(6, 5);
        Assert.Equal(SlotType.FIXED_BASIC, right.Type);
        // The neighbour's left side faces the grown cell's right side, so these two connectors
        // must match.
        Assert.Equal(grown.Connectors[(int)Sides.Right], right.Connectors[(int)Sides.Left]);
        Assert.Equal(ConnectorType.NONE, right.Connectors[(int)Sides.Up]);
        Assert.Equal(ConnectorType.NONE, right.Connectors[(int)Sides.Right]);
        // The grown cell and its four edge neighbours; diagonal cells stay unused.
        Assert.Equal(5, board.Data.UsedSpaces.Count);
    }

    [Fact]
    public void AFullFrameAlsoFillsHolesInsideTheShape()
    {
        // A 3 × 3 block without its centre, (5, 5).
        var ring = new[] { (4, 4), (5, 4), (6, 4), (4, 5), (6, 5), (4, 6), (5, 6), (6, 6) };
        var board = new ShapeBoard(ring);
        board.Grow();
        board.GenerateFixedSlots_All();
        Assert.Equal(SlotType.FIXED_BASIC, board.At(5, 5).Type);
        // Eight grown cells, the filled hole, and three fixed slots along each of the four outer
        // sides; the outer corners touch no grown cell by an edge.
        Assert.Equal(8 + 1 + 12, board.Data.UsedSpaces.Count);
    }

    [Fact]
    public void AOneColumnShapeIsFramedLeftAndRight()
    {
        var board = new ShapeBoard((5, 3), (5, 4), (5, 5));
        var data = board.Generate();
        for (int y = 3; y <= 5; y++)
        {
            Assert.Equal(SlotType.FIXED_BASIC, board.At(4, y).Type);
            Assert.Equal(SlotType.FIXED_BASIC, board.At(6, y).Type);
        }
        // Three grown cells plus three fixed slots on each side, which leaves the cells above and
        // below the column unused.
        Assert.Equal(9, data.UsedSpaces.Count);
        Assert.Equal(3, data.NumStandardTiles);
    }

    [Fact]
    public void ReAddingAGrownCellIsLoggedAndIgnored()
    {
        using var log = Log.Record();
        var board = new ShapeBoard((5, 5));
        board.Grow();
        board.AddSlot(board.GetIndex(5, 5));
        board.AddFixedSlot(board.At(5, 5));
        board.AddFixedSlot(null);
        // The whole error list is compared in call order, so this also proves that growing the
        // board logged no error.
        Assert.Equal(new[]
        {
            "Tried to re-add a slot that was already in list",
            "space made into fixed slot was already used! - should not happen!",
            "Found null tile in adjacent list - should not happen!",
        }, log.Errors);
        // The rejected calls must leave the board as it was, with its one grown cell.
        Assert.Single(board.Data.UsedSpaces);
    }

    /// <summary>
    /// Each row is a target and a fragment of the warning it must cause. Null only skips that
    /// check; it does not demand that no warning appears.
    /// </summary>
    public static TheoryData<float, string?> BadTargets => new()
    {
        { 0f, null },
        { -5f, "below 0" },
        { float.NaN, "not a number" },
        { float.NegativeInfinity, "below 0" },
        { float.PositiveInfinity, "infinite" },
        { 1e9f, null },
        { float.MaxValue, null },
    };

    [Theory, MemberData(nameof(BadTargets))]
    public void GrowthEndsForAnyTarget(float target, string? warning)
    {
        for (ulong seed = 1; seed <= 10; seed++)
            foreach (var board in new LG_Board[] { new LG_Board_Mirrored(new RandomSource(seed)), new LG_Board_Symetric(new RandomSource(seed)) })
            {
                // A new recording for each board, so a message from an earlier one cannot satisfy
                // the checks.
                using var log = Log.Record();
                board.Init(0.5f, target, 5);
                var data = board.Generate();
                // Fixed slots are left out of this sum, so the frame cannot make up for missing
                // growth.
                Assert.True(data.NumStandardTiles + data.NumRotatableTiles >= 2, "at least a cell and its copy or mirror");
                if (warning != null) Assert.Contains(log.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
                // True for 1e9, float.MaxValue and positive infinity, but false for NaN, as any
                // such comparison with NaN is. These targets are out of reach, so growth must stop
                // by running out of spaces or of a matching opposite slot, and say which.
                if (target > 1e8f)
                {
                    Assert.False(data.ReachedTarget);
                    Assert.Contains(log.Errors, e => e.StartsWith("Ran out of adjacent spaces (size=315) before target difficulty (", StringComparison.Ordinal)
                        || e == "No matching opposite slot found in GrowBoardSymetric()");
                }
            }
    }

    [Fact]
    public void ATargetOfZeroStillGrowsBeyondTheSeed()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var symmetric = new LG_Board_Symetric(new RandomSource(seed));
            symmetric.Init(0.5f, 0, 5);
            // Operands are evaluated left to right, so Generate has finished before Data is read;
            // swapping them would read the rotatable count before growth.
            Assert.True(symmetric.Generate().NumStandardTiles + symmetric.Data.NumRotatableTiles >= 3);
            var mirrored = new LG_Board_Mirrored(new RandomSource(seed));
            mirrored.Init(0.5f, 0, 5);
            Assert.True(mirrored.Generate().NumStandardTiles + mirrored.Data.NumRotatableTiles >= 4);
        }
    }

    [Fact]
    public void GrowthStaysInsideTheGrowthAreaAndTheGrid()
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var board = new LG_Board_Symetric(new RandomSource(seed));
            // The unreachable target keeps growth going until it has no space left, which presses
            // the shape against the limits.
            board.Init(0.5f, float.MaxValue, 5);
            var data = board.Generate();
            // Fixed slots are excluded because the frame lies beside the grown cells and may fall
            // outside the growth area.
            Assert.All(data.UsedSpaces.Where(s => s.Type != SlotType.FIXED_BASIC), s =>
            {
                Assert.InRange(s.X, 2, 12); // a cell at column 1 has no mirror inside the area
                Assert.InRange(s.Y, 2, 8);
            });
        }
    }
}
