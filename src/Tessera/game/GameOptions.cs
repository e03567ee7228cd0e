/*
 * Turns the leftover arguments into one record in a single left-to-right pass. Parse collects
 * problems in Errors instead of stopping at the first, and still returns the values it understood,
 * so a caller has to look at Errors before acting on the rest. When --level or --editor names a
 * value twice, the later one wins.
 */
namespace Tessera;

/// <summary>
/// The game's own options, read from what the engine's command line left over: where to start (--game, --menu,
/// --editor [FILE], --level NAME). Anything else is an error, so a mistyped option is never silently ignored.
/// </summary>
public sealed record GameOptions
{
    public bool Game { get; init; }
    public bool Editor { get; init; }
    public string? EditorFile { get; init; }
    public string? Level { get; init; }
    /// <summary>--simulate-platform NAME (a developer option): behave as that platform's build.</summary>
    public zoGlobal.SupportedPlatforms? SimulatedPlatform { get; init; }
    /// <summary>--promo-mode NAME (a developer option): play the promotional levels by themselves for store material.</summary>
    public PromoMode PromoMode { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();

    public const string Usage = """
          --game              skip the main menu: go on playing where the player left it
          --menu              start at the main menu (the default)
          --editor [FILE]     the level editor (opens FILE when given); from a checkout it saves into
                              src/Tessera/assets/Levels, elsewhere into the "levels" folder of your data folder
          --level NAME        play one level: a level name such as Levels/world_0/world_0_level_1 (the files under
                              src/Tessera/assets/Levels) or the path of a level file
        """;

    public static GameOptions Parse(IReadOnlyList<string> rest)
    {
        var errors = new List<string>();
        bool game = false, editor = false;
        string? editorFile = null, level = null;
        zoGlobal.SupportedPlatforms? platform = null;
        var promo = PromoMode.Off;
        for (int i = 0; i < rest.Count; i++)
        {
            string a = rest[i];
            switch (a)
            {
                case "--game": game = true; break;
                // Changes nothing because the main menu is the default; the case keeps the option
                // from being reported as unknown.
                case "--menu": break;
                case "--editor":
                    editor = true;
                    // The file is optional. Stepping i past it stops the loop from reading it
                    // again as an unexpected argument: "--editor a --game" takes "a", while
                    // "--editor --game" takes no file and reads --game next.
                    if (HasValue(i)) editorFile = rest[++i];
                    break;
                case "--level":
                    if (HasValue(i)) level = rest[++i];
                    else errors.Add("--level needs a level name, such as Levels/world_0/world_0_level_1 (see src/Tessera/assets/Levels).");
                    break;
                case "--simulate-platform":
                    // A missing name and one that ParsePlatform answers with null both end in the
                    // error below.
                    platform = HasValue(i) ? zoGlobal.ParsePlatform(rest[++i]) : null;
                    if (platform == null)
                        errors.Add("--simulate-platform needs one of: " + string.Join(", ", Enum.GetNames<zoGlobal.SupportedPlatforms>()) + ".");
                    break;
                case "--promo-mode":
                    // HasValue must come first, as it guards the read past the end. A name that
                    // fails is still consumed, so it gives one error, not two; Off parses but is
                    // refused.
                    if (HasValue(i) && Enum.TryParse<PromoMode>(rest[++i], ignoreCase: true, out var mode) && mode != PromoMode.Off) promo = mode;
                    else errors.Add("--promo-mode needs one of: Video, Screenshots.");
                    break;
                default:
                    errors.Add(a.StartsWith('-') ? $"Unknown option \"{a}\"." : $"Unexpected argument \"{a}\".");
                    break;
            }
        }
        return new GameOptions { Game = game, Editor = editor, EditorFile = editorFile, Level = level, SimulatedPlatform = platform, PromoMode = promo, Errors = errors };

        // Only a leading "--" marks the next argument as an option, so "--level -x" takes "-x" as
        // the level name.
        bool HasValue(int i) => i + 1 < rest.Count && !rest[i + 1].StartsWith("--", StringComparison.Ordinal);
    }
}
