using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// A level in a real window (under Xvfb in the test script): solved, then sampled where the model says its tiles
/// are. Without a display they are reported as skipped.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class LevelWindowTests
{
    [WindowTheory]
    [InlineData(1280, 800)]
    [InlineData(800, 1280)]
    [InlineData(1920, 1080)]
    public void ASolvedLevelIsDrawnWhereTheModelPutsItsTiles(int width, int height)
    {
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options(width, height));
        using var started = TestGame.StartIn(host, TestGameOptions.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4")) with { Seed = 3, Frames = 0 });
        var play = started.Play;
        host.RunFrames(3);
        var level = play.Level;
        var manager = level.TileManager;
        // The window cannot be fed scripted clicks, so the moves go through the tile manager, as a tap-to-place does.
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            if (tile.Type == TileType.BASIC) manager.ForceSelectedTileMovement(tile, level.Board!.Slots[tile.TargetSlotIndex]);
            else while (!LevelPlayTestKit.ShowsSolvedConnectors(level, i)) manager.TileMovers[i].ApplyRotation(1, 0f, false);
        }
        // A loaded machine stretches the window's frames; wait for the moves rather than a fixed frame count.
        for (int frame = 0; frame < 600 && !level.Board!.Slots.All(s => s.IsValid()); frame++) host.RunFrames(1);
        Assert.All(level.Board!.Slots, s => Assert.True(s.IsValid(), $"slot {s.SlotIndex} does not match"));

        string folder = TestPictures.Folder("level-shots");
        host.RequestScreenshot(Path.Combine(folder, $"level_{width}x{height}.png"));
        var shot = host.CaptureScreen();
        Assert.Equal((Screen.Width, Screen.Height), (shot.Width, shot.Height));
        var background = play.Camera.BackgroundColor;
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            var centre = manager.TileMovers[i].GetPosition();
            var up = LevelPlayTestKit.ScreenOf(play.Camera, centre + new Vector3(0.05f, 0.3f, -0.1f));
            Assert.InRange(up.X, 0, shot.Width);
            Assert.InRange(up.Y, 0, shot.Height);
            var pixel = shot.At(up);
            var expected = level.ColorPatterns.GetColor(tile.CurrentConnectors[(int)Sides.Up]);
            Assert.False(ScreenCapture.IsNear(pixel, background, 10), $"tile {i} missing at {up}");
            Assert.True(IsShadeOf(pixel, expected), $"tile {i}: pixel {pixel} is no shade of {expected}");
        }
        // Nothing of the board is cut off: every slot centre lies inside the window.
        for (int s = 0; s < level.Board.Slots.Count; s++)
        {
            var p = LevelPlayTestKit.ScreenOf(play.Camera, level.Board.SlotPosition(s));
            Assert.True(p.X > 0 && p.Y > 0 && p.X < shot.Width && p.Y < shot.Height, $"slot {s} off screen at {p}");
        }
        Assert.Empty(log.Errors);
    }

    // A pattern prints the connector's colour darker in places, and the tile's shading darkens it towards the centre.
    [WindowFact]
    public void ALevelIsSolvedInAWindowWithTheScriptedMouse()
    {
        using var log = Log.Record();
        // At 60 frames a second the script's frame counts mean the same time as in the headless host.
        using var host = new RaylibHost(TestWindow.Options());
        var input = new Tessera.Engine.Headless.ScriptedInput();
        host.ScriptedInput = input;
        using var started = TestGame.StartIn(host, TestGameOptions.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4")) with { Seed = 5, Frames = 0 });
        var play = started.Play;
        host.RunFrames(3);
        var level = play.Level;

        // Drags and taps through the window's own frame loop, aimed where the camera shows each tile and slot.
        LevelPlayTestKit.SolveByMouse(level, play.Camera, input, frames => host.RunFrames(frames));
        for (int frame = 0; frame < 120 && !level.Board!.Slots.All(s => s.IsValid()); frame++) host.RunFrames(1);
        Assert.All(level.Board!.Slots, s => Assert.True(s.IsValid(), $"slot {s.SlotIndex} does not match"));

        var shot = host.CaptureScreen();
        var background = play.Camera.BackgroundColor;
        for (int i = 0; i < level.TileManager.Tiles.Count; i++)
        {
            var at = LevelPlayTestKit.ScreenOf(play.Camera, level.TileManager.TileMovers[i].GetPosition() + new Vector3(0.05f, 0.3f, -0.1f));
            Assert.False(ScreenCapture.IsNear(shot.At(at), background, 10), $"tile {i} not drawn at {at}");
        }
        Assert.Empty(log.Errors);
    }

    private static bool IsShadeOf(Color pixel, Color colour)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B);
        var c = new Vector3(colour.R, colour.G, colour.B);
        float k = Vector3.Dot(p, c) / MathF.Max(1e-4f, Vector3.Dot(c, c));
        return k is > 0.4f and < 1.1f && (p - c * k).Length() < 0.12f;
    }
}
