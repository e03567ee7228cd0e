using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The game's two scenes: the main menu, with a level playing behind it, and the game scene. Each gets a
/// camera, the background effects, the localisation manager (unless it survived from the previous scene),
/// the sound and the menus. The game flow adds its own managers through <see cref="SceneBuilt"/>.
/// </summary>
public static class MenuScenes
{
    public const string MainMenuScene = "MainMenu_Desktop";
    public const string GameScene = "gameScene";
    public const string MainMenuBackgroundLevel = "Levels/PROMO_END_LEVEL";

    /// <summary>A calm blue-grey until a level gives its own colour.</summary>
    public static readonly Color DefaultBackground = new(0.20f, 0.27f, 0.38f);

    /// <summary>Whether the scenes play background music (tests switch it off: the samples take seconds).</summary>
    public static bool WithMusic { get; set; } = true;

    /// <summary>Runs after a scene's common objects are made, with the scene's name and its menus.</summary>
    public static event Action<string, MenuSystem>? SceneBuilt;

    public static void Register()
    {
        SceneManager.Register(MainMenuScene, _ => Build(MainMenuScene));
        SceneManager.Register(GameScene, _ => Build(GameScene));
    }

    private static void Build(string scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        BackgroundEffectManager.Create(camera, DefaultBackground);
        var shapes = new GameObject("Background Shapes");
        var half = new Vector3(9f, 5.5f, 0f);
        for (int i = 0; i < 15; i++)
        {
            var shape = Level_BackgroundObject.Create(shapes);
            shape.Init(new Vector3(-half.X, -half.Y, 2f), new Vector3(half.X, half.Y, 2f), RandomSource.Shared.Value);
            shape.SetColors(DefaultBackground.WithAlpha(0f), new Color(0.36f, 0.46f, 0.62f, 0.55f));
            shape.SetRenderOrder(i - 16);
        }
        if (!LocalisationManagerComponent.HasInstance) new GameObject("LocalisationManager").AddComponent<LocalisationManagerComponent>();
        if (!GameAudio.HasInstance)
        {
            var audio = new GameObject("GameAudio");
            audio.SetActive(false);
            audio.AddComponent<GameAudio>().WithMusic = WithMusic;
            audio.SetActive(true);
        }
        var menus = MenuSceneBuilder.Build(scene == MainMenuScene);
        SceneBuilt?.Invoke(scene, menus);
    }
}
