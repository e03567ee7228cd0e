using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A scene object: a name, a place in the hierarchy, a transform and components. A new object joins the scene
/// that is active when it is made. Destruction is deferred to the end of the frame and takes the children along.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Makes an object in the active scene, optionally as a child of <paramref name="parent"/>.</summary>
    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = EngineContext.Current.Scenes.ActiveScene;
        Scene.Add(this);
        if (parent != null) SetParent(parent, keepWorldPlacement: false);
    }

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene that holds the object (changes when the object survives a scene load).</summary>
    public Scene Scene { get; internal set; }

    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and every ancestor are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>True once the object has been destroyed (after the end of the frame in which Destroy was called).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the call to <see cref="Destroy"/> on.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>True for an object that exists: not nothing and not destroyed.</summary>
    public static bool Exists(GameObject? o) => o != null && !o.IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshSubtree();
    }

    /// <summary>
    /// Hangs the object under <paramref name="parent"/> (or at the root for nothing). With <paramref name="keepWorldPlacement"/>
    /// the world position, rotation and scale stay; otherwise the local values stay. A parent that would make a loop is refused.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
            {
                Log.Error($"Cannot make '{parent!.Name}' the parent of '{Name}': it is one of its own descendants.");
                return;
            }
        if (parent != null && parent.IsDestroyed) return;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (parent != null && parent.Scene != Scene) MoveToScene(parent.Scene);
        if (keepWorldPlacement)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        RefreshSubtree();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller; it wakes at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Attached)
        {
            Log.Error($"Component {component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
            return component;
        }
        component.Attach(this);
        _components.Add(component);
        Scene.AddComponent(component);
        component.RefreshState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first child (direct or deeper with "a/b" paths) with this name.</summary>
    public GameObject? FindChild(string path)
    {
        GameObject? at = this;
        foreach (string part in path.Split('/'))
        {
            at = at._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (at == null) return null;
        }
        return at;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        IsDestroyPending = true;
        EngineContext.Current.Scenes.QueueDestroy(this);
    }

    /// <summary>Keeps this root object (and its children) alive when another scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent != null)
        {
            Log.Warning($"'{Name}' is not a root object; only root objects survive a scene load, so its root is kept instead.");
            Root.DontDestroyOnLoad();
            return;
        }
        SurvivesSceneLoad = true;
    }

    public GameObject Root => Parent?.Root ?? this;

    internal bool SurvivesSceneLoad { get; private set; }

    /// <summary>Destroys the subtree now: children first, then this object's components.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Walked over pooled copies, as a refresh is: unloading a board destroys thousands of objects at once.
        ForEachOfCopy(_children, static child => child.DestroyNow());
        IsDestroyPending = true;
        ForEachOfCopy(_components, static c => c.DestroyNow());
        IsDestroyed = true;
        Parent?._children.Remove(this);
        Scene.Remove(this);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Scene.RemoveComponent(component);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.Remove(this);
        foreach (var c in _components) Scene.RemoveComponent(c);
        Scene = scene;
        scene.Add(this);
        foreach (var c in _components) scene.AddComponent(c);
        foreach (var child in _children) child.MoveToScene(scene);
    }

    // Handlers may add or remove components and children meanwhile, so copies are walked. The copies come from the
    // shared pool: a flight shows and hides whole boards frame after frame.
    private void RefreshSubtree()
    {
        ForEachOfCopy(_components, static c => c.RefreshState());
        ForEachOfCopy(_children, static child => child.RefreshSubtree());
    }

    private static void ForEachOfCopy<T>(List<T> list, Action<T> action)
    {
        int count = list.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++) action(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<T>.Shared.Return(copy);
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        found.AddRange(GetComponents<T>());
        foreach (var child in _children) child.CollectInChildren(found, includeInactive);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public override string ToString() => Name;
}
