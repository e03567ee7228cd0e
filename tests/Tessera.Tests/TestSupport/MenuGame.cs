using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>The real game headless, started at one of its scenes, with its own data folder and no music.</summary>
public sealed class MenuGame : IDisposable
{
    private readonly TempFolder _folder = new();

    public MenuGame(string scene = MenuScenes.GameScene, string? storedLocale = null, DeviceLanguage? device = null,
        Action<MenuSystem>? prepare = null, zoGlobal.SupportedPlatforms? platform = null, GameLinks? links = null)
    {
        ResetCaches();
        zoGlobal.SimulatedPlatform = platform;
        if (links != null) GameLinks.Current = links;
        if (storedLocale != null)
        {
            zoPrefs.SetString(zoPrefs.PrefTypes.LOCALE, storedLocale);
            zoPrefs.Save();
        }
        LocalisationManagerComponent.DeviceLanguageSource = () => device ?? new DeviceLanguage("English", Locale.EN);
        GameScene.Register(withMusic: false);
        Host = new HeadlessHost(1280, 800);
        GameScene.Prepare(Host);
        if (prepare != null) MenuScenes.SceneBuilt += Prepare;
        Host.LoadScene(scene);
        MenuScenes.SceneBuilt -= Prepare;
        Host.RunFrames(3);

        void Prepare(string _, MenuSystem menus) => prepare!(menus);
    }

    /// <summary>A build with every address set, so every button of the menus shows.</summary>
    public static readonly GameLinks AllLinks = new("https://rate.test/tessera", "https://games.test/tindlewick", "https://games.test/marrowgate");

    public HeadlessHost Host { get; }
    public MenuSystem Menus => MenuSystem.Instance!;
    public string DataPath => _folder.Path;

    public void Frames(int n = 1) => Host.RunFrames(n);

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
        // Each game here starts over a fresh data folder, as a first run of the game would.
        Menu_GraphicsSettings.ResetAppliedThisRun();
    }

    public void Dispose()
    {
        Host.Dispose();
        LocalisationManagerComponent.DeviceLanguageSource = DeviceLanguage.FromEnvironment;
        ResetCaches();
        _folder.Dispose();
    }
}
