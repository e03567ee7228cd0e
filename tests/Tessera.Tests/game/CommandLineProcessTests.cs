/*
 * Starts the built program with GameProcess.RunBuilt and judges it from outside, by exit status,
 * standard output and standard error. Each test gives it a PlainTempFolder as data folder, so runs
 * share no settings and the files they leave can be inspected. Wrong arguments must end with
 * status 2 and a message on standard error, and a good run with status 0. The last test starts no
 * process: it calls ProgramName.Of with made-up paths.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The command line as a player meets it: the real program, its exit status and what it prints.</summary>
public class CommandLineProcessTests
{
    /// <summary>
    /// Arguments are split at spaces, so no single argument here can contain one. In "--screenshot
    /// --headless" the second option must not be swallowed as the file name, and "--seed" is
    /// unknown here although the level generator accepts it.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        // arguments, what the one error line must say
        { "--bogus", "Unknown option \"--bogus\"" },
        { "--seed abc", "Unknown option \"--seed\"" },
        { "--width 0", "--width needs a whole number from 1 to 100000, not \"0\"" },
        { "--height abc", "--height needs a whole number" },
        { "--frames -1", "--frames needs a whole number from 1 to 100000, not \"-1\"" },
        { "--frames", "--frames needs a whole number" },
        { "--screenshot --headless", "--screenshot needs a file name" },
        { "--level", "--level needs a level name" },
        { "--verbose --quiet", "cannot be used together" },
        { "--menu stray", "Unexpected argument \"stray\"" },
    };

    [Theory, MemberData(nameof(Mistakes))]
    public void AMistakeGivesOneClearLineTheUsageAndStatusTwo(string arguments, string says)
    {
        using var data = new PlainTempFolder();
        var run = GameProcess.RunBuilt(data.Path, arguments.Split(' '));
        Assert.Equal(2, run.ExitCode);
        var lines = run.ErrorLines;
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(says, lines[0]);
        // ErrorLines keeps blank lines, and this one separates the error from the usage text.
        Assert.Equal("", lines[1]);
        Assert.Contains(lines, l => l.StartsWith("Usage: ", StringComparison.Ordinal));
        Assert.Contains("--width N", run.Errors);
        // Standard output stays empty, so a script reading it never mistakes the usage text for a
        // result.
        Assert.Equal("", run.Output);
    }

    [Theory]
    [InlineData("--generate-level --difficulty NaN", "--difficulty needs a finite number")]
    [InlineData("--generate-level --difficulty 5 --seed abc", "--seed needs a whole number")]
    [InlineData("--render-music out.wav --seconds 0", "--seconds must be a number")]
    [InlineData("--autoplay abc --headless", "--autoplay needs a seed")]
    public void AToolRefusesBadValuesWithItsUsageAndStatusTwo(string arguments, string says)
    {
        using var data = new PlainTempFolder();
        var run = GameProcess.RunBuilt(data.Path, arguments.Split(' '));
        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails on none and on more than one, so a tool must put its error and usage
        // on one line, unlike the game's own multi-line usage above.
        string line = Assert.Single(run.ErrorLines, l => l.Length > 0);
        Assert.Contains(says, line);
        Assert.Contains("Usage: --", line); // the tool's own usage, on the same line
    }

    [Fact]
    public void VersionPrintsTheVersionAndEnds()
    {
        using var data = new PlainTempFolder();
        var run = GameProcess.RunBuilt(data.Path, ["--version"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(AppVersion.Line, run.Output.Trim());
        // Anchored only at the start, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^Tessera \d+\.\d+\.\d+", run.Output);
        // Asking for the version must end before the program creates any save or log in its data
        // folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndFails()
    {
        using var data = new PlainTempFolder();
        // Null for both variables leaves the child process without an X11 or Wayland display, even
        // when the machine running the tests has one.
        var run = GameProcess.RunBuilt(data.Path, ["--frames", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // Any failing status will do here; status 2 is checked only for wrong arguments.
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains("--headless", run.Errors);
        // Headless on purpose still runs and succeeds.
        var headless = GameProcess.RunBuilt(data.Path, ["--headless", "--frames", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(0, headless.ExitCode);
    }

    [Fact]
    public void VerboseShowsTheDetailsQuietOnlyErrorsAndTheLogFileKeepsEverything()
    {
        var headless = new[] { "--headless", "--frames", "2" };
        using var quiet = new PlainTempFolder();
        var q = GameProcess.RunBuilt(quiet.Path, [.. headless, "--quiet"]);
        Assert.Equal(0, q.ExitCode);
        Assert.Equal("", q.Output);
        // Quiet silences the console only: the same line must still reach the log file.
        Assert.Contains("Games are saved at: ", File.ReadAllText(quiet.File("logs", LogFile.FileName)));

        using var verbose = new PlainTempFolder();
        var v = GameProcess.RunBuilt(verbose.Path, [.. headless, "--verbose"]);
        Assert.Equal(0, v.ExitCode);
        Assert.Contains("; log file " + verbose.File("logs", LogFile.FileName), v.Output);
        Assert.Contains("Games are saved at: ", v.Output);
    }

    /// <summary>
    /// The typed name wins, and without one the process's file name is used. When the process is
    /// dotnet itself, the assembly is added: /opt/tessera/Tessera.dll gives "dotnet Tessera.dll",
    /// or the fixed checkout text when run from a checkout.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string> Names => new()
    {
        // process, as typed, entry assembly, in a checkout, name shown
        { "/opt/tessera/Tessera", "./Tessera", "/opt/tessera/Tessera.dll", false, "./Tessera" },
        { "/opt/tessera/Tessera", null, "/opt/tessera/Tessera.dll", false, "Tessera" },
        { @"C:\Games\Tessera\Tessera.exe", null, @"C:\Games\Tessera\Tessera.dll", false, "Tessera.exe" },
        { "/usr/share/dotnet/dotnet", "dotnet", "/opt/tessera/Tessera.dll", false, "dotnet Tessera.dll" },
        { "/usr/share/dotnet/dotnet", "dotnet", "/src/bin/Tessera.dll", true, ProgramName.FromCheckout },
    };

    [Theory, MemberData(nameof(Names))]
    public void TheHelpNamesTheProgramAsItWasStarted(string? process, string? typed, string? entry, bool checkout, string expected)
    {
        // Outside Windows a backslash is an ordinary character in a path, so the whole of
        // C:\Games\Tessera\Tessera.exe would count as one file name; with slashes it can be cut
        // down to Tessera.exe.
        if (process!.Contains('\\') && !OperatingSystem.IsWindows()) process = process.Replace('\\', '/');
        Assert.Equal(expected, ProgramName.Of(process, typed, entry, checkout));
    }
}
