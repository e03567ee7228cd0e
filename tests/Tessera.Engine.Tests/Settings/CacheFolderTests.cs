namespace Tessera.Engine.Tests;

public class CacheFolderTests
{
    public static TheoryData<string?, string?, string?, bool, string> Environments => new()
    {
        // TESSERA_CACHE_DIR, XDG_CACHE_HOME, HOME, XDG platform, folder
        { "/srv/tessera-cache", "/xdg", "/home/p", true, "/srv/tessera-cache" },
        { null, "/xdg", "/home/p", true, "/xdg/tessera" },
        { " ", "/xdg", "/home/p", true, "/xdg/tessera" },
        { null, null, "/home/p", true, "/home/p/.cache/tessera" },
        // A relative XDG_CACHE_HOME is not valid and is ignored.
        { null, "relative/xdg", "/home/p", true, "/home/p/.cache/tessera" },
        // Elsewhere the XDG variables mean nothing: the runtime's local application-data folder decides.
        { null, "/xdg", "/home/p", false, Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tessera", "cache") },
    };

    [Theory, MemberData(nameof(Environments))]
    public void TheFolderFollowsTheEnvironment(string? explicitFolder, string? xdg, string? home, bool xdgPlatform, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            [CacheFolder.EnvironmentVariable] = explicitFolder, ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home,
        };
        Assert.Equal(Path.GetFullPath(expected), CacheFolder.Resolve(name => variables.GetValueOrDefault(name), xdgPlatform));
    }

}
