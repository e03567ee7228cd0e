namespace Tessera;

/// <summary>
/// <c>--validate-levels [FILE|FOLDER]...</c>: checks level files and folders of level files (every shipped level when
/// none is named) with <see cref="LevelChainValidator"/>, prints one line per problem and per warning and a summary,
/// and exits with 1 when there is any problem.
/// </summary>
public static class ValidateLevelsCommand
{
    public const string Option = "--validate-levels";
    public const string Usage = Option + " [FILE|FOLDER]...";
    public const int Success = 0;
    public const int ProblemsFound = 1;

    public static int Run(string[] args)
    {
        var targets = args.SkipWhile(a => a != Option).Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        var unreadable = new List<string>();
        var findings = targets.Count == 0 ? LevelChainValidator.CheckShippedLevels() : LevelChainValidator.CheckFiles(targets, unreadable);
        var problems = unreadable.Concat(findings.Problems).ToList();
        foreach (string warning in findings.Warnings) Console.WriteLine("warning: " + warning);
        foreach (string problem in problems) Console.WriteLine(problem);
        string where = targets.Count == 0 ? "the shipped levels (" + Path.Combine(Tessera.Engine.AssetFiles.Root, LevelChainValidator.LevelsFolder) + ")" : string.Join(", ", targets);
        Console.WriteLine(findings.LevelCount == 0
            ? $"No level files found in {where}."
            : $"Checked {findings.LevelCount} level{Plural(findings.LevelCount)}: {problems.Count} problem{Plural(problems.Count)}"
              + (findings.Warnings.Count > 0 ? $", {findings.Warnings.Count} warning{Plural(findings.Warnings.Count)}." : "."));
        return problems.Count == 0 && findings.LevelCount > 0 ? Success : ProblemsFound;
    }

    private static string Plural(int n) => n == 1 ? "" : "s";
}
