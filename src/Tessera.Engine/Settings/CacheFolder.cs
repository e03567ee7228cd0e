namespace Tessera.Engine;

/// <summary>
/// The folder for files the game can always make again (the music's sample cache), kept apart from the
/// player's saves so that clearing caches never touches progress. Resolved as: the folder set from code
/// (tests), else the environment variable TESSERA_CACHE_DIR, else on Linux and the BSDs $XDG_CACHE_HOME/tessera
/// or ~/.cache/tessera, elsewhere the runtime's per-user local application-data folder, under tessera/cache.
/// </summary>
public static class CacheFolder
{
    public const string EnvironmentVariable = "TESSERA_CACHE_DIR";

    private sealed class State { public string? Override; }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>The cache folder as a full path. It is created by the first write, not here.</summary>
    public static string Path
    {
        get => Game.Override ?? Resolve(Environment.GetEnvironmentVariable, UsesXdgFolders);
        set => Game.Override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Forgets a folder set from code, so the environment decides again.</summary>
    public static void ResetToDefault() => Game.Override = null;

    private static bool UsesXdgFolders => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Where the environment puts the cache folder; <paramref name="environment"/> reads a variable.</summary>
    public static string Resolve(Func<string, string?> environment, bool xdg)
    {
        string? explicitFolder = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return System.IO.Path.GetFullPath(explicitFolder);
        if (xdg)
        {
            // A relative XDG_CACHE_HOME is invalid by the XDG rules and is ignored.
            string? cacheHome = environment("XDG_CACHE_HOME");
            if (!string.IsNullOrWhiteSpace(cacheHome) && System.IO.Path.IsPathRooted(cacheHome))
                return System.IO.Path.GetFullPath(System.IO.Path.Combine(cacheHome, DataFolder.FolderName));
            string? home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrWhiteSpace(home))
                return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".cache", DataFolder.FolderName));
        }
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolder.FolderName, "cache"));
    }
}
