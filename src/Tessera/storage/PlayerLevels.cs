using System.Text.RegularExpressions;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The player's own levels: level documents in the "levels" folder of the data folder, made in the editor outside a
/// checkout or opened from a level code. Such a level is named "MyLevels/" and its file name without ".xml", so its
/// name never meets a hand-made level's ("Levels/…") or a generated one's.
/// </summary>
public static partial class PlayerLevels
{
    public const string FolderName = "levels";
    public const string NamePrefix = "MyLevels/";
    public const string Extension = ".xml";

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex FileStem();

    public static string Folder => Path.Combine(DataFolder.Path, FolderName);

    public static bool IsPlayerLevelName(string? name) => name != null && name.StartsWith(NamePrefix, StringComparison.Ordinal);

    /// <summary>The file of a player level's name; nothing for any other name or one that is not letters, digits, '_' and '-'.</summary>
    public static string? FileOf(string levelName)
    {
        if (!IsPlayerLevelName(levelName)) return null;
        string stem = levelName[NamePrefix.Length..];
        return FileStem().IsMatch(stem) ? Path.Combine(Folder, stem + Extension) : null;
    }

    /// <summary>The level name of a file directly in the player's levels folder; nothing for other files.</summary>
    public static string? NameOf(string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        if (!string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(Folder), StringComparison.Ordinal)) return null;
        if (!full.EndsWith(Extension, StringComparison.Ordinal)) return null;
        string stem = Path.GetFileNameWithoutExtension(full);
        return FileStem().IsMatch(stem) ? NamePrefix + stem : null;
    }

    /// <summary>The names of the player's levels, sorted; empty when there are none.</summary>
    public static IReadOnlyList<string> List()
    {
        try
        {
            if (!Directory.Exists(Folder)) return Array.Empty<string>();
            return Directory.EnumerateFiles(Folder, "*" + Extension, SearchOption.TopDirectoryOnly)
                .Select(NameOf).OfType<string>().Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not list the player's levels in " + Folder + ": " + e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>A file stem made from any text: its letters, digits, '_' and '-', at most 56 of them; "level" when none is left.</summary>
    public static string StemOf(string? wanted)
    {
        string stem = Regex.Replace(wanted ?? "", "[^A-Za-z0-9_-]+", "_").Trim('_');
        if (stem.Length == 0) stem = "level";
        return stem.Length > 56 ? stem[..56] : stem;
    }

    /// <summary>A free name for a new level made from <paramref name="wanted"/>: its letters kept, a number added when taken.</summary>
    public static string FreeName(string wanted)
    {
        string stem = StemOf(wanted);
        string name = NamePrefix + stem;
        for (int n = 2; File.Exists(FileOf(name)!); n++) name = NamePrefix + stem + "_" + n;
        return name;
    }
}
