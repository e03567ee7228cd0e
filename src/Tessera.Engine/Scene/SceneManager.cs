namespace Tessera.Engine;

/// <summary>
/// Scenes by name. The game registers a builder per scene name; <see cref="Load"/> replaces the active scene at the
/// start of the next frame, keeping only objects marked with <see cref="GameObject.DontDestroyOnLoad"/>.
/// </summary>
public static class SceneManager
{
    private static SceneRuntime Runtime => EngineContext.Current.Scenes;

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>Registers (or replaces) the code that fills a scene of this name with its objects.</summary>
    public static void Register(string name, Action<Scene> build) => SceneRuntime.Register(name, build);

    public static bool IsRegistered(string name) => SceneRuntime.IsRegistered(name);

    /// <summary>Asks for the scene to be loaded at the start of the next frame; an unknown name logs an error and changes nothing.</summary>
    public static void Load(string name) => Runtime.RequestLoad(name);

    /// <summary>The component of type T in the loaded scene, or nothing.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.ActiveScene.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.ActiveScene.FindObjectsOfType<T>(includeInactive);

    /// <summary>The same into <paramref name="found"/> (emptied first), for searches made every frame.</summary>
    public static void FindObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class =>
        Runtime.ActiveScene.FindObjectsOfType(found, includeInactive);
}
