using System.Text;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The web addresses the menus open (the game's rating page, the maker's other games), read from the build's
/// settings file "Settings/GameLinks". An address that is missing, empty or not http(s) counts as not set, and
/// the button that would open it is not shown.
/// </summary>
public sealed record GameLinks(string? RatePage, string? TindlewickPage, string? MarrowgatePage)
{
    public const string ResourcePath = "Settings/GameLinks";
    // Read from the game's own assets, so kept per game.
    private sealed class State { public GameLinks? Current; }

    private static State Game => GameContext.Current.Get<State>();

    public static readonly GameLinks None = new(null, null, null);

    /// <summary>The links of this build, read once; tests set their own.</summary>
    public static GameLinks Current
    {
        get => Game.Current ??= Load();
        set => Game.Current = value;
    }

    public static void ResetCache() => Game.Current = null;

    public bool HasRatePage => RatePage != null;
    public bool HasMoreGames => TindlewickPage != null || MarrowgatePage != null;

    public static GameLinks Load()
    {
        var bytes = AssetFiles.ReadBytes(ResourcePath);
        return bytes == null ? None : Parse(Encoding.UTF8.GetString(bytes));
    }

    public static GameLinks Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int equals = line.IndexOf('=');
            if (equals <= 0) { Log.Warning("GameLinks: line without \"name = address\" ignored: " + line); continue; }
            values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
        }
        return new GameLinks(Address(values, "rate"), Address(values, "tindlewick"), Address(values, "marrowgate"));
    }

    private static string? Address(Dictionary<string, string> values, string name)
    {
        if (!values.TryGetValue(name, out var value) || value.Length == 0) return null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        Log.Warning($"GameLinks: {name} is not a web address and is not used: {value}");
        return null;
    }
}
