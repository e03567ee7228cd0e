using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>The game scene in a real window over the current data folder, waited until its first level shows, and
/// that level solved with hints.</summary>
public static class WindowGame
{
    public static GameManager StartAndSolveFirstLevel(RaylibHost host)
    {
        zoPrefs.Store = SettingsStore.InDataFolder();
        HintManager.ResetInstance();
        var game = GameScene.Start(host, withMusic: false, random: new RandomSource(21))!;
        Assert.True(RunUntil(host, () => !game.IsTransitioning, 400), "the first level never appeared");
        var level = game.CurrentLevel!;
        HintManager.Instance.AddHints(20);
        game.SolveCurrentLevel(20);
        Assert.True(RunUntil(host, () => level.InternalCompletionStateReached, 60 * 8), "the first puzzle was never solved");
        return game;
    }

    public static bool RunUntil(RaylibHost host, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            host.RunFrames(1);
            if (done()) return true;
        }
        return false;
    }
}
