/*
 * Builds the levels in memory, prints a table of them, and then either writes them to disk or
 * compares them with what is there. Both ways name files through the same helper, so a level's
 * name decides its path. The chart comes last and only after a successful write, because it
 * measures the same levels plus a few freshly grown worlds. The two tile measures at the end serve
 * the table and also steer the search for puzzles in WorldSetBuilder.
 */
using System.Globalization;
using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>
/// <c>[--assets FOLDER] [--check] [--chart FILE] [--no-chart]</c>: builds worlds 0 to 19 from the recipe into
/// FOLDER/Levels (the checkout's src/Tessera/assets by default), or with --check only compares what it
/// would write with the committed files; then draws the difficulty chart (docs/difficulty-curve.png).
/// </summary>
public static class WorldBuilderCommand
{
    /// <summary>
    /// Returns 0 on success, 1 when a write fails or a level differs, and 2 when no assets folder
    /// is found; nothing is built in that last case.
    /// </summary>
    public static int Run(string[] args)
    {
        string? assets = ValueAfter(args, "--assets") ?? SourceAssets.FindRoot();
        if (assets == null)
        {
            Console.Error.WriteLine("No assets folder: run inside the checkout or pass --assets FOLDER");
            return 2;
        }
        bool check = args.Contains("--check");
        string chart = ValueAfter(args, "--chart") ?? Path.Combine(assets, "..", "..", "..", "docs", "difficulty-curve.png");

        var levels = Build(assets);
        PrintSummary(levels);

        int result = check ? Compare(assets, levels) : Write(assets, levels);
        if (result == 0 && !check && !args.Contains("--no-chart"))
        {
            // The last recipe world is the one the generated worlds continue from, since its
            // palette and colours feed the first of them.
            var lastWorld = levels.Last(l => l.LevelName == WorldSetBuilder.WorldLevelName(Recipe.Worlds[^1].World));
            var points = DifficultySeries.Measure(levels, GeneratedWorldsPreview.Grow(lastWorld));
            if (!DifficultyChart.Write(Path.GetFullPath(chart), points)) return 1;
            Console.WriteLine("Chart: " + Path.GetFullPath(chart));
        }
        return result;
    }

    /// <summary>
    /// Null when the option is absent or is the last argument, so the caller's default applies in
    /// both cases.
    /// </summary>
    private static string? ValueAfter(string[] args, string option)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Every level of worlds 0 to 19 as the recipe makes it; hand-made puzzles are read from <paramref name="assets"/>.</summary>
    public static IReadOnlyList<LevelData> Build(string assets) =>
        WorldSetBuilder.Build(Recipe.Worlds, name => zo.Utils.DeserializeXML<LevelData>(FileOf(assets, name)));

    /// <summary>The files under <paramref name="assets"/> that are missing or not byte for byte what <paramref name="levels"/> would write.</summary>
    public static IReadOnlyList<string> DifferingFiles(string assets, IReadOnlyList<LevelData> levels)
    {
        var differing = new List<string>();
        foreach (var level in levels)
        {
            string file = FileOf(assets, level.LevelName);
            // Existence is tested first because reading a missing file would throw. The comparison
            // is on serialised bytes, so a change in formatting alone counts as a difference.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(XmlRecords.ToBytes(level))) differing.Add(file);
        }
        return differing;
    }

    private static string FileOf(string assets, string levelName) => Path.Combine(assets, levelName + zo.Utils.ResourceXmlExtension);

    /// <summary>
    /// Stops at the first level that fails to save, before any old file is deleted; levels saved up
    /// to then stay on disk.
    /// </summary>
    private static int Write(string assets, IReadOnlyList<LevelData> levels)
    {
        foreach (var level in levels)
        {
            string file = FileOf(assets, level.LevelName);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (!zo.Utils.SerializeXML(level, file)) return 1;
        }
        // A world that lost a door would leave its old puzzle behind; the recipe owns these folders.
        var written = levels.Select(l => Path.GetFullPath(FileOf(assets, l.LevelName))).ToHashSet();
        // Deletes each level file in a recipe world's own folder that this run did not write, so a
        // level added there by hand is lost. Subfolders are not searched. Full paths are used on
        // both sides because the set matches exact strings.
        foreach (var recipe in Recipe.Worlds)
        {
            string folder = Path.Combine(assets, "Levels", "world_" + recipe.World);
            foreach (string file in Directory.EnumerateFiles(folder, "*" + zo.Utils.ResourceXmlExtension))
                if (!written.Contains(Path.GetFullPath(file)))
                {
                    Console.WriteLine("Removed " + file);
                    File.Delete(file);
                }
        }
        Console.WriteLine($"Wrote {levels.Count} levels under {Path.Combine(assets, "Levels")}");
        return 0;
    }

