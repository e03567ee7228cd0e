using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>
/// The real game started for a test, headless (or in a window the test opened), as <see cref="TestGameOptions"/>
/// say, and driven the way a player drives it: keys, clicks through the camera, doors, hints.
/// Every test that starts the game starts it here, so every start resets the same process-wide state.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>A build with every address set, so every button of the menus shows.</summary>
    public static readonly GameLinks AllLinks = new("https://rate.test/tessera", "https://games.test/tindlewick", "https://games.test/marrowgate");

    private readonly TempFolder? _folder;
    private readonly bool _ownsHost;
    private readonly Action<int> _runFrames;
    private readonly LevelPlayScene? _play;

    private TestGame(TestGameOptions options, RaylibHost? window)
    {
        if (options.OwnDataFolder) _folder = new TempFolder();
        else if (options.ReadSettingsAgain)
        {
            zoPrefs.Store = SettingsStore.InDataFolder();
            // Notices of an earlier run were for its player.
            PlayerNotices.Clear();
        }
        ResetCaches();
        HintManager.ResetInstance();
        zoGlobal.SimulatedPlatform = options.Platform;
        if (options.Links != null) GameLinks.Current = options.Links;
        if (options.StoredLocale != null)
        {
            zoPrefs.SetString(zoPrefs.PrefTypes.LOCALE, options.StoredLocale);
            zoPrefs.Save();
        }
        LocalisationManagerComponent.DeviceLanguageSource = () => options.Device ?? new DeviceLanguage("English", Locale.EN);
        options.BeforeStart?.Invoke();

        _ownsHost = window == null;
        if (window != null)
        {
            AnyHost = window;
            _runFrames = window.RunFrames;
        }
        else
        {
            var headless = new HeadlessHost(options.Width, options.Height);
            AnyHost = headless;
            _runFrames = headless.RunFrames;
        }
        var random = options.Seed is { } seed ? new RandomSource(seed) : null;
        if (options.Level != null)
            _play = LevelPlayScene.Start(AnyHost, options.Level, random) ?? throw new InvalidOperationException("the level scene did not start");
        else
        {
            GameScene.Register(options.WithMusic, random);
            GameScene.Prepare(AnyHost);
            if (options.PrepareMenus != null) MenuScenes.SceneBuilt += Prepare;
            AnyHost.LoadScene(options.Scene);
            MenuScenes.SceneBuilt -= Prepare;
        }
        if (options.Frames > 0) _runFrames(options.Frames);
        if (options.WaitForFirstLevel) WaitForTransition();

        void Prepare(string _, MenuSystem menus) => options.PrepareMenus!(menus);
    }

    /// <summary>Starts the game headless; <see cref="TestGameOptions.FirstRun"/> when no options are given.</summary>
    public static TestGame Start(TestGameOptions? options = null) => new(options ?? TestGameOptions.FirstRun, null);

    /// <summary>Plays one level alone, headless, as <see cref="TestGameOptions.PlayLevel"/> says.</summary>
    public static TestGame PlayLevel(LevelData level, int width = 1280, int height = 800, ulong seed = 7) =>
        Start(TestGameOptions.PlayLevel(level) with { Width = width, Height = height, Seed = seed });

    /// <summary>Starts the game in a window the test opened (and closes itself).</summary>
    public static TestGame StartIn(RaylibHost window, TestGameOptions options) => new(options, window);

    /// <summary>The host the game runs on, headless or a window.</summary>
    public Host AnyHost { get; }

    /// <summary>The headless host, with its scripted input.</summary>
    public HeadlessHost Host => AnyHost as HeadlessHost ?? throw new InvalidOperationException("this game runs in a window");

    /// <summary>The level played alone, when the options named one.</summary>
    public LevelPlayScene Play => _play ?? throw new InvalidOperationException("no level is played alone");

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public MenuSystem Menus => MenuSystem.Instance ?? throw new InvalidOperationException("no menus");
    public Level Current => Game.CurrentLevel ?? throw new InvalidOperationException("no current level");
    public string DataPath => _folder?.Path ?? DataFolder.Path;
    public string SceneName => AnyHost.Scene.Name;
    public int Hints => HintManager.Instance.GetNumHints();
    public int WorldNumber => zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0);

    public void Frames(int n = 1) => _runFrames(n);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; false when it never did.
    /// Headless, the condition is checked before the first frame too; in a window, after each frame.
    /// </summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        if (AnyHost is HeadlessHost headless) return headless.RunUntil(done, maxFrames);
        for (int i = 0; i < maxFrames; i++)
        {
            _runFrames(1);
            if (done()) return true;
        }
        return false;
    }

    public void Press(Key key) => Press(Host, key);

    public void Click(UISelectable control) => Click(Host, control);

    /// <summary>A key pressed and let go, and the frames the menus take to answer it.</summary>
    public static void Press(HeadlessHost host, Key key)
    {
        host.Input.PressKey(key);
        host.RunFrames(2);
    }

    /// <summary>The pointer moved onto a control and clicked, and the frames the click takes.</summary>
    public static void Click(HeadlessHost host, UISelectable control)
    {
        var at = control.ScreenRect.Center;
        host.Input.Move(at).Click(at);
        host.RunFrames(3);
    }

    public void WaitForTransition(int maxFrames = 400) =>
        Assert.True(RunUntil(() => !Game.IsTransitioning && Game.FromLevel == null, maxFrames), "the transition never ended");

    public void WaitForScene(string scene) =>
        Assert.True(RunUntil(() => SceneName == scene && GameManager.HasInstance && Game.CurrentLevel != null, 60), "never arrived in " + scene);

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

    /// <summary>Taps the first open door whose puzzle is not done yet, through the camera, and waits until the camera is there; false when there is none.</summary>
    public bool EnterNextChild()
    {
        var level = Current;
        var door = level.SubLevels.FirstOrDefault(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        if (door == null) return false;
        Host.Input.Click(Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position));
        Assert.True(RunUntil(() => Game.CurrentLevel != level, 10), "tapping the door of " + door.LevelName + " entered nothing");
        WaitForTransition();
        return true;
    }

    /// <summary>Solves the current level with hints it is given first, and waits for the flight up to its parent.</summary>
    public void SolveWithHintsAndLeave()
    {
        var level = Current;
        // The player reads the free-hint message of a world and closes it; until then the world waits.
        if (MenuSystem.HasInstance && MenuSystem.Instance!.IsFreeHintMessageVisible()) MenuSystem.Instance.CloseFreeHintMessagePanel();
        HintManager.Instance.AddHints(level.TileManager.Tiles.Count);
        Game.SolveCurrentLevel(level.TileManager.Tiles.Count);
        Assert.True(RunUntil(() => level.IsComplete, 60 * 20), level.LevelName + " never completed");
        Assert.True(RunUntil(() => Game.CurrentLevel != level, 10), "the game did not leave " + level.LevelName);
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
        Assert.True(RunUntil(() => level.IsComplete, maxSolveFrames), name + " never completed");
        Assert.True(RunUntil(() => Game.CurrentLevel != level, 10), "the game did not leave " + name);
        Assert.True(RunUntil(() => !Game.IsTransitioning && Game.FromLevel == null, 400), name + ": the flight to its parent never ended");
    }

    /// <summary>Waits until the first level shows, then solves it with hints and waits until its solution is reached.</summary>
    public Level SolveFirstLevel()
    {
        Assert.True(RunUntil(() => !Game.IsTransitioning, 400), "the first level never appeared");
        var level = Current;
        HintManager.Instance.AddHints(20);
        Game.SolveCurrentLevel(20);
        Assert.True(RunUntil(() => level.InternalCompletionStateReached, 60 * 8), "the first puzzle was never solved");
        return level;
    }

    /// <summary>Where every tile of the current level is: its slot (−1 loose) and its place relative to the board.</summary>
    public List<(int Slot, Vector3 Offset)> TileLayout()
    {
        var level = Current;
        return level.TileManager.Tiles.Select((t, i) => (
            t.AttachedSlot?.SlotIndex ?? -1,
            level.TileManager.TileGOs[i].Transform.Position - level.Board!.BoardCenter)).ToList();
    }

    /// <summary>Ends the process without any goodbye: nothing is saved on the way out.</summary>
    public void Kill() => zoPrefs.Store = SettingsStore.InDataFolder();

    /// <summary>Forgets what a run of the game keeps for the whole process, as a new start of the program would.</summary>
    public static void ResetCaches()
    {
        // Each game is a new run: the stored graphics settings are applied (and written when missing) at its first scene.
        Menu_GraphicsSettings.ResetAppliedThisRun();
        MenuSystem.ResetCache();
        LocalisationManagerComponent.ResetCache();
        GameAudio.ResetCache();
        BackgroundEffectManager.ResetCache();
        GameLinks.ResetCache();
        zoGlobal.SimulatedPlatform = null;
    }

    /// <summary>Closes the game as a window close does; its own data folder goes with it.</summary>
    public void Dispose()
    {
        if (_ownsHost) AnyHost.Dispose();
        LocalisationManagerComponent.DeviceLanguageSource = DeviceLanguage.FromEnvironment;
        ResetCaches();
        HintManager.ResetInstance();
        _folder?.Dispose();
    }
}
