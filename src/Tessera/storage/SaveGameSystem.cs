using Tessera.Engine;
using zo;

namespace Tessera;

/// <summary>The XML save-game store: one ".sav" document per save name, directly in the data folder.</summary>
public static class SaveGameSystem
{
    public const string Extension = ".sav";

    /// <summary>Writes <paramref name="saveGame"/> as a document of its runtime type; false when it could not be written.</summary>
    public static bool SaveGame(object saveGame, string name)
    {
        string? path = GetSavePath(name);
        return path != null && Utils.WriteXmlFile(saveGame, path, "Exception thrown in SaveGame. name = " + name);
    }

    /// <summary>The saved document as a <typeparamref name="T"/>; nothing when absent (silently) or unreadable (logged).</summary>
    public static T? LoadGame<T>(string name) where T : class
    {
        string? path = GetSavePath(name);
        if (path == null || !File.Exists(path)) return null;
        return Utils.ReadXmlFile<T>(path, "Exception thrown in LoadGame. name = " + name);
    }

    public static bool DoesSaveGameExist(string name) => GetSavePath(name) is { } path && File.Exists(path);

    /// <summary>Deletes the save; true also when there was none, false when the deletion failed.</summary>
    public static bool DeleteSaveGame(string name) => SaveFileNames.Delete(GetSavePath(name));

    internal static string? GetSavePath(string name) => SaveFileNames.PathOf(DataFolder.Path, name, Extension);
}
