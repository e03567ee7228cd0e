/*
 * Grows a short run of generated worlds, each a board plus one puzzle per placeholder door, so
 * that their difficulty can be charted after the hand-made ones. Every generation call takes the
 * context returned by the call before it, through boards and puzzles alike, so the order of calls
 * is part of the result.
 */
using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>
/// The first generated worlds as the game would grow them after world 19, with fixed seeds: each world
/// around the one before at 15 + 0.5 × world number, its puzzles at 10 + 19 × world number.
/// </summary>
public static class GeneratedWorldsPreview
{
    public const int FirstWorld = DifficultyTargets.FirstGeneratedWorldNumber;
    public const int WorldCount = 3;
    private const ulong Seed = 20_000;

    public sealed record World(int Number, LevelData Board, IReadOnlyList<LevelData> Puzzles);

    public static IReadOnlyList<World> Grow(LevelData lastHandMadeWorld)
    {
        var worlds = new List<World>();
        var previous = lastHandMadeWorld;
        var context = new GenerationContext { PreviousColorPaletteIndex = lastHandMadeWorld.ColorPatternCollection.ColorPaletteIndex };
        for (int w = FirstWorld; w < FirstWorld + WorldCount; w++)
        {
            // One generator per world, shared by its board and then its puzzles: an extra draw
            // early on shifts the later puzzles of that world, but the next world starts again
            // from its own seed.
            var random = new RandomSource(Seed + (ulong)w);
            var grown = LG_Level.GenerateLevel(true, DifficultyTargets.WorldLevelTarget(w, false), (int)ConnectorType.NUM_CONNECTOR_TYPES,
                previous.ColorPatternCollection, null, context, random);
            var world = grown.Data;
            // Must be set before the loop below, which hands these colours to each puzzle.
            world.ChildColorPatternCollection = previous.ColorPatternCollection;
            context = grown.Context;

            // World 20 gives 10 + 19 × 20 = 390, the same for all its puzzles.
            float target = DifficultyTargets.StartingDifficulty + DifficultyTargets.DifficultyIncrementPerWorld * w;
            var puzzles = new List<LevelData>();
            // The slot marked as first gets no puzzle, so a board yields fewer puzzles than it has
            // doors.
            foreach (var door in world.Board.SlotList.Where(s => SubLevelPlaceholders.IsPlaceholder(s.SubLevelName) && !s.IsFirstSubLevelSlot))
            {
                var puzzle = LG_Level.GenerateLevel(false, target, (int)ConnectorType.NUM_CONNECTOR_TYPES, null,
                    world.ChildColorPatternCollection, context, random);
                context = puzzle.Context;
                puzzles.Add(puzzle.Data);
            }
            worlds.Add(new World(w, world, puzzles));
            previous = world;
        }
        return worlds;
    }
}
