using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the game's two scenes share on the presentation side: the background effects, the localisation manager
/// (unless it survived from the previous scene), the sound and the menus. The scenes themselves are put together,
/// and registered once, with the game flow (<see cref="GameScene"/>).
/// </summary>
public static class MenuScenes
{
    public const string MainMenuScene = "MainMenu_Desktop";
    public const string GameScene = "gameScene";
    public const string MainMenuBackgroundLevel = "Levels/PROMO_END_LEVEL";

    /// <summary>A calm blue-grey until a level gives its own colour.</summary>
    public static readonly Color DefaultBackground = new(0.20f, 0.27f, 0.38f);

    // The flags and listeners of one game (tests run several side by side).
    private sealed class State
    {
        public bool WithMusic = true;
        public Action<string, MenuSystem>? SceneBuilt;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>Whether the scenes play background music (tests switch it off: the samples take seconds).</summary>
    public static bool WithMusic { get => Game.WithMusic; set => Game.WithMusic = value; }

    /// <summary>Runs after a scene is put together and wired, with the scene's name and its menus.</summary>
    public static event Action<string, MenuSystem>? SceneBuilt
    {
        add => Game.SceneBuilt += value;
        remove => Game.SceneBuilt -= value;
    }

    /// <summary>Makes the shared objects of <paramref name="scene"/> around its main camera; returns its menus.</summary>
    public static MenuSystem BuildShared(string scene, Camera camera, bool withMusic)
    {
        BackgroundEffectManager.Create(camera, DefaultBackground);
        if (!LocalisationManagerComponent.HasInstance) new GameObject("LocalisationManager").AddComponent<LocalisationManagerComponent>();
        if (!GameAudio.HasInstance)
        {
            var audio = new GameObject("GameAudio");
            audio.SetActive(false);
            audio.AddComponent<GameAudio>().WithMusic = withMusic;
            audio.SetActive(true);
        }
        return MenuSceneBuilder.Build(scene == MainMenuScene);
    }

    /// <summary>Tells whoever listens that the scene is ready.</summary>
    public static void AnnounceBuilt(string scene, MenuSystem menus) => Game.SceneBuilt?.Invoke(scene, menus);
}
