using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level editor's scene: a camera, the touch controller, the editor and its GUI layer. It is built from an
/// <see cref="EditorSession"/>, so coming back from play mode finds the same document; the first build opens the
/// given level file or generates a level.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "LevelEditor";

    public static readonly Color BackgroundColor = new(0.09f, 0.10f, 0.12f);

    public static void Register(string? fileToOpen = null) => Return(new EditorSession(fileToOpen));

    /// <summary>Makes the editor scene the one that builds from <paramref name="session"/> (the way back from play mode).</summary>
    public static void Return(EditorSession session)
    {
        // The scene table is the process's; the session is the registering game's, so it is looked up when the scene is built.
        GameContext.Current.Get<Session>().Current = session;
        SceneManager.Register(SceneName, _ => BuildFrom(GameContext.Current.Get<Session>().Current ?? new EditorSession(null)));
    }

    private sealed class Session { public EditorSession? Current; }

    /// <summary>Joins the host's physics and sound to the game, which play mode needs.</summary>
    public static void Prepare(Host host) => LevelPlayScene.Prepare(host);

    public static Editor_Level Build(string? fileToOpen) => BuildFrom(new EditorSession(fileToOpen));

    public static Editor_Level BuildFrom(EditorSession session)
    {
        LevelTemplates.Register();
        zoSingleton<TouchController>.ResetCache();
        zoSingleton<TileSelectionTracker>.ResetCache();
        zoSingleton<zoSafeAreaCalculator>.ResetCache();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.NearClipPlane = 0.1f;
        camera.BackgroundColor = BackgroundColor;
        var managers = new GameObject("Managers");
        managers.AddComponent<zoSafeAreaCalculator>();
        managers.AddComponent<TouchController>().SetOrderedSceneCameras(camera);
        managers.AddComponent<TileSelectionTracker>();
        var editor = new GameObject("Editor_Level").AddComponent<Editor_Level>();
        editor.Camera = camera;
        editor.Session = session;
        var layer = GuiLayer.Create("Editor GUI");
        layer.OnGui += editor.OnGui;
        if (!session.Started)
        {
            if (session.FileToOpen != null) editor.LoadFile(Path.GetFullPath(session.FileToOpen));
            else editor.Ext_NewLevel();
        }
        else editor.Resumed();
        return editor;
    }
}
