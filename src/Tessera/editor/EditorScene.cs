using Tessera.Engine;

namespace Tessera;

/// <summary>The level editor's scene: a camera, the editor and its GUI layer; opens a level file when given one.</summary>
public static class EditorScene
{
    public const string SceneName = "LevelEditor";

    public static void Register(string? fileToOpen = null) => SceneManager.Register(SceneName, scene => Build(fileToOpen));

    public static Editor_Level Build(string? fileToOpen)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.BackgroundColor = new Color(0.09f, 0.10f, 0.12f);
        var editor = new GameObject("Editor_Level").AddComponent<Editor_Level>();
        editor.Camera = camera;
        var layer = GuiLayer.Create("Editor GUI");
        layer.OnGui += editor.OnGui;
        if (fileToOpen != null) editor.LoadFile(Path.GetFullPath(fileToOpen));
        else editor.Ext_NewLevel();
        return editor;
    }
}
