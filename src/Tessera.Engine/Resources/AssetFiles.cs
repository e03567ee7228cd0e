namespace Tessera.Engine;

/// <summary>
/// Read-only game resources on disk, addressed by a path without extension such as
/// "Levels/world_0/world_0_level_1". Files live under the "assets" folder beside the program.
/// </summary>
public static class AssetFiles
{
    private sealed class State { public string? Root; }

    /// <summary>The assets folder; tests may point it elsewhere (for their own game only).</summary>
    public static string Root
    {
        get => GameContext.Current.Get<State>().Root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => GameContext.Current.Get<State>().Root = value;
    }

    /// <summary>
    /// The file of a resource path: the path itself if it names a file, else the first file in its folder
    /// whose name is the path's last part followed by an extension. Nothing for paths that leave the root.
    /// </summary>
    public static string? Find(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains('\0')) return null;
        string root = Path.GetFullPath(Root);
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, resourcePath.Replace('\\', '/'))); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        string? folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) return null;
        string stem = Path.GetFileName(full) + ".";
        return Directory.EnumerateFiles(folder)
            .Where(f => Path.GetFileName(f).StartsWith(stem, StringComparison.Ordinal)
                        && Path.GetFileName(f).IndexOf('.', stem.Length) < 0)
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>The bytes of a resource, or nothing when it is missing or cannot be read.</summary>
    public static byte[]? ReadBytes(string resourcePath)
    {
        string? file = Find(resourcePath);
        if (file == null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>All resource paths (without extension) below a folder of the root, sorted.</summary>
    public static IReadOnlyList<string> List(string folder)
    {
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Select(p => p.Contains('.') ? p[..p.LastIndexOf('.')] : p)
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToList();
    }
}
