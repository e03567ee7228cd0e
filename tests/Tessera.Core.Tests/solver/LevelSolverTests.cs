/*
 * Tests the planner that works out which tiles still have to move or turn, and the runtime state
 * it plans on. Row or a hand-made board becomes a LevelRuntimeState, tiles are forced into chosen
 * slots, and Plan calls PlanHints with a seeded random source. Planning only yields steps and a
 * list of tiles in the way; state.Apply carries them out, locking the placed tiles unless told not
 * to. The rest covers the timing of a played solve, the choice of free positions, and how a state
 * looks when first built.
 */
using System.Numerics;
using Tessera.Engine;
using static Tessera.Tests.TestBoards;

namespace Tessera.Tests;

[Collection(GeneratorLogCollection.Name)]
public class LevelSolverTests
{
    /// <summary>A row of movable slots whose connectors make every tile distinct (0|1, 1|2, ...).</summary>
    private static LevelRuntimeState Row(int count, params int[] groups)
    {
        var slots = new SlotData[count];
        for (int i = 0; i < count; i++)
        {
            // Each tile's right connector equals the left one of its neighbour, so the solved row
            // fits together. The pattern repeats after four: tile 4 shows 0|1 like tile 0.
            slots[i] = Slot(SlotType.STANDARD, 4, 4, i % 4, (i + 1) % 4);
            // Groups may be given for the first tiles only; the others keep the default group
            // index. Row(3, 0, 0) makes twins of tiles 0 and 1 and leaves tile 2 on its own.
            if (i < groups.Length) slots[i].IdenticalConnectorGroupIndex = groups[i];
        }
        return LevelRuntimeState.FromLevelData(Level(Board(count, slots)));
    }

    private static Level_Solver.SolutionStep Move(int tile, int slot) => new(tile) { HasMovementToNewSlot = true, NewSlotIndex = slot };

    /// <summary>
    /// A hint count of -1 asks for all needed steps. The fixed seed makes the shuffled order
    /// repeatable.
    /// </summary>
    private static SolverPlan Plan(LevelRuntimeState state, int hints = -1, ulong seed = 1) =>
        Level_Solver.PlanHints(state.Slots, state.Tiles, hints, new RandomSource(seed));

    [Fact]
    public void ASolvedLevelNeedsNothing()
    {
        var state = Row(3);
        for (int i = 0; i < 3; i++) state.Slots[i].ForceSetTile(state.Tiles[i]);
        var plan = Plan(state);
        Assert.Empty(plan.Steps);
        Assert.Empty(plan.BlockingTileIndexes);
        // CompileSolution returns a step for each tile, needed or not, whereas PlanHints passes on
        // only the needed ones.
        Assert.Equal(3, Level_Solver.CompileSolution(state.Slots, state.Tiles, new RandomSource(1)).Count);
    }

    /// <summary>
    /// All 20 tiles start out of place. A request for 25 is cut to the 20 that are needed, and the
    /// longer plan gets the shorter delay between steps.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.3f)]
    [InlineData(5, 5, 0.3f)]
    [InlineData(-1, 20, 0.15f)]
    [InlineData(25, 20, 0.15f)]
    public void OnlyTheRequestedNeededStepsArePlanned(int hints, int expected, float increment)
    {
        var plan = Plan(Row(20), hints);
        Assert.Equal(expected, plan.Steps.Count);
        Assert.Equal(expected, plan.Steps.Select(s => s.TileIndex).Distinct().Count());
        Assert.Equal(increment, Level_Solver.SolverDelayIncrement(plan.Steps.Count), 5);
    }

    // A solve played out: (a film?, its index, tiles in the way, corrections that fly (true) or turn) -> the start of
    // each movement, the tiles in the way first.
    public static TheoryData<bool, int, int, bool[], float[]> Pacings => new()
    {
        // In play: out of the way one after another, a breath, then the corrections in the same rhythm.
        { false, 0, 2, [true, false], [0f, 0.3f, 0.7f, 1.0f] },
        // The opening film: slow, five seconds in, and flights and turns on clocks of their own.
        { true, 0, 1, [true, false, true], [0.3f, 5.3f, 5.54f, 6.02f] },
        // A later film: brisker, and a turn may start with a flight.
        { true, 2, 0, [true, false, true], [0f, 0f, 0.18f] },
    };

