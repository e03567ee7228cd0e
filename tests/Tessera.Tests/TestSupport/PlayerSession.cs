using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>
/// The whole game headless as a player meets it: both scenes registered as the game registers them, started at
/// one of them over a fresh data folder, driven with keys, clicks and drags.
/// </summary>
public sealed class PlayerSession : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerSession(string scene = GameScene.MainMenuSceneName, bool withMusic = false, Action? beforeStart = null)
    {
        HintManager.ResetInstance();
        LocalisationManagerComponent.ResetCache();
        LocalisationManagerComponent.DeviceLanguageSource = () => new DeviceLanguage("English", Locale.EN);
        beforeStart?.Invoke();
        Host = new HeadlessHost(1280, 800);
        GameScene.Start(Host, withMusic, new RandomSource(7), scene);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public string DataPath => _folder.Path;
    public string SceneName => Host.Scene.Name;
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public MenuSystem Menus => MenuSystem.Instance ?? throw new InvalidOperationException("no menus");
    public Level Current => Game.CurrentLevel ?? throw new InvalidOperationException("no current level");
    public int Hints => HintManager.Instance.GetNumHints();

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Press(Key key) => MenuGame.Press(Host, key);

    public void Click(UISelectable control) => MenuGame.Click(Host, control);

    public void WaitForTransition(int maxFrames = 400) =>
        Assert.True(Host.RunUntil(() => !Game.IsTransitioning && Game.FromLevel == null, maxFrames), "the transition never ended");

    public void WaitForScene(string scene) =>
        Assert.True(Host.RunUntil(() => SceneName == scene && GameManager.HasInstance && Game.CurrentLevel != null, 60), "never arrived in " + scene);

    /// <summary>Where a tile of the current level shows on the screen.</summary>
    public Vector2 ScreenPointOfTile(int index) => Host.ScreenPointOf(Current.TileManager.TileGOs[index].Transform.Position);

    /// <summary>A tile the player can pick up, with its index.</summary>
    public int MovableTile()
    {
        var movers = Current.TileManager.TileMovers;
        for (int i = 0; i < movers.Count; i++)
            if (movers[i] is Level_Tile_Standard) return i;
        throw new InvalidOperationException("the level has no movable tile");
    }

    /// <summary>Taps the first open door whose puzzle is not done yet and waits until the camera is there.</summary>
    public bool EnterNextChild()
    {
        var level = Current;
        var door = level.SubLevels.FirstOrDefault(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        if (door == null) return false;
        Host.Input.Click(Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position));
        Assert.True(Host.RunUntil(() => Game.CurrentLevel != level, 10), "tapping the door of " + door.LevelName + " entered nothing");
        WaitForTransition();
        return true;
    }

    /// <summary>Solves the current level with hints it is given first, and waits for the flight up to its parent.</summary>
    public void SolveAndLeave()
    {
        var level = Current;
        HintManager.Instance.AddHints(level.TileManager.Tiles.Count);
        Game.SolveCurrentLevel(level.TileManager.Tiles.Count);
        Assert.True(Host.RunUntil(() => level.IsComplete, 60 * 20), level.LevelName + " never completed");
        Assert.True(Host.RunUntil(() => Game.CurrentLevel != level, 10), "the game did not leave " + level.LevelName);
        WaitForTransition();
    }

    public void Dispose()
    {
        Host.Dispose();
        LocalisationManagerComponent.DeviceLanguageSource = DeviceLanguage.FromEnvironment;
        LocalisationManagerComponent.ResetCache();
        HintManager.ResetInstance();
        _folder.Dispose();
    }
}
