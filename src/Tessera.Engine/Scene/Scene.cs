namespace Tessera.Engine;

/// <summary>A loaded scene: the scene objects and their components, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Every live object of the scene, roots and children, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public IEnumerable<GameObject> RootObjects => _objects.Where(o => o.Parent == null);

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>The first component of type T on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) found.Add(t);
        return found;
    }

    /// <summary>The first live object with this name, active or not.</summary>
    public GameObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    internal void Add(GameObject o) => _objects.Add(o);
    internal void Remove(GameObject o) => _objects.Remove(o);
    internal void AddComponent(Component c) => _components.Add(c);
    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
