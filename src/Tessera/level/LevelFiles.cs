using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Finds level descriptions by level name: a hand-made level is a text resource at the name's path, a player's own
/// level a file of the player's levels folder ("MyLevels/…"), a generated one a save under the name followed by
/// "_gen". Only generated levels are written here.
/// </summary>
public static class LevelFiles
{
    public const string GeneratedSuffix = "_gen";

    /// <summary>
    /// The description of a level: the resource first, then the player's level or the generated-level save, else
    /// nothing (the caller generates one). A description that cannot be read or built is logged, pointing at the
    /// line and element, and refused.
    /// </summary>
    public static LevelData? LoadLevelData(string newLevelName)
    {
        // A resource that does not read gives way to a save of the same name, as it always has.
        if (AssetFiles.Find(newLevelName) is { } resource
            && Read(resource, ResourceShownAs(resource), "Exception thrown in DeserializeResourceXML. resourcePath = " + newLevelName) is { Level: not null } document)
            return Accept(newLevelName, document);
        if (PlayerLevels.FileOf(newLevelName) is { } own && File.Exists(own))
            return Accept(newLevelName, Read(own, own, "Could not read the level " + newLevelName));
        string save = GetGeneratedSaveName(newLevelName);
        if (SaveGameSystem.GetSavePath(save) is not { } path || !File.Exists(path) && new FileInfo(path).LinkTarget == null) return null;
        var data = Accept(newLevelName, Read(path, path, "Exception thrown in LoadGame. name = " + save));
        if (data == null) KeepDamagedSaveAside(newLevelName);
        return data;
    }

    /// <summary>Reads a level file, logging its warnings and, when it cannot be read, <paramref name="failure"/> and where it went wrong.</summary>
    public static LevelDocument Read(string file, string shownAs, string failure)
    {
        var document = LevelDocuments.ReadFile(file, shownAs);
        foreach (var warning in document.Warnings) Log.Warning(document.Describe(warning));
        if (document.Error is { } error)
        {
            Log.Error(failure);
            Log.Message("  " + document.Describe(error));
        }
        return document;
    }

    /// <summary>Every problem that stops the level from being built, each naming its file, line, column and element.</summary>
    public static IReadOnlyList<string> StructuralProblems(LevelDocument document) => Problems(document, structuralOnly: true);

    /// <summary>Every problem of the document (reading, structure, presentation), each naming its file, line, column and element.</summary>
    public static IReadOnlyList<string> Problems(LevelDocument document, bool structuralOnly = false)
    {
        if (document.Error is { } error) return new[] { document.Describe(error) };
        return LevelDataValidator.Locate(document.Level)
            .Where(p => p.IsStructural || !structuralOnly)
            .Select(p => document.Describe(p.Path, p.Text))
            .ToList();
    }

    // The resource file as an author finds it: relative to the assets folder.
    private static string ResourceShownAs(string file) => Path.GetRelativePath(AssetFiles.Root, file).Replace('\\', '/');

    private static LevelData? Accept(string name, LevelDocument document)
    {
        if (document.Level == null) return null;
        var problems = StructuralProblems(document);
        if (problems.Count == 0) return document.Level;
        Log.Error("Refused the level " + name + ": " + string.Join("; ", problems));
        return null;
    }

    // A generated level's description that cannot be used is moved out of the way (its level is replaced under a new
    // name), so it is kept for a look but never read again.
    private static void KeepDamagedSaveAside(string levelName)
    {
        if (SaveGameSystem.GetSavePath(GetGeneratedSaveName(levelName)) is not { } path) return;
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) DataFile.KeepAside(path, "The description of the level " + levelName);
    }

    /// <summary>Writes a generated level under its "_gen" save name; hand-made levels are never written.</summary>
    public static bool SaveLevelData(LevelData? data)
    {
        if (data == null)
        {
            Log.Error("Tried to save null level data!");
            return false;
        }
        if (!data.IsRandomlyGenerated)
        {
            Log.Warning("Tried to save non-randomly generated level data!");
            return false;
        }
        return SaveGameSystem.SaveGame(data, GetGeneratedSaveName(data.LevelName));
    }

    public static string GetGeneratedSaveName(string levelName) => levelName + GeneratedSuffix;

    /// <summary>Whether the level has a generated-level save.</summary>
    public static bool HasSaveFile(string levelName) => SaveGameSystem.DoesSaveGameExist(GetGeneratedSaveName(levelName));
}
