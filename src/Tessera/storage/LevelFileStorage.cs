using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Level descriptions found by level name: a hand-made level is a text resource at the name's path, a player's own
/// level a file of the player's levels folder ("MyLevels/…"), a generated one a save under the name followed by "_gen".
/// </summary>
public static class LevelFileStorage
{
    extension(LevelFiles)
    {
        /// <summary>
        /// The description of a level: the resource first, then the player's level or the generated-level save, else
        /// nothing (the caller generates one). A description that cannot be read or built is logged, pointing at the
        /// line and element, and refused.
        /// </summary>
        public static LevelData? LoadLevelData(string newLevelName)
        {
            // A resource that does not read gives way to a save of the same name, as it always has.
            if (AssetFiles.Find(newLevelName) is { } resource
                && LevelFiles.Read(resource, ResourceShownAs(resource), "Exception thrown in DeserializeResourceXML. resourcePath = " + newLevelName) is { Level: not null } document)
                return LevelFiles.Accept(newLevelName, document);
            if (PlayerLevels.FileOf(newLevelName) is { } own && File.Exists(own))
                return LevelFiles.Accept(newLevelName, LevelFiles.Read(own, own, "Could not read the level " + newLevelName));
            string save = LevelFiles.GetGeneratedSaveName(newLevelName);
            if (SaveGameSystem.GetSavePath(save) is not { } path || !File.Exists(path) && new FileInfo(path).LinkTarget == null) return null;
            var data = LevelFiles.Accept(newLevelName, LevelFiles.Read(path, path, "Exception thrown in LoadGame. name = " + save));
            if (data == null) KeepDamagedSaveAside(newLevelName);
            return data;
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
            return SaveGameSystem.SaveGame(data, LevelFiles.GetGeneratedSaveName(data.LevelName));
        }

        /// <summary>Whether the level has a generated-level save.</summary>
        public static bool HasSaveFile(string levelName) => SaveGameSystem.DoesSaveGameExist(LevelFiles.GetGeneratedSaveName(levelName));
    }

    // The resource file as an author finds it: relative to the assets folder.
    private static string ResourceShownAs(string file) => Path.GetRelativePath(AssetFiles.Root, file).Replace('\\', '/');

    // A generated level's description that cannot be used is moved out of the way (its level is replaced under a new
    // name), so it is kept for a look but never read again.
    private static void KeepDamagedSaveAside(string levelName)
    {
        if (SaveGameSystem.GetSavePath(LevelFiles.GetGeneratedSaveName(levelName)) is not { } path) return;
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) DataFile.KeepAside(path, "The description of the level " + levelName);
    }
}
