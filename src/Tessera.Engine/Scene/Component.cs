namespace Tessera.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual handlers; an exception thrown from one is
/// logged with the component's name and the frame goes on. Timed sequences started here stop with the object.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _on;
    private readonly List<Sequence> _sequences = new();

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => GameObject.Transform;
    public string Name => _gameObject?.Name ?? GetType().Name;

    internal bool Attached => _gameObject != null;

    // Which per-frame handlers this component's type overrides (worked out on first use by the frame dispatcher).
    internal int HandlerMask = -1;
    internal bool Started { get; set; }

    /// <summary>A disabled component gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshState();
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _on;

    public bool IsDestroyed { get; private set; }

    /// <summary>True for a component that exists: not nothing and not destroyed.</summary>
    public static bool Exists(Component? c) => c != null && !c.IsDestroyed;

    /// <summary>Called once, when the component first finds its object active (usually when it is added).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called whenever the component stops being enabled and active, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once, before the first frame update the component takes part in.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>Called after every component's Update and the timed sequences.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called every physics step (50 a second of game time), before the physics world steps.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called once when the game ends (window closed, quit asked, host disposed), before the scene is unloaded.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>
    /// Starts a timed sequence: runs it at once up to its first wait, then once per frame after the updates.
    /// Nothing starts on an inactive object.
    /// </summary>
    public Sequence? StartSequence(IEnumerator<Wait> routine)
    {
        if (IsDestroyed || _gameObject == null || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Timed sequence not started: '{Name}' is inactive or destroyed.");
            return null;
        }
        var sequence = new Sequence(this, routine);
        _sequences.Add(sequence);
        EngineContext.Current.Scenes.Sequences.Start(sequence);
        return sequence;
    }

    public void StopSequence(Sequence? sequence)
    {
        if (sequence == null || sequence.Owner != this) return;
        sequence.Stop();
        _sequences.Remove(sequence);
    }

    public void StopAllSequences()
    {
        foreach (var s in _sequences) s.Stop();
        _sequences.Clear();
    }

    internal void ForgetSequence(Sequence sequence) => _sequences.Remove(sequence);

    /// <summary>Destroys this component (not its object) at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        EngineContext.Current.Scenes.QueueDestroy(this);
    }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Brings Awake, OnEnable and OnDisable in line with the enabled flag and the object's activity.</summary>
    internal void RefreshState()
    {
        if (_gameObject == null) return;
        bool objectActive = !IsDestroyed && _gameObject.ActiveInHierarchy;
        if (objectActive && !_awoken)
        {
            _awoken = true;
            FrameDispatcher.Invoke(this, "Awake", c => c.Awake());
        }
        bool on = objectActive && _enabled && !IsDestroyed;
        if (on == _on) return;
        _on = on;
        if (on) FrameDispatcher.Invoke(this, "OnEnable", c => c.OnEnable());
        else
        {
            // Sequences end when their object goes inactive, as they do when it is destroyed.
            if (!objectActive) StopAllSequences();
            FrameDispatcher.Invoke(this, "OnDisable", c => c.OnDisable());
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        StopAllSequences();
        if (_on)
        {
            _on = false;
            FrameDispatcher.Invoke(this, "OnDisable", c => c.OnDisable());
        }
        IsDestroyed = true;
        if (_awoken) FrameDispatcher.Invoke(this, "OnDestroy", c => c.OnDestroy());
        _gameObject?.RemoveComponent(this);
    }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
