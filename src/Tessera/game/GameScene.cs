using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game's two scenes, each registered once: the game scene and the main menu with a level playing behind it.
/// Both get the main camera fitted to the window and its shape, touch input and tile selection, the game manager
/// with its level tree, the background effects, the localisation manager, the sound and music, and the menus;
/// both have the store and the analytics sender; the game scene adds the free-hint flight and the adverts.
/// </summary>
public static class GameScene
{
    public const string SceneName = MenuScenes.GameScene;
    public const string MainMenuSceneName = MenuScenes.MainMenuScene;

    // What one game keeps across its scenes. The store's catalogue is registered once per game, so one local store
    // serves every scene.
    private sealed class State
    {
        public HouseStore? HouseStore;
        public IClock Clock = SystemClock.Instance;
        public HouseAdverts? HouseAdverts;
        public RandomSource? Random;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>The clock the daily puzzle reads its date from; tests set their own.</summary>
    public static IClock Clock { get => Game.Clock; set => Game.Clock = value; }

    /// <summary>The house adverts of the game scene last built (its screen says what is showing).</summary>
    public static HouseAdverts? HouseAdverts { get => Game.HouseAdverts; private set => Game.HouseAdverts = value; }

    /// <summary>The local store the game scene sells through.</summary>
    public static HouseStore HouseStore => Game.HouseStore ??= new HouseStore();

    /// <summary>Registers both scenes and the object templates their levels are built from.</summary>
    public static void Register(bool withMusic = true, RandomSource? random = null)
    {
        LevelTemplates.Register();
        Level.RegisterNestedTemplates();
        MenuScenes.WithMusic = withMusic;
        LocalisationManagerComponent.AnalyticsSource = () => zoAnalytics.HasInstance ? zoAnalytics.Instance : null;
        // The scene table is the process's; the random source is the registering game's, so it is looked up when a scene is built.
        Game.Random = random;
        SceneManager.Register(SceneName, _ => Build(SceneName, Game.Random ?? RandomSource.Shared));
        SceneManager.Register(MainMenuSceneName, _ => Build(MainMenuSceneName, Game.Random ?? RandomSource.Shared));
    }

    /// <summary>Joins the host's physics to the game, so the level's tiles are stepped.</summary>
    public static void Prepare(Host host)
    {
        host.MakeCurrent();
        PhysicsSceneWorld.Attach(host);
    }

    /// <summary>Prepares the host and loads <paramref name="scene"/> now; returns its game manager.</summary>
    public static GameManager? Start(Host host, bool withMusic = false, RandomSource? random = null, string scene = SceneName)
    {
        Register(withMusic, random);
        Prepare(host);
        host.LoadScene(scene);
        return SceneManager.FindObjectOfType<GameManager>();
    }

    private static void Build(string scene, RandomSource random)
    {
        bool mainMenu = scene == MainMenuSceneName;
        ResetSingletonCaches();

        var cameraGO = new GameObject("Main Camera");
        var camera = cameraGO.AddComponent<Camera>();
        camera.IsMain = true;
        camera.NearClipPlane = 0.1f;
        var orientation = cameraGO.AddComponent<Orientation_Manager>();
        orientation.TargetCamera = camera;
        orientation.UpdateOrientation();

        var managers = new GameObject("Managers");
        managers.AddComponent<zoSafeAreaCalculator>();
        var touch = managers.AddComponent<TouchController>();
        touch.SetOrderedSceneCameras(camera);
        managers.AddComponent<TileSelectionTracker>();
        var game = managers.AddComponent<GameManager>();
        game.Camera = camera;
        game.Random = random;
        game.IsMainMenu = mainMenu;
        // Behind the main menu the level is only a picture: a capture mode plays in the game scene alone.
        game.TakePromoVideo = !mainMenu && GameManager.RequestedPromoMode == PromoMode.Video;
        game.TakePromoScreenshots = !mainMenu && GameManager.RequestedPromoMode == PromoMode.Screenshots;
        touch.HitOrderOverride = game;
        orientation.ScreenChanged += () => game.ReframeCurrentLevel();

        var menus = MenuScenes.BuildShared(scene, camera, MenuScenes.WithMusic);
        menus.Game = new GameManagerMenuAdapter(game);
        if (GameAudio.HasInstance) GameAudio.Instance!.PromoVideo.Source = new GamePromoVideoState(game);
        if (SceneManager.FindObjectOfType<Secret_Level_Skipper>(includeInactive: true) is { } skipper)
            skipper.OnSkip = game.SkipToRandomLevels;
        menus.Hints = new HintManagerMenuAdapter();

        var records = PlayRecords.InDataFolder();
        var tracker = managers.AddComponent<PlayTracker>();
        tracker.Game = game;
        tracker.Records = records;
        DailyMenus.Add(menus, game, records, Clock);

        var (adverts, hintFlight) = AddServices(managers, game, menus, random, mainMenu);
        PauseScreen? pause = null;
        if (!mainMenu)
        {
            pause = GamePlayAids.Add(managers, game).Pause;
            managers.AddComponent<CoachMarks>().Game = game;
            var layout = managers.GetComponent<HudLayout>()!;
            layout.MarginsChanged += game.ReframeCurrentLevel;
            var progressInUse = layout.InUse;
            // Only generated puzzles have codes: custom puzzles and the worlds from the first generated one on.
            layout.InUse = slot => slot == HudLayout.Slot.Code
                ? GameManager.IsCustomPuzzle() || ModeProgress.Game.WorldNumber >= GameManager.randomPuzzlesStartWorld
                : progressInUse(slot);
        }
        else managers.AddComponent<GamePuzzleCodes>().Game = game;
        var screenshots = managers.AddComponent<ScreenshotTaker>();
        game.LevelSurroundings = new GameLevelSurroundings(game, menus, pause == null ? null : () => pause.IsPaused);
        new LevelWiring
        {
            Game = game,
            Menus = menus,
            Audio = GameAudio.HasInstance ? GameAudio.Instance : null,
            Adverts = adverts,
            HintFlight = hintFlight,
            Screenshots = screenshots,
            Hints = HintManager.Instance,
        }.Connect(game.LevelEvents);
        MenuScenes.AnnounceBuilt(scene, menus);
    }

