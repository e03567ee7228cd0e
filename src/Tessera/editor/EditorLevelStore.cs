using System.Text.RegularExpressions;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Where the editor reads and writes level documents: run from a checkout, the "Levels" folder of its source assets,
/// so authored levels can be committed; anywhere else, the player's own levels folder in the data folder
/// (<see cref="PlayerLevels"/>), so a player can keep a level. Nothing is read or written outside that folder; a level
/// is checked (structure, presentation, sub-level links, and that the solver can finish it) before anything is
/// written; the linked sub-levels get their parent's name written back.
/// </summary>
public static partial class EditorLevelStore
{
    public const string LevelsFolderName = "Levels";

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePart();

    /// <summary>The source assets folder, or nothing when not run from a checkout.</summary>
    public static string? AssetsRoot => SourceAssets.FindRoot() is { } root ? Path.GetFullPath(root) : null;

    /// <summary>True when the editor runs from a checkout and writes into its source assets.</summary>
    public static bool IsCheckout => AssetsRoot != null;

    /// <summary>The folder levels are saved in: the checkout's levels folder, else the player's own levels folder.</summary>
    public static string LevelsFolder => AssetsRoot is { } root ? Path.Combine(root, LevelsFolderName) : Path.GetFullPath(PlayerLevels.Folder);

