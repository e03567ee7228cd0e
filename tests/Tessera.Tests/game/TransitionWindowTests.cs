/*
 * A seeded game is played in a real window until its first puzzle is solved and left, and the
 * camera's flight is then checked at three moments. At the start a tile of the puzzle must be
 * drawn, half way the camera must be well along its path, and at the end it must stand at the
 * world's camera position with an open door in view. Points in the scene are turned into pixels by
 * ScreenOf and compared with the background colour. The steps depend on their order, as each waits
 * for the state the previous one led to.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The flight from a solved puzzle up to its world in a real window (under Xvfb in the test script): pictures at the
/// start, in the middle and at the end of the transition, sampled where the camera says things are.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class TransitionWindowTests
{
    [WindowFact]
    public void TheFlightUpToTheWorldShowsThePuzzleThenTheWorld()
    {
        using var temp = new TempFolder();
        using var host = new RaylibHost(TestWindow.Options());
        using var started = TestGame.StartIn(host, TestGameOptions.InWindow(seed: 21));
        var game = started.Game;
        bool RunUntil(Func<bool> done, int max) => started.RunUntil(done, max);
        Assert.True(RunUntil(() => !game.IsTransitioning, 400), "the first level never appeared");

        var puzzle = game.CurrentLevel!;
        // Solving is paid for with hints, so the stock is filled before 20 steps are asked for.
        HintManager.Instance.AddHints(20);
        game.SolveCurrentLevel(20);
        Assert.True(RunUntil(() => game.IsTransitioning, 60 * 8), "the solved puzzle was never left");

        string folder = TestPictures.Folder("transition-shots");
        var camera = Camera.Main!;
        var background = camera.BackgroundColor;
        // The tile's position is noted and the screen captured before another frame runs, while
        // the flight has only just begun.
        var tileCentre = puzzle.TileManager.TileGOs[0].Transform.Position;
        var start = host.CaptureScreen();
        host.RequestScreenshot(Path.Combine(folder, "transition_start.png"));
        host.RunFrames(1);
        var tileOnScreen = ScreenOf(camera, tileCentre + new Vector3(0.05f, 0.3f, -0.1f));
        Assert.False(ScreenCapture.IsNear(start.At(tileOnScreen), background, 10), "the puzzle's tile is not drawn at the start");

        var startCamera = camera.Transform.Position;
        Assert.True(RunUntil(() => game.CurrentTransitionCameraT >= 0.5f, 60 * 4), "the camera never got half way");
        host.RequestScreenshot(Path.Combine(folder, "transition_middle.png"));
        host.RunFrames(1);
        // The current level is already the world while the camera is still flying, so its camera
        // position can serve as the goal.
        var world = game.CurrentLevel!;
        Assert.NotSame(puzzle, world);
        // The share of the straight distance covered: 4 units out of 10 give 0.4. The range is
        // wide because half of the transition's progress need not be half of the distance.
        float along = Vector3.Distance(startCamera, camera.Transform.Position) / Vector3.Distance(startCamera, world.Space.CameraPosition);
        Assert.InRange(along, 0.3f, 0.8f);

        Assert.True(RunUntil(() => !game.IsTransitioning, 60 * 4), "the flight never ended");
        host.RunFrames(2);
        var end = host.CaptureScreen();
        host.RequestScreenshot(Path.Combine(folder, "transition_end.png"));
        host.RunFrames(1);
        Assert.True(Vector3.Distance(camera.Transform.Position, world.Space.CameraPosition) < 1e-3f);
        // An uncompleted sublevel with an active slot is a door the player can enter, so it must
        // be visible on arrival.
        var door = world.SubLevels.First(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        var doorOnScreen = ScreenOf(camera, door.TransitionSlotGO!.Transform.Position + new Vector3(0.3f, 0.3f, 0f));
        Assert.False(ScreenCapture.IsNear(end.At(doorOnScreen), camera.BackgroundColor, 10), "the world's open door is not drawn");
        Console.WriteLine("Transition pictures in " + folder);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        // The projected point has a third component, which is dropped because pixels are looked up
        // by X and Y alone.
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
