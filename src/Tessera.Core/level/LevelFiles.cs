using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Finds level descriptions by level name: a hand-made level is a text resource at the name's path, a player's own
/// level a file of the player's levels folder ("MyLevels/…"), a generated one a save under the name followed by
/// "_gen". Only generated levels are written. Reading a document and judging it is here; finding it by name among
/// the resources, the player's levels and the saves is the game's part (<c>LevelFileStorage</c>).
/// </summary>
public static class LevelFiles
{
    public const string GeneratedSuffix = "_gen";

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

    // The document's level when nothing stops it from being built; else nothing, and the problems logged.
    internal static LevelData? Accept(string name, LevelDocument document)
    {
        if (document.Level == null) return null;
        var problems = StructuralProblems(document);
        if (problems.Count == 0) return document.Level;
        Log.Error("Refused the level " + name + ": " + string.Join("; ", problems));
        return null;
    }

    public static string GetGeneratedSaveName(string levelName) => levelName + GeneratedSuffix;
}
