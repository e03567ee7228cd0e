/*
 * Matches the command line against a table of tools and runs the one it names in place of the
 * game. TryRun hands the chosen entry the whole argument array; entries that want just their own
 * operands cut them out with After. The same table supplies the help lines, so an option and its
 * usage text are kept together.
 */
namespace Tessera;

/// <summary>
/// The command-line tools that run instead of the game: each is named by the option that starts it and
/// returns the process exit code.
/// </summary>
public static class ToolCommands
{
    private sealed record Tool(string Option, string Usage, Func<string[], int> Run);

    private static readonly Tool[] _tools =
    [
        new("--generate-level", GenerateLevelCommand.Usage + "  write a generated level and print its difficulty", GenerateLevelCommand.Run),
        new("--render-music", MusicCommand.Usage + "  render the game's music offline", args => MusicCommand.Run(args, DifficultyOfLevel)),
        new(ValidateLevelsCommand.Option, ValidateLevelsCommand.Usage + "  check level files and folders (the shipped levels when none is named) and the links between them", ValidateLevelsCommand.Run),
        new("--list-levels", "--list-levels  list the names of the shipped levels and of your own levels (for --level)", _ => ListLevels()),
        new("--level-code", "--level-code NAME|FILE  print the level code of a level, to share it (open it in the custom-puzzle panel)", args => PrintLevelCode(After(args, "--level-code"))),
        new(AutoPlay.Option, AutoPlay.Usage + "  the game playing itself at random, headless (robustness runs)", AutoPlay.Run),
        new("--contact-sheet", "--contact-sheet FOLDER  write the pattern and palette contact sheets as PNGs", args => ContactSheetCommand.Run(After(args, "--contact-sheet"))),
    ];

    /// <summary>Lines for the help text.</summary>
    public static IEnumerable<string> UsageLines => _tools.Select(t => "  " + t.Usage);

    /// <summary>Runs the tool the arguments name; false when they name none.</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        // Table order decides, not argument order: with both --list-levels and --generate-level
        // given, the generator runs. The match is exact and case-sensitive, anywhere in the
        // arguments.
        var tool = _tools.FirstOrDefault(t => args.Contains(t.Option));
        // Zero also comes out when no tool matched, so the caller must go by the returned bool
        // before using the code.
        exitCode = tool?.Run(args) ?? 0;
        return tool != null;
    }

    private static int ListLevels()
    {
        foreach (string name in LevelPlayScene.ShippedLevelNames().Concat(PlayerLevels.List())) Console.WriteLine(name);
        return 0;
    }

    /// <summary>
    /// Messages go to standard error and give exit code 2, which leaves standard output to the
    /// level code for piping.
    /// </summary>
    private static int PrintLevelCode(string[] rest)
    {
        string? target = rest.FirstOrDefault();
        if (target == null)
        {
            Console.Error.WriteLine("--level-code needs a level name (see --list-levels) or the path of a level file.");
            return 2;
        }
        // Find takes a level name, an .xml path or a level code; a code is stored among the
        // player's levels on the way.
        var level = LevelPlayScene.Find(target);
        if (level == null)
        {
            Console.Error.WriteLine($"No level \"{target}\" could be loaded; --list-levels lists the names.");
            return 2;
        }
        Console.WriteLine(LevelCode.Encode(level));
        return 0;
    }

    /// <summary>
    /// For "--level-code a b" this gives "a", "b"; without the option it gives an empty array.
    /// </summary>
    private static string[] After(string[] args, string option) => args.SkipWhile(a => a != option).Skip(1).ToArray();

    // The music of a named level follows that level's measured difficulty.
    private static float? DifficultyOfLevel(string name) =>
        LevelFiles.LoadLevelData(name) is { } data ? zoGlobal.CalculateDifficulty(data.Board) : null;
}
