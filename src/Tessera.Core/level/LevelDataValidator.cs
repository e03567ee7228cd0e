/*
 * Turns a level description into a list of problems, each with a path, a text and a structural
 * flag, without changing the description or throwing on its missing parts. Locate does the work:
 * it runs the structural checks, which call SlotProblems for each slot, and then the presentation
 * checks. Validate and FindStructuralProblems only filter that list and reduce it to texts. The
 * checks are lazy iterators, so a yield break gives up one group of checks while the problems
 * already yielded stay in the result.
 */
namespace Tessera;

/// <summary>One problem of a level description, with the element path it is about ("LevelData/Board/SlotList[3]/Type_slot").</summary>
public sealed record LevelProblem(string Path, string Text, bool IsStructural)
{
    public override string ToString() => Text;
}

/// <summary>
/// Checks a level description before anything is built from it. Structural problems would make the level
/// fail to build or impossible to solve; the other problems are drawn with fallbacks at run time but mean
/// the document is not what its author meant.
/// </summary>
public static class LevelDataValidator
{
    /// <summary>Most columns or rows a board may have: a larger board takes minutes per frame and no screen shows it.</summary>
    public const int MaxBoardSide = 64;

    /// <summary>Largest width or height of a level's rectangle, in world units: room for the largest board and its tiles around it.</summary>
    public const float MaxLevelSide = 4 * MaxBoardSide;

    private const int SideCount = (int)Sides.NUM_SIDES;
    private const int ColorCount = (int)ConnectorType.NUM_CONNECTOR_TYPES;
    /// <summary>
    /// Also the threshold for the check of used connector types at the end of PresentationProblems.
    /// </summary>
    private const int MinPatterns = 2;
    private const string Root = "LevelData";
    private const string BoardPath = Root + "/Board";

    /// <summary>Every problem of the description, structural ones first; empty when it is sound.</summary>
    public static IReadOnlyList<string> Validate(LevelData? data) => Locate(data).Select(p => p.Text).ToList();

    /// <summary>Problems that stop a level from being built or solved.</summary>
    public static IReadOnlyList<string> FindStructuralProblems(LevelData? data) =>
        Locate(data).Where(p => p.IsStructural).Select(p => p.Text).ToList();

    /// <summary>Every problem with the element it is about, structural ones first.</summary>
    public static IReadOnlyList<LevelProblem> Locate(LevelData? data)
    {
        var problems = new List<LevelProblem>();
        if (data == null)
        {
            // Both groups of checks read members of data, so missing data has to end here, as a
            // single structural problem.
            problems.Add(new LevelProblem(Root, "there is no level data", true));
            return problems;
        }
        problems.AddRange(StructuralProblems(data).Select(p => new LevelProblem(p.Path, p.Text, true)));
        // Runs even when the structural checks gave up early, so PresentationProblems has to cope
        // with missing parts itself.
        problems.AddRange(PresentationProblems(data).Select(p => new LevelProblem(p.Item1, p.Item2, false)));
        return problems;
    }

    private static IEnumerable<(string Path, string Text)> StructuralProblems(LevelData data)
    {
        // Each side is tested on its own but the text names both, so a level of 0 × 0 gives two
        // problems with the same text and different paths.
        foreach (var (path, size) in new[] { (Root + "/Width", data.Width), (Root + "/Height", data.Height) })
        {
            // The finite test is needed because NaN compares false with everything: it would pass
            // both size <= 0 and size > MaxLevelSide.
            if (!float.IsFinite(size) || size <= 0) yield return (path, $"the level's size {data.Width} × {data.Height} is not a positive size");
            else if (size > MaxLevelSide) yield return (path, $"the level's size {data.Width} × {data.Height} is beyond the largest level, {MaxLevelSide} × {MaxLevelSide}");
        }
        // The checks below read these parts without null tests, so one missing part ends the
        // structural checks.
        if (data.TilePositions == null || data.Board == null || data.PatternIndexes == null
            || data.ColorPatternCollection == null || data.ChildColorPatternCollection == null)
        {
            yield return (Root, "a part of the level (tiles, board, patterns or colours) is missing");
            yield break;
        }

        var board = data.Board;
        // Widened before multiplying so that the product cannot wrap: as an int, -65536 × -65536
        // would come out as 0 and match an empty slot list.
        long expected = (long)board.Width * board.Height;
        // A board without columns or rows is reported but does not end the checks; when both sides
        // are wrong, the path names the width.
        if (board.Width <= 0 || board.Height <= 0)
            yield return (BoardPath + (board.Width <= 0 ? "/Width" : "/Height"), $"the board is {board.Width} × {board.Height}, it needs at least one column and one row");
        if (board.Width > MaxBoardSide || board.Height > MaxBoardSide)
        {
            // Nothing else about a board this size is worth checking: it is refused whole.
            yield return (BoardPath + (board.Width > MaxBoardSide ? "/Width" : "/Height"),
                $"the board is {board.Width} × {board.Height}, beyond the largest board, {MaxBoardSide} × {MaxBoardSide}");
            yield break;
        }
        if (board.SlotList == null || board.SlotList.Count != expected)
            yield return (BoardPath, $"the board has {board.SlotList?.Count ?? 0} slots, {board.Width} × {board.Height} needs {expected}");
        if (!IsFinite(board.OffsetFromLevelCenter)) yield return (BoardPath + "/OffsetFromLevelCenter", "the board's offset is not a finite position");

        int standard = 0, rotatable = 0;
        // With no slot list the loop is skipped and both counts stay 0, so the tile checks below
        // ask for nothing.
        var slots = board.SlotList ?? new List<SlotData>();
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            string path = $"{BoardPath}/SlotList[{i}]";
            // A missing slot is reported once and left out of the counts, and the slots after it
            // are still checked.
            if (slot == null) { yield return (path, $"slot {i} is missing"); continue; }
            if (slot.Type_slot == SlotType.STANDARD) standard++;
            if (slot.Type_slot == SlotType.ROTATABLE) rotatable++;
            foreach (var problem in SlotProblems(slot, i, path)) yield return problem;
        }

