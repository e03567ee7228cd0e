using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Turns save names into files directly in the data folder. Directory separators ("/" and "\" on every
/// platform, so a save moves between systems), NUL and every other character a file name cannot hold
/// become "_"; "Levels/world_1/world_1_level_1" is stored as "Levels_world_1_world_1_level_1.sav".
/// </summary>
public static class SaveFileNames
{
    private static readonly char[] Replaced =
        Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar })
            .Distinct().ToArray();

    public static string FileNameOf(string saveName, string extension)
    {
        var chars = (saveName ?? "").ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(Replaced, chars[i]) >= 0) chars[i] = '_';
        return new string(chars) + extension;
    }

    /// <summary>
    /// The full path of a save in <paramref name="folder"/>; nothing (with a log line) for a name that would
    /// still land anywhere but directly in that folder.
    /// </summary>
    public static string? PathOf(string folder, string saveName, string extension)
    {
        string fileName = FileNameOf(saveName, extension);
        string root = Path.GetFullPath(folder);
        string? full = null;
        try { full = Path.GetFullPath(Path.Combine(root, fileName)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        if (full == null || fileName is "." or ".."
            || !string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            Log.Error("Refused a save name that leaves the save folder: " + saveName);
            return null;
        }
        return full;
    }

    /// <summary>Deletes a save file; true also when there was none, false when there is no path or deleting failed.</summary>
    internal static bool Delete(string? path)
    {
        if (path == null) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
