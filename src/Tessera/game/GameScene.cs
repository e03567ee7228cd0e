using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game scene: the main camera fitted to the window and its shape, touch input and tile selection, the game
/// manager with the level tree, the scene's sound and the free-hint flight.
/// </summary>
public static class GameScene
{
    public const string SceneName = "gameScene";

    /// <summary>Registers the scene and the object templates its levels are built from.</summary>
    public static void Register(bool withMusic = true, RandomSource? random = null)
    {
        LevelTemplates.Register();
        Level.RegisterNestedTemplates();
        SceneManager.Register(SceneName, _ => Build(withMusic, random ?? RandomSource.Shared));
    }

    /// <summary>Joins the host's physics to the game, so the level's tiles are stepped.</summary>
    public static void Prepare(Host host)
    {
        host.MakeCurrent();
        PhysicsSceneWorld.Attach(host);
    }

    /// <summary>Prepares the host and loads the game scene now; returns its game manager.</summary>
    public static GameManager? Start(Host host, bool withMusic = false, RandomSource? random = null)
    {
        Register(withMusic, random);
        Prepare(host);
        host.LoadScene(SceneName);
        return SceneManager.FindObjectOfType<GameManager>();
    }

    private static void Build(bool withMusic, RandomSource random)
    {
        zoSingleton<TouchController>.ResetCache();
        zoSingleton<TileSelectionTracker>.ResetCache();
        zoSingleton<zoSafeAreaCalculator>.ResetCache();
        zoSingleton<GameManager>.ResetCache();
        zoSingleton<GameAudio>.ResetCache();
        zoSingleton<GainHintVisualiser>.ResetCache();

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
        var audio = managers.AddComponent<GameAudio>();
        audio.WithMusic = withMusic;
        var game = managers.AddComponent<GameManager>();
        game.Camera = camera;
        game.Random = random;
        touch.HitOrderOverride = game;
        orientation.ScreenChanged += () => game.ReframeCurrentLevel();
        GamePlayAids.Add(managers, game);
        new GameObject("GainHintVisualiser").AddComponent<GainHintVisualiser>().Random = random;
    }
}
