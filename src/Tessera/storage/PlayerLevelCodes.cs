using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Level codes in the game: the code of a level the player can share, and opening a code, which checks the level as
/// strictly as the validator does (it reads, it is sound, its solution matches, the solver finishes it) and only then
/// keeps it among the player's own levels. A refused code saves nothing.
/// </summary>
public static class PlayerLevelCodes
{
    public const string Source = "the level code";

    /// <summary>The code of a level by name; nothing when the level cannot be loaded.</summary>
    public static string? CodeOf(string levelName) => LevelFiles.LoadLevelData(levelName) is { } level ? LevelCode.Encode(level) : null;

    /// <summary>
    /// Checks the level a code holds; on success it is the level to keep (not yet named), else nothing and
    /// <paramref name="error"/> is the string ID of the message to show. Every reason is logged.
    /// </summary>
    public static LevelData? Check(string? code, out string error)
    {
        byte[]? bytes = LevelCode.TryDecode(code, out error);
        if (bytes == null) return null;
        var document = LevelDocuments.ReadBytes(bytes, Source);
        error = LevelCodeErrors.NotPlayable;
        if (document.Level is not { } level)
        {
            Log.Warning("Refused a level code: " + document.Describe(document.Error!));
            return null;
        }
        // A shared level is the player's own from now on, never one the game writes back.
        level.IsRandomlyGenerated = false;
        if (!IsPlayable(level, document, "Refused a level code: ")) return null;
        error = "";
        return level;
    }

    /// <summary>
    /// Whether a level passes the validator's checks of one level (sound, a solution that matches, the solver finishes
    /// it, not solved already); the problems are logged after <paramref name="refusal"/>, placed in <paramref name="document"/> when given.
    /// </summary>
    public static bool IsPlayable(LevelData level, LevelDocument? document, string refusal)
    {
        var problems = LevelChainValidator.LevelProblems(null, level)
            .Select(p => document != null ? document.Describe(p.Path, p.Text) : p.Path + ": " + p.Text).ToList();
        if (problems.Count == 0) return true;
        Log.Warning(refusal + string.Join("; ", problems));
        return false;
    }

    /// <summary>
    /// Opens a code: the level, once checked, is kept in the player's levels folder (the same level opened again is
    /// found, not copied) and its name returned. On failure nothing is written and <paramref name="error"/> is the
    /// string ID of the message.
    /// </summary>
    public static string? Open(string? code, out string error)
    {
        if (Check(code, out error) is not { } level) return null;
        string stem = level.LevelName.Split('/').LastOrDefault(p => p.Length > 0) ?? "";
        level.ParentLevelName = "";
        string? same = FindSame(level, stem);
        if (same != null)
        {
            Log.Message("The level code opens " + same + ", which is kept already");
            return same;
        }
        string name = PlayerLevels.FreeName(stem);
        level.LevelName = name;
        string file = PlayerLevels.FileOf(name)!;
        try { Directory.CreateDirectory(PlayerLevels.Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Cannot make " + PlayerLevels.Folder + ": " + e.Message); }
        if (!DocumentFiles.SerializeXML(level, file))
        {
            error = StringIDs.STR_LEVEL_NOT_KEPT;
            return null;
        }
        Log.Message("Opened a level code as " + name);
        return name;
    }

    // A level of the same content kept under the same stem (or a numbered one), so a code opened twice is one level.
    private static string? FindSame(LevelData level, string stem)
    {
        string wanted = PlayerLevels.StemOf(stem);
        foreach (string name in PlayerLevels.List())
        {
            string own = name[PlayerLevels.NamePrefix.Length..];
            if (own != wanted && !own.StartsWith(wanted + "_", StringComparison.Ordinal)) continue;
            if (LevelDocuments.ReadFile(PlayerLevels.FileOf(name)!).Level is not { } kept) continue;
            level.LevelName = kept.LevelName;
            if (XmlRecords.ToText(kept) == XmlRecords.ToText(level)) return name;
        }
        return null;
    }
}
