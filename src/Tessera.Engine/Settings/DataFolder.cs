namespace Tessera.Engine;

/// <summary>
/// The folder where the game keeps everything it writes: saves, settings, generated levels.
/// Resolved as: the folder set from code (tests), else the environment variable TESSERA_DATA_DIR, else the
/// system's place for it: $XDG_DATA_HOME/tessera or ~/.local/share/tessera on Linux, %LOCALAPPDATA%\Tessera on
/// Windows, ~/Library/Application Support/Tessera on macOS.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TESSERA_DATA_DIR";
    public const string FolderName = "tessera";

    private sealed class State
    {
        public string? Override;
        public bool LocationLogged;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>The data folder as a full path. It is created by the first write, not here.</summary>
    public static string Path
    {
        get => Game.Override ?? Resolve(Environment.GetEnvironmentVariable);
        set => Game.Override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Forgets a folder set from code, so the environment decides again.</summary>
    public static void ResetToDefault() => Game.Override = null;

    /// <summary>Where the environment puts the data folder on this system; <paramref name="environment"/> reads a variable.</summary>
    public static string Resolve(Func<string, string?> environment) => Resolve(environment, HostSystems.Current);

    /// <summary>
    /// Where the environment puts the data folder on <paramref name="system"/>: TESSERA_DATA_DIR when set, else
    /// the place each system keeps applications' per-user data.
    /// </summary>
    /// <remarks>A variable that is set but blank is refused (see <see cref="OverrideProblem"/>), never taken for unset.</remarks>
    public static string Resolve(Func<string, string?> environment, HostSystem system)
    {
        if (OverrideProblem(environment) is { } problem) throw new InvalidOperationException(problem);
        string? explicitFolder = environment(EnvironmentVariable);
        if (explicitFolder != null) return System.IO.Path.GetFullPath(explicitFolder);
        string? found = system switch
        {
            HostSystem.Windows => OnWindows(environment),
            HostSystem.MacOS => OnMacOS(environment),
            _ => OnLinux(environment),
        };
        if (found != null) return system == HostSystems.Current ? System.IO.Path.GetFullPath(found) : found;
        return System.IO.Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DisplayFolderName);
    }

    /// <summary>The folder's name on Windows and macOS, whose folders are named like the application.</summary>
    public const string DisplayFolderName = "Tessera";

    // %LOCALAPPDATA%\Tessera: per user and per machine, not carried to other machines like the roaming folder.
    private static string? OnWindows(Func<string, string?> environment)
    {
        string? local = Rooted(environment("LOCALAPPDATA"), HostSystem.Windows);
        if (local != null) return HostSystems.Join(HostSystem.Windows, local, DisplayFolderName);
        string? profile = Rooted(environment("USERPROFILE"), HostSystem.Windows);
        return profile == null ? null : HostSystems.Join(HostSystem.Windows, profile, "AppData", "Local", DisplayFolderName);
    }

    private static string? OnMacOS(Func<string, string?> environment)
    {
        string? home = Rooted(environment("HOME"), HostSystem.MacOS);
        return home == null ? null : HostSystems.Join(HostSystem.MacOS, home, "Library", "Application Support", DisplayFolderName);
    }

    // The XDG place, where players' saves have always been: $XDG_DATA_HOME/tessera, else ~/.local/share/tessera.
    private static string? OnLinux(Func<string, string?> environment)
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        string? xdg = Rooted(environment("XDG_DATA_HOME"), HostSystem.Linux);
        if (xdg != null) return HostSystems.Join(HostSystem.Linux, xdg, FolderName);
        string? home = Rooted(environment("HOME"), HostSystem.Linux);
        if (home == null && OperatingSystem.IsLinux())
            home = Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), HostSystem.Linux);
        return home == null ? null : HostSystems.Join(HostSystem.Linux, home, ".local", "share", FolderName);
    }

    private static string? Rooted(string? path, HostSystem system) =>
        !string.IsNullOrWhiteSpace(path) && HostSystems.IsRooted(path.Trim(), system) ? path.Trim() : null;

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
        var game = Game;
        if (game.LocationLogged) return;
        game.LocationLogged = true;
        Log.Message("Games are saved at: " + Path);
    }
}
