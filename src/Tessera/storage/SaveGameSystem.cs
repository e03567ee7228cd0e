using Tessera.Engine;

namespace Tessera;

/// <summary>The XML save-game store: one ".sav" document per save name, directly in the data folder.</summary>
public static class SaveGameSystem
{
    public const string Extension = ".sav";

    /// <summary>Writes <paramref name="saveGame"/> as a document of its runtime type; false when it could not be written.</summary>
    public static bool SaveGame(object saveGame, string name)
    {
        string? path = GetSavePath(name);
        return path != null && DocumentFiles.WriteXmlFile(saveGame, path, "Exception thrown in SaveGame. name = " + name);
    }

    /// <summary>
    /// Captures <paramref name="saveGame"/> (which must not change afterwards) and writes it on the background
    /// writer, so the frame does not wait for the disk; false only when the name cannot be saved under.
    /// </summary>
    public static bool SaveGameInBackground(object saveGame, string name)
    {
        string? path = GetSavePath(name);
        if (path == null) return false;
        DocumentFiles.WriteXmlFileInBackground(saveGame, path, "Exception thrown in SaveGame. name = " + name);
        return true;
    }

    /// <summary>The saved document as a <typeparamref name="T"/>; nothing when absent (silently) or unreadable (logged).</summary>
    public static T? LoadGame<T>(string name) where T : class
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        string? path = GetSavePath(name);
        if (path == null || !File.Exists(path)) return null;
        return DocumentFiles.ReadXmlFile<T>(path, "Exception thrown in LoadGame. name = " + name);
    }

    public static bool DoesSaveGameExist(string name)
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        return GetSavePath(name) is { } path && File.Exists(path);
    }

    /// <summary>Deletes the save (after any write of it still waiting); true also when there was none, false when the deletion failed.</summary>
    public static bool DeleteSaveGame(string name)
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        return SaveFileNames.Delete(GetSavePath(name));
    }

    internal static string? GetSavePath(string name) => SaveFileNames.PathOf(DataFolder.Path, name, Extension);
}
