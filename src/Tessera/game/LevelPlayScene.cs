using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A scene that plays one level, until the game manager exists: the main camera fitted to the window, the touch
/// controller and tile selection, the sound effects over the engine mixer, and the level built from its description.
/// </summary>
public sealed class LevelPlayScene : Component
{
    public const string ScenePrefix = "LevelPlay";
    private static int _nextScene;

    private LevelData _data = new();
    private Orientation_Manager? _orientation;

    public Level Level { get; private set; } = new();
    public Camera Camera { get; private set; } = null!;

    /// <summary>Random draws of the level; the shared source unless a test gives its own before the scene loads.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>The scene playing in the running game, if any.</summary>
    public static LevelPlayScene? Current => SceneManager.FindObjectOfType<LevelPlayScene>();

    /// <summary>
    /// A level description by level name ("Levels/world_0/world_0_level_1"), by the path of a level file or by a level code;
    /// nothing (logged) when there is none or it cannot be built.
    /// </summary>
    public static LevelData? Find(string nameOrPath)
    {
        if (string.IsNullOrWhiteSpace(nameOrPath)) return null;
        if (nameOrPath.EndsWith(".xml", StringComparison.OrdinalIgnoreCase) && File.Exists(nameOrPath))
        {
            var document = LevelFiles.Read(nameOrPath, nameOrPath, "Refused the level file " + nameOrPath);
            if (document.Level == null) return null;
            var problems = LevelFiles.StructuralProblems(document);
            if (problems.Count == 0) return document.Level;
            Log.Error("Refused the level file " + nameOrPath + ": " + string.Join("; ", problems));
            return null;
        }
        if (LevelFiles.LoadLevelData(nameOrPath) is { } named) return named;
        // A level code is checked like a level file and kept among the player's levels before it is played.
        if (LevelCode.LooksLikeLevelCode(nameOrPath))
        {
            if (PlayerLevelCodes.Open(nameOrPath, out string error) is { } name) return LevelFiles.LoadLevelData(name);
            Log.Error("Refused the level code: " + Loc.Get(error));
        }
        return null;
    }

