/*
 * Drives a level with simulated key presses and checks the result in the running scene: solving,
 * undo and redo, rebound keys, and when and where the cursor marker is drawn. The scene tests
 * share one path: TestGame.PlayLevel starts a host and a scene, PlayAidsKit presses keys and lets
 * the tiles settle, then the test reads a tile mover or the marker. Stepping and cycling are
 * tested as plain KeyboardCursor functions without a game. The first play key only shows the
 * cursor, so a test that expects a key to act has to bring the cursor up first.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

public class KeyboardPlayTests
{
    [Theory, MemberData(nameof(LevelPlayTests.ShippedLevels), MemberType = typeof(LevelPlayTests))]
    public void EveryShippedLevelIsSolvedWithTheKeyboardAlone(string name)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(name));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        PlayAidsKit.SolveWithKeyboard(host, level);
        // Completion comes some time after the last tile is placed, because the solved position
        // must be held and then shown, so the host has to keep running here.
        Assert.True(host.RunUntil(() => level.IsComplete, 300), "the level solved by keyboard never completed");
        // A level that completes but logs an error on the way still fails.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void CtrlZUndoesAndCtrlShiftZRedoes()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Turning));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var mover = level.TileManager.TileMovers[0];
        // Confirm turns the tile under the cursor, so the cursor has to stand on this tile's slot
        // first. The test takes Tiles[0] and TileMovers[0] to be the same tile; if their orders
        // differed, the count would be read from the wrong mover.
        PlayAidsKit.WalkCursorTo(host, level, level.TileManager.Tiles[0].AttachedSlot!.SlotIndex);
        int before = mover.GetNumRotations();
        PlayAidsKit.Press(host, Key.Enter);
        PlayAidsKit.Settle(host, level);
        // The count runs from 0 to 3 quarter turns, so a tile that starts at 3 is expected at (3 +
        // 1) % 4 = 0.
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
        PlayAidsKit.Press(host, Key.Z, Key.LeftControl);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(before, mover.GetNumRotations());
        // Undo and redo share the Z key and differ only in Shift. The redo also sets up the last
        // step: it leaves the tile one turn ahead, so that turning back ends at the starting
        // count.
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
        // Goes past Rebind, which takes a Key, to store a text that names no key.
        zoPrefs.Store.SetString(KeyboardBindings.KeyPrefix + KeyboardAction.Pause, "Banana");
        // A new store opened on the settings file, not zoPrefs.Store, shows that the rebinding
        // reached the disk and does not live only in memory.
        var reread = KeyboardBindings.Load(new SettingsStore(temp.File(SettingsStore.FileName)));
        Assert.Equal(Key.E, reread.KeyOf(KeyboardAction.Confirm));
        // The literal name pins the stored format, prefix plus action name with the key's name as
        // value. Renaming either part would leave bindings that players have stored unread.
        Assert.Equal("E", new SettingsStore(temp.File(SettingsStore.FileName)).GetString("KEYBOARD_Confirm"));
        var bad = KeyboardBindings.Load(zoPrefs.Store);
        // The unreadable name gives way to P for Pause, and the warning below must quote the bad
        // text.
        Assert.Equal(Key.P, bad.KeyOf(KeyboardAction.Pause));
        Assert.Contains(log.Warnings, w => w.Contains("Banana"));
        // Keeps the prefix free: a preference type whose name starts with KEYBOARD could share a
        // name with a stored binding.
        Assert.DoesNotContain(Enum.GetNames<zoPrefs.PrefTypes>(), n => n.StartsWith("KEYBOARD"));
    }

    [Fact]
    public void ARemappedConfirmKeyTurnsTheTileAndTheOldOneNoLonger()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Turning));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var keyboard = PlayAidsKit.Keyboard;
        keyboard.Bindings.Rebind(zoPrefs.Store, KeyboardAction.Confirm, Key.E);
        // Both confirm actions are moved, because Enter could still turn the tile through
        // whichever one kept it.
        keyboard.Bindings.Rebind(zoPrefs.Store, KeyboardAction.ConfirmAlternative, Key.Q);
        // Takes the tile on the slot where the cursor already stands, so no walking is needed
        // before the key is pressed.
        var mover = level.TileManager.TileMovers.First(m => m.Data!.AttachedSlot!.SlotIndex == keyboard.CursorSlot);
        int before = mover.GetNumRotations();
        // With the cursor hidden, the press of E could be spent on showing it, and the turn
        // expected below would not come.
        PlayAidsKit.ShowCursor(host);
        PlayAidsKit.Press(host, Key.Enter);
        PlayAidsKit.Settle(host, level);
        Assert.Equal(before, mover.GetNumRotations());
        PlayAidsKit.Press(host, Key.E);
        PlayAidsKit.Settle(host, level);
        Assert.Equal((before + 1) % 4, mover.GetNumRotations());
    }

    public static TheoryData<int, Sides, int> Steps => new()
    {
        // A 4 × 3 board whose cell 5 is a hole: walking over it jumps to the next cell; at the edge the cursor stays.
        { 4, Sides.Right, 6 }, { 6, Sides.Left, 4 }, { 1, Sides.Down, 9 }, { 0, Sides.Up, 0 }, { 3, Sides.Right, 3 }, { 11, Sides.Down, 11 }, { 8, Sides.Up, 4 },
    };

    /// <summary>
    /// Slots are numbered row by row, so on a board 4 wide Down adds 4 and Right adds 1. From 1,
    /// Down meets the hole at 5 and goes on to 9. From 3, Right would leave the row, so the cursor
    /// stays at 3 and does not wrap to 4.
    /// </summary>
    [Theory, MemberData(nameof(Steps))]
    public void TheCursorJumpsOverHolesAndStopsAtTheEdge(int from, Sides side, int to) =>
        Assert.Equal(to, KeyboardCursor.Step(from, side, 4, 3, i => i != 5));

    [Fact]
    public void TabCyclesThroughTheLooseTilesBothWays()
    {
        var loose = new[] { 2, 5, 7 };
        // A current tile of -1 means none is chosen yet, so cycling forwards starts at the first
        // entry. The last argument reverses the direction, and both ends wrap: 7 goes on to 2, and
        // 2 goes back to 7. An empty list gives -1 whatever the current tile.
        Assert.Equal(2, KeyboardCursor.Cycle(loose, -1, false));
        Assert.Equal(5, KeyboardCursor.Cycle(loose, 2, false));
        Assert.Equal(2, KeyboardCursor.Cycle(loose, 7, false));
        Assert.Equal(7, KeyboardCursor.Cycle(loose, 2, true));
        Assert.Equal(-1, KeyboardCursor.Cycle(Array.Empty<int>(), 3, false));
    }
}

public class KeyboardCursorVisibilityTests
{
    // A mouse player never sees the cursor; the first play key shows it without acting, the mouse hides it again.
    [Fact]
    public void TheCursorShowsAfterAPlayKeyAndHidesWhenTheMouseIsUsed()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var keyboard = PlayAidsKit.Keyboard;
        host.RunFrames(30);
        Assert.False(keyboard.Marker!.IsShown, "the cursor shows before any key");

        int slot = keyboard.CursorSlot;
        PlayAidsKit.Press(host, Key.Right);
        Assert.True(keyboard.Marker.IsShown);
        Assert.Equal(slot, keyboard.CursorSlot);
        // The second press does move. This relies on the level having a slot to the right of the
        // starting one, since at an edge the cursor would stay where it is.
        PlayAidsKit.Press(host, Key.Right);
        Assert.NotEqual(slot, keyboard.CursorSlot);

        host.Input.Move(new Vector2(300, 300));
        host.RunFrames(2);
        Assert.False(keyboard.Marker.IsShown, "moving the mouse leaves the cursor on screen");
        // Tab counts as a play key too, and the marker must be visible again before the click can
        // be shown to hide it.
        PlayAidsKit.Press(host, Key.Tab);
        Assert.True(keyboard.Marker.IsShown);
        host.Input.Click(new Vector2(300, 300));
        host.RunFrames(3);
        Assert.False(keyboard.Marker.IsShown, "a click leaves the cursor on screen");
    }

    // The frame lies on its cell: its outer edge is the cell's edge on screen, to the pixel, on a slot and on a loose tile.
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 1280)]
    public void TheCursorFrameCoversExactlyItsCell(int width, int height)
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed), width, height);
        var (host, play) = (started.Host, started.Play);
        var keyboard = PlayAidsKit.Keyboard;
        PlayAidsKit.ShowCursor(host);
        AssertOnCell(play, keyboard, play.Level.Board!.SlotPosition(keyboard.CursorSlot));
        PlayAidsKit.Press(host, Key.Tab);
        // CursorTile is used as an index into TileMovers on the next line, so this also proves
        // that Tab has moved the cursor from a slot to a loose tile.
        Assert.True(keyboard.CursorTile >= 0);
        AssertOnCell(play, keyboard, play.Level.TileManager.TileMovers[keyboard.CursorTile].GetPosition());
    }

    private static void AssertOnCell(LevelPlayScene play, KeyboardPlay keyboard, Vector3 cell)
    {
        var camera = play.Camera;
        // A cell is a unit square around its centre, so a cell at (2, 1) has corners from (1.5,
        // 0.5) to (2.5, 1.5). All four are projected to get its bounds on screen.
        var expected = ScreenBounds(camera, new[] { -0.5f, 0.5f }.SelectMany(x => new[] { -0.5f, 0.5f }.Select(y => cell + new Vector3(x, y, 0))));
        var renderers = keyboard.Marker!.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Mesh vertices are local to their renderer, so each goes through its transform before
        // projection. Taking all child renderers measures a frame built of several pieces as one.
        var drawn = ScreenBounds(camera, renderers.SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v))));
        Assert.True(Vector2.Distance(expected.Min, drawn.Min) < 0.5f && Vector2.Distance(expected.Max, drawn.Max) < 0.5f,
            $"the frame spans {drawn} on screen, its cell {expected}");
    }

    /// <summary>
    /// Minimum and maximum are taken per axis after projection, so it does not matter which way the
    /// screen's Y axis runs. Aggregate without a seed throws on an empty sequence, so a marker with
    /// no vertices fails the test.
    /// </summary>
    private static Rect ScreenBounds(Camera camera, IEnumerable<Vector3> points)
    {
        var screen = points.Select(p => LevelPlayTestKit.ScreenOf(camera, p)).ToList();
        return Rect.FromMinMax(screen.Aggregate(Vector2.Min), screen.Aggregate(Vector2.Max));
    }
}
