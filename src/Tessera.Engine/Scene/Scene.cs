namespace Tessera.Engine;

/// <summary>A loaded scene: the scene objects and their components, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    // Components by the type asked for, kept while no component is added or removed: the per-frame searches for
    // cameras and canvases then walk a handful of components instead of every renderer and collider of the board.
    private readonly Dictionary<Type, (int Version, List<Component> Found)> _byType = new();
    private int _version;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Every live object of the scene, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public IEnumerable<GameObject> RootObjects => _objects.Where(o => o.Parent == null);

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>The first component of type T on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in ComponentsOf(typeof(T)))
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>The same into <paramref name="found"/> (emptied first), for searches made every frame.</summary>
    public void FindObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        foreach (var c in ComponentsOf(typeof(T)))
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) found.Add(t);
    }

    /// <summary>The first live object with this name, active or not.</summary>
    public GameObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    internal void Add(GameObject o) => _objects.Add(o);
    internal void Remove(GameObject o) => _objects.Remove(o);
    internal void AddComponent(Component c)
    {
        _components.Add(c);
        _version++;
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) _version++;
    }

    /// <summary>The components that are a <paramref name="type"/>, in creation order, live or not, active or not.</summary>
    internal List<Component> ComponentsOf(Type type)
    {
        if (_byType.TryGetValue(type, out var cached) && cached.Version == _version) return cached.Found;
        var found = cached.Found ?? new List<Component>();
        found.Clear();
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) found.Add(c);
        _byType[type] = (_version, found);
        return found;
    }

    /// <summary>Copies the components, in creation order, to the start of <paramref name="into"/>.</summary>
    internal void CopyComponentsTo(Component[] into) => _components.CopyTo(into);

    public override string ToString() => Name;
}
