/*
 * Checks the listeners beside the analytics service: zoEventForwarder, which announces events by
 * name, and the desktop store's manager and statistics. The first test replays the shared event
 * table, and the last plays puzzles in a full game and watches the counts. The caches of
 * zoAnalytics and zoEventForwarder are static, so they are cleared before new components are
 * added.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public sealed class EventForwarderTests
{
    [Theory, MemberData(nameof(AnalyticsTests.Events), MemberType = typeof(AnalyticsTests))]
    public void TheSecondChannelHearsEveryEventAndTheServiceStillGetsIt(string operation, string[] expected)
    {
        using var temp = new TempFolder();
        using var host = new HeadlessHost();
        zoAnalytics.ResetCache();
        zoEventForwarder.ResetCache();
        var managers = new GameObject("managers");
        var events = new RecordingAnalyticsService();
        var analytics = managers.AddComponent<zoAnalytics>();
        analytics.Service = events;
        analytics.LevelDifficulty = () => 12.5f;
        var heard = new List<string>();
        managers.AddComponent<zoEventForwarder>().Heard += heard.Add;
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 7);
        using var log = Log.Record();

        AnalyticsTests.Call(analytics, operation);

        // One operation is heard once, even where the service receives two events, as for
        // IAPPurchased.
        Assert.Equal(new[] { operation }, heard);
        Assert.Equal(expected, events.Events);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheDesktopStoreIsNeverInitialisedWithOrWithoutItsClient()
    {
        using var host = new HeadlessHost();
        DesktopStoreManager.ResetCache();
        // Checked before and after the component exists, since adding it must not change the
        // answer.
        Assert.False(DesktopStoreManager.Initialized);
        new GameObject("store").AddComponent<DesktopStoreManager>();
        Assert.False(DesktopStoreManager.Initialized);
    }

    [Fact]
    public void TheStoreStatisticsHearEachFinishedPuzzleAndWorld()
    {
        using var temp = new TempFolder();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        var stats = DesktopStoreStatsAndAchievements.Instance!;
        var heard = new List<string>();
        zoEventForwarder.Instance!.Heard += heard.Add;

        // The opening puzzle grows into the first world; a door of that world is a puzzle inside it.
        game.SolveWithHintsAndLeave();
        Assert.Equal(1, game.WorldNumber);
        // The pair is puzzles, then worlds. The opening puzzle counts as both, giving (1, 1); the
        // door puzzle stays in world 1 and gives (2, 1).
        Assert.Equal((1, 1), (stats.PuzzlesCompleted, stats.WorldsCompleted));
        Assert.True(game.EnterNextChild());
        game.SolveWithHintsAndLeave();
        Assert.Equal(1, game.WorldNumber);
        Assert.Equal((2, 1), (stats.PuzzlesCompleted, stats.WorldsCompleted));

        // Skipping ahead itself adds nothing to the counts; solving there adds one puzzle and one
        // world, giving (3, 2), and lands in world 21.
        game.Game.SkipToRandomLevels();
        game.WaitForTransition();
        game.SolveWithHintsAndLeave();
        Assert.Equal(21, game.WorldNumber);
        Assert.Equal((3, 2), (stats.PuzzlesCompleted, stats.WorldsCompleted));
        Assert.Contains(nameof(zoEventForwarder.WorldReached), heard);
    }
}
