namespace Tessera.Engine;

/// <summary>The desktop systems the game is built for; each keeps files and fonts in its own places.</summary>
public enum HostSystem { Linux, Windows, MacOS }

public static class HostSystems
{
    /// <summary>The system this process runs on (other Unix systems are treated as Linux).</summary>
    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>True when <paramref name="path"/> is a full path on <paramref name="system"/> ("C:\…" or "\\server\…" on Windows, "/…" elsewhere).</summary>
    public static bool IsRooted(string path, HostSystem system) => system == HostSystem.Windows
        ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    /// <summary>Joins path parts with the separator of <paramref name="system"/>, whatever system runs the code.</summary>
    public static string Join(HostSystem system, params string[] parts)
    {
        char separator = system == HostSystem.Windows ? '\\' : '/';
        var joined = new System.Text.StringBuilder(parts[0].TrimEnd('/', '\\'));
        foreach (string part in parts.Skip(1)) joined.Append(separator).Append(part.Trim('/', '\\'));
        return joined.ToString();
    }
}
