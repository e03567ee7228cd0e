/*
 * Checks that undo and redo carry a level's tiles back and forth between recorded states. The
 * tests that play a level share one path: make a move, call PlayAidsKit.Settle, read the state,
 * then undo or redo, settle again and compare. The remaining ones build a MoveHistory by hand from
 * small arrays of tile states, or call its turn arithmetic, and need no level. Prepare and Play
 * are driven by the same move text, and Prepare has to run first because several moves need tiles
 * that already sit in slots.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class UndoRedoTests
{
    // Each case plays one kind of move on a fresh level; undo must bring back the state before it and redo the state after.
    public static TheoryData<string> Moves => new()
    {
        "drop a loose tile into a slot",
        "drag a tile out of its slot onto open ground",
        "drop a tile onto a slot that holds another (the other is knocked out)",
        "tap-to-place swap of two slotted tiles",
        "turn a rotatable tile clockwise",
        "turn a rotatable tile back (right click)",
        "keyboard drop into a slot",
        "hint that flies a tile into its slot and fixes it",
        "restart of the puzzle",
    };

    [Theory, MemberData(nameof(Moves))]
    public void EveryKindOfMoveIsUndoneAndRedone(string move)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        // Prepare makes moves of its own, so the state and the step count are read only after it;
        // otherwise its drags would be counted as part of the move under test.
        Prepare(host, play, move);
        var before = PlayAidsKit.State(level);
        int stepsBefore = PlayAidsKit.Undo.History!.Steps.Count;

        Play(host, play, move);
        PlayAidsKit.Settle(host, level);
        var after = PlayAidsKit.State(level);
        // Without this check a move that missed its target would pass, since undoing nothing also
        // gives back the same state.
        Assert.False(MoveHistory.SamePlaces(before, after), "the move changed nothing");
        // One move is one step, even when it shifts several tiles, as a swap, a knock-out or a
        // restart does. Two steps here would mean the player has to undo twice.
        Assert.Equal(stepsBefore + 1, PlayAidsKit.Undo.History!.Steps.Count);

        Assert.True(PlayAidsKit.Undo.Undo(), "nothing to undo");
        PlayAidsKit.Settle(host, level);
        PlayAidsKit.AssertSamePlaces(before, PlayAidsKit.State(level));
        AssertBoardAgreesWithTiles(level);

        Assert.True(PlayAidsKit.Undo.Redo(), "nothing to redo");
        PlayAidsKit.Settle(host, level);
        PlayAidsKit.AssertSamePlaces(after, PlayAidsKit.State(level));
        AssertBoardAgreesWithTiles(level);
        // Undo and redo only walk along the recorded steps. If the tile flights they cause were
        // recorded as moves, the count would have grown here.
        Assert.Equal(stepsBefore + 1, PlayAidsKit.Undo.History!.Steps.Count);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void LooseTilesDriftingAfterAMoveLeaveTheRecordedMoveAsItWas()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        const string move = "drag a tile out of its slot onto open ground";
        Prepare(host, play, move);
        Play(host, play, move);
        PlayAidsKit.Settle(host, level);
        var history = PlayAidsKit.Undo.History!;
        int steps = history.Steps.Count;
        // Copied into a list now, so the later comparison is with the values as they stood before
        // the drift.
        var recorded = history.Steps[^1].Changes.Select(c => (Vector3)c.To.PositionOffset).ToList();

        // Every loose tile is pushed a little each frame, as overlapping tiles push each other: not a move.
        var manager = level.TileManager;
        for (int frame = 0; frame < 10; frame++)
        {
            for (int i = 0; i < manager.Tiles.Count; i++)
                if (manager.Tiles[i].AttachedSlot == null) manager.TileMovers[i].GetComponent<PhysicsBody>()!.Body.Velocity = new Vector3(0.5f, 0.3f, 0);
            host.RunFrames(1);
        }
        Assert.Equal(steps, history.Steps.Count);
        // Proves that the push did move something, or the last check would mean little. The index
        // filter relies on Snapshot listing tiles in the order of manager.Tiles, and Take trims
        // the list so that extra loose tiles alone cannot make the two differ.
        Assert.NotEqual(recorded, UndoRedoController.Snapshot(level).Where((_, i) => manager.Tiles[i].AttachedSlot == null).Select(t => (Vector3)t.PositionOffset).Take(recorded.Count));
        Assert.Equal(recorded, history.Steps[^1].Changes.Select(c => (Vector3)c.To.PositionOffset));
    }

    /// <summary>
    /// Brings the board into the position a move needs. Cases are matched by the wording of the
    /// move, so a reworded entry in Moves must be changed here too: Play throws on a text it does
    /// not know, but this method just skips the setup.
    /// </summary>
    private static void Prepare(HeadlessHost host, LevelPlayScene play, string move)
    {
        var level = play.Level;
        var manager = level.TileManager;
        // These are indexes, valid for Tiles, TileMovers and TileRenderers alike. Play builds the
        // same list again and uses its first three entries, so the level needs at least three
        // BASIC tiles.
        var movable = Enumerable.Range(0, manager.Tiles.Count).Where(i => manager.Tiles[i].Type == TileType.BASIC).ToList();
        if (move.StartsWith("drag a tile out") || move.StartsWith("tap-to-place swap") || move.StartsWith("drop a tile onto") || move.StartsWith("restart"))
        {
            // Two tiles sit in each other's slots first, so there is something to take out, swap or knock away.
            PlayAidsKit.DragTileTo(host, play, movable[0], level.Board!.SlotPosition(manager.Tiles[movable[1]].TargetSlotIndex));
            // If the two tiles belong in slots 3 and 5, the first now sits in 5 and the second in
            // 3. Both slots are filled, but with the wrong tiles.
            PlayAidsKit.DragTileTo(host, play, movable[1], level.Board!.SlotPosition(manager.Tiles[movable[0]].TargetSlotIndex));
        }
        if (move.Contains("right click"))
        {
            // The right button counts only after the mouse was first used with the left one.
            var rotatable = PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE);
            host.Input.Click(LevelPlayTestKit.ScreenOf(play.Camera, manager.TileMovers[rotatable].GetPosition() + new Vector3(0.25f, 0.2f, 0)));
            PlayAidsKit.Settle(host, level);
        }
        if (move.StartsWith("restart"))
        {
            var rotatable = PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE);
            // Adds a turned tile to the two misplaced ones, so that the restart has a rotation to
            // reset as well as places, and undo has to bring back both.
            manager.TileMovers[rotatable].ApplyRotation(1, 0.2f, false);
            PlayAidsKit.Settle(host, level);
        }
    }

    /// <summary>
    /// Carries out exactly one move and leaves the settling to the caller. An unknown text throws,
    /// so a new entry in Moves cannot pass without a case here.
    /// </summary>
    private static void Play(HeadlessHost host, LevelPlayScene play, string move)
    {
        var level = play.Level;
        var manager = level.TileManager;
        var board = level.Board!;
        var movable = Enumerable.Range(0, manager.Tiles.Count).Where(i => manager.Tiles[i].Type == TileType.BASIC).ToList();
        int rotatable = PlayAidsKit.FirstTileOf(level, TileType.ROTATABLE);
        var rotatableAt = LevelPlayTestKit.ScreenOf(play.Camera, manager.TileMovers[rotatable].GetPosition() + new Vector3(0.25f, 0.2f, 0));
        switch (move)
        {
            case "drop a loose tile into a slot":
                PlayAidsKit.DragTileTo(host, play, movable[0], board.SlotPosition(manager.Tiles[movable[0]].TargetSlotIndex));
                break;
            case "drag a tile out of its slot onto open ground":
                // A point 1.2 in from the top left corner of the space, at the board's own depth.
                PlayAidsKit.DragTileTo(host, play, movable[0], new Vector3(level.Space.Left + 1.2f, level.Space.Top - 1.2f, board.BoardCenter.Z));
                break;
            case "drop a tile onto a slot that holds another (the other is knocked out)":
                // After Prepare the target slot of the first tile holds the second one, so
                // dropping the third tile there knocks the second out.
                PlayAidsKit.DragTileTo(host, play, movable[2], board.SlotPosition(manager.Tiles[movable[0]].TargetSlotIndex));
                break;
            case "tap-to-place swap of two slotted tiles":
                // The first tile sits in the second one's slot and is sent to its own, which the
                // second tile occupies; that makes the move a swap and not a plain placement.
                manager.ForceSelectedTileMovement(manager.Tiles[movable[0]], board.Slots[manager.Tiles[movable[0]].TargetSlotIndex]);
                break;
            case "turn a rotatable tile clockwise":
                host.Input.Click(rotatableAt);
                break;
            case "turn a rotatable tile back (right click)":
                host.Input.Click(rotatableAt, button: 1);
                break;
            case "keyboard drop into a slot":
                var keyboard = PlayAidsKit.Keyboard;
                PlayAidsKit.ShowCursor(host);
                // Tab is pressed until the cursor reaches the wanted tile, ten times at most, so a
                // cursor that never gets there ends in the failed assertion below and not in an
                // endless loop.
                for (int k = 0; k < 10 && keyboard.CursorTile != movable[0]; k++) PlayAidsKit.Press(host, Key.Tab);
                Assert.Equal(movable[0], keyboard.CursorTile);
                PlayAidsKit.Press(host, Key.Enter);
                Assert.Equal(movable[0], keyboard.CursorTile);
                // Enter picks the tile up while the cursor stays on it; after the drop with Space
                // the carried tile is back to -1, meaning none.
                Assert.Equal(movable[0], keyboard.CarriedTile);
                PlayAidsKit.WalkCursorTo(host, level, manager.Tiles[movable[0]].TargetSlotIndex);
                PlayAidsKit.Press(host, Key.Space);
                Assert.Equal(-1, keyboard.CarriedTile);
                break;
            case "hint that flies a tile into its slot and fixes it":
                // What the solver plays for one hint: a flight into the tile's own slot that fixes it there.
                int t = movable[1];
                manager.ForceMovement(t, 0f, 0.3f, board.SlotPosition(manager.Tiles[t].TargetSlotIndex), 0, manager.Tiles[t].TargetSlotIndex, true, false);
                break;
            case "restart of the puzzle":
                Assert.True(PlayAidsKit.Undo.Restart());
                break;
            default:
                throw new ArgumentException(move);
        }
    }

    // Every slotted tile's slot holds that tile, and no slot claims a tile that sits elsewhere.
    private static void AssertBoardAgreesWithTiles(Level level)
    {
        foreach (var tile in level.TileManager.Tiles)
            if (tile.AttachedSlot != null) Assert.Same(tile, tile.AttachedSlot.AttachedTile);
        // The link is kept on both sides, so both directions are checked. A slot that still names
        // a tile which has been knocked out gets past the first loop, as that tile's AttachedSlot
        // is null, and is caught only here.
        foreach (var slot in level.Board!.Slots)
            if (slot.AttachedTile != null) Assert.Same(slot, slot.AttachedTile.AttachedSlot);
    }

    [Fact]
    public void AnUndoneHintFreesTheTileAndItsSlotButTheHintStaysSpent()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var manager = level.TileManager;
        int t = PlayAidsKit.FirstTileOf(level, TileType.BASIC);
        int slot = manager.Tiles[t].TargetSlotIndex;
        // Read before the flight, so the closing comparison fails if either the flight or its undo
        // changes the number of hints.
        int hints = HintManager.Instance.GetNumHints();
        manager.ForceMovement(t, 0f, 0.3f, level.Board!.SlotPosition(slot), 0, slot, true, false);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(MoveHistoryStepKind.Hint, PlayAidsKit.Undo.History!.Steps[^1].Kind);

        Assert.True(PlayAidsKit.Undo.Undo());
        PlayAidsKit.Settle(host, level);
        // Being fixed shows in the tile's type, the slot's type, the renderer's type and the
        // mover's touch flag. Undo has to restore all four, or the tile could look free and still
        // refuse to be dragged.
        Assert.Equal(TileType.BASIC, manager.Tiles[t].Type);
        Assert.Equal(SlotType.STANDARD, level.Board.Slots[slot].Type);
        Assert.Equal(SlotType.STANDARD, manager.TileRenderers[t].Type);
        Assert.False(manager.TileMovers[t].TouchDisabled, "the freed tile cannot be touched");
        Assert.Equal(hints, HintManager.Instance.GetNumHints());
    }

    [Fact]
    public void UndoWalksBackToTheStartOfTheLevelAndNoFurther()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var start = PlayAidsKit.State(level);
        LevelPlayTestKit.SolveByMouse(level, play.Camera, host.Input, host.RunFrames);
        PlayAidsKit.Settle(host, level);
        // The mouse run is here for the steps it records. The level must not have reached
        // completion, because the undos below are meant for a level still in play.
        Assert.False(level.InternalCompletionStateReached);
        // With nothing undone yet, the cursor stands behind the last step and so equals the number
        // of undos available.
        int steps = PlayAidsKit.Undo.History!.Cursor;
        Assert.True(steps >= 4, "only " + steps + " steps were recorded");

        for (int k = 0; k < steps; k++)
        {
            Assert.True(PlayAidsKit.Undo.Undo(), "undo " + k + " refused");
            PlayAidsKit.Settle(host, level);
        }
        // At the start undo returns false, and the comparison after it shows that the refused call
        // left the tiles alone.
        Assert.False(PlayAidsKit.Undo.Undo());
        PlayAidsKit.AssertSamePlaces(start, PlayAidsKit.State(level));
    }

    [Fact]
    public void ANewMoveAfterAnUndoDropsTheStepsThatCouldBeRedone()
    {
        var start = new[] { new MoveHistoryTileState(-1, 0, false, Vector3.Zero), new MoveHistoryTileState(-1, 0, false, Vector3.Zero) };
        var history = new MoveHistory(start);
        var inSlot = new[] { new MoveHistoryTileState(3, 0, false, Vector3.Zero), start[1] };
        var other = new[] { start[0], new MoveHistoryTileState(4, 0, false, Vector3.Zero) };
        history.Record(MoveHistory.Diff(start, inSlot)!);
        Assert.NotNull(history.Undo());
        // The second change is taken from start and not from inSlot, because the undo has already
        // brought the history back there. Recording it at cursor 0 discards the undone step, which
        // leaves one step and nothing to redo.
        history.Record(MoveHistory.Diff(start, other)!);
        Assert.False(history.CanRedo);
        Assert.Single(history.Steps);
        Assert.Null(history.FindProblem(2, 9));
    }

    /// <summary>
    /// Each row is from, to and the signed number of quarter turns, counted round a circle of four.
    /// From 0 to 3 is one turn back, not three forward; a half turn is equally long both ways and
    /// comes out as +2, for 3 to 1 as well as for 0 to 2.
    /// </summary>
    public static TheoryData<int, int, int> Turns => new()
    {
        { 0, 1, 1 }, { 1, 0, -1 }, { 0, 3, -1 }, { 3, 0, 1 }, { 0, 2, 2 }, { 2, 2, 0 }, { 3, 1, 2 },
    };

    [Theory, MemberData(nameof(Turns))]
    public void TurnsAreTakenTheShortWayRound(int from, int to, int turns) => Assert.Equal(turns, MoveHistory.ShortTurns(from, to));

    [Fact]
    public void ALoadedHistoryResumesWhereTheLevelsOwnSaveLeftTheTiles()
    {
        // The level's save is written every few seconds, the history on every step: after a crash the level can be a step behind.
        var s0 = new[] { new MoveHistoryTileState(-1, 0, false, Vector3.Zero) };
        var s1 = new[] { new MoveHistoryTileState(2, 0, false, Vector3.Zero) };
        var s2 = new[] { new MoveHistoryTileState(5, 0, false, Vector3.Zero) };
        var history = new MoveHistory(s0);
        history.Record(MoveHistory.Diff(s0, s1)!);
        history.Record(MoveHistory.Diff(s1, s2)!);
        // A cursor is the number of steps applied, so s0, s1 and s2 lie at 0, 1 and 2. A state the
        // history never passed through gives -1.
        Assert.Equal(2, history.FindCursorMatching(s2));
        Assert.Equal(1, history.FindCursorMatching(s1));
        Assert.Equal(0, history.FindCursorMatching(s0));
        Assert.Equal(-1, history.FindCursorMatching(new[] { new MoveHistoryTileState(7, 0, false, Vector3.Zero) }));
    }
}
