using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Base of the manager components: at most one of each kind lives in a scene, and others reach it through
/// <see cref="Instance"/>. The cache is checked for destruction on every access, so a scene load finds the new one.
/// </summary>
public abstract class zoSingleton<T> : Component where T : zoSingleton<T>
{
    // The cached instance belongs to one game: games running side by side (tests) each keep their own.
    private sealed class State { public T? Instance; }

    private static State Game => GameContext.Current.Get<State>();

    public static T? Instance
    {
        get
        {
            var game = Game;
            if (IsLive(game.Instance)) return game.Instance;
            game.Instance = SceneManager.FindObjectOfType<T>(includeInactive: true);
            if (game.Instance == null)
                Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return game.Instance;
        }
    }

    /// <summary>Whether an instance exists, without logging when there is none.</summary>
    public static bool HasInstance
    {
        get
        {
            var game = Game;
            if (IsLive(game.Instance)) return true;
            game.Instance = SceneManager.FindObjectOfType<T>(includeInactive: true);
            return game.Instance != null;
        }
    }

    // Several games can run side by side (tests), each with its own scene: a cached instance counts only in its own.
    private static bool IsLive(T? instance) =>
        instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed
        && instance.GameObject.Scene == SceneManager.ActiveScene;

    /// <summary>Forgets the cached instance; tests call it between games.</summary>
    public static void ResetCache() => Game.Instance = null;
}
