/*
 * Drags a loose tile onto the middle of each side of the board, in a landscape and a portrait
 * window, and checks where it comes to rest. The board's edges are worked out from the slot
 * positions, and the drag goes through the game's input, converted to screen points by the camera.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A tile let go where no slot takes it ends in a slot or wholly off the board, never across its border.</summary>
[Collection(SharedStateCollection.Name)]
public class RefusedDropTests
{
    /// <summary>
    /// The first two numbers point to the side, such as (-1, 0) for left; the others are the window
    /// size.
    /// </summary>
    public static TheoryData<float, float, int, int> Borders => new()
    {
        { -1f, 0f, 1280, 800 }, { 1f, 0f, 1280, 800 }, { 0f, 1f, 1280, 800 }, { 0f, -1f, 1280, 800 },
        { -1f, 0f, 800, 1280 }, { 1f, 0f, 800, 1280 }, { 0f, 1f, 800, 1280 }, { 0f, -1f, 800, 1280 },
    };

    [Theory, MemberData(nameof(Borders))]
    public void ATileDroppedAcrossTheBoardsBorderEndsInASlotOrOffTheBoard(float dx, float dy, int width, int height)
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4"), width, height);
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        var board = level.Board!;
        var slots = board.Slots.Select(s => board.SlotPosition(s.SlotIndex)).ToList();
        // Slot positions are centres and a slot is one unit wide, so the border lies half a unit
        // further out.
        float left = slots.Min(p => p.X) - 0.5f, right = slots.Max(p => p.X) + 0.5f;
        float bottom = slots.Min(p => p.Y) - 0.5f, top = slots.Max(p => p.Y) + 0.5f;
        var centre = new Vector3((left + right) / 2f, (bottom + top) / 2f, slots[0].Z);
        // Half a tile over the border in the middle of the chosen side.
        var drop = centre + new Vector3(dx * (right - left) / 2f, dy * (top - bottom) / 2f, 0f);

        int index = level.TileManager.Tiles.FindIndex(t => t.Type == TileType.BASIC && t.AttachedSlot == null);
        Assert.True(index >= 0);
        var mover = level.TileManager.TileMovers[index];
        host.Input.Drag(LevelPlayTestKit.ScreenOf(play.Camera, mover.GetPosition()), LevelPlayTestKit.ScreenOf(play.Camera, drop), frames: 12);
        // Gives the tile time to finish moving after release, so its resting place is judged.
        host.RunFrames(300);

        var tile = level.TileManager.Tiles[index];
        if (tile.AttachedSlot != null) return;
        var p = mover.GetPosition();
        // Overlap of the one-unit tile with the board on each axis, negative when apart. A tile
        // centred on the right edge overlaps by 0.5 in x; centred half a unit beyond it, by 0. It
        // covers the board only if both overlaps are positive.
        float overlapX = MathF.Min(p.X + 0.5f, right) - MathF.Max(p.X - 0.5f, left);
        float overlapY = MathF.Min(p.Y + 0.5f, top) - MathF.Max(p.Y - 0.5f, bottom);
        Assert.False(overlapX > 0.05f && overlapY > 0.05f,
            $"the tile lies across the board's border at {p} (board {left}..{right} x {bottom}..{top})");
    }
}