    /// <summary>
    /// Changes nothing on disk; the result of 1 lets a script detect a mismatch.
    /// </summary>
    private static int Compare(string assets, IReadOnlyList<LevelData> levels)
    {
        var differing = DifferingFiles(assets, levels);
        foreach (string file in differing)
            Console.WriteLine("Differs from the recipe: " + file);
        Console.WriteLine(differing.Count == 0 ? "Every level matches the recipe." : $"{differing.Count} levels differ from the recipe.");
        return differing.Count == 0 ? 0 : 1;
    }

    private static void PrintSummary(IReadOnlyList<LevelData> levels)
    {
        Console.WriteLine("world | doors | puzzle sizes | connectors | rotatable | difficulty");
        // The underscore before the 0 keeps out a name ending in "_level_10".
        foreach (var world in levels.Where(l => l.LevelName.EndsWith("_level_0", StringComparison.Ordinal)))
        {
            // Drops only the final digit: "Levels/world_1/world_1_level_0" becomes
            // "Levels/world_1/world_1_level_", which matches the puzzles of world 1 but not those
            // of world 10.
            string prefix = world.LevelName[..^"0".Length];
            var puzzles = levels.Where(l => l.LevelName.StartsWith(prefix, StringComparison.Ordinal) && l != world).ToList();
            int doors = world.Board.SlotList.Count(s => !string.IsNullOrEmpty(s.SubLevelName));
            var sizes = puzzles.Select(p => $"{p.Board.Width}x{p.Board.Height}");
            var connectors = puzzles.Select(p => ConnectorsOf(p.Board)).Distinct();
            var shares = puzzles.Select(RotatableShare).ToList();
            var difficulty = puzzles.Select(p => zoGlobal.CalculateDifficulty(p.Board)).ToList();
            // The invariant culture keeps a decimal point on every machine; the puzzle
            // difficulties are turned into text inside the string, so they need to be given it
            // separately.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{world.LevelName[(world.LevelName.LastIndexOf('/') + 1)..^"_level_0".Length]} | {doors} ({world.Board.Width}x{world.Board.Height}, {zoGlobal.CalculateDifficulty(world.Board):0.#}) | {string.Join(" ", sizes)} | {string.Join(",", connectors)} | {shares.Min():0.00}-{shares.Max():0.00} | {string.Join(" ", difficulty.Select(d => d.ToString("0", CultureInfo.InvariantCulture)))}"));
        }
    }

    /// <summary>
    /// Counts the different connector values that occur on movable tiles, which can be fewer than
    /// the number asked of the generator. WorldSetBuilder adds a penalty to puzzles with too few,
    /// so a change here can change which level it keeps.
    /// </summary>
    public static int ConnectorsOf(BoardData board) =>
        board.SlotList.Where(s => s.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE).SelectMany(s => s.ConnectorValues).Distinct().Count();

    /// <summary>
    /// Fixed tiles count on neither side: 3 rotatable and 5 standard tiles give 3 / 8 = 0.375,
    /// however many anchors there are. A board without movable tiles gives 0 and avoids a division
    /// by zero. WorldSetBuilder scores its candidates with this value too.
    /// </summary>
    public static float RotatableShare(LevelData level)
    {
        int rotatable = level.Board.SlotList.Count(s => s.Type_slot == SlotType.ROTATABLE);
        int tiles = rotatable + level.Board.SlotList.Count(s => s.Type_slot == SlotType.STANDARD);
        return tiles == 0 ? 0 : rotatable / (float)tiles;
    }
}
