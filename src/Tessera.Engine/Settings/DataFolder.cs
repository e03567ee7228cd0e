namespace Tessera.Engine;

/// <summary>
/// The folder where the game keeps everything it writes: saves, settings, generated levels.
/// Resolved as: the folder set from code (tests), else the environment variable TESSERA_DATA_DIR,
/// else $XDG_DATA_HOME/tessera, else ~/.local/share/tessera.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TESSERA_DATA_DIR";
    public const string FolderName = "tessera";

    private static string? _override;
    private static bool _locationLogged;

    /// <summary>The data folder as a full path. It is created by the first write, not here.</summary>
    public static string Path
    {
        get => _override ?? Resolve(Environment.GetEnvironmentVariable);
        set => _override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Forgets a folder set from code, so the environment decides again.</summary>
    public static void ResetToDefault() => _override = null;

    /// <summary>Where the environment puts the data folder; <paramref name="environment"/> reads a variable.</summary>
    /// <remarks>A variable that is set but blank is refused (see <see cref="OverrideProblem"/>), never taken for unset.</remarks>
    public static string Resolve(Func<string, string?> environment)
    {
        if (OverrideProblem(environment) is { } problem) throw new InvalidOperationException(problem);
        string? explicitFolder = environment(EnvironmentVariable);
        if (explicitFolder != null) return System.IO.Path.GetFullPath(explicitFolder);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, FolderName));

        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName));
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", FolderName));
    }

    /// <summary>
    /// What is wrong with TESSERA_DATA_DIR, or null when it is unset or names a folder. Set but empty or blank, it
    /// most likely comes from a script whose variable was empty: taking it for unset would write into the
    /// player's own folder, over their saves, so the game refuses to start instead.
    /// </summary>
    public static string? OverrideProblem(Func<string, string?> environment)
    {
        string? value = environment(EnvironmentVariable);
        if (value == null || !string.IsNullOrWhiteSpace(value)) return null;
        return $"{EnvironmentVariable} is set but names no folder; set it to the folder for the game's data, or unset it to use the default folder.";
    }

    /// <summary>Logs "Games are saved at: " and the folder, the first time it is called in a run.</summary>
    public static void LogLocationOnce()
    {
        if (_locationLogged) return;
        _locationLogged = true;
        Log.Message("Games are saved at: " + Path);
    }
}
