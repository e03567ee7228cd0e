/*
 * Plays a large generated board in a headless window and checks how BoardZoom moves the camera for
 * the wheel, drags, keys, gamepad triggers and window changes. Start opens the board and hands
 * back the game with its parts; a test then queues scripted input, runs frames and compares the
 * view with the camera. Two measures recur: PlanePoint turns a screen point into a level point,
 * and ScreenPointOf goes the other way. Both depend on the camera of the moment, so points must be
 * worked out anew after every zoom or pan. The last test uses the full game to check flights
 * between levels.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>Zoom and pan on a large generated board, played headless with the scripted mouse and keys.</summary>
[Collection(SharedStateCollection.Name)]
public class BoardZoomTests
{
    // Marks the closest zoom in the cases below.
    private const float Max = -1f;

    /// <summary>
    /// The fixed seed gives the same board on each run, which the tests lean on, for example to
    /// find tiles that can be dragged with both ends on the screen.
    /// </summary>
    public static LevelData BigLevel(ulong seed = 3) =>
        LG_Level.GenerateLevel(false, 400f, (int)ConnectorType.NUM_CONNECTOR_TYPES, null, null, new GenerationContext(), new RandomSource(seed)).Data;

    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using on
    /// the first item. The other items belong to that game.
    /// </summary>
    public static (TestGame Game, HeadlessHost Host, LevelPlayScene Play, BoardZoom Zoom) Start(int width = 1280, int height = 800)
    {
        var game = TestGame.PlayLevel(BigLevel(), width, height);
        return (game, game.Host, game.Play, SceneManager.FindObjectOfType<BoardZoom>()!);
    }

    /// <summary>
    /// Window size, scrolls in order and the zoom they should end at. Each notch multiplies the
    /// zoom by WheelStep, so notches add up as powers: 3 in and 1 out leave the step squared. Past
    /// either limit the zoom stops there.
    /// </summary>
    public static TheoryData<int, int, float[], float> WheelCases => new()
    {
        { 1280, 800, new[] { 1f }, BoardZoom.WheelStep },
        { 1280, 800, new[] { 1f, 1f, 1f }, MathF.Pow(BoardZoom.WheelStep, 3) },
        { 1280, 800, new[] { 0.25f, 0.25f, 0.5f }, BoardZoom.WheelStep },         // a touchpad's small steps add up
        { 1280, 800, new[] { 60f }, Max },                                       // far past the closest zoom
        { 1920, 1080, new[] { 60f }, Max },
        { 800, 1280, new[] { 60f }, Max },                                       // portrait: the camera is turned
        { 1280, 800, new[] { -5f }, 1f },                                        // out past the framed view
        { 1280, 800, new[] { 60f, -60f }, 1f },
        { 1280, 800, new[] { 3f, -1f }, MathF.Pow(BoardZoom.WheelStep, 2) },
    };

    [Theory, MemberData(nameof(WheelCases))]
    public void TheWheelZoomsWithinTheFramedViewAndACellAThirdOfTheShorterSide(int width, int height, float[] scrolls, float expected)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var (started, host, play, zoom) = Start(width, height);
        using var _ = started;
        var framed = play.Level.Space.CameraPosition;
        host.Input.Move(new Vector2(width * 0.5f, height * 0.5f));
        foreach (float s in scrolls) host.Input.Scroll(s);
        // One frame for each queued scroll and two more for the game to take them in.
        host.RunFrames(scrolls.Length + 2);

        var framing = zoom.Framing!.Value;
        Assert.True(framing.MaxZoom > 2f, $"a board this large should zoom in well past twice, not {framing.MaxZoom}");
        // The closest zoom depends on the window's size, so the table can only mark it and the
        // real value is read here.
        Assert.Equal(expected == Max ? framing.MaxZoom : expected, zoom.View.Zoom, 3);
        // Compared exactly: zoomed fully out, the camera must be back in its framed place with no
        // rest left over.
        if (expected == 1f) Assert.Equal(framed, play.Camera.Transform.Position);
        if (expected == Max)
        {
            // At the closest zoom a cell of the board (one unit between slot centres, in the level's plane) is a third
            // of the shorter side.
            var board = play.Level.Board!;
            float plane = play.Level.Space.Level_Center.Z;
            var a = host.ScreenPointOf(board.SlotPosition(0) with { Z = plane }, play.Camera);
            var b = host.ScreenPointOf(board.SlotPosition(1) with { Z = plane }, play.Camera);
            // Precision 0 compares whole pixels: 800 / 3 = 266.67 counts as 267.
            Assert.Equal(MathF.Min(width, height) / 3f, Vector2.Distance(a, b), 0);
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Fractions of the window's width and height, from the middle to points close to two corners,
    /// where the view is pushed furthest sideways.
    /// </summary>
    public static TheoryData<float, float> PointerPlaces => new()
    {
        { 0.5f, 0.5f }, { 0.2f, 0.3f }, { 0.85f, 0.75f }, { 0.03f, 0.97f }, { 0.99f, 0.01f },
    };

    [Theory, MemberData(nameof(PointerPlaces))]
    public void TheLevelPointUnderThePointerStaysThereWhileZooming(float x, float y)
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var pointer = new Vector2(1280 * x, 800 * y);
        // Taken before the first scroll; the same level point is followed through all five.
        var under = PlanePoint(play, pointer);
        host.Input.Move(pointer);
        host.RunFrames(1);
        // Seven notches in and three out, with a check after every scroll, so both directions are
        // covered from a view already off the centre.
        foreach (float notches in new[] { 2f, 2f, 3f, -1f, -2f })
        {
            host.Input.Scroll(notches);
            host.RunFrames(2);
            Assert.True(Vector2.Distance(pointer, host.ScreenPointOf(under, play.Camera)) < 0.5f,
                $"after {notches} notches at zoom {zoom.View.Zoom} the point under the pointer moved to {host.ScreenPointOf(under, play.Camera)}");
        }
        Assert.True(zoom.View.Zoom > 2f, "the zoom never went in");
    }

    [Fact]
    public void TilesAreDraggedIntoTheirSlotsAndTurnedAtEveryZoom()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var level = play.Level;
        var manager = level.TileManager;
        var camera = play.Camera;
        int placed = 0;
        // At each of the two zooms one tile is dragged home and, if the board has one, a rotatable
        // tile is clicked.
        foreach (float notches in new[] { 2f, 4f })
        {
            for (int i = 0; i < manager.Tiles.Count; i++)
            {
                var tile = manager.Tiles[i];
                if (tile.Type != TileType.BASIC || tile.AttachedSlot?.SlotIndex == tile.TargetSlotIndex) continue;
                // Zoomed in about the middle of the way, so that the tile and its slot are both on the screen.
                var target = level.Board!.SlotPosition(tile.TargetSlotIndex);
                var middle = (manager.TileMovers[i].GetPosition() + target) / 2f;
                // Back to the framed view first: the points below are worked out for the present
                // camera, and the notches should count from zoom 1.
                Home(host, zoom);
                host.Input.Move(host.ScreenPointOf(middle, camera)).Scroll(notches);
                host.RunFrames(3);
                // Asked again after the scroll, as the zoom has moved everything on the screen
                // except what lay under the pointer.
                var from = host.ScreenPointOf(manager.TileMovers[i].GetPosition(), camera);
                var to = host.ScreenPointOf(target, camera);
                // A tile and slot too far apart for this zoom are passed over and the next tile is
                // tried; the count of placed tiles at the end shows that one was found each time.
                if (!OnScreen(from) || !OnScreen(to)) continue;
                Assert.True(zoom.View.Zoom > 1.3f, $"zoom {zoom.View.Zoom}");
                host.Input.Drag(from, to, frames: 12);
                PlayAidsKit.Settle(host, level);
                Assert.True(tile.TargetSlotIndex == tile.AttachedSlot?.SlotIndex,
                    $"tile {i} dragged at zoom {zoom.View.Zoom} lies in slot {tile.AttachedSlot?.SlotIndex}, not {tile.TargetSlotIndex}");
                placed++;
                break;
            }
            int turning = manager.Tiles.FindIndex(t => t.Type == TileType.ROTATABLE);
            if (turning < 0) continue;
            var mover = manager.TileMovers[turning];
            Home(host, zoom);
            host.Input.Move(host.ScreenPointOf(mover.GetPosition(), camera)).Scroll(notches);
            host.RunFrames(3);
            int before = mover.GetNumRotations();
            host.Input.Click(host.ScreenPointOf(mover.GetPosition() + new Vector3(0.25f, 0.2f, 0), camera));
            PlayAidsKit.Settle(host, level);
            // One click is one quarter turn, and the count wraps from 3 to 0.
            Assert.Equal((before + 1) % 4, mover.GetNumRotations());
        }
        Assert.Equal(2, placed);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Signs of the drag on the screen; the last row pans along both axes at once.
    /// </summary>
    public static TheoryData<float, float> PanDirections => new()
    {
        { 1f, 0f }, { -1f, 0f }, { 0f, 1f }, { 0f, -1f }, { 1f, -1f },
    };

    [Theory, MemberData(nameof(PanDirections))]
    public void DraggingEmptySpacePansTheZoomedViewUpToTheFramedViewsEdge(float dx, float dy)
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var framing = zoom.Framing!.Value;
        var framedCentre = new Vector2(framing.FramedCamera.X, framing.FramedCamera.Y);

        // Not zoomed, a drag on empty space leaves the framed view as it is.
        DragEmptySpace(host, play, new Vector2(dx, dy) * 150f);
        Assert.Equal(framing.FramedCamera, play.Camera.Transform.Position);

        host.Input.Move(EmptyPoint(play)).Scroll(4f);
        host.RunFrames(2);
        // Remembered after zooming about an empty point, so this centre need not be the framed
        // one. An axis that is not dragged must keep it.
        var before = zoom.View.ViewCentre(framing);
        // Twelve drags ask for 1800 pixels along each axis used, enough to run into the edge,
        // where further drags must change nothing.
        for (int i = 0; i < 12; i++) DragEmptySpace(host, play, new Vector2(dx, dy) * 150f);

        var centre = zoom.View.ViewCentre(framing);
        var half = zoom.View.HalfView(framing);
        // How far the view's centre may stray from the framed one: with a framed half width of 8
        // and a zoomed one of 3, it is 5 to either side.
        var room = framing.HalfView - half;
        // The view moves against the drag, as if the board were pulled along, and stops at the framed view's edge.
        if (dx != 0f) Assert.Equal(framedCentre.X - MathF.Sign(dx) * room.X, centre.X, 3);
        if (dy != 0f) Assert.Equal(framedCentre.Y - MathF.Sign(dy) * room.Y, centre.Y, 3);
        if (dx == 0f) Assert.Equal(before.X, centre.X, 3);
        if (dy == 0f) Assert.Equal(before.Y, centre.Y, 3);
        // What the camera shows is still inside what the framed view showed.
        foreach (var corner in new[] { Vector2.Zero, new Vector2(1280, 0), new Vector2(0, 800), new Vector2(1280, 800) })
        {
            var seen = PlanePoint(play, corner);
            // The small margin of 0.001 covers rounding, since a view resting at the edge shows
            // exactly the limit.
            Assert.InRange(seen.X, framedCentre.X - framing.HalfView.X - 1e-3f, framedCentre.X + framing.HalfView.X + 1e-3f);
            Assert.InRange(seen.Y, framedCentre.Y - framing.HalfView.Y - 1e-3f, framedCentre.Y + framing.HalfView.Y + 1e-3f);
        }
    }

    [Fact]
    public void AMiddleButtonDragPansOverTilesAndLeavesThemWhereTheyAre()
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var manager = play.Level.TileManager;
        var framing = zoom.Framing!.Value;
        int tile = manager.Tiles.FindIndex(t => t.Type == TileType.BASIC);
        var at = manager.TileMovers[tile].GetPosition();
        var from = host.ScreenPointOf(at, play.Camera);
        host.Input.Move(from).Scroll(3f);
        Drain(host);
        // Read only after the queued zoom has been played; sooner, both values would belong to the
        // framed view.
        var centre = zoom.View.ViewCentre(framing);
        var grabbed = PlanePoint(play, from);

        // Starts right on a tile, where a drag with the main button would pick the tile up.
        host.Input.Drag(from, from + new Vector2(-120f, 60f), frames: 10, button: 2);
        Drain(host);

        // The point grabbed followed the pointer; the tile under it was not picked up.
        Assert.True(Vector2.Distance(from + new Vector2(-120f, 60f), host.ScreenPointOf(grabbed, play.Camera)) < 0.5f,
            $"the grabbed point shows at {host.ScreenPointOf(grabbed, play.Camera)}");
        Assert.NotEqual(centre, zoom.View.ViewCentre(framing));
        Assert.Equal(at, manager.TileMovers[tile].GetPosition());
    }

    /// <summary>
    /// Each gesture with whether it brings the framed view back. The two that must not differ from
    /// the double click in a single respect, the time between clicks or the distance.
    /// </summary>
    public static TheoryData<string, bool> ResetGestures => new()
    {
        { "Home", true },
        { "double click", true },
        { "two slow clicks", false },
        { "two clicks far apart", false },
    };

    [Theory, MemberData(nameof(ResetGestures))]
    public void HomeOrADoubleClickOnEmptySpaceGlidesBackToTheFramedView(string gesture, bool resets)
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var empty = EmptyPoint(play);
        host.Input.Move(empty).Scroll(5f);
        host.RunFrames(2);
        // Panned as well as zoomed, so that the way back has to restore both the centre and the
        // size of the view.
        DragEmptySpace(host, play, new Vector2(-150f, 80f));
        float zoomed = zoom.View.Zoom;
        Assert.True(zoomed > 2f && !zoom.View.IsFramed);

        // The pan has moved the board, so the old point may now lie on a tile and a new one is
        // looked up.
        empty = EmptyPoint(play);
        switch (gesture)
        {
            case "Home": host.Input.PressKey(BoardZoom.ResetKey); break;
            case "double click": host.Input.Click(empty).Idle(3).Click(empty); break;
            // Turns the double-click time into frames at 60 a second and waits five longer, so the
            // second click comes too late.
            case "two slow clicks": host.Input.Click(empty).Idle((int)(BoardZoom.DoubleClickSeconds * 60) + 5).Click(empty); break;
            // The pause is as short as in the double click; only the distance, at least 120
            // pixels, sets the clicks apart.
            default: host.Input.Click(empty).Idle(3).Click(EmptyPoint(play, awayFrom: empty)); break;
        }
        int frames = 0;
        bool framed = false;
        for (; frames < 120 && !framed; frames++)
        {
            host.RunFrames(1);
            // Input still queued does not count as done. The gestures that must not reset run
            // through all 120 frames to show that nothing happens late either.
            framed = zoom.View.IsFramed && host.Input.Pending == 0;
        }
        Assert.Equal(resets, framed);
        if (!resets)
        {
            Assert.Equal(zoomed, zoom.View.Zoom, 3);
            return;
        }
        // A glide of a fraction of a second, not a jump.
        Assert.InRange(frames, (int)(BoardZoomView.ResetSeconds * 60) - 2, (int)(BoardZoomView.ResetSeconds * 60) + 8);
        Assert.Equal(play.Level.Space.CameraPosition, play.Camera.Transform.Position);
    }

    /// <summary>
    /// Starting from 1920 × 1080: two smaller windows of different shape, one of them turned
    /// upright, and a larger one.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 800 }, { 800, 1280 }, { 640, 360 }, { 2560, 1440 } };

    [Theory, MemberData(nameof(WindowSizes))]
    public void AResizedWindowKeepsTheZoomWithinItsNewLimitsAndInsideTheFramedView(int width, int height)
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start(1920, 1080);
        using var _ = started;
        // Near the upper right corner, so the view lies off the centre when the window changes and
        // may have to be pulled back inside.
        host.Input.Move(new Vector2(1700, 150)).Scroll(3f);
        host.RunFrames(2);
        float before = zoom.View.Zoom;

        host.SetScreenSize(width, height);
        host.RunFrames(3);

        // Read after the resize, because the limits follow from the window's shape; a framing kept
        // from before would be out of date.
        var framing = zoom.Framing!.Value;
        // The zoom is kept if the new window allows it and otherwise lowered to the new closest
        // zoom.
        Assert.Equal(MathF.Min(before, framing.MaxZoom), zoom.View.Zoom, 3);
        var room = framing.HalfView - zoom.View.HalfView(framing);
        var offset = zoom.View.ViewCentre(framing) - new Vector2(framing.FramedCamera.X, framing.FramedCamera.Y);
        Assert.True(MathF.Abs(offset.X) <= room.X + 1e-4f && MathF.Abs(offset.Y) <= room.Y + 1e-4f, $"offset {offset} beyond {room}");
        // The view is only numbers; this makes sure that the camera was really moved to match
        // them.
        Assert.Equal(zoom.View.CameraPosition(framing), play.Camera.Transform.Position);
    }

    [Fact]
    public void TheKeyboardCursorStaysInSightAndTheGamepadsTriggersZoomAboutIt()
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var level = play.Level;
        var keyboard = PlayAidsKit.Keyboard;
        var board = level.Board!;

        var middle = board.BoardCenter;
        PlayAidsKit.WalkCursorTo(host, level, Enumerable.Range(0, board.Slots.Count).Where(i => board.Slots[i].Type != SlotType.EMPTY)
            .OrderBy(i => Vector3.Distance(board.SlotPosition(i), middle)).First());
        // Where the cursor shows before zooming; if the triggers zoom about it, it shows there
        // afterwards too.
        var cursorAt = host.ScreenPointOf(keyboard.Marker!.Transform.Position, play.Camera);
        host.Input.PlugGamepad().Triggers(left: 0f, right: 1f);
        host.RunFrames(90);
        // Letting go and running a frame stops the zoom, so the values below are read from a view
        // that stands still.
        host.Input.Triggers(0f, 0f);
        host.RunFrames(1);
        Assert.True(zoom.View.Zoom > 3f, $"a held trigger zoomed only to {zoom.View.Zoom}");
        Assert.True(Vector2.Distance(cursorAt, host.ScreenPointOf(keyboard.Marker.Transform.Position, play.Camera)) < 1f,
            "the triggers did not zoom about the keyboard cursor");

        // Walking across the whole board and back, the cursor never leaves the zoomed view.
        for (int step = 0; step < 2 * board.Width; step++)
        {
            PlayAidsKit.Press(host, step < board.Width ? Key.Right : Key.Left);
            host.RunFrames(20);
            var seen = host.ScreenPointOf(keyboard.Marker.Transform.Position, play.Camera);
            Assert.True(OnScreen(seen), $"step {step}: the cursor on slot {keyboard.CursorSlot} is off the screen at {seen}");
        }
        host.Input.Triggers(left: 1f, right: 0f);
        // Held longer than the 90 frames spent zooming in, so the zoom must arrive at the framed
        // view and stop there.
        host.RunFrames(120);
        Assert.True(zoom.View.IsFramed, $"the left trigger zoomed out only to {zoom.View.Zoom}");
    }

    [Fact]
    public void PageUpAndPageDownZoomAboutTheKeyboardCursor()
    {
        using var temp = new TempFolder();
        var (started, host, play, zoom) = Start();
        using var _ = started;
        var board = play.Level.Board!;
        var keyboard = PlayAidsKit.Keyboard;
        // A cell off the middle, so that zooming about the view's centre would move it.
        int cell = Enumerable.Range(0, board.Slots.Count).Where(i => board.Slots[i].Type != SlotType.EMPTY)
            .OrderBy(i => Vector3.Distance(board.SlotPosition(i), board.BoardCenter + new Vector3(-2f, 1.5f, 0f))).First();
        PlayAidsKit.WalkCursorTo(host, play.Level, cell);
        var cursorAt = host.ScreenPointOf(keyboard.Marker!.Transform.Position, play.Camera);

        // Each press equals one wheel notch, so three give the step to the third power.
        for (int i = 0; i < 3; i++) PlayAidsKit.Press(host, BoardZoom.ZoomInKey);
        Assert.Equal(MathF.Pow(BoardZoom.WheelStep, 3), zoom.View.Zoom, 3);
        Assert.True(Vector2.Distance(cursorAt, host.ScreenPointOf(keyboard.Marker.Transform.Position, play.Camera)) < 0.5f,
            "Page Up did not zoom about the keyboard cursor");
        // One press more than went in: the last has nothing left to undo and must not zoom out
        // past the framed view.
        for (int i = 0; i < 4; i++) PlayAidsKit.Press(host, BoardZoom.ZoomOutKey);
        Assert.True(zoom.View.IsFramed, $"Page Down zoomed out only to {zoom.View.Zoom}");
    }

    [Fact]
    public void FlightsStartFromTheFramedViewAndEachLevelIsEnteredFramed()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        var zoom = SceneManager.FindObjectOfType<BoardZoom>()!;
        var camera = game.Game.Camera!;

        // Behind an open menu the wheel leaves the board alone.
        var puzzle = game.Current;
        var menus = MenuSystem.Instance!;
        menus.OpenMenu(MenuSystem.MenuPanels.PANEL_MAN_MENU);
        game.Host.Input.Move(game.Host.ScreenPointOf(puzzle.Board!.BoardCenter)).Scroll(3f);
        game.Host.RunFrames(3);
        Assert.True(zoom.View.IsFramed, "the wheel zoomed behind the menu");
        menus.CloseCurrentMenu();
        game.Host.RunFrames(2);

        // Zoomed in on the opening puzzle, which is then solved: the flight up to the world starts framed.
        game.Host.Input.Scroll(3f);
        game.Host.RunFrames(2);
        Assert.True(zoom.View.Zoom > 1.5f);
        game.SolveWithHintsAndLeave();
        // The flight must begin at the framed camera of the puzzle just left, although the board
        // was zoomed in when solving began.
        AssertNear(puzzle.Space.CameraPosition, game.Game.FlightStartPosition);
        Assert.True(zoom.View.IsFramed, "the world was entered zoomed");
        AssertNear(game.Current.Space.CameraPosition, camera.Transform.Position);

        // Zoomed in on a door of the world, the click on it flies into the door from the framed view.
        var world = game.Current;
        // The pattern also turns down a sub-level whose transition slot is null, so the door
        // chosen has something to click.
        var door = world.SubLevels.First(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        var doorAt = game.Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position);
        game.Host.Input.Move(doorAt).Scroll(3f);
        game.Host.RunFrames(2);
        Assert.True(zoom.View.Zoom > 1.5f);
        game.Host.Input.Click(game.Host.ScreenPointOf(door.TransitionSlotGO.Transform.Position));
        // The current level changes as soon as the door is entered, so the flight's start can be
        // read before waiting for its end.
        Assert.True(game.Host.RunUntil(() => game.Game.CurrentLevel != world, 10), "the zoomed door did not open");
        AssertNear(world.Space.CameraPosition, game.Game.FlightStartPosition);
        game.WaitForTransition();
        Assert.True(zoom.View.IsFramed);
        AssertNear(game.Current.Space.CameraPosition, camera.Transform.Position);
    }

    /// <summary>
    /// Allows a distance of 0.0001, as positions reached by a flight need not match to the last
    /// bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected the camera at {expected}, it is at {actual}");

    /// <summary>
    /// Waits until the key has been played as well as for the framed view. A board that is already
    /// framed would otherwise pass at once, with the key still queued to disturb what follows.
    /// </summary>
    private static void Home(HeadlessHost host, BoardZoom zoom)
    {
        host.Input.PressKey(BoardZoom.ResetKey);
        Assert.True(host.RunUntil(() => host.Input.Pending == 0 && zoom.View.IsFramed, 60), "Home did not frame the board");
    }

    /// <summary>Plays every queued input frame, and two more for the game to take them in.</summary>
    private static void Drain(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.Input.Pending == 0, 300), "the scripted input was never played");
        host.RunFrames(2);
    }

    /// <summary>
    /// Holds for the 1280 × 800 window only, and asks for 20 pixels of distance from each edge.
    /// </summary>
    private static bool OnScreen(Vector2 p) => p.X is > 20f and < 1260f && p.Y is > 20f and < 780f;

    /// <summary>
    /// Looks up a new starting point on each call, since the drag before may have moved a tile
    /// under the old one, and picks it so that the whole drag stays on the screen.
    /// </summary>
    private static void DragEmptySpace(HeadlessHost host, LevelPlayScene play, Vector2 by)
    {
        var from = EmptyPoint(play, awayFrom: null, room: by);
        host.Input.Drag(from, from + by, frames: 10);
        Drain(host);
    }

    /// <summary>The level's point a screen point shows.</summary>
    public static Vector3 PlanePoint(LevelPlayScene play, Vector2 screen)
    {
        var camera = play.Camera;
        // The third coordinate is the depth from the camera to the level's plane; with another
        // depth the point would drift sideways as the camera moves.
        return camera.ScreenToWorldPoint(new Vector3(screen, play.Level.Space.Level_Center.Z - camera.Transform.Position.Z));
    }

    /// <summary>
    /// A screen point where a touch lands on empty space only (no tile, slot or door), away from the HUD's corners,
    /// with room for a drag by <paramref name="room"/>; the one nearest the middle of the screen.
    /// </summary>
    public static Vector2 EmptyPoint(LevelPlayScene play, Vector2? awayFrom = null, Vector2 room = default)
    {
        // The touch surface behind the board: a point is empty when a ray through it meets this
        // object and nothing else.
        var back = play.Level.BackTouch!.GameObject;
        var world = PhysicsSceneWorld.Current;
        var middle = new Vector2(640, 400);
        var best = (Point: Vector2.Zero, Distance: float.MaxValue);
        // Tries a grid of 61 × 41 points, x from 64 to 1216 and y from 64 to 736, which presumes
        // the 1280 × 800 window.
        for (int gx = 0; gx <= 60; gx++)
            for (int gy = 0; gy <= 40; gy++)
            {
                var p = new Vector2(1280 * (0.05f + 0.9f * gx / 60f), 800 * (0.08f + 0.84f * gy / 40f));
                var end = p + room;
                // Drops points whose drag would end within 10 pixels of the window's edge or
                // beyond; without a drag, end is the point itself.
                if (end.X is < 10f or > 1270f || end.Y is < 10f or > 790f) continue;
                if (awayFrom is { } a && Vector2.Distance(a, p) < 120f) continue;
                var hits = world.ScreenRaycastAll(play.Camera, p);
                // No hit at all is turned down too, as such a point would miss the surface that
                // takes the drag.
                if (hits.Length == 0 || hits.Any(h => h.GameObject != back)) continue;
                float d = Vector2.Distance(p, middle);
                if (d < best.Distance) best = (p, d);
            }
        Assert.True(best.Distance < float.MaxValue, "no empty space on the screen");
        return best.Point;
    }
}
