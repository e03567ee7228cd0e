using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Checks the hand-made levels the game ships as a set: each document reads and is sound, its solution
/// matches, the solver can finish it from its starting state, and the worlds, doors and parents name one
/// another both ways. A missing or damaged level does not stop the game (its door generates a puzzle
/// instead), so this is where an author learns about it. Every problem is one line naming the level.
/// </summary>
public static class LevelChainValidator
{
    public const string LevelsFolder = "Levels";

    /// <summary>Every problem of the levels under the assets' Levels folder, in name order.</summary>
    public static IReadOnlyList<string> ValidateShippedLevels(out int levelCount)
    {
        var names = AssetFiles.List(LevelsFolder);
        levelCount = names.Count;
        return Validate(names, name => zo.Utils.DeserializeResourceXML<LevelData>(name));
    }

    /// <summary>
    /// Every problem of the named levels; <paramref name="load"/> reads a level by name and gives nothing
    /// when it is missing or does not parse. Levels named by doors and parents are loaded through it too.
    /// </summary>
    public static IReadOnlyList<string> Validate(IReadOnlyList<string> names, Func<string, LevelData?> load)
    {
        var cache = new Dictionary<string, LevelData?>(StringComparer.Ordinal);
        LevelData? Load(string name)
        {
            if (!cache.TryGetValue(name, out var data)) cache[name] = data = load(name);
            return data;
        }

        var problems = new List<string>();
        foreach (string name in names.OrderBy(n => n, StringComparer.Ordinal))
        {
            var data = Load(name);
            if (data == null)
            {
                problems.Add(name + ": the document is missing or does not parse; the game generates a level in its place");
                continue;
            }
            problems.AddRange(LevelProblems(name, data).Select(p => name + ": " + p));
            problems.AddRange(LinkProblems(name, data, Load).Select(p => name + ": " + p));
        }
        return problems;
    }

    /// <summary>Problems of one level on its own: its name, its structure, its solution and the solver.</summary>
    public static IEnumerable<string> LevelProblems(string name, LevelData data)
    {
        if (data.LevelName != name) yield return $"it calls itself \"{data.LevelName}\"";
        if (data.IsRandomlyGenerated) yield return "it is marked as generated, so the game would write it back";
        var problems = LevelDataValidator.Validate(data);
        foreach (string problem in problems) yield return problem;
        if (LevelDataValidator.FindStructuralProblems(data).Count > 0) yield break;

        foreach (int slot in UnmatchedSolutionSlots(data))
            yield return $"slot {slot} does not match its neighbours with every tile in its own slot";

        var state = LevelRuntimeState.FromLevelData(data);
        bool isWorld = data.Board.SlotList.Any(s => !string.IsNullOrEmpty(s.SubLevelName));
        if (!isWorld && state.Tiles.Count > 0 && state.IsSolved()) yield return "it is solved before the player does anything";
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, new RandomSource(1));
        state.Apply(plan);
        if (!state.IsSolved()) yield return "the solver's plan from the starting state does not solve it";
    }

    // The slots that fail the matching rule when every tile sits unturned in the slot it was made for.
    private static IEnumerable<int> UnmatchedSolutionSlots(LevelData data)
    {
        var state = LevelRuntimeState.FromLevelData(data);
        foreach (var tile in state.Tiles)
        {
            tile.AttachedSlot?.RemoveTile();
            while (tile.CurrentClockwiseRotation != 0) tile.RotateRight();
            state.Slots[tile.TargetSlotIndex].ForceSetTile(tile);
        }
        return state.Slots
            .Where(s => s.Type is SlotType.STANDARD or SlotType.ROTATABLE && !s.IsValid())
            .Select(s => s.SlotIndex);
    }

    /// <summary>Problems of a level's links: its parent and its doors must load and name it back.</summary>
    public static IEnumerable<string> LinkProblems(string name, LevelData data, Func<string, LevelData?> load)
    {
        string parentName = data.ParentLevelName ?? "";
        if (parentName != "")
        {
            var parent = load(parentName);
            if (parent == null)
                yield return $"its parent {parentName} is missing or does not parse";
            else if (parent.Board?.SlotList?.Any(s => s?.SubLevelName == name) != true)
                yield return $"its parent {parentName} has no door to it";
        }

        var slots = data.Board?.SlotList?.Where(s => s != null).ToList() ?? new List<SlotData>();
        var doors = slots.Where(s => !string.IsNullOrEmpty(s.SubLevelName)).ToList();
        int firstSlots = slots.Count(s => s.IsFirstSubLevelSlot);
        if (doors.Count > 0 && firstSlots != 1)
            yield return $"it has {firstSlots} first sub-level slots; a world has exactly one";
        foreach (var slot in slots.Where(s => s.IsFirstSubLevelSlot && string.IsNullOrEmpty(s.SubLevelName)))
            yield return $"slot {slot.SlotIndex} is its first sub-level slot but names no level";

        foreach (var group in doors.GroupBy(s => s.SubLevelName).Where(g => g.Count() > 1))
            yield return $"{group.Count()} doors name {group.Key}";

        foreach (var door in doors)
        {
            if (SubLevelPlaceholders.IsPlaceholder(door.SubLevelName)) continue;
            var child = load(door.SubLevelName);
            if (child == null)
                yield return $"the door in slot {door.SlotIndex} names {door.SubLevelName}, which is missing or does not parse; the game generates a puzzle in its place";
            else if (child.ParentLevelName != name)
                yield return $"the door in slot {door.SlotIndex} names {door.SubLevelName}, whose parent is \"{child.ParentLevelName}\"";
        }
    }
}