    /// <summary>
    /// The resource name ("Levels/world_1/world_1_level_2") of a file in the levels folder, or nothing with the
    /// reason: outside the folder, not an .xml file, or a name part that is not letters, digits, '_' or '-'.
    /// </summary>
    public static string? ResourceNameOf(string fullPath, out string reason)
    {
        reason = "";
        if (AssetsRoot is not { } root) return PlayerLevelNameOf(fullPath, out reason);
        string levels = LevelsFolder;
        string full;
        try { full = Path.GetFullPath(fullPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "\"" + fullPath + "\" is not a file path.";
            return null;
        }
        if (!full.StartsWith(levels + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "file not in resources folder! : " + fullPath + " (levels live in " + levels + ")";
            return null;
        }
        if (!full.EndsWith(DocumentFiles.ResourceXmlExtension, StringComparison.Ordinal))
        {
            reason = "A level file ends with " + DocumentFiles.ResourceXmlExtension + ": " + Path.GetFileName(full);
            return null;
        }
        string relative = Path.GetRelativePath(root, full[..^DocumentFiles.ResourceXmlExtension.Length]).Replace('\\', '/');
        var parts = relative.Split('/');
        if (parts.Any(p => !NamePart().IsMatch(p)))
        {
            reason = "Level names use letters, digits, '_' and '-' only (folders separated by '/'): " + relative;
            return null;
        }
        return relative;
    }

    // Outside a checkout a level is one file directly in the player's levels folder.
    private static string? PlayerLevelNameOf(string fullPath, out string reason)
    {
        reason = "";
        if (PlayerLevels.NameOf(fullPath) is { } name) return name;
        reason = "Your levels live in " + LevelsFolder + ", one file each, named with letters, digits, '_' and '-' and ending in "
                 + DocumentFiles.ResourceXmlExtension + ": " + fullPath;
        return null;
    }

    /// <summary>The file a name typed relative to the levels folder ("world_1/world_1_level_2") stands for, or nothing with the reason.</summary>
    public static string? FileOfTypedName(string typed, out string reason)
    {
        reason = "";
        string levels = LevelsFolder;
        string name = typed.Trim().Replace('\\', '/');
        if (name.Length == 0 || name.StartsWith('/') || name.Split('/').Any(p => p is ".." or "." or ""))
        {
            reason = "\"" + typed + "\" would leave the levels folder; use a name like world_1/world_1_level_2.";
            return null;
        }
        if (!name.EndsWith(DocumentFiles.ResourceXmlExtension, StringComparison.Ordinal)) name += DocumentFiles.ResourceXmlExtension;
        string file = Path.Combine(levels, name);
        return ResourceNameOf(file, out reason) == null ? null : Path.GetFullPath(file);
    }

    /// <summary>The file of a resource name, or nothing when it is not a name inside the levels folder.</summary>
    public static string? FileOfResource(string resourceName)
    {
        string? file = IsCheckout ? SourceAssets.FileOf(resourceName, DocumentFiles.ResourceXmlExtension) : PlayerLevels.FileOf(resourceName);
        return file != null && ResourceNameOf(file, out _) != null ? file : null;
    }

    /// <summary>Reads a level document from the levels folder; refuses other files, non-levels and levels that cannot be built.</summary>
    public static (LevelData? Level, string ResourceName, EditorFileResult Result) Load(string fullPath)
    {
        if (!File.Exists(fullPath))
        {
            string text = "Tried to load a file that does not exist! : " + fullPath;
            Log.Warning(text);
            return (null, "", EditorFileResult.Refused(text));
        }
        if (ResourceNameOf(fullPath, out string reason) is not { } name)
        {
            Log.Warning(reason);
            return (null, "", EditorFileResult.Refused(reason));
        }
        var (level, problem) = ReadLevel(fullPath);
        if (level == null) return (null, "", EditorFileResult.Refused(problem));
        var structural = LevelFiles.StructuralProblems(LevelDocuments.ReadFile(fullPath, Path.GetFileName(fullPath)));
        if (structural.Count > 0)
            return (null, "", EditorFileResult.Refused(Path.GetFileName(fullPath) + " cannot be built as a level.", structural));
        return (level, name, EditorFileResult.Success("Opened " + name));
    }

    /// <summary>The level code of a saved level file of the levels folder; nothing when it cannot be read.</summary>
    public static string? CodeOf(string resourceName) =>
        FileOfResource(resourceName) is { } file && File.Exists(file) && LevelDocuments.ReadFile(file).Level is { } level
            ? LevelCode.Encode(level) : null;

    /// <summary>Whether saving to the file would replace an existing one (the author is asked first).</summary>
    public static bool WouldOverwrite(string fullPath) => File.Exists(fullPath);

    /// <summary>
    /// The level as it will be written under a name: its slot groups, its starting turns (kept when they still fit,
    /// else drawn), not marked as generated, and named by its resource path.
    /// </summary>
    public static LevelData Prepare(LevelData edited, string resourceName, RandomSource random)
    {
        var level = EditorDocument.Copy(edited);
        level.LevelName = resourceName;
        level.IsRandomlyGenerated = false;
        EditorLevelOperations.SyncTileMarkers(level);
        EditorLevelOperations.ComputeIdenticalConnectorGroups(level.Board);
        int rotatable = level.Board.SlotList.Count(s => s.Type_slot == SlotType.ROTATABLE);
        var rotations = level.TilePositions.Rotations;
        if (rotations.Count != rotatable || rotations.Any(r => r < 0 || r > 3))
            level.TilePositions.Rotations = EditorLevelOperations.DrawRotations(level.Board, random);
        return level;
    }

    /// <summary>Every reason the level may not be saved: the validator's problems, sub-level faults, and an unsolvable start.</summary>
    public static List<string> ProblemsOf(LevelData level, RandomSource random)
    {
        // The checks of the level validator first (structure, a solution that matches, the solver), so the editor
        // never writes a file the validator refuses.
        var problems = LevelChainValidator.LevelProblems(null, level).Select(p => p.Text).ToList();
        problems.AddRange(EditorLevelOperations.SubLevelProblems(level).Faults);
        if (level.Board.SlotList.Any(s => SubLevelPlaceholders.IsPlaceholder(s.SubLevelName)))
            problems.Add("a slot still names a generated-level placeholder (" + SubLevelPlaceholders.Prefix + "…); link a real level or clear it");
        if (!level.Board.SlotList.Any(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE))
            problems.Add("the board has no movable or rotatable slot, so there is nothing to solve");
        if (problems.Count == 0 && !IsSolvable(level, random))
            problems.Add("the solver cannot finish the level from its starting state");
        return problems;
    }

    /// <summary>True when playing the solver's full plan from the starting state solves the level.</summary>
    public static bool IsSolvable(LevelData level, RandomSource random)
    {
        var state = LevelRuntimeState.FromLevelData(level);
        var plan = Level_Solver.PlanHints(state.Slots, state.Tiles, -1, random);
        state.Apply(plan);
        return state.IsSolved();
    }

    /// <summary>
    /// Writes the level to a file of the levels folder and its name into every linked sub-level. Everything is
    /// checked first (the level, each sub-level file, that the folders take files); then the sub-levels are
    /// written, the level last, each atomically. The answer carries the written level on success.
    /// </summary>
    public static (LevelData? Saved, EditorFileResult Result) Save(LevelData edited, string fullPath, RandomSource random)
    {
        if (ResourceNameOf(fullPath, out string reason) is not { } name)
        {
            Log.Warning(reason);
            return (null, EditorFileResult.Refused(reason));
        }
        var level = Prepare(edited, name, random);
        var problems = ProblemsOf(level, random);
        if (problems.Count > 0) return (null, Refuse("The level was not saved: it is not a level the game can play.", problems));

        var children = new List<(string Name, LevelData Level)>();
        foreach (var sub in level.Board.SlotList.Select(s => s.SubLevelName).Where(n => n.Length > 0))
        {
            var (child, problem) = ReadSubLevel(sub, name);
            if (child == null) return (null, Refuse("The level was not saved.", new[] { problem }));
            child.ParentLevelName = name;
            children.Add((sub, child));
        }

        // Levels that still name this one as their parent but are no longer linked from it lose that name, so no
        // sub-level is left pointing at a door that is gone.
        var linked = children.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        var unlinked = FormerSubLevels(name, linked);
        foreach (var (_, former) in unlinked) former.ParentLevelName = "";
        children.AddRange(unlinked);

        string file = Path.GetFullPath(fullPath);
        var folders = children.Select(c => Path.GetDirectoryName(FileOfResource(c.Name)!)!).Append(Path.GetDirectoryName(file)!).Distinct();
        foreach (var folder in folders)
            if (!FolderTakesFiles(folder, out string why)) return (null, Refuse("The level was not saved.", new[] { why }));

        var written = new List<string>();
        foreach (var (childName, child) in children)
        {
            if (!Write(child, childName))
                return (null, Refuse("Writing the sub-level " + childName + " failed; the level was not saved.", written.Select(w => "already written: " + w).ToList()));
            written.Add(childName);
        }
        if (!Write(level, name))
            return (null, Refuse("Writing " + name + " failed.", written.Select(w => "already written: " + w).ToList()));
        int kept = children.Count - unlinked.Count;
        string links = (kept == 0 ? "" : "; " + kept + " sub-level(s) now name it as their parent")
                       + (unlinked.Count == 0 ? "" : "; " + unlinked.Count + " unlinked level(s) no longer name it as their parent ("
                          + string.Join(", ", unlinked.Select(u => u.Name)) + ")");
        Log.Message("Game Saved! " + name);
        return (level, EditorFileResult.Success("Game Saved! " + name + links));
    }

    /// <summary>A sub-level a slot may link: a level file in the levels folder that has no other parent.</summary>
    public static (LevelData? Level, string Problem) ReadSubLevel(string subLevelName, string parentName)
    {
        if (subLevelName == parentName) return (null, "the level cannot be its own sub-level");
        if (FileOfResource(subLevelName) is not { } file) return (null, "the sub-level " + subLevelName + " is not a level name inside the levels folder");
        if (!File.Exists(file)) return (null, "the sub-level " + subLevelName + " does not exist (" + file + ")");
        var (child, problem) = ReadLevel(file);
        if (child == null) return (null, "the sub-level " + subLevelName + ": " + problem);
        if (child.ParentLevelName.Length > 0 && child.ParentLevelName != parentName)
            return (null, "the sub-level " + subLevelName + " already belongs to " + child.ParentLevelName + "; unlink it there first");
        return (child, "");
    }

    /// <summary>The level files of the levels folder that name <paramref name="parentName"/> as their parent but are not in <paramref name="linked"/>.</summary>
    public static List<(string Name, LevelData Level)> FormerSubLevels(string parentName, IReadOnlySet<string> linked)
    {
        var found = new List<(string, LevelData)>();
        string levels = LevelsFolder;
        if (!Directory.Exists(levels)) return found;
        string marker = "<ParentLevelName>" + parentName + "</ParentLevelName>";
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(levels, "*" + DocumentFiles.ResourceXmlExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look through " + levels + " for unlinked sub-levels: " + e.Message);
            return found;
        }
        foreach (string file in files)
        {
            if (ResourceNameOf(file, out _) is not { } name || name == parentName || linked.Contains(name)) continue;
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            // A cheap look first: most files have another parent or none.
            if (!text.Contains(marker, StringComparison.Ordinal)) continue;
            var (level, _) = ReadLevel(file);
            if (level != null && level.ParentLevelName == parentName) found.Add((name, level));
        }
        return found;
    }

    private static (LevelData? Level, string Problem) ReadLevel(string file)
    {
        var document = LevelDocuments.ReadFile(file, Path.GetFileName(file));
        foreach (var warning in document.Warnings) Log.Warning(document.Describe(warning));
        if (document.Level != null) return (document.Level, "");
        string text = "not a level document: " + document.Describe(document.Error!);
        Log.Warning(text);
        return (null, text);
    }

    // Into the checkout's source assets, or the player's own levels folder; atomically either way.
    private static bool Write(LevelData level, string name) =>
        IsCheckout ? DocumentFiles.SerializeResourceXML(level, name)
        : PlayerLevels.FileOf(name) is { } file && DocumentFiles.SerializeXML(level, file);

    // A read-only folder is found before anything is written, so a save never stops halfway through for it.
    private static bool FolderTakesFiles(string folder, out string reason)
    {
        reason = "";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".editor-write-test-" + Environment.ProcessId + ".tmp");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "the folder " + folder + " does not take new files (" + e.Message + ")";
            return false;
        }
    }

    private static EditorFileResult Refuse(string message, IReadOnlyList<string> problems)
    {
        Log.Warning(message + " " + string.Join("; ", problems));
        return EditorFileResult.Refused(message, problems);
    }
}
