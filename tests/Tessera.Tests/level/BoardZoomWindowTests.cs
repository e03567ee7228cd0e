using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>Zoom and pan in a real window with real X input: the wheel, a held drag and a double click, as a player's.</summary>
[Collection(SharedStateCollection.Name)]
public class BoardZoomWindowTests
{
    private const int FramesToAnswer = 60;

    [RealInputFact]
    public void AWheelSpunFastZoomsByEveryNotchAndAHeldDragPlacesATileWhileZoomed()
    {
        using var temp = new TempFolder();
        string title = "tessera-zoom-" + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 60, Title = title });
        using var game = TestGame.StartIn(host, TestGameOptions.PlayLevel(BoardZoomTests.BigLevel()) with { Seed = 5, Frames = 10 });
        var play = game.Play;
        var zoom = SceneManager.FindObjectOfType<BoardZoom>()!;
        var level = play.Level;
        var manager = level.TileManager;
        var input = new RealInput(title, Screen.Height);

        // The loose tile nearest its own slot, so that both stay on the zoomed screen.
        int tileIndex = Enumerable.Range(0, manager.Tiles.Count).Where(i => manager.Tiles[i].Type == TileType.BASIC && manager.Tiles[i].AttachedSlot == null)
            .OrderBy(i => Vector3.Distance(manager.TileMovers[i].GetPosition(), level.Board!.SlotPosition(manager.Tiles[i].TargetSlotIndex))).First();
        var tile = manager.Tiles[tileIndex];
        var target = level.Board!.SlotPosition(tile.TargetSlotIndex);
        input.MoveTo(LevelPlayTestKit.ScreenOf(play.Camera, (manager.TileMovers[tileIndex].GetPosition() + target) / 2f));
        host.RunFrames(3);
        // Three notches sent with no pause between them mostly reach the game between two of its frames.
        input.Scroll(3);
        float expected = MathF.Pow(BoardZoom.WheelStep, 3);
        Assert.True(game.RunUntil(() => MathF.Abs(zoom.View.Zoom - expected) < 1e-3f, FramesToAnswer),
            $"three quick notches zoomed to {zoom.View.Zoom}, not {expected}");

        var from = LevelPlayTestKit.ScreenOf(play.Camera, manager.TileMovers[tileIndex].GetPosition());
        var to = LevelPlayTestKit.ScreenOf(play.Camera, target);
        Assert.True(from.X is > 0 and < 1280 && from.Y is > 0 and < 800 && to.X is > 0 and < 1280 && to.Y is > 0 and < 800,
            $"the tile at {from} or its slot at {to} is off the zoomed screen");
        input.MoveTo(from);
        host.RunFrames(3);
        input.Press();
        host.RunFrames(4);
        for (int i = 1; i <= 10; i++)
        {
            input.MoveTo(Vector2.Lerp(from, to, i / 10f));
            host.RunFrames(2);
        }
        input.Release();
        Assert.True(game.RunUntil(() => tile.AttachedSlot?.SlotIndex == tile.TargetSlotIndex, FramesToAnswer),
            $"the tile dragged at zoom {zoom.View.Zoom} lies in slot {tile.AttachedSlot?.SlotIndex}, not {tile.TargetSlotIndex}");

        // A quick double click on empty space glides back to the framed view.
        var empty = BoardZoomTests.EmptyPoint(play);
        input.DoubleClick(empty);
        Assert.True(game.RunUntil(() => zoom.View.IsFramed, FramesToAnswer), $"a double click left the zoom at {zoom.View.Zoom}");
        Assert.True(Vector3.Distance(level.Space.CameraPosition, play.Camera.Transform.Position) < 1e-4f);
    }
}
