namespace Tessera.Engine;

/// <summary>The scene side of one running game: the active scene, scene builders, pending loads and destructions.</summary>
internal sealed class SceneRuntime
{
    // Builders are code, the same for every running game, so they are shared; loads are per game.
    private static readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private static readonly object _gate = new();
    private readonly List<object> _destroyQueue = new();
    private string? _pendingLoad;
    private Scene? _active;

    private readonly EngineContext _context;

    public SceneRuntime(EngineContext context)
    {
        _context = context;
        Sequences = new SequenceRunner(context.Time);
    }

    public SequenceRunner Sequences { get; }

    public Scene ActiveScene => _active ??= new Scene("Untitled");

    public string? PendingLoad => _pendingLoad;

    public static void Register(string name, Action<Scene> build)
    {
        lock (_gate) _builders[name] = build;
    }

    public static bool IsRegistered(string name)
    {
        lock (_gate) return _builders.ContainsKey(name);
    }

    private static Action<Scene>? BuilderOf(string name)
    {
        lock (_gate) return _builders.GetValueOrDefault(name);
    }

    public void RequestLoad(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Cannot load scene \"{name}\": no scene of that name is registered.");
            return;
        }
        _pendingLoad = name;
    }

    /// <summary>Loads the requested scene, if any: destroys what does not survive, then runs the builder.</summary>
    public void ApplyPendingLoad()
    {
        if (_pendingLoad == null) return;
        string name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
    }

    public void LoadNow(string name)
    {
        if (BuilderOf(name) is not { } build)
        {
            Log.Error($"Cannot load scene \"{name}\": no scene of that name is registered.");
            return;
        }
        var old = ActiveScene;
        var next = new Scene(name);
        var survivors = old.RootObjects.Where(o => o.SurvivesSceneLoad && !o.IsDestroyPending).ToList();
        foreach (var o in old.RootObjects.Except(survivors).ToList()) o.DestroyNow();
        _destroyQueue.Clear();
        _context.Resources.Clear();
        _active = next;
        foreach (var o in survivors) o.MoveToScene(next);
        try { build(next); }
        catch (Exception e) { Log.Error($"Building scene \"{name}\" failed: {e}"); }
    }

    public void QueueDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    /// <summary>Carries out the destructions asked for during the frame, including those asked for by OnDestroy handlers.</summary>
    public void FlushDestroyQueue()
    {
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 64; guard++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject o) o.DestroyNow();
                else if (target is Component c) c.DestroyNow();
            }
        }
    }

    /// <summary>Destroys every object, survivors included; the host calls this when the game ends.</summary>
    public void UnloadAll()
    {
        foreach (var o in ActiveScene.RootObjects.ToList()) o.DestroyNow();
        _destroyQueue.Clear();
    }
}
