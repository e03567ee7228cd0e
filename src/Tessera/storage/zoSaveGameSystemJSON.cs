using Tessera.Engine;

namespace Tessera;

/// <summary>The JSON save-game store: one ".jsonsav" document per save name, directly in the data folder.</summary>
public static class zoSaveGameSystemJSON
{
    public const string Extension = ".jsonsav";

    public static bool SaveGame(object saveGame, string name) =>
        GetSavePath(name) is { } path && DocumentFiles.SaveJSON(saveGame, path);

    /// <summary>The saved object; the type's default when the save is absent or unreadable.</summary>
    public static T? LoadGame<T>(string name)
    {
        string? path = GetSavePath(name);
        if (path == null || !File.Exists(path)) return default;
        return DocumentFiles.LoadJSON<T>(path);
    }

    public static bool DoesSaveGameExist(string name) => GetSavePath(name) is { } path && File.Exists(path);

    public static bool DeleteSaveGame(string name) => SaveFileNames.Delete(GetSavePath(name));

    internal static string? GetSavePath(string name) => SaveFileNames.PathOf(DataFolder.Path, name, Extension);
}
