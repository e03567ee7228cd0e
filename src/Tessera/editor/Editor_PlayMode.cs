using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Play mode from the editor: the level plays in the game's own level scene, with a bar on top naming it and a
/// button (and Escape) that goes back to the editor. The bar's object survives the scene change into play and
/// removes itself on the way back.
/// </summary>
public sealed class Editor_PlayMode : Component
{
    private const float BarHeight = 44f;
    private string _title = "";
    private bool _leaving;

    /// <summary>Text of the bar: which level plays.</summary>
    public string Title => _title;

    /// <summary>The play mode object of the running game, if any.</summary>
    public static Editor_PlayMode? Current => SceneManager.FindObjectOfType<Editor_PlayMode>();

    /// <summary>Loads a scene playing <paramref name="level"/> at the start of the next frame, with the way back to the editor.</summary>
    public static Editor_PlayMode Start(LevelData level, string title, RandomSource random)
    {
        string scene = LevelPlayScene.Register(level, random);
        var layer = GuiLayer.Create("Editor_PlayMode", sortingOrder: 2000);
        layer.GameObject.DontDestroyOnLoad();
        var mode = layer.GameObject.AddComponent<Editor_PlayMode>();
        mode._title = title;
        layer.OnGui += mode.OnGui;
        SceneManager.Load(scene);
        return mode;
    }

    /// <summary>Back to the editor, which is built again from its session.</summary>
    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        GameObject.Destroy();
        SceneManager.Load(EditorScene.SceneName);
    }

    private void OnGui(ImmediateGui gui)
    {
        if (_leaving) return;
        var screen = gui.ScreenRect;
        var bar = new Rect(0, 0, screen.Width, BarHeight);
        gui.Block(bar);
        gui.Box(bar, new Color(0.08f, 0.09f, 0.11f, 0.85f));
        var play = LevelPlayScene.Current;
        string state = play?.Level.IsComplete == true ? "  -  solved!" : "";
        gui.Text(new Rect(16, 0, screen.Width - 260, BarHeight), "Playing " + _title + state, TextAlignment.Left, gui.Style.Text);
        if (gui.Button(new Rect(screen.Width - 236, 6, 220, BarHeight - 12), "Back to the editor  (Esc)") || Input.GetKeyDown(Key.Escape)) Back();
    }
}
