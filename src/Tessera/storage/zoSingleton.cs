using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Base of the manager components: at most one of each kind lives in a scene, and others reach it through
/// <see cref="Instance"/>. The cache is checked for destruction on every access, so a scene load finds the new one.
/// </summary>
public abstract class zoSingleton<T> : Component where T : zoSingleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (IsLive(_instance)) return _instance;
            _instance = SceneManager.FindObjectOfType<T>(includeInactive: true);
            if (_instance == null)
                Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return _instance;
        }
    }

    /// <summary>Whether an instance exists, without logging when there is none.</summary>
    public static bool HasInstance
    {
        get
        {
            if (IsLive(_instance)) return true;
            _instance = SceneManager.FindObjectOfType<T>(includeInactive: true);
            return _instance != null;
        }
    }

    // Several games can run side by side (tests), each with its own scene: a cached instance counts only in its own.
    private static bool IsLive(T? instance) =>
        instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed
        && instance.GameObject.Scene == SceneManager.ActiveScene;

    /// <summary>Forgets the cached instance; tests call it between games.</summary>
    public static void ResetCache() => _instance = null;
}
