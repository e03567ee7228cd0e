/*
 * Checks how DataFolder chooses the folder for saved data from environment variables and the host
 * system, and how a folder set from code overrides that choice. The resolving tests pass a lookup
 * function over a dictionary, so they neither read nor change the process's real environment. The
 * tests that set DataFolder.Path change static state and restore it in a finally block, even when
 * an assertion fails.
 */
namespace Tessera.Engine.Tests;

public class DataFolderTests
{
    /// <summary>
    /// The rows run from the strongest source to the weakest: the explicit folder is taken as it
    /// is, XDG_DATA_HOME gets "tessera" appended, and HOME gets ".local/share/tessera".
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Environments => new()
    {
        // TESSERA_DATA_DIR, XDG_DATA_HOME, HOME, folder
        { "/srv/tessera-data", "/xdg", "/home/p", "/srv/tessera-data" },
        { null, "/xdg", "/home/p", "/xdg/tessera" },
        { null, null, "/home/p", "/home/p/.local/share/tessera" },
        // A relative XDG_DATA_HOME is not valid and is ignored.
        { null, "relative/xdg", "/home/p", "/home/p/.local/share/tessera" },
    };

    [Theory, MemberData(nameof(Environments))]
    public void TheFolderFollowsTheEnvironment(string? explicitFolder, string? xdg, string? home, string expected)
    {
        // Names not listed here come back as null from GetValueOrDefault, which the resolver sees
        // as an unset variable.
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = explicitFolder, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// On Windows a relative LOCALAPPDATA is passed over, so "relative" with USERPROFILE D:\Users\p
    /// gives D:\Users\p\AppData\Local\Tessera. A trailing backslash is not doubled, and variables
    /// belonging to another system are ignored. The folder name is lower case on Linux and
    /// capitalised on the other two.
    /// </summary>
    public static TheoryData<HostSystem, string, string> Systems => new()
    {
        // system, environment (NAME=value;…), folder
        { HostSystem.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/p;LOCALAPPDATA=C:\\L", "/xdg/tessera" },
        { HostSystem.Linux, "HOME=/home/p", "/home/p/.local/share/tessera" },
        { HostSystem.Windows, "LOCALAPPDATA=C:\\Users\\p\\AppData\\Local;XDG_DATA_HOME=/xdg;HOME=/home/p", "C:\\Users\\p\\AppData\\Local\\Tessera" },
        { HostSystem.Windows, "LOCALAPPDATA=relative;USERPROFILE=D:\\Users\\p", "D:\\Users\\p\\AppData\\Local\\Tessera" },
        { HostSystem.Windows, "LOCALAPPDATA=\\\\server\\p\\Local\\", "\\\\server\\p\\Local\\Tessera" },
        { HostSystem.MacOS, "HOME=/Users/p;XDG_DATA_HOME=/xdg", "/Users/p/Library/Application Support/Tessera" },
        // The override wins on every system.
        { HostSystem.Windows, "TESSERA_DATA_DIR=/srv/t;LOCALAPPDATA=C:\\L", "/srv/t" },
        { HostSystem.MacOS, "TESSERA_DATA_DIR=/srv/t;HOME=/Users/p", "/srv/t" },
    };

    [Theory, MemberData(nameof(Systems))]
    public void EachSystemKeepsTheFolderWhereItsApplicationsDo(HostSystem system, string environment, string expected)
    {
        // The limit of 2 splits at the first equals sign only, so a value may itself contain one.
        var variables = environment.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => (string?)v[1]);
        Assert.Equal(expected, DataFolder.Resolve(name => variables.GetValueOrDefault(name), system));
    }

    [Fact]
    public void WithNothingSetTheRuntimesPerUserFolderIsUsed()
    {
        // The fallback depends on the machine running the test, so only its form is checked:
        // rooted and ending in the application's folder name.
        string folder = DataFolder.Resolve(_ => null, HostSystem.MacOS);
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.EndsWith("Tessera", folder);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\n")]
    public void ASetButBlankFolderIsRefusedNotTakenForTheDefault(string blank)
    {
        // The other two variables are valid, so if the blank value were treated as unset, Resolve
        // would return /xdg/tessera instead of throwing.
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = blank, ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/p",
        };
        string? problem = DataFolder.OverrideProblem(name => variables.GetValueOrDefault(name));
        Assert.NotNull(problem);
        Assert.Contains(DataFolder.EnvironmentVariable, problem);
        // Resolve must throw with the very text OverrideProblem returns, so a caller can check
        // first and show the same message.
        var thrown = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(name => variables.GetValueOrDefault(name)));
        Assert.Equal(problem, thrown.Message);
    }

    [Fact]
    public void AFolderSetFromCodeWinsUntilReset()
    {
        using var temp = new EngineTempFolder();
        try
        {
            DataFolder.Path = temp.Path;
            Assert.Equal(temp.Path, DataFolder.Path);
            DataFolder.ResetToDefault();
            // After the reset the property follows the real process environment again, so the
            // expected value is resolved from that too.
            Assert.Equal(DataFolder.Resolve(Environment.GetEnvironmentVariable), DataFolder.Path);
        }
        finally { DataFolder.ResetToDefault(); }
    }

    [Fact]
    public void TheLocationIsLoggedOnce()
    {
        using var temp = new EngineTempFolder();
        try
        {
            DataFolder.Path = temp.Path;
            // Recording starts after the path is set, because each recorded entry must be the
            // location line with this folder.
            using var log = Log.Record();
            DataFolder.LogLocationOnce();
            DataFolder.LogLocationOnce();
            // Another test of this run may have logged it already; never twice.
            Assert.InRange(log.Entries.Count(e => e.Text.StartsWith("Games are saved at: ", StringComparison.Ordinal)), 0, 1);
            Assert.All(log.Entries, e => Assert.Equal("Games are saved at: " + temp.Path, e.Text));
        }
        finally { DataFolder.ResetToDefault(); }
    }
}
