using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Object templates by resource path (for example "Prefabs/Level_Board"): code that builds a prepared scene object.
/// Registered once at start-up; instantiated as often as needed.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> _factories = new(StringComparer.Ordinal);
    private static readonly object _gate = new();

    /// <summary>Registers (or replaces) the factory of a template path. The factory makes the object in the active scene.</summary>
    public static void Register(string path, Func<GameObject> factory)
    {
        lock (_gate) _factories[path] = factory;
    }

    public static bool Exists(string path)
    {
        lock (_gate) return _factories.ContainsKey(path);
    }

    /// <summary>The factory of a template path, or nothing when none is registered.</summary>
    public static Func<GameObject>? Find(string path)
    {
        if (path == null) return null;
        lock (_gate) return _factories.TryGetValue(path, out var factory) ? factory : null;
    }

    /// <summary>
    /// A new object from the template, with the template's own placement; nothing for an unknown path or a failing
    /// factory (the failure is logged; callers log their own text for a missing template).
    /// </summary>
    public static GameObject? Instantiate(string path, GameObject? parent = null)
    {
        Func<GameObject>? factory;
        lock (_gate) _factories.TryGetValue(path, out factory);
        if (factory == null) return null;
        GameObject made;
        try { made = factory(); }
        catch (Exception e)
        {
            Log.Error($"Object template \"{path}\" failed to build: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (parent != null) made.SetParent(parent, keepWorldPlacement: false);
        return made;
    }

    /// <summary>A new object from the template at a world position and rotation.</summary>
    public static GameObject? Instantiate(string path, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var made = Instantiate(path, parent);
        if (made == null) return null;
        made.Transform.Position = position;
        made.Transform.Rotation = rotation;
        return made;
    }
}