    /// <summary>The names of the hand-made levels shipped with the game.</summary>
    public static IReadOnlyList<string> ShippedLevelNames()
    {
        var names = new List<string>();
        string levels = Path.Combine(AssetFiles.Root, "Levels");
        if (!Directory.Exists(levels)) return names;
        foreach (string file in Directory.EnumerateFiles(levels, "*.xml", SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(AssetFiles.Root, file).Replace('\\', '/')[..^4]);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Registers a scene that plays <paramref name="data"/>; returns its name, to load on a host that was <see cref="Prepare"/>d.</summary>
    public static string Register(LevelData data, RandomSource? random = null)
    {
        LevelTemplates.Register();
        string name = ScenePrefix + "#" + Interlocked.Increment(ref _nextScene);
        SceneManager.Register(name, _ => Build(data, random ?? RandomSource.Shared));
        return name;
    }

    /// <summary>Joins the host's physics and sound to the game: the physics world steps, the effects reach the speakers.</summary>
    public static void Prepare(Host host)
    {
        host.MakeCurrent();
        PhysicsSceneWorld.Attach(host);
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("Sfx");
        Sfx.Manager = new SoundManager(source, new MemoryVolumeStore(), new SynthesisedSoundClips(), RandomSource.Shared);
        host.Audio = mixer;
    }

    /// <summary>Prepares the host and loads a scene playing <paramref name="data"/> now; returns the scene's driver.</summary>
    public static LevelPlayScene? Start(Host host, LevelData data, RandomSource? random = null)
    {
        Prepare(host);
        host.LoadScene(Register(data, random));
        return Current;
    }

    private static void Build(LevelData data, RandomSource random)
    {
        zoSingleton<TouchController>.ResetCache();
        zoSingleton<TileSelectionTracker>.ResetCache();
        zoSingleton<zoSafeAreaCalculator>.ResetCache();
        var cameraGO = new GameObject("Main Camera");
        var camera = cameraGO.AddComponent<Camera>();
        camera.IsMain = true;
        camera.NearClipPlane = 0.1f;
        var managers = new GameObject("Managers");
        managers.AddComponent<zoSafeAreaCalculator>();
        var touch = managers.AddComponent<TouchController>();
        touch.SetOrderedSceneCameras(camera);
        managers.AddComponent<TileSelectionTracker>();
        var play = new GameObject("LevelPlay").AddComponent<LevelPlayScene>();
        play.Random = random;
        play.Camera = camera;
        play._orientation = cameraGO.AddComponent<Orientation_Manager>();
        play._orientation.TargetCamera = camera;
        play._orientation.ScreenChanged += () => play.Level.Reframe();
        play._data = data;
        play.BuildLevel();
        touch.HitOrderOverride = play.Level;
        var aids = AddPlayAids(managers, () => play.Level);
        aids.Layout.MarginsChanged += () => play.Level.Reframe();
        var pad = managers.AddComponent<PadEscape>();
        (pad.Keyboard, pad.Pause) = (aids.Keyboard, aids.Pause);
    }

    /// <summary>
    /// Undo and redo with their buttons, keyboard play, the progress display, the pause and the control scale, all
    /// following whatever level <paramref name="level"/> names. <paramref name="menu"/> answers the menu key (true when
    /// a menu took it; without one, or when it answers false, the key pauses); <paramref name="menuIsOpen"/> keeps the
    /// keyboard off the board while a menu or an overlay is showing.
    /// </summary>
    public static PlayAids AddPlayAids(GameObject managers, Func<Level?> level, Func<bool>? menu = null, Func<bool>? menuIsOpen = null)
    {
        var bindings = KeyboardBindings.Load(zoPrefs.Store);
        var undo = managers.AddComponent<UndoRedoController>();
        undo.LevelSource = level;
        var buttons = managers.AddComponent<UndoRedoButtons>();
        buttons.Controller = undo;
        var pause = managers.AddComponent<PauseScreen>();
        pause.LevelSource = level;
        pause.Bindings = bindings;
        if (menuIsOpen != null) pause.MenuIsOpen = menuIsOpen;
        var progress = managers.AddComponent<ProgressHud>();
        progress.LevelSource = level;
        progress.IsPaused = () => pause.IsPaused;
        var keyboard = managers.AddComponent<KeyboardPlay>();
        keyboard.LevelSource = level;
        keyboard.Bindings = bindings;
        keyboard.PadBindings = GamepadBindings.Load(zoPrefs.Store);
        keyboard.Undo = undo;
        keyboard.IsBlocked = () => pause.IsPaused || pause.ChangedThisFrame || (menuIsOpen?.Invoke() ?? false);
        // Until a menu system takes the menu key, it pauses.
        keyboard.MenuRequested += () =>
        {
            if (menu?.Invoke() != true) pause.Toggle();
        };
        var zoom = managers.AddComponent<BoardZoom>();
        zoom.LevelSource = level;
        zoom.IsBlocked = keyboard.IsBlocked;
        zoom.Focus = () => keyboard.Marker is { IsShown: true } marker ? marker.Transform.Position : null;
        zoom.Triggers = new GamepadZoomTriggers();
        managers.AddComponent<AccessibilityCanvasScaler>();
        var layout = managers.AddComponent<HudLayout>();
        layout.LevelSource = level;
        layout.InUse = slot => slot != HudLayout.Slot.Progress || ProgressSettings.ShowEdgeCounter || ProgressSettings.ShowTimer;
        return new PlayAids(undo, buttons, pause, progress, keyboard, bindings, layout);
    }

    private void BuildLevel()
    {
        _orientation?.UpdateOrientation();
        Level = new Level { Random = Random };
        if (!Level.Init(Vector3.Zero, _data, Camera)) return;
        Level.PlaceCamera();
        Camera.BackgroundColor = Level.GetBackgroundColor();
    }

    protected override void Update()
    {
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.UpdateSelection();
        // A resized window is framed again in the same frame, before anything is drawn.
        _orientation?.UpdateOrientation();
        // A paused level stands still: no completion clock, no save clock.
        if (!PauseScreen.IsGamePaused) Level.UpdateLevel();
    }
}
