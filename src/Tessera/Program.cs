using Tessera.Engine;

namespace Tessera;

public static class Program
{
    public static int Main(string[] args)
    {
        if (ToolCommands.TryRun(args, out int exitCode)) return exitCode;
        var options = CommandLine.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(Usage + CommandLine.Usage + "\nTools:\n" + string.Join("\n", ToolCommands.UsageLines));
            return 0;
        }
        string? firstScene = null;
        if (options.Rest.Contains("--menu"))
        {
            MenuScenes.Register();
            firstScene = MenuScenes.MainMenuScene;
        }
        return EngineRunner.Run(options, firstScene);
    }

    private const string Usage = """
        Tessera, a tile-matching puzzle game.

        Usage: dotnet run -c Release --project src/Tessera -- [options]

        Options:
          --menu              start at the main menu

        """;
}
