using System.Globalization;
using Tessera.Engine;
using Xunit.Abstractions;

namespace Tessera.Tests;

/// <summary>
/// The game, playing by itself in its own process, is killed outright again and again at random moments while
/// it saves levels, settings and generated levels; after every kill each file in its data folder must load with
/// the game's own loaders and fit the rest (the old state or the new, never a torn or mixed file), and the game
/// started again must read them without a complaint and never fall back in its progress.
/// TESSERA_KILLS asks for more kills than the normal run's.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output)
{
    private const int NormalKills = 30;
    private const int FramesPerRun = 100000;

    // What the game logs when a file it reads is damaged or does not fit its level.
    private static readonly string[] LoadComplaints =
    [
        "Exception thrown in", "could not be read", "Failed to load file", "tiles but the level has",
        "Num saved sub leves doesn't match", "could not be used", "Unhandled exception",
    ];

    [Fact]
    public void EveryFileSurvivesTheGameBeingKilledWhileItSaves()
    {
        int kills = Environment.GetEnvironmentVariable("TESSERA_KILLS") is { } asked
                    && int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : NormalKills;
        // Only a guard against a game that stopped saving: each kill waits for a number of saving steps, not a time.
        var stall = TimeSpan.FromSeconds(60);
        var random = new RandomSource(20240601);
        var shipped = KillDuringSaveFolderCheck.ShippedTileCounts();

        // One player from the very first level, one deep in the generated worlds (where every level is also a
        // generated description on disk).
        using var handMade = new KillDuringSaveFolder(Directory.CreateTempSubdirectory("tessera-kill-").FullName);
        using var generated = new KillDuringSaveFolder(Directory.CreateTempSubdirectory("tessera-kill-gen-").FullName);
        StartInGeneratedWorlds(generated.Path);
        KillDuringSaveFolder[] folders = [handMade, generated];

        int survived = 0;
        string? previousErrors = null;
        while (survived < kills)
        {
            var folder = folders[survived % folders.Length];
            // The kill lands after a drawn number of file changes: sometimes with a temporary file half written,
            // sometimes just after a rename, where the next writes of the same step (a completed level's erase, its
            // parent's save) are still to come.
            int changes = random.Range(1, 41);
            using (var watch = folder.WatchChanges())
            using (var game = KillDuringSaveProcess.Start(folder.Path, (ulong)survived + 1, FramesPerRun))
            {
                Assert.True(watch.WaitFor(changes, stall), $"run {survived + 1}: the game stopped saving before its {changes}th file change:\n" + game.Errors);
                Assert.False(game.HasExited, "the game ended before it was killed (exit code " + (game.HasExited ? game.ExitCode : 0) + "):\n" + game.Errors);
                game.Kill();
                previousErrors = game.Errors;
            }
            survived++;
            AssertNoLoadComplaints(previousErrors, "run " + survived);
            folder.AssertWhole(shipped, "after kill " + survived);
        }

        // Finally each player runs to its own end and saves on the way out, reading what the last kill left.
        foreach (var folder in folders)
        {
            using var game = KillDuringSaveProcess.Start(folder.Path, 999, 600);
            Assert.True(game.WaitForExit(stall), "the last run did not end");
            Assert.Equal(0, game.ExitCode);
            AssertNoLoadComplaints(game.Errors, "the last run");
            folder.AssertWhole(shipped, "after the last run");
        }

        output.WriteLine($"Kills survived: {survived}; worlds reached: "
                         + string.Join(", ", folders.Select(f => f.World)) + "; files checked: " + string.Join(", ", folders.Select(f => f.FilesChecked)));
    }

    private static void StartInGeneratedWorlds(string folder)
    {
        var settings = new SettingsStore(System.IO.Path.Combine(folder, SettingsStore.FileName));
        settings.SetInt(nameof(zoPrefs.PrefTypes.WORLD_NUMBER), GameManager.randomPuzzlesStartWorld);
        settings.SetFloat(nameof(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL), DifficultyTargets.SkippedToGeneratedWorlds());
        settings.SetString(nameof(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME), GameManager.RandomLevelStartName);
        Assert.True(settings.Save());
    }

    private static void AssertNoLoadComplaints(string errors, string run)
    {
        var complaints = errors.Split('\n').Where(l => LoadComplaints.Any(c => l.Contains(c, StringComparison.Ordinal))).ToList();
        Assert.True(complaints.Count == 0, run + " of the game complained about its files:\n" + string.Join("\n", complaints));
    }
}
