using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Two games in one process, each on a thread of its own as two tests running in parallel are: what a program would
/// keep in static fields is each game's own, and work a game hands to a shared background worker stays its own.
/// </summary>
public sealed class GameContextTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TwoGamesSideBySideEachSeeOnlyWhatTheyChose()
    {
        using var bothChosen = new Barrier(2);
        var results = new (object?[] Chosen, object?[] Seen, HintManager Hints, HouseStore HouseStore)[2];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(game => new Thread(() =>
        {
            try { results[game] = Play(game, bothChosen); }
            catch (Exception e)
            {
                // The other game must not wait for this one at the barrier.
                failures[game] = e;
                try { bothChosen.RemoveParticipant(); }
                catch (InvalidOperationException) { }
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        Assert.All(failures, Assert.Null);

        foreach (var game in results) Assert.Equal(game.Chosen, game.Seen);
        var (first, second) = (results[0], results[1]);
        Assert.NotSame(first.Hints, second.Hints);
        Assert.NotSame(first.HouseStore, second.HouseStore);
    }

    // Each game chooses, waits until the other has chosen too, then reads: a value kept for the whole process would
    // show the other game's choice.
    private (object?[] Chosen, object?[] Seen, HintManager Hints, HouseStore HouseStore) Play(int game, Barrier bothChosen)
    {
        using var context = GameContext.Use(new GameContext());
        string folder = Directory.CreateDirectory(_temp.File("game" + game)).FullName;
        var store = new SettingsStore(Path.Combine(folder, SettingsStore.FileName));
        var random = new RandomSource((ulong)game);
        var platform = game == 0 ? zoGlobal.SupportedPlatforms.Platform_iOS : (zoGlobal.SupportedPlatforms?)null;
        object?[] chosen = [folder, Path.Combine(folder, "assets"), store, game == 0, game == 0 ? "ko" : "zh-tw", platform, random, game == 1];

        DataFolder.Path = folder;
        AssetFiles.Root = Path.Combine(folder, "assets");
        zoPrefs.Store = store;
        MenuScenes.WithMusic = game == 0;
        Fonts.CjkLanguage = game == 0 ? "ko" : "zh-tw";
        zoGlobal.SimulatedPlatform = platform;
        RandomSource.SetShared(random);
        Log.PrintToConsole = game == 1;
        var hints = HintManager.Instance;
        var houseStore = GameScene.HouseStore;
        bothChosen.SignalAndWait();

        object?[] seen = [DataFolder.Path, AssetFiles.Root, zoPrefs.Store, MenuScenes.WithMusic, Fonts.CjkLanguage,
            zoGlobal.SimulatedPlatform, RandomSource.Shared, Log.PrintToConsole];
        Assert.Same(hints, HintManager.Instance);
        Assert.Same(houseStore, GameScene.HouseStore);
        return (chosen, seen, hints, houseStore);
    }

    [Fact]
    public void AWriteThatFailsOnASharedWriterIsToldToTheGameThatAskedForIt()
    {
        // The worker's thread is started by the first game; the second game's failing write still belongs to the second.
        var writer = new BackgroundFileWriter((path, _) =>
        {
            if (path.EndsWith("refused", StringComparison.Ordinal)) throw new IOException("refused");
        });
        var (first, second) = (new GameContext(), new GameContext());
        using (GameContext.Use(first)) writer.Write(_temp.File("kept"), _ => { }, "could not write kept");
        writer.WaitUntilIdle();
        using (GameContext.Use(second)) writer.Write(_temp.File("refused"), _ => { }, "could not write refused");
        writer.WaitUntilIdle();

        using (GameContext.Use(first)) Assert.Null(WriteFailures.TakeAnnouncement());
        using (GameContext.Use(second)) Assert.Equal(WriteFailureKind.CannotWrite, WriteFailures.TakeAnnouncement());
    }
}
