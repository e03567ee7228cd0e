using Tessera.Engine;

namespace Tessera;

public static class Program
{
    public static int Main(string[] args)
    {
        if (DataFolder.OverrideProblem(Environment.GetEnvironmentVariable) is { } dataFolderProblem)
        {
            Console.Error.WriteLine("error: " + dataFolderProblem);
            return 2;
        }
        if (ToolCommands.TryRun(args, out int exitCode)) return exitCode;
        var options = CommandLine.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(Usage + CommandLine.Usage + "\nTools:\n" + string.Join("\n", ToolCommands.UsageLines));
            return 0;
        }
        if (EditorOption(options.Rest, out string? file))
        {
            EditorScene.Register(file);
            return EngineRunner.Run(options, EditorScene.SceneName, EditorScene.Prepare);
        }
        if (!DeveloperOptions(options.Rest)) return 2;
        string? level = LevelOption(options.Rest, out string? optionError);
        if (optionError != null)
        {
            Console.Error.WriteLine(optionError);
            return 2;
        }
        if (level != null) return RunLevel(options, level);
        GameScene.Register();
        // The main menu first, unless the player asks to go straight on playing.
        string scene = options.Rest.Contains("--game") ? GameScene.SceneName : GameScene.MainMenuSceneName;
        return EngineRunner.Run(options, scene, GameScene.Prepare, StartupBackground.Read);
    }

    // "--editor [FILE]": the level editor, opening FILE (a level of the folder the editor saves in) when given.
    private static bool EditorOption(IReadOnlyList<string> rest, out string? file)
    {
        file = null;
        int at = rest.ToList().IndexOf("--editor");
        if (at < 0) return false;
        if (at + 1 < rest.Count && !rest[at + 1].StartsWith("--", StringComparison.Ordinal)) file = rest[at + 1];
        return true;
    }

    // Developer options: "--simulate-platform NAME" runs the game as another platform's build would (adverts, consent).
    private static bool DeveloperOptions(IReadOnlyList<string> rest)
    {
        int at = rest.ToList().IndexOf("--simulate-platform");
        if (at < 0) return true;
        var platform = at + 1 < rest.Count ? zoGlobal.ParsePlatform(rest[at + 1]) : null;
        if (platform == null)
        {
            Console.Error.WriteLine("--simulate-platform needs one of: " + string.Join(", ", Enum.GetNames<zoGlobal.SupportedPlatforms>()));
            return false;
        }
        zoGlobal.SimulatedPlatform = platform;
        return true;
    }

    // "--level NAME": one level in a window, by level name or level file.
    private static int RunLevel(CommandLine options, string level)
    {
        var data = LevelPlayScene.Find(level);
        if (data == null)
        {
            if (File.Exists(level) || LevelCode.LooksLikeLevelCode(level))
            {
                Console.Error.WriteLine((File.Exists(level) ? $"The level file {level}" : "The level code") + " cannot be played; the lines above say why.");
                return 2;
            }
            Console.Error.WriteLine($"Unknown level \"{level}\".");
            Console.Error.WriteLine("A level is named by its path under src/Tessera/assets without \".xml\" (such as Levels/world_0/world_0_level_1), "
                                    + "by \"MyLevels/\" and the name of one of your own levels, or given as the path of a level file.");
            Console.Error.WriteLine("--list-levels lists the names.");
            return 2;
        }
        return EngineRunner.Run(options, LevelPlayScene.Register(data), LevelPlayScene.Prepare);
    }

    private static string? LevelOption(IReadOnlyList<string> rest, out string? error)
    {
        error = null;
        int at = rest.ToList().IndexOf("--level");
        if (at < 0) return null;
        if (at + 1 < rest.Count && !rest[at + 1].StartsWith("--", StringComparison.Ordinal)) return rest[at + 1];
        error = "--level needs a level name, such as Levels/world_0/world_0_level_1 (see src/Tessera/assets/Levels).";
        return null;
    }

    private const string Usage = """
        Tessera, a tile-matching puzzle game.

        Usage: dotnet run -c Release --project src/Tessera -- [options]

        Without options the game starts at the main menu; Play goes on where the player left it.

        Options:
          --game              skip the main menu: go on playing where the player left it
          --menu              start at the main menu (the default)
          --editor [FILE]     the level editor (opens FILE when given); from a checkout it saves into
                              src/Tessera/assets/Levels, elsewhere into the "levels" folder of your data folder
          --level NAME        play one level: a level name such as Levels/world_0/world_0_level_1 (the files under
                              src/Tessera/assets/Levels) or the path of a level file

        Developer options:
          --simulate-platform NAME  behave as another platform's build: Platform_iOS or Platform_Android_Googleplay
                              show the house adverts and ask for data consent

        """;
}