    // Purchases are the desktop build's own local store, in both scenes (the main menu sells tips too). Adverts play
    // only in the game scene and only on a platform that shows them; elsewhere the advert manager stays inert.
    // Returns the adverts and the free-hint flight, which only the game scene has.
    private static (zoAdvertManager? Adverts, GainHintVisualiser? HintFlight) AddServices(GameObject managers, GameManager game,
        MenuSystem menus, RandomSource random, bool mainMenu)
    {
        GainHintVisualiser? visualiser = null;
        if (!mainMenu)
        {
            visualiser = new GameObject("GainHintVisualiser").AddComponent<GainHintVisualiser>();
            visualiser.Random = random;
            visualiser.IsCapturing = () => game.InPromoMode;
            visualiser.ShowFreeHintMessage = () => menus.ShowFreeHintMessagePanel(false);
        }

        var analytics = managers.AddComponent<zoAnalytics>();
        analytics.LevelDifficulty = game.GetCurrentLevelDifficulty;
        managers.AddComponent<zoEventForwarder>();
        managers.AddComponent<DesktopStoreManager>();
        managers.AddComponent<DesktopStoreStatsAndAchievements>();

        // Added inactive, so that they meet their services when they wake.
        var services = new GameObject("Services");
        services.SetActive(false);
        HouseAdverts = null;
        zoAdvertManager? adverts = null;
        if (!mainMenu)
        {
            adverts = services.AddComponent<zoAdvertManager>();
            adverts.RewardReceiver = new MenuAdvertRewards(menus);
            if (zoGlobal.CurrentPlatformSupportsAdverts())
            {
                HouseAdverts = new HouseAdverts();
                adverts.Networks = HouseAdverts.Networks();
            }
        }
        var store = services.AddComponent<zoIAPManager>();
        store.Service = HouseStore;
        // Told their own scene's menus directly: while the scene is being built, a lookup could still find the last one's.
        store.Feedback = new MenuPurchaseFeedback(menus);
        services.SetActive(true);
        menus.ConnectHouseServices(HouseAdverts?.Screen, HouseStore);
        return (adverts, visualiser);
    }

    private static void ResetSingletonCaches()
    {
        zoSingleton<TouchController>.ResetCache();
        zoSingleton<TileSelectionTracker>.ResetCache();
        zoSingleton<zoSafeAreaCalculator>.ResetCache();
        zoSingleton<GameManager>.ResetCache();
        zoSingleton<GameAudio>.ResetCache();
        zoSingleton<GainHintVisualiser>.ResetCache();
        zoSingleton<MenuSystem>.ResetCache();
        zoSingleton<BackgroundEffectManager>.ResetCache();
        zoSingleton<zoAdvertManager>.ResetCache();
        zoSingleton<zoIAPManager>.ResetCache();
        zoSingleton<zoAnalytics>.ResetCache();
    }
}
