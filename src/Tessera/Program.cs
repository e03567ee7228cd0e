/*
 * Turns the command line into one run of the program and its exit status. Main checks the data
 * folder, parses, tries the tool commands, answers help and version, then rejects option errors;
 * only what passes all of these reaches Run, inside CrashReport.Guard. Run picks the editor, a
 * single level or the normal game, registers that scene and passes its name to EngineRunner.Run,
 * whose result is returned. The simulated platform and promo mode travel through static members,
 * set before the guarded call.
 */
using Tessera.Engine;

namespace Tessera;

public static class Program
{
    /// <summary>Exit status for options the game cannot use.</summary>
    public const int BadOptions = 2;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent(); // before anything is printed
        if (DataFolder.OverrideProblem(Environment.GetEnvironmentVariable) is { } dataFolderProblem)
        {
            Console.Error.WriteLine("error: " + dataFolderProblem);
            return BadOptions;
        }
        var options = CommandLine.Parse(args);
        LogSetup.Apply(options);
        // Tools get the raw arguments and run before option errors are looked at, so an argument
        // meant for a tool does not end in the usage text.
        if (ToolCommands.TryRun(args, out int exitCode)) return exitCode;
        string program = ProgramName.Current;
        // Answered ahead of the error check: help asked for alongside a mistaken option still
        // prints the usage to standard output and returns 0.
        if (options.Help)
        {
            Console.WriteLine(Usage(program));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(AppVersion.Line);
            return 0;
        }
        var game = GameOptions.Parse(options.Rest);
        // CommandLine's errors come before GameOptions' errors and only the first is reported, so
        // with two of the former and one of the latter the player sees one line.
        string? error = options.Errors.Concat(game.Errors).FirstOrDefault();
        if (error != null)
        {
            // One line that says what is wrong, then the usage, so the player sees how to put it right.
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(Usage(program));
            return BadOptions;
        }
        zoGlobal.SimulatedPlatform = game.SimulatedPlatform;
        GameManager.RequestedPromoMode = game.PromoMode;
        // Stays open until Main returns, so it spans the whole guarded run; the early returns
        // above never start it.
        using var logFile = LogSetup.StartFile();
        CrashReport.WatchOtherThreads();
        EngineRunner.ConfigureWindow = WindowMemory.Configure;
        return CrashReport.Guard(() => Run(options, game), SaveAfterCrash);
    }

    // The host's shutdown has saved the level in play when it could; the settings are kept in any case.
    private static void SaveAfterCrash()
    {
        // A crash can come before there is a GameManager, so HasInstance is asked before Instance
        // is used.
        if (GameManager.HasInstance) GameManager.Instance!.SaveProgress();
        else zoPrefs.Save();
    }

    private static int Run(CommandLine options, GameOptions game)
    {
        // The order of the tests sets precedence: the editor wins over a level, and a level wins
        // over promo mode and going straight into the game.
        if (game.Editor)
        {
            EditorScene.Register(game.EditorFile);
            return EngineRunner.Run(options, EditorScene.SceneName, EditorScene.Prepare);
        }
        if (game.Level != null) return RunLevel(options, game.Level);
        GameScene.Register();
        // The main menu first, unless the player asks to go straight on playing.
        string scene = game.Game || game.PromoMode != PromoMode.Off ? GameScene.SceneName : GameScene.MainMenuSceneName;
        return EngineRunner.Run(options, scene, GameScene.Prepare, StartupBackground.Read);
    }

    // "--level NAME": one level in a window, by level name or level file.
    private static int RunLevel(CommandLine options, string level)
    {
        var data = LevelPlayScene.Find(level);
        if (data == null)
        {
            // Tells an existing file or a level code that could not be used from a name that
            // matches nothing; both end with BadOptions.
            if (File.Exists(level) || LevelCode.LooksLikeLevelCode(level))
            {
                Console.Error.WriteLine((File.Exists(level) ? $"The level file {level}" : "The level code") + " cannot be played; the lines above say why.");
                return BadOptions;
            }
            Console.Error.WriteLine($"Unknown level \"{level}\".");
            Console.Error.WriteLine("A level is named by its path under src/Tessera/assets without \".xml\" (such as Levels/world_0/world_0_level_1), "
                                    + "by \"MyLevels/\" and the name of one of your own levels, or given as the path of a level file.");
            Console.Error.WriteLine("--list-levels lists the names.");
            return BadOptions;
        }
        // Register runs while the arguments are evaluated, so the scene is known before the engine
        // starts.
        return EngineRunner.Run(options, LevelPlayScene.Register(data), LevelPlayScene.Prepare);
    }

    /// <summary>The help text, naming the program as <paramref name="program"/>.</summary>
    public static string Usage(string program) => $"""
        Tessera, a tile-matching puzzle game.

        Usage: {program} [options]

        Without options the game starts at the main menu; Play goes on where the player left it.

        Options:
        {GameOptions.Usage}
        {CommandLine.Usage}

        Tools:
        {string.Join("\n", ToolCommands.UsageLines)}

        Developer options:
          --simulate-platform NAME  behave as another platform's build: Platform_iOS or Platform_Android_Googleplay
                                    show the house adverts and ask for data consent
          --promo-mode NAME         record store material: Video (each promotional level solves itself) or
                                    Screenshots (solved a third at a time, a picture after each step); starts in the game
        """;
}
