using System.Diagnostics;

namespace Tessera.Tests;

/// <summary>
/// The built game started in an environment it cannot work in: it must say what is wrong, end with a failure
/// status and write nothing, instead of dying on a signal or quietly writing somewhere else.
/// </summary>
public sealed class StartupRefusalTests
{
    public static TheoryData<string> UnreachableDisplays => new() { ":9999", "bogus" };

    [Theory, MemberData(nameof(UnreachableDisplays))]
    public void AnUnreachableDisplayIsNamedAndTheGameEndsWithAFailure(string display)
    {
        var folder = Directory.CreateTempSubdirectory("tessera-display-");
        try
        {
            string shot = Path.Combine(folder.FullName, "shot.png");
            var run = GameRun.Start(["--screenshot", shot, "--frames", "20"], new()
            {
                ["DISPLAY"] = display, [Engine.DataFolder.EnvironmentVariable] = Path.Combine(folder.FullName, "data"),
            });
            Assert.True(run.ExitCode is > 0 and < 128, $"exit status {run.ExitCode} (128 and above: killed by a signal)\n{run.Errors}");
            Assert.Contains($"cannot open the display \"{display}\"", run.Errors);
            Assert.False(File.Exists(shot), "a screenshot was written without a window");
        }
        finally { folder.Delete(recursive: true); }
    }

    public static TheoryData<string> BlankFolders => new() { "", " ", "  \t " };

    [Theory, MemberData(nameof(BlankFolders))]
    public void ABlankDataFolderIsRefusedAndTheDefaultFolderIsLeftAlone(string blank)
    {
        var home = Directory.CreateTempSubdirectory("tessera-home-");
        try
        {
            var run = GameRun.Start(["--headless", "--frames", "5"], new()
            {
                [Engine.DataFolder.EnvironmentVariable] = blank, ["HOME"] = home.FullName,
                ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "xdg"),
            });
            Assert.True(run.ExitCode is > 0 and < 128, $"exit status {run.ExitCode}\n{run.Errors}");
            Assert.Contains(Engine.DataFolder.EnvironmentVariable + " is set but names no folder", run.Errors);
            Assert.Empty(Directory.EnumerateFileSystemEntries(home.FullName, "*", SearchOption.AllDirectories));
        }
        finally { home.Delete(recursive: true); }
    }
}

/// <summary>One run of the built game in a process of its own, to its end.</summary>
internal sealed record GameRun(int ExitCode, string Errors)
{
    // Only a guard against a game that never ends; every run here is over in a second or two.
    private static readonly TimeSpan Hung = TimeSpan.FromMinutes(2);

    public static GameRun Start(IEnumerable<string> arguments, Dictionary<string, string> environment)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(KillDuringSaveProcess.GameAssembly)!,
        };
        info.ArgumentList.Add(KillDuringSaveProcess.GameAssembly);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Hung))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, errors.Result + output.Result);
    }
}