    [Theory, MemberData(nameof(Pacings))]
    public void ASolveIsPacedForPlayOrForAFilm(bool film, int filmIndex, int inTheWay, bool[] flights, float[] expected)
    {
        var solver = new Level_Solver();
        // The calls must come in this order, as each delay builds on the ones before: start, one
        // call per tile in the way, the pause, then one per correction. In play the pause puts the
        // first correction 0.4 after the last cleared tile instead of 0.3. In the opening film the
        // second flight starts at 6.02, 0.72 after the first, whatever the turn between them does.
        solver.StartPacing(flights.Length, film, filmIndex);
        var starts = Enumerable.Range(0, inTheWay).Select(_ => solver.NextBlockingDelay()).ToList();
        solver.PauseAfterClearing();
        starts.AddRange(flights.Select(solver.NextStepDelay));
        Assert.Equal(expected.Length, starts.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], starts[i], 4);
    }

    [Fact]
    public void TheStepsComeInShuffledOrder()
    {
        // Eight tiles planned with ten seeds; two different orders are enough to show that the
        // random source decides the order.
        var orders = Enumerable.Range(1, 10).Select(seed => string.Join(",", Plan(Row(8), seed: (ulong)seed).Steps.Select(s => s.TileIndex))).ToHashSet();
        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void TilesOfOneGroupSwappedWithEachOtherAreBothCorrect()
    {
        var state = Row(3, 0, 0);
        // Tiles 0 and 1 share group 0, so each is at home in the other's slot.
        state.Slots[0].ForceSetTile(state.Tiles[1]);
        state.Slots[1].ForceSetTile(state.Tiles[0]);
        state.Slots[2].ForceSetTile(state.Tiles[2]);
        Assert.Empty(Plan(state).Steps);
    }

    [Fact]
    public void ATileWhoseSlotHoldsATwinGoesToTheFirstFreeSlotOfTheGroup()
    {
        var state = Row(4, 0, 0, 0);
        state.Slots[0].ForceSetTile(state.Tiles[1]); // tile 1 sits correctly in its twin's slot
        // Steps arrive shuffled, so they are sorted by tile before comparing. Tile 0 finds its own
        // slot held by tile 1 and gets slot 1, the first free one of the group; tile 2 keeps its
        // own slot, which is free.
        var steps = Level_Solver.CompileSolution(state.Slots, state.Tiles, new RandomSource(3)).OrderBy(s => s.TileIndex).ToList();
        Assert.Equal(Move(0, 1), steps[0]);
        Assert.False(steps[1].IsNeeded);
        Assert.Equal(Move(2, 2), steps[2]);
        Assert.Equal(Move(3, 3), steps[3]);
    }

    [Fact]
    public void ATileInAnotherTilesSlotIsMovedAsideFirst()
    {
        var state = Row(3);
        // There are no groups here, so tile 1 is wrong in slot 0 and also keeps tile 0 from going
        // home. It must be listed as blocking and still get a step of its own.
        state.Slots[0].ForceSetTile(state.Tiles[1]);
        var plan = Plan(state);
        Assert.Equal(new[] { 1 }, plan.BlockingTileIndexes);
        state.Apply(plan, fixInPlace: false);
        Assert.True(state.IsSolved());
    }

    [Fact]
    public void HintedTilesAreLockedInPlace()
    {
        var state = Row(5);
        var plan = Plan(state, hints: 2);
        state.Apply(plan);
        Assert.Equal(2, state.Tiles.Count(t => t.Type == TileType.FIXED));
        Assert.Equal(2, state.Slots.Count(s => s.Type == SlotType.FIXED_BASIC));
        // Locked tiles are not planned again, which leaves 5 - 2 = 3.
        Assert.Equal(3, Plan(state).Steps.Count);
    }

    [Fact]
    public void RotatableTilesTurnTheShortWayHomeAndSymmetricOnesCountAsCorrect()
    {
        // The first tile has equal connectors on opposite sides, so two turns look solved and it
        // needs no step. The second has made three turns and needs one more clockwise.
        var board = Board(2, Slot(SlotType.ROTATABLE, 0, 0, 1, 1), Slot(SlotType.ROTATABLE, 0, 1, 1, 3));
        var symmetricAtTwo = LevelRuntimeState.FromLevelData(Level(board, 2, 3));
        var steps = Plan(symmetricAtTwo).Steps;
        var step = Assert.Single(steps);
        // A step that only turns still carries the tile's own slot index, but without the movement
        // flag.
        Assert.Equal(new Level_Solver.SolutionStep(1) { HasNewRotation = true, NumClockwisRotations = 1, NewSlotIndex = 1 }, step);
        symmetricAtTwo.Apply(Plan(symmetricAtTwo), fixInPlace: false);
        Assert.True(symmetricAtTwo.IsSolved());
    }

    [Fact]
    public void AGroupWithoutAFreeSlotLogsAndIsNotPlanned()
    {
        // Built by hand to be unsolvable: two tiles of one group share a single slot. The first
        // gets it; the second finds none, which logs the error and leaves it out of the plan.
        var slot = new SlotInstance { SlotIndex = 0, GroupIndex = 0 };
        var tiles = new List<TileInstance>
        {
            new() { TargetSlotIndex = 0, TargetSlotGroup = 0, Type = TileType.BASIC },
            new() { TargetSlotIndex = 0, TargetSlotGroup = 0, Type = TileType.BASIC },
        };
        using var log = Log.Record();
        var plan = Level_Solver.PlanHints(new[] { slot }, tiles, -1, new RandomSource(1));
        Assert.Contains("!!SOLVER FAILED TO FIND SOLUTION  --- SHOULD NEVER HAPPEN!", log.Errors);
        Assert.Single(plan.Steps);
    }

    [Fact]
    public void PlanningOnAGeneratedLevelPlaysOneTileAtATime()
    {
        var level = LG_Level.GenerateLevel(false, 400, 5, null, null, new GenerationContext(), new RandomSource(8)).Data;
        var state = LevelRuntimeState.FromLevelData(level);
        var random = new RandomSource(2);
        // Counts the needed steps once up front. Planning leaves the state as it was, so the count
        // gives the number of rounds for the loop.
        int needed = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random).Steps.Count;
        for (int played = 0; played < needed; played++)
        {
            var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, 1, random);
            Assert.Single(plan.Steps);
            state.Apply(plan);
        }
        Assert.All(state.Tiles, t => Assert.True(Level_Solver.IsTileCorrectlyPlaced(t)));
        // Each round must lock exactly one tile, so the locked tiles add up to the steps counted
        // at the start.
        Assert.Equal(needed, state.Tiles.Count(t => t.Type == TileType.FIXED));
        Assert.Empty(Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random).Steps);
    }

    [Fact]
    public void FreePositionsComeFirstAndTheEarliestWinsATie()
    {
        var starts = new List<Vector3> { new(0, 0, 0), new(2, 0, 0), new(4, 0, 0) };
        // Lies within half a unit of the first start in x and y; the depth of 5 does not count.
        // That start is therefore taken and goes to the end of the list.
        var tiles = new List<Vector3> { new(0.2f, 0.3f, 5) };
        var list = Level_Solver.CompilePositionList(starts, tiles);
        Assert.Equal(new[] { starts[1], starts[2], starts[0] }, list);

        // The starts at 2 and 0 are both one unit away, and the one earlier in the list wins. It
        // is removed, so the next call chooses between 4 and 0, again a tie, and takes 4.
        Assert.Equal(starts[1], Level_Solver.GetAndRemoveClosestPosition(new Vector3(1, 0, 0), list));
        Assert.Equal(2, list.Count);
        Assert.Equal(starts[2], Level_Solver.GetAndRemoveClosestPosition(new Vector3(2, 0, 0), list));
    }

    /// <summary>
    /// Each axis is compared by itself and must stay below 0.5: (0.49, 0.49) overlaps although it
    /// is about 0.69 away in a straight line, while exactly 0.5 does not. The depth of 9 is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0.49f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0f, -0.5f, false)]
    [InlineData(-0.3f, 0.2f, true)]
    public void TilesOverlapWithinHalfAUnit(float x, float y, bool overlap) =>
        Assert.Equal(overlap, Level_Solver.TilesOverlap(new Vector3(x, y, 9), Vector3.Zero));

    [Fact]
    public void TheRuntimeStateStartsScatteredAndTurned()
    {
        var board = Board(3, Slot(SlotType.STANDARD, 0, 0, 0, 1), Slot(SlotType.ROTATABLE, 0, 1, 1, 2), Slot(SlotType.FIXED_BASIC, 6, 6, 2, 6));
        // The one rotation listed goes to the rotatable tile, though it stands in the second slot.
        // The standard tile starts outside the board and the fixed slot gets no tile, hence two
        // tiles for three slots.
        var state = LevelRuntimeState.FromLevelData(Level(board, 1));
        Assert.Equal(2, state.Tiles.Count);
        Assert.Null(state.Tiles[0].AttachedSlot);
        Assert.Same(state.Slots[1], state.Tiles[1].AttachedSlot);
        Assert.Equal(1, state.Tiles[1].CurrentClockwiseRotation);
        // The slot must show the connectors as turned, not as described, or validity would be
        // judged on the solved orientation.
        Assert.Equal(state.Tiles[1].CurrentConnectors, state.Slots[1].CurrentConnectors);
        Assert.Same(state.Slots[1], state.Slots[0].AdjacentSlots[(int)Sides.Right]);
        Assert.Same(state.Slots[1], state.Slots[2].AdjacentSlots[(int)Sides.Left]);
        Assert.Null(state.Slots[0].AdjacentSlots[(int)Sides.Up]);
    }
}
