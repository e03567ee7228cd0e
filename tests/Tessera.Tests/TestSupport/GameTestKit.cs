using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>Runs the game scene headless over the test's data folder and plays it with scripted taps and hints.</summary>
public sealed class GameTestKit : IDisposable
{
    public HeadlessHost Host { get; }
    public GameManager Game { get; }

    private GameTestKit(HeadlessHost host, GameManager game)
    {
        Host = host;
        Game = game;
    }

    /// <summary>A new game process over the current data folder: the settings are read again from disk.</summary>
    public static GameTestKit Start(ulong seed = 11, int width = 1280, int height = 800)
    {
        zoPrefs.Store = SettingsStore.InDataFolder();
        // Notices of an earlier "process" were for its player.
        PlayerNotices.Clear();
        HintManager.ResetInstance();
        var host = new HeadlessHost(width, height);
        var game = GameScene.Start(host, withMusic: false, random: new RandomSource(seed)) ?? throw new InvalidOperationException("no game manager");
        var kit = new GameTestKit(host, game);
        kit.Host.RunFrames(1);
        kit.WaitForTransition();
        return kit;
    }

    public Level Current => Game.CurrentLevel ?? throw new InvalidOperationException("no current level");

    public int WorldNumber => zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0);

    public void WaitForTransition(int maxFrames = 400)
    {
        Assert.True(Host.RunUntil(() => !Game.IsTransitioning && Game.FromLevel == null, maxFrames), "the transition never ended");
    }

    /// <summary>Taps the first open door whose child is not done yet, through the camera; false when there is none.</summary>
    public bool EnterNextChild()
    {
        var level = Current;
        var door = level.SubLevels.FirstOrDefault(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        if (door == null) return false;
        var before = level;
        Host.Input.Click(Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position));
        Assert.True(Host.RunUntil(() => Game.CurrentLevel != before, 10), "tapping the door of " + door.LevelName + " entered nothing");
        WaitForTransition();
        return true;
    }

    /// <summary>Solves the current level with hints and waits until the game has flown up to its parent.</summary>
    public void SolveWithHintsAndLeave()
    {
        var level = Current;
        // The player reads the free-hint message of a world and closes it; until then the world waits.
        if (MenuSystem.HasInstance && MenuSystem.Instance!.IsFreeHintMessageVisible()) MenuSystem.Instance.CloseFreeHintMessagePanel();
        HintManager.Instance.AddHints(level.TileManager.Tiles.Count);
        Game.SolveCurrentLevel(level.TileManager.Tiles.Count);
        Assert.True(Host.RunUntil(() => level.IsComplete, 60 * 20), level.LevelName + " never completed");
        Assert.True(Host.RunUntil(() => Game.CurrentLevel != level, 10), "the game did not leave " + level.LevelName);
        WaitForTransition();
    }

    /// <summary>
    /// Solves the current level with the whole stock of hints and waits, within bounds, until the game has flown up to
    /// its parent; a failure names <paramref name="where"/> and the level.
    /// </summary>
    public void SolveAllAndLeave(string where, int maxSolveFrames = 60 * 20)
    {
        var level = Current;
        string name = where + ", " + level.LevelName;
        if (MenuSystem.HasInstance && MenuSystem.Instance!.IsFreeHintMessageVisible()) MenuSystem.Instance.CloseFreeHintMessagePanel();
        Assert.True(HintManager.Instance.GetNumHints() >= level.TileManager.Tiles.Count, name + ": too few hints left to solve it");
        Game.SolveCurrentLevel(-1);
        Assert.True(Host.RunUntil(() => level.IsComplete, maxSolveFrames), name + " never completed");
        Assert.True(Host.RunUntil(() => Game.CurrentLevel != level, 10), "the game did not leave " + name);
        Assert.True(Host.RunUntil(() => !Game.IsTransitioning && Game.FromLevel == null, 400), name + ": the flight to its parent never ended");
    }

    /// <summary>Where every tile of the current level is: its slot (−1 loose) and its place relative to the board.</summary>
    public List<(int Slot, System.Numerics.Vector3 Offset)> TileLayout()
    {
        var level = Current;
        return level.TileManager.Tiles.Select((t, i) => (
            t.AttachedSlot?.SlotIndex ?? -1,
            level.TileManager.TileGOs[i].Transform.Position - level.Board!.BoardCenter)).ToList();
    }

    /// <summary>Ends the process without any goodbye: nothing is saved on the way out.</summary>
    public void Kill() => zoPrefs.Store = SettingsStore.InDataFolder();

    /// <summary>Closes the game as a window close does.</summary>
    public void Dispose() => Host.Dispose();
}
