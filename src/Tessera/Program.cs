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
        if (EditorOption(options.Rest, out string? file))
        {
            EditorScene.Register(file);
            return EngineRunner.Run(options, EditorScene.SceneName);
        }
        return EngineRunner.Run(options, firstScene: null);
    }

    // "--editor [FILE]": the level editor, opening FILE (a level of the checkout's levels folder) when given.
    private static bool EditorOption(IReadOnlyList<string> rest, out string? file)
    {
        file = null;
        int at = rest.ToList().IndexOf("--editor");
        if (at < 0) return false;
        if (at + 1 < rest.Count && !rest[at + 1].StartsWith("--", StringComparison.Ordinal)) file = rest[at + 1];
        return true;
    }

    private const string Usage = """
        Tessera, a tile-matching puzzle game.

        Usage: dotnet run -c Release --project src/Tessera -- [options]

        Options:
          --editor [FILE]     the level editor (opens FILE from src/Tessera/assets/Levels when given)

        """;
}
