using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>Plays levels with scripted mouse input, every position taken from the camera.</summary>
public static class LevelPlayTestKit
{
    public static LevelData Load(string name) =>
        LevelFiles.LoadLevelData(name) ?? throw new InvalidOperationException("no level " + name);

    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Whether a tile shows the connectors its own slot asks for.</summary>
    public static bool ShowsSolvedConnectors(Level level, int tileIndex)
    {
        var tile = level.TileManager.Tiles[tileIndex];
        var wanted = level.LevelData.Board.SlotList[tile.TargetSlotIndex].ConnectorValues;
        return tile.CurrentConnectors.Select(c => (int)c).SequenceEqual(wanted);
    }

    /// <summary>
    /// Plays the level by hand: drags every movable tile onto its own slot and clicks every rotatable tile until it
    /// matches. <paramref name="run"/> runs the given number of frames; <paramref name="input"/> is the scripted mouse.
    /// </summary>
    public static void SolveByMouse(Level level, Camera camera, ScriptedInput input, Action<int> run)
    {
        var manager = level.TileManager;
        for (int i = 0; i < manager.Tiles.Count; i++)
        {
            var tile = manager.Tiles[i];
            if (tile.Type == TileType.BASIC)
            {
                if (tile.AttachedSlot?.SlotIndex == tile.TargetSlotIndex) continue;
                var from = ScreenOf(camera, manager.TileMovers[i].GetPosition());
                var to = ScreenOf(camera, level.Board!.SlotPosition(tile.TargetSlotIndex));
                input.Drag(from, to, frames: 12);
                run(16);
            }
            else if (tile.Type == TileType.ROTATABLE)
            {
                for (int turn = 0; turn < 4 && !ShowsSolvedConnectors(level, i); turn++)
                {
                    input.Click(ScreenOf(camera, manager.TileMovers[i].GetPosition() + new Vector3(0.25f, 0.2f, 0)));
                    run(20);
                }
            }
        }
    }
}
