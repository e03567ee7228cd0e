using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Checks level documents as a set: each document reads and is sound, its solution matches, the solver can finish it
/// from its starting state, and the worlds, doors and parents name one another both ways. A missing or damaged level
/// does not stop the game (its door generates a puzzle instead), so this is where an author learns about it. Every
/// problem is one line naming the file, the line and column and the element it is about.
/// </summary>
public static class LevelChainValidator
{
    public const string LevelsFolder = "Levels";

    /// <summary>One level to check: the name it must carry (nothing when any name will do) and its document.</summary>
    public sealed record Entry(string? ExpectedName, LevelDocument Document);

    /// <summary>What a check found: one line per problem, and the warnings (unknown elements and attributes).</summary>
    public sealed record Findings(IReadOnlyList<string> Problems, IReadOnlyList<string> Warnings, int LevelCount);

    /// <summary>Every problem of the levels under the assets' Levels folder, in name order.</summary>
    public static IReadOnlyList<string> ValidateShippedLevels(out int levelCount)
    {
        var findings = CheckShippedLevels();
        levelCount = findings.LevelCount;
        return findings.Problems;
    }

    /// <summary>The shipped levels: every level named by a door or a parent must be there too.</summary>
    public static Findings CheckShippedLevels()
    {
        var documents = new Dictionary<string, LevelDocument?>(StringComparer.Ordinal);
        LevelDocument? Find(string name)
        {
            if (!documents.TryGetValue(name, out var document))
            {
                string? file = AssetFiles.Find(name);
                string shown = name + DocumentFiles.ResourceXmlExtension;
                documents[name] = document = file == null ? LevelDocument.Missing(shown) : LevelDocuments.ReadFile(file, shown);
            }
            return document;
        }
        var entries = AssetFiles.List(LevelsFolder).Select(name => new Entry(name, Find(name)!)).ToList();
        return Check(entries, Find);
    }

