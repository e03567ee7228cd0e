using Tessera.Engine;

namespace Tessera;

/// <summary>
/// <c>--validate-levels [ASSETS_FOLDER]</c>: checks every shipped level (see <see cref="LevelChainValidator"/>),
/// prints one line per problem and a summary, and exits with 1 when there is any problem.
/// </summary>
public static class ValidateLevelsCommand
{
    public const string Option = "--validate-levels";
    public const string Usage = Option + " [ASSETS_FOLDER]";
    public const int Success = 0;
    public const int ProblemsFound = 1;

    public static int Run(string[] args)
    {
        string? folder = args.SkipWhile(a => a != Option).Skip(1).FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        string previousRoot = AssetFiles.Root;
        if (folder != null) AssetFiles.Root = Path.GetFullPath(folder);
        try
        {
            var problems = LevelChainValidator.ValidateShippedLevels(out int levelCount);
            foreach (string problem in problems) Console.WriteLine(problem);
            Console.WriteLine(levelCount == 0
                ? $"No levels found under {Path.Combine(AssetFiles.Root, LevelChainValidator.LevelsFolder)}."
                : $"Checked {levelCount} levels: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}.");
            return problems.Count == 0 && levelCount > 0 ? Success : ProblemsFound;
        }
        finally
        {
            AssetFiles.Root = previousRoot;
        }
    }
}