        var tiles = data.TilePositions;
        int positions = tiles.Positions?.Count ?? 0;
        int rotations = tiles.Rotations?.Count ?? 0;
        // Only a shortage is a problem: 2 positions for 3 standard slots are reported, 4 are
        // accepted. A missing list counts as 0.
        if (positions < standard) yield return (Root + "/TilePositions", $"{positions} tile positions for {standard} movable tiles");
        if (rotations < rotatable) yield return (Root + "/TilePositions", $"{rotations} tile rotations for {rotatable} rotatable tiles");
        if (tiles.Positions != null)
            for (int i = 0; i < tiles.Positions.Count; i++)
                if (!IsFinite(tiles.Positions[i]))
                {
                    yield return ($"{Root}/TilePositions/Positions[{i}]", "a tile position is not a finite position");
                    // One report is enough for the whole list, so the search stops at the first
                    // bad position.
                    break;
                }

        // A missing map is no structural problem; PresentationProblems reports it as having 0
        // entries.
        var colorMap = data.PatternIndexes.ColorMap;
        if (colorMap != null)
            for (int i = 0; i < colorMap.Count; i++)
                if (colorMap[i] < 0 || colorMap[i] >= ColorCount)
                {
                    yield return ($"{Root}/PatternIndexes/ColorMap[{i}]", $"the colour map names a connector type outside 0 to {ColorCount - 1}");
                    break;
                }
    }

    private static IEnumerable<(string, string)> SlotProblems(SlotData slot, int position, string path)
    {
        // A slot must carry its own place in the list, so reordering SlotList without renumbering
        // the slots is reported here.
        if (slot.SlotIndex != position) yield return (path + "/SlotIndex", $"slot {position} says it is slot {slot.SlotIndex}");
        if (!Enum.IsDefined(slot.Type_slot)) yield return (path + "/Type_slot", $"slot {position} has the unknown type {(int)slot.Type_slot}");
        // -1 is the lowest group index accepted.
        if (slot.IdenticalConnectorGroupIndex < -1) yield return (path + "/IdenticalConnectorGroupIndex", $"slot {position} has the group {slot.IdenticalConnectorGroupIndex}");
        var connectors = slot.ConnectorValues;
        if (connectors == null || connectors.Count != SideCount)
        {
            yield return (path, $"slot {position} has {connectors?.Count ?? 0} connectors, not {SideCount}");
            // The loop below indexes one connector for each side, so a missing or wrongly sized
            // list has to stop here.
            yield break;
        }
        // Standard and rotatable slots need a connector from 0 to ColorCount - 1 on all sides;
        // slots of other types may also hold NONE.
        bool needsReal = slot.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE;
        for (int s = 0; s < SideCount; s++)
        {
            int c = connectors[s];
            bool real = c >= 0 && c < ColorCount;
            if (needsReal && !real)
                yield return ($"{path}/ConnectorValues[{s}]", $"slot {position} ({slot.Type_slot}) has connector {c} on its {(Sides)s} side; its tile needs a real connector (0 to {ColorCount - 1})");
            else if (!real && c != (int)ConnectorType.NONE)
                yield return ($"{path}/ConnectorValues[{s}]", $"slot {position} has the unknown connector {c} on its {(Sides)s} side");
        }
    }

    private static IEnumerable<(string, string)> PresentationProblems(LevelData data)
    {
        const string patternPath = Root + "/PatternIndexes";
        var chosen = data.PatternIndexes?.ChosenPatternIndexes;
        // A missing list counts as 0 patterns and is therefore reported as too few.
        int patterns = chosen?.Count ?? 0;
        if (patterns < MinPatterns || patterns > ColorCount)
            yield return (patternPath, $"{patterns} chosen patterns, a level uses {MinPatterns} to {ColorCount}");
        // Only the first negative index is reported, and the path points at it.
        if (chosen != null && chosen.Any(p => p < 0)) yield return (patternPath + "/ChosenPatternIndexes[" + chosen.FindIndex(p => p < 0) + "]", "a chosen pattern index is negative");
        int colors = data.PatternIndexes?.ColorMap?.Count ?? 0;
        if (colors != ColorCount) yield return (patternPath, $"the colour map has {colors} entries, not {ColorCount}");
        // Comparing null with 0 gives false, so a missing collection adds nothing here;
        // StructuralProblems has already reported it.
        if (data.ColorPatternCollection?.ColorPaletteIndex < 0) yield return (Root + "/ColorPatternCollection/ColorPaletteIndex", "the colour palette index is negative");

        // Finds the highest real connector type on the board. DefaultIfEmpty keeps Max from
        // throwing when no real connector is left, and the final -1 covers a missing board or slot
        // list; -1 can never reach the pattern count below.
        int highest = data.Board?.SlotList?.Where(s => s?.ConnectorValues != null)
            .SelectMany(s => s.ConnectorValues).Where(c => c >= 0 && c < ColorCount).DefaultIfEmpty(-1).Max() ?? -1;
        // Types count from 0, so 3 patterns cover types 0 to 2 and a used type 3 is reported.
        // Below MinPatterns the count itself has already been reported, so this check is skipped.
        if (patterns >= MinPatterns && highest >= patterns)
            yield return (patternPath, $"connector type {highest} is used but only {patterns} patterns are chosen");
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
