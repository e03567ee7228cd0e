namespace Tessera.Engine;

/// <summary>
/// How the player started the game, for the help text: "./Tessera" or "Tessera.exe" for the published program,
/// "dotnet Tessera.dll" through the .NET host, "dotnet run …" in a source checkout.
/// </summary>
public static class ProgramName
{
    public const string FromCheckout = "dotnet run -c Release --project src/Tessera --";

    /// <summary>The name for this process.</summary>
    public static string Current =>
        Of(Environment.ProcessPath, TypedName(), System.Reflection.Assembly.GetEntryAssembly()?.Location, InCheckout());

    /// <summary>
    /// The name to show: the program's own executable as it was typed (<paramref name="typed"/>, else its file name),
    /// or, when the .NET host runs the game's assembly, the host command that does it.
    /// </summary>
    public static string Of(string? processPath, string? typed, string? entryAssembly, bool inCheckout)
    {
        string process = Path.GetFileNameWithoutExtension(processPath ?? "");
        if (!process.Equals("dotnet", StringComparison.OrdinalIgnoreCase) && process.Length > 0)
            return string.IsNullOrWhiteSpace(typed) ? Path.GetFileName(processPath!) : typed;
        if (inCheckout) return FromCheckout;
        return "dotnet " + (string.IsNullOrEmpty(entryAssembly) ? "Tessera.dll" : Path.GetFileName(entryAssembly));
    }

    // Linux keeps the command's first word as typed ("./Tessera", "Tessera" from the PATH) in /proc.
    private static string? TypedName()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string commandLine = File.ReadAllText("/proc/self/cmdline");
            int end = commandLine.IndexOf('\0');
            return end > 0 ? commandLine[..end] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A build inside the source tree lives in a "bin" folder below the solution.
    private static bool InCheckout()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tessera.sln"))) return true;
        return false;
    }
}
