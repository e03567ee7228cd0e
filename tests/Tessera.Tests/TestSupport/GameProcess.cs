using System.Diagnostics;

namespace Tessera.Tests;

/// <summary>What a run of the game's program printed and how it ended.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.TrimEntries);
}

/// <summary>
/// Runs the game's program as a player would, in a process of its own: the built assembly through the .NET host,
/// or a published executable. Every run gets a data folder of the caller's choosing.
/// </summary>
internal static class GameProcess
{
    /// <summary>The game's assembly, built beside the tests.</summary>
    public static string BuiltAssembly => typeof(GameManager).Assembly.Location;

    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs the built game with <paramref name="args"/>.</summary>
    public static ProgramRun RunBuilt(string dataFolder, IEnumerable<string> args, IDictionary<string, string?>? environment = null) =>
        Run(DotnetHost, [BuiltAssembly, .. args], Path.GetDirectoryName(BuiltAssembly)!, dataFolder, environment);

    /// <summary>
    /// Runs <paramref name="program"/>; a run that does not end within <paramref name="limitSeconds"/> (a hang, never
    /// the measure of a test) is killed and reported as a failure.
    /// </summary>
    public static ProgramRun Run(string program, IEnumerable<string> args, string workingFolder, string dataFolder,
        IDictionary<string, string?>? environment = null, int limitSeconds = 120)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment[Engine.DataFolder.EnvironmentVariable] = dataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limitSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new Xunit.Sdk.XunitException($"{program} {string.Join(' ', args)} did not end; it printed:\n{output.Result}\n{errors.Result}");
        }
        return new ProgramRun(process.ExitCode, output.Result, errors.Result);
    }
}
