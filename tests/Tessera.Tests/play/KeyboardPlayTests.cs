/*
 * Plays levels on a headless host by key presses alone, then checks stored key bindings and the
 * cursor rules. The tests that play create a TempFolder, start a level through LevelPlayTestKit
 * and drive it with PlayAidsKit. After a press that moves or turns a tile they call Settle before
 * reading the result, because the movement takes time. They run in the shared-state collection
 * since they use the static zoPrefs.Store and PlayAidsKit.Keyboard. The last two tests call
 * KeyboardCursor with plain numbers and need no host.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class KeyboardPlayTests
{
    [Theory, MemberData(nameof(LevelPlayTests.ShippedLevels), MemberType = typeof(LevelPlayTests))]
    public void EveryShippedLevelIsSolvedWithTheKeyboardAlone(string name)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var (host, play) = LevelPlayTestKit.StartHeadless(LevelPlayTestKit.Load(name));
        // Disposal runs in reverse order of declaration, so the host closes before the log record
        // ends and the temporary folder goes.
        using var _ = host;
        var level = play.Level;
        var manager = level.TileManager;
        var keyboard = PlayAidsKit.Keyboard;
        // Each tile's place is read when its turn comes, so a tile shifted by an earlier move is
        // judged by where it is now. Types other than BASIC and ROTATABLE are left alone.
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            // A loose tile has no slot, so the left side is null, which differs from its target
            // index and brings it into this branch.
            if (tile.Type == TileType.BASIC && tile.AttachedSlot?.SlotIndex != tile.TargetSlotIndex)
            {
                // Loose tiles lie in no slot, so Tab has to find them; the count of tiles bounds
                // the search if the cursor never lands on this one. A tile already in a slot is
                // reached by walking the cursor there.
                if (tile.AttachedSlot == null)
                    for (int k = 0; k < manager.Tiles.Count && keyboard.CursorTile != i; k++) PlayAidsKit.Press(host, Key.Tab);
                else PlayAidsKit.WalkCursorTo(host, level, tile.AttachedSlot.SlotIndex);
                PlayAidsKit.Press(host, Key.Enter);
                // If the pick-up failed, the steps below would only show a wrong slot, so the
                // state of the cursor, pending moves and movers is printed here.
                Assert.True(i == keyboard.CarriedTile, $"tile {i}: cursor tile {keyboard.CursorTile} slot {keyboard.CursorSlot} carried {keyboard.CarriedTile} attached {tile.AttachedSlot?.SlotIndex} rest {UndoRedoController.IsAtRest(level)} pending {string.Join(",", manager.ForcedTileMovements.Select(m => m.TileIndex + "->" + m.TargetSlotIndex + "@" + m.TimeCurrent))} touched {string.Join(",", manager.TileMovers.Select(m => m.IsBeingTouched()))}");
                PlayAidsKit.WalkCursorTo(host, level, tile.TargetSlotIndex);
                // Enter picked the tile up and Space sets it down, so both keys are exercised.
                PlayAidsKit.Press(host, Key.Space);
                PlayAidsKit.Settle(host, level);
                Assert.Equal(tile.TargetSlotIndex, tile.AttachedSlot?.SlotIndex);
            }
            else if (tile.Type == TileType.ROTATABLE)
            {
                PlayAidsKit.WalkCursorTo(host, level, tile.AttachedSlot!.SlotIndex);
                // Four turns make a full circle, so a tile that still looks wrong after them fails
                // at the completion check. Looking before each turn leaves a correct tile
                // untouched, and comparing connectors accepts any rotation that shows the same
                // ends.
                for (int turn = 0; turn < 4 && !LevelPlayTestKit.ShowsSolvedConnectors(level, i); turn++)
                {
                    PlayAidsKit.Press(host, Key.Enter);
                    PlayAidsKit.Settle(host, level);
                }
            }
        }
        Assert.True(host.RunUntil(() => level.IsComplete, 300), "the level solved by keyboard never completed");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void CtrlZUndoesAndCtrlShiftZRedoes()
    {
        using var temp = new TempFolder();
        var (host, play) = LevelPlayTestKit.StartHeadless(LevelPlayTestKit.Load(PlayAidsKit.Turning));
        using var _ = host;
        var level = play.Level;
        var mover = level.TileManager.TileMovers[0];
        PlayAidsKit.WalkCursorTo(host, level, level.TileManager.Tiles[0].AttachedSlot!.SlotIndex);
        // Rotations wrap at four. Starting from 3, the turn gives 0, undo 3, redo 0, and the
        // backward turn 3 again.
        int before = mover.GetNumRotations();
        PlayAidsKit.Press(host, Key.Enter);
        PlayAidsKit.Settle(host, level);
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
        PlayAidsKit.Press(host, Key.Z, Key.LeftControl);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(before, mover.GetNumRotations());
        PlayAidsKit.Press(host, Key.Z, Key.LeftControl, Key.LeftShift);
        PlayAidsKit.Settle(host, level);
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
        // Shift with Enter turns back.
        PlayAidsKit.Press(host, Key.Enter, Key.LeftShift);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(before, mover.GetNumRotations());
    }

    [Fact]
    public void RemappedKeysAreStoredUnderTheirOwnNamesAndABadOneFallsBack()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var bindings = KeyboardBindings.Load(zoPrefs.Store);
        bindings.Rebind(zoPrefs.Store, KeyboardAction.Confirm, Key.E);
        // Goes past Rebind straight into the store, as a damaged settings file would, because
        // Rebind takes a Key and cannot write such a name.
        zoPrefs.Store.SetString(KeyboardBindings.KeyPrefix + KeyboardAction.Pause, "Banana");
        // A new store on the same file shows that the rebinding reached the disk and is not just
        // held in memory.
        var reread = KeyboardBindings.Load(new SettingsStore(temp.File(SettingsStore.FileName)));
        Assert.Equal(Key.E, reread.KeyOf(KeyboardAction.Confirm));
        // The name is spelled out on purpose: changing the prefix or renaming the enum member
        // would lose the bindings players have stored.
        Assert.Equal("E", new SettingsStore(temp.File(SettingsStore.FileName)).GetString("KEYBOARD_Confirm"));
        var bad = KeyboardBindings.Load(zoPrefs.Store);
        Assert.Equal(Key.P, bad.KeyOf(KeyboardAction.Pause));
        Assert.Contains(log.Warnings, w => w.Contains("Banana"));
        // Keyboard entries are named outside the PrefTypes enum, and no member of it may begin
        // with the same word.
        Assert.DoesNotContain(Enum.GetNames<zoPrefs.PrefTypes>(), n => n.StartsWith("KEYBOARD"));
    }

    [Fact]
    public void ARemappedConfirmKeyTurnsTheTileAndTheOldOneNoLonger()
    {
        using var temp = new TempFolder();
        var (host, play) = LevelPlayTestKit.StartHeadless(LevelPlayTestKit.Load(PlayAidsKit.Turning));
        using var _ = host;
        var level = play.Level;
        var keyboard = PlayAidsKit.Keyboard;
        // Both confirm actions are moved, so Enter is left without a confirm role. The rebinding
        // happens while the level runs and takes effect without a reload.
        keyboard.Bindings.Rebind(zoPrefs.Store, KeyboardAction.Confirm, Key.E);
        keyboard.Bindings.Rebind(zoPrefs.Store, KeyboardAction.ConfirmAlternative, Key.Q);
        // Takes the tile under the cursor's starting slot, so no walking is needed; First throws
        // if the cursor does not start on a tile.
        var mover = level.TileManager.TileMovers.First(m => m.Data!.AttachedSlot!.SlotIndex == keyboard.CursorSlot);
        int before = mover.GetNumRotations();
        PlayAidsKit.Press(host, Key.Enter);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(before, mover.GetNumRotations());
        PlayAidsKit.Press(host, Key.E);
        PlayAidsKit.Settle(host, level);
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
    }

    /// <summary>
    /// Cells are numbered row by row, so Down adds 4: from 1 it meets the hole at 5 and goes on to
    /// 9. Right from 3 stays at 3 and does not wrap to 4 in the next row.
    /// </summary>
    public static TheoryData<int, Sides, int> Steps => new()
    {
        // A 4 × 3 board whose cell 5 is a hole: walking over it jumps to the next cell; at the edge the cursor stays.
        { 4, Sides.Right, 6 }, { 6, Sides.Left, 4 }, { 1, Sides.Down, 9 }, { 0, Sides.Up, 0 }, { 3, Sides.Right, 3 }, { 11, Sides.Down, 11 }, { 8, Sides.Up, 4 },
    };

    [Theory, MemberData(nameof(Steps))]
    public void TheCursorJumpsOverHolesAndStopsAtTheEdge(int from, Sides side, int to) =>
        Assert.Equal(to, KeyboardCursor.Step(from, side, 4, 3, i => i != 5));

    [Fact]
    public void TabCyclesThroughTheLooseTilesBothWays()
    {
        // The second argument is the current tile and the third turns the direction round. -1
        // means none yet and starts at 2, 7 wraps forward to 2, and 2 wraps back to 7. An empty
        // list gives -1 whatever the current tile was.
        var loose = new[] { 2, 5, 7 };
        Assert.Equal(2, KeyboardCursor.Cycle(loose, -1, false));
        Assert.Equal(5, KeyboardCursor.Cycle(loose, 2, false));
        Assert.Equal(2, KeyboardCursor.Cycle(loose, 7, false));
        Assert.Equal(7, KeyboardCursor.Cycle(loose, 2, true));
        Assert.Equal(-1, KeyboardCursor.Cycle(Array.Empty<int>(), 3, false));
    }
}
