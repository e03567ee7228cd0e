using System.Diagnostics;
using System.Globalization;
using Tessera.Engine;
using Xunit.Abstractions;

namespace Tessera.Tests;

/// <summary>
/// The whole game played at random for a while in one process: drags, taps, flicks, doors, hints, Escape and
/// window resizes. Nothing may throw, nothing may be logged as an error that the play does not explain, and the
/// managed heap after a full collection must stay flat. The run is a fixed number of frames, so it does the same
/// work on a fast machine and a slow one; TESSERA_SOAK_STRETCHES asks for a longer run (stretches of 600 frames).
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int NormalStretches = 150;
    private const int FramesPerStretch = 600;

    // Errors the random player causes on purpose and the game answers as it should, by refusing.
    private static readonly string[] ExplainedErrors =
    [
        // H pressed again while the last hint's tiles are still flying: the second request is refused.
        "Tried to solve a level while it was already being solved!",
        // H pressed in a world whose doors are not all solved yet: a world is solved only once revealed.
        "Tried to solve a level before it was fully revealed!",
        // A new custom puzzle starts at a level name that exists nowhere, so a generated puzzle takes its place.
        "Failed to find level save/xml! :CUSTOM_PUZZLE_DEFAULT_START",
        // A purchase the player leaves unanswered for half a minute of play: the waiting spinner gives up.
        "Spinner Timed out - iap purchase failed...",
    ];

    private static readonly (int Width, int Height)[] ScreenSizes =
        [(1280, 800), (800, 1280), (1920, 1080), (640, 480), (480, 900), (2560, 1440), (300, 200), (1024, 1024)];

    [Fact]
    public void TheGamePlayedAtRandomStaysQuietAndItsMemoryFlat()
    {
        int stretches = Environment.GetEnvironmentVariable("TESSERA_SOAK_STRETCHES") is { } asked
                        && int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : NormalStretches;
        using var temp = new TempFolder();
        using var log = Log.Record();
        var game = TestGame.Start(TestGameOptions.NextStart with { Seed = 7 });
        try
        {
            var player = AutoPlay.Attach(game.Host, seed: 8);
            var random = new RandomSource(9);
            var levels = new HashSet<string>();

            // A first stretch warms up what every level shares (templates, patterns, caches) before the baseline.
            game.Host.RunFrames(FramesPerStretch);
            long heapAtStart = GC.GetTotalMemory(forceFullCollection: true);
            long rssAtStart = ResidentBytes();
            var clock = Stopwatch.StartNew();
            int startFrame = game.Host.FrameCount;
            for (int stretch = 0; stretch < stretches; stretch++)
            {
                if (random.Value < 0.3f)
                {
                    var (w, h) = ScreenSizes[random.Range(0, ScreenSizes.Length)];
                    game.Host.SetScreenSize(w, h);
                }
                game.Host.RunFrames(FramesPerStretch);
                Assert.False(game.Host.QuitRequested, $"the game quit while being played, in stretch {stretch} (frame {game.Host.FrameCount})");
                if (game.Game.CurrentLevel is { } level) levels.Add(level.LevelName);
            }
            int frames = game.Host.FrameCount - startFrame;
            long heapAtEnd = GC.GetTotalMemory(forceFullCollection: true);
            long rssAtEnd = ResidentBytes();

            output.WriteLine($"Soak: {clock.Elapsed.TotalSeconds:F1} s of wall time, {frames} frames ({frames / 60.0:F0} s of game time), "
                             + $"{player.Actions} actions, {levels.Count} levels, world {game.WorldNumber}");
            output.WriteLine($"Managed heap {Megabytes(heapAtStart)} -> {Megabytes(heapAtEnd)}; resident {Megabytes(rssAtStart)} -> {Megabytes(rssAtEnd)}");
            foreach (var group in log.Warnings.GroupBy(w => w).OrderByDescending(g => g.Count()).Take(10))
                output.WriteLine($"warning x{group.Count()}: {group.Key}");

            var unexplained = log.Errors.Where(e => !ExplainedErrors.Contains(e)).Distinct().ToList();
            Assert.True(unexplained.Count == 0, "errors the play does not explain:\n" + string.Join("\n", unexplained));
            Assert.True(levels.Count > 3, "the player got nowhere: " + string.Join(", ", levels));
            Assert.True(heapAtEnd <= 2 * heapAtStart + 20L * 1024 * 1024,
                $"the managed heap grew from {Megabytes(heapAtStart)} to {Megabytes(heapAtEnd)}");
        }
        finally
        {
            game.Dispose();
        }
    }

    private static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) + " MB";
}
