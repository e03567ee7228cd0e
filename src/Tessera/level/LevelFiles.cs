using Tessera.Engine;
using zo;

namespace Tessera;

/// <summary>
/// Finds level descriptions by level name: a hand-made level is a text resource at the name's path, a
/// generated one is a save under the name followed by "_gen". Only generated levels are ever written.
/// </summary>
public static class LevelFiles
{
    public const string GeneratedSuffix = "_gen";

    /// <summary>
    /// The description of a level: the resource first, then the generated-level save, else nothing (the
    /// caller generates one). A description that cannot be built is logged and refused.
    /// </summary>
    public static LevelData? LoadLevelData(string newLevelName)
    {
        var resource = Utils.DeserializeResourceXML<LevelData>(newLevelName);
        var data = resource ?? SaveGameSystem.LoadGame<LevelData>(GetGeneratedSaveName(newLevelName));
        if (data == null)
        {
            KeepDamagedSaveAside(newLevelName);
            return null;
        }

        var problems = LevelDataValidator.FindStructuralProblems(data);
        if (problems.Count > 0)
        {
            Log.Error("Refused the level " + newLevelName + ": " + string.Join("; ", problems));
            if (resource == null) KeepDamagedSaveAside(newLevelName);
            return null;
        }
        return data;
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
