/*
 * Judges a level description without changing it and returns each fault as a line of text instead
 * of throwing. Validate joins two passes: the structural one, which walks the board's slots
 * through SlotProblems, and the presentation one, which looks at patterns, colours and palette.
 * LevelChainValidator lists the result of Validate, then calls FindStructuralProblems by itself
 * and builds a runtime state only when that comes back empty. Which pass a check belongs to
 * therefore decides whether a level is still tried with the solver.
 */
namespace Tessera;

/// <summary>
/// Checks a level description before anything is built from it. Structural problems would make the level
/// fail to build or impossible to solve; the other problems are drawn with fallbacks at run time but mean
/// the document is not what its author meant.
/// </summary>
public static class LevelDataValidator
{
    private const int SideCount = (int)Sides.NUM_SIDES;
    /// <summary>
    /// Serves as the exclusive upper bound of a real connector type, the largest number of chosen
    /// patterns and the exact length of the colour map.
    /// </summary>
    private const int ColorCount = (int)ConnectorType.NUM_CONNECTOR_TYPES;
    private const int MinPatterns = 2;

    /// <summary>Every problem of the description, structural ones first; empty when it is sound.</summary>
    public static IReadOnlyList<string> Validate(LevelData? data)
    {
        var problems = FindStructuralProblems(data).ToList();
        // Runs even when structural problems were found, so the presentation checks must tolerate
        // missing parts and null slots themselves.
        if (data != null) problems.AddRange(FindPresentationProblems(data));
        return problems;
    }

    /// <summary>Problems that stop a level from being built or solved.</summary>
    public static IReadOnlyList<string> FindStructuralProblems(LevelData? data)
    {
        var problems = new List<string>();
        if (data == null)
        {
            problems.Add("there is no level data");
            return problems;
        }
        // NaN compares false with everything and infinity is above zero, so the sign tests alone
        // would let both through.
        if (!float.IsFinite(data.Width) || !float.IsFinite(data.Height) || data.Width <= 0 || data.Height <= 0)
            problems.Add($"the level's size {data.Width} × {data.Height} is not a positive size");
        // Everything below dereferences these parts, so the check ends here with what it has found
        // so far.
        if (data.TilePositions == null || data.Board == null || data.PatternIndexes == null
            || data.ColorPatternCollection == null || data.ChildColorPatternCollection == null)
        {
            problems.Add("a part of the level (tiles, board, patterns or colours) is missing");
            return problems;
        }

        var board = data.Board;
        // Widening before multiplying avoids int overflow: 65536 × 65536 would wrap to 0 and match
        // an empty slot list. Two negative sides still give a positive product, hence the separate
        // test of each side.
        long expected = (long)board.Width * board.Height;
        if (board.Width <= 0 || board.Height <= 0)
            problems.Add($"the board is {board.Width} × {board.Height}, it needs at least one column and one row");
        if (board.SlotList == null || board.SlotList.Count != expected)
            problems.Add($"the board has {board.SlotList?.Count ?? 0} slots, {board.Width} × {board.Height} needs {expected}");
        if (!IsFinite(board.OffsetFromLevelCenter)) problems.Add("the board's offset is not a finite position");

        int standard = 0, rotatable = 0;
        var slots = board.SlotList ?? new List<SlotData>();
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot == null) { problems.Add($"slot {i} is missing"); continue; }
            if (slot.Type_slot == SlotType.STANDARD) standard++;
            if (slot.Type_slot == SlotType.ROTATABLE) rotatable++;
            problems.AddRange(SlotProblems(slot, i));
        }

        var tiles = data.TilePositions;
        int positions = tiles.Positions?.Count ?? 0;
        int rotations = tiles.Rotations?.Count ?? 0;
        // Only a shortage counts: 2 positions for 3 STANDARD slots is reported, 4 are accepted. A
        // missing list counts as 0, which is enough when no slot needs it.
        if (positions < standard) problems.Add($"{positions} tile positions for {standard} movable tiles");
        if (rotations < rotatable) problems.Add($"{rotations} tile rotations for {rotatable} rotatable tiles");
        if (tiles.Positions != null && !tiles.Positions.All(IsFinite)) problems.Add("a tile position is not a finite position");

        // A missing map passes here; the presentation pass reports it as having 0 entries.
        var colorMap = data.PatternIndexes.ColorMap;
        if (colorMap != null && colorMap.Any(c => c < 0 || c >= ColorCount))
            problems.Add($"the colour map names a connector type outside 0 to {ColorCount - 1}");
        return problems;
    }

    private static IEnumerable<string> SlotProblems(SlotData slot, int position)
    {
        // LevelDoors finds slots and their neighbours by list position, so the stored index has to
        // agree with it.
        if (slot.SlotIndex != position) yield return $"slot {position} says it is slot {slot.SlotIndex}";
        if (!Enum.IsDefined(slot.Type_slot)) yield return $"slot {position} has the unknown type {(int)slot.Type_slot}";
        if (slot.IdenticalConnectorGroupIndex < -1) yield return $"slot {position} has the group {slot.IdenticalConnectorGroupIndex}";
        var connectors = slot.ConnectorValues;
        if (connectors == null || connectors.Count != SideCount)
        {
            // The loop below reads one connector per side, so a list of another length must stop
            // here.
            yield return $"slot {position} has {connectors?.Count ?? 0} connectors, not {SideCount}";
            yield break;
        }
        // On these two types even NONE is a fault; on the others NONE is accepted and only unknown
        // values are reported.
        bool needsReal = slot.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE;
        for (int s = 0; s < SideCount; s++)
        {
            int c = connectors[s];
            bool real = c >= 0 && c < ColorCount;
            if (needsReal && !real)
                yield return $"slot {position} ({slot.Type_slot}) has connector {c} on its {(Sides)s} side; its tile needs a real connector (0 to {ColorCount - 1})";
            else if (!real && c != (int)ConnectorType.NONE)
                yield return $"slot {position} has the unknown connector {c} on its {(Sides)s} side";
        }
    }

    private static IEnumerable<string> FindPresentationProblems(LevelData data)
    {
        var chosen = data.PatternIndexes?.ChosenPatternIndexes;
        int patterns = chosen?.Count ?? 0;
        if (patterns < MinPatterns || patterns > ColorCount)
            yield return $"{patterns} chosen patterns, a level uses {MinPatterns} to {ColorCount}";
        if (chosen != null && chosen.Any(p => p < 0)) yield return "a chosen pattern index is negative";
        int colors = data.PatternIndexes?.ColorMap?.Count ?? 0;
        if (colors != ColorCount) yield return $"the colour map has {colors} entries, not {ColorCount}";
        // A missing collection compares as false here, leaving the structural pass to report it.
        if (data.ColorPatternCollection?.ColorPaletteIndex < 0) yield return "the colour palette index is negative";

        // NONE and out-of-range values are left out, and -1 stands for no real connector at all,
        // since Max would throw on an empty sequence.
        int highest = data.Board?.SlotList?.Where(s => s?.ConnectorValues != null)
            .SelectMany(s => s.ConnectorValues).Where(c => c >= 0 && c < ColorCount).DefaultIfEmpty(-1).Max() ?? -1;
        // Types count from 0, so 3 patterns cover types 0 to 2 and a highest type of 3 is
        // reported. With too few patterns the count check above has already spoken.
        if (patterns >= MinPatterns && highest >= patterns)
            yield return $"connector type {highest} is used but only {patterns} patterns are chosen";
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