    /// <summary>
    /// Level files and folders of level files anywhere. A level named by a door or a parent is looked for among the
    /// given files and beside them (under the folder that holds their "Levels" folder, or for a player's level in
    /// the same folder); the link is checked where that file is present.
    /// </summary>
    public static Findings CheckFiles(IEnumerable<string> targets, List<string> unreadable)
    {
        var files = new List<string>();
        var folders = new List<string>();
        foreach (string target in targets)
        {
            if (File.Exists(target)) files.Add(Path.GetFullPath(target));
            else if (Directory.Exists(target))
                folders.Add(Path.GetFullPath(target).TrimEnd(Path.DirectorySeparatorChar));
            if (Directory.Exists(target))
                files.AddRange(Directory.EnumerateFiles(target, "*" + DocumentFiles.ResourceXmlExtension, SearchOption.AllDirectories)
                    .Select(Path.GetFullPath).Order(StringComparer.Ordinal));
            if (!File.Exists(target) && !Directory.Exists(target)) unreadable.Add(target + ": no such file or folder");
        }
        files = files.Distinct().ToList();

        var byFile = new Dictionary<string, LevelDocument>(StringComparer.Ordinal);
        var entries = new List<Entry>();
        var roots = new List<string>();
        foreach (string file in files)
        {
            var document = LevelDocuments.ReadFile(file, Shown(file));
            byFile[file] = document;
            string? expected = NameFromPath(file, out string? root);
            if (root != null && !roots.Contains(root)) roots.Add(root);
            entries.Add(new Entry(expected, document));
        }
        var byName = new Dictionary<string, LevelDocument>(StringComparer.Ordinal);
        foreach (var entry in entries)
            if (entry.Document.Level?.LevelName is { Length: > 0 } name) byName.TryAdd(name, entry.Document);

        LevelDocument? Find(string name)
        {
            if (byName.TryGetValue(name, out var known)) return known;
            var candidates = PlayerLevels.IsPlayerLevelName(name)
                ? files.Select(f => Path.Combine(Path.GetDirectoryName(f)!, name[PlayerLevels.NamePrefix.Length..] + PlayerLevels.Extension))
                : roots.Select(r => Path.Combine(r, name + DocumentFiles.ResourceXmlExtension));
            foreach (string candidate in candidates.Distinct())
            {
                if (!File.Exists(candidate)) continue;
                string full = Path.GetFullPath(candidate);
                if (!byFile.TryGetValue(full, out var document)) byFile[full] = document = LevelDocuments.ReadFile(full, Shown(full));
                return byName[name] = document;
            }
            // Absent where a folder that was named would hold it: that is a problem; elsewhere the link is not checked.
            var expected = candidates.FirstOrDefault(c => folders.Any(f => Path.GetFullPath(c).StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal)));
            return expected == null ? null : LevelDocument.Missing(Shown(Path.GetFullPath(expected)));
        }
        return Check(entries, Find);
    }

    /// <summary>
    /// Every problem of the entries; <paramref name="find"/> gives the document of a level named by a door or a parent
    /// (<see cref="LevelDocument.Missing"/> when it should be there and is not), or nothing when it is not to be checked.
    /// </summary>
    public static Findings Check(IReadOnlyList<Entry> entries, Func<string, LevelDocument?> find)
    {
        var problems = new List<string>();
        var warnings = new List<string>();
        foreach (var entry in entries)
        {
            var document = entry.Document;
            warnings.AddRange(document.Warnings.Select(document.Describe));
            if (document.Level == null)
            {
                problems.AddRange(LevelFiles.Problems(document).Select(p => p + (document.IsMissing ? "" : "; it does not parse, so the game generates a level in its place")));
                continue;
            }
            foreach (var (path, text) in LevelProblems(entry.ExpectedName, document.Level))
                problems.Add(document.Describe(path, text));
            foreach (var (path, text) in LinkProblems(document.Level, find))
                problems.Add(document.Describe(path, text));
        }
        return new Findings(problems, warnings, entries.Count);
    }

    /// <summary>Problems of one level on its own: its name, its structure, its solution and the solver.</summary>
    public static IEnumerable<(string Path, string Text)> LevelProblems(string? expectedName, LevelData data)
    {
        if (expectedName != null && data.LevelName != expectedName)
            yield return ("LevelData/LevelName", $"it calls itself \"{data.LevelName}\", but its file makes it {expectedName}");
        if (data.IsRandomlyGenerated) yield return ("LevelData/IsRandomlyGenerated", "it is marked as generated, so the game would write it back");
        var problems = LevelDataValidator.Locate(data);
        foreach (var problem in problems) yield return (problem.Path, problem.Text);
        if (problems.Any(p => p.IsStructural)) yield break;

        foreach (int slot in UnmatchedSolutionSlots(data))
            yield return ($"LevelData/Board/SlotList[{slot}]", $"slot {slot} does not match its neighbours with every tile in its own slot");

        var state = LevelRuntimeState.FromLevelData(data);
        bool isWorld = data.Board.SlotList.Any(s => !string.IsNullOrEmpty(s.SubLevelName));
        if (!isWorld && state.Tiles.Count > 0 && state.IsSolved()) yield return ("LevelData/TilePositions", "it is solved before the player does anything");
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, new RandomSource(1));
        state.Apply(plan);
        if (!state.IsSolved()) yield return ("LevelData/Board", "the solver's plan from the starting state does not solve it");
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
    public static IEnumerable<(string Path, string Text)> LinkProblems(LevelData data, Func<string, LevelDocument?> find)
    {
        string name = data.LevelName;
        string parentName = data.ParentLevelName ?? "";
        if (parentName != "")
        {
            var parent = find(parentName);
            if (parent is { Level: null })
                yield return ("LevelData/ParentLevelName", $"its parent {parentName} {WhyNot(parent)}");
            else if (parent?.Level != null && parent.Level.Board?.SlotList?.Any(s => s?.SubLevelName == name) != true)
                yield return ("LevelData/ParentLevelName", $"its parent {parentName} has no door to it");
        }

        var slots = data.Board?.SlotList?.Where(s => s != null).ToList() ?? new List<SlotData>();
        var doors = slots.Where(s => !string.IsNullOrEmpty(s.SubLevelName)).ToList();
        int firstSlots = slots.Count(s => s.IsFirstSubLevelSlot);
        if (doors.Count > 0 && firstSlots != 1)
            yield return ("LevelData/Board", $"it has {firstSlots} first sub-level slots; a world has exactly one");
        foreach (var slot in slots.Where(s => s.IsFirstSubLevelSlot && string.IsNullOrEmpty(s.SubLevelName)))
            yield return ($"LevelData/Board/SlotList[{slot.SlotIndex}]/IsFirstSubLevelSlot", $"slot {slot.SlotIndex} is its first sub-level slot but names no level");

        foreach (var group in doors.GroupBy(s => s.SubLevelName).Where(g => g.Count() > 1))
            yield return ($"LevelData/Board/SlotList[{group.Last().SlotIndex}]/SubLevelName", $"{group.Count()} doors name {group.Key}");

        foreach (var door in doors)
        {
            if (SubLevelPlaceholders.IsPlaceholder(door.SubLevelName)) continue;
            string at = $"LevelData/Board/SlotList[{door.SlotIndex}]/SubLevelName";
            var child = find(door.SubLevelName);
            if (child == null) continue;
            if (child.Level == null)
                yield return (at, $"the door in slot {door.SlotIndex} names {door.SubLevelName}, which {WhyNot(child)}; the game generates a puzzle in its place");
            else if (child.Level.ParentLevelName != name)
                yield return (at, $"the door in slot {door.SlotIndex} names {door.SubLevelName}, whose parent is \"{child.Level.ParentLevelName}\"");
        }
    }

    private static string WhyNot(LevelDocument document) => document.IsMissing ? "is missing" : "does not parse";

    // A file under a "Levels" folder is named by its path from there ("Levels/world_1/world_1_level_2"), a file of the
    // player's levels folder as a player's level; any other file may carry any name.
    private static string? NameFromPath(string file, out string? root)
    {
        root = null;
        string stem = file[..^Path.GetExtension(file).Length];
        var parts = stem.Split(Path.DirectorySeparatorChar);
        int at = Array.LastIndexOf(parts, LevelsFolder);
        if (at > 0)
        {
            root = string.Join(Path.DirectorySeparatorChar, parts[..at]);
            if (root.Length == 0) root = Path.DirectorySeparatorChar.ToString();
            return string.Join('/', parts[at..]);
        }
        return PlayerLevels.NameOf(file);
    }

    // Paths inside the working folder are shown as typed; others in full.
    private static string Shown(string file)
    {
        string relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), file);
        return relative.StartsWith("..", StringComparison.Ordinal) ? file : relative;
    }
}
