using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The authoring copy of the game's assets: src/Tessera/assets of the checkout the tools run from, found by
/// walking up from the working folder to the folder that holds Tessera.sln. Authoring writes go only there.
/// </summary>
public static class SourceAssets
{
    public const string SolutionFile = "Tessera.sln";

    /// <summary>Where the search starts; the working folder unless a test sets it.</summary>
    public static string? StartFolder
    {
        get => GameContext.Current.Get<State>().StartFolder;
        set => GameContext.Current.Get<State>().StartFolder = value;
    }

    private sealed class State { public string? StartFolder; }

    /// <summary>The source assets folder, or nothing when not run from a checkout.</summary>
    public static string? FindRoot()
    {
        for (var folder = new DirectoryInfo(StartFolder ?? Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
                return Path.Combine(folder.FullName, "src", "Tessera", "assets");
        return null;
    }

    /// <summary>
    /// The file of a resource path with the given extension inside the source assets; nothing when there is
    /// no checkout or the path would leave the assets folder.
    /// </summary>
    public static string? FileOf(string resourcePath, string extension)
    {
        string? root = FindRoot();
        if (root == null || string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains('\0')) return null;
        root = Path.GetFullPath(root);
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, resourcePath.Replace('\\', '/') + extension)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
