namespace Tessera.Engine;

/// <summary>
/// What one game keeps for as long as it runs, where a program would otherwise use static fields: the data and
/// assets folders it was pointed at, its settings store, its sound manager, its store and adverts, its font choice.
/// Each class keeps its own part as a small state object in a slot of the context (<see cref="Get{T}"/>), and its
/// static members forward to the part of the current context, so the names stay the same.
/// </summary>
/// <remarks>
/// The current context flows with the code that runs a game, like the hosts' own contexts: it is an async-local
/// value, made on first use. A program has one; every test has its own, so two games can run side by side in one
/// test process and the tests run in parallel. It is kept apart from the host's context on purpose: a test points the
/// data folder somewhere before it starts a host, and two hosts one test starts one after the other (a restart) share
/// the settings as one process does. A thread started from a game inherits the context with its execution context;
/// a worker that outlives the code that started it (the save writer, the sample loader) captures the context it was
/// started with and runs under it with <see cref="Use"/>.
/// First use inside an awaited helper makes a context that ends with the helper: code that awaits takes the context
/// (<see cref="Current"/>) before its first await.
/// </remarks>
public sealed class GameContext
{
    private static readonly AsyncLocal<GameContext?> _current = new();
    private static int _slotKinds;

    private readonly object _gate = new();
    private object?[] _slots = new object?[32];

    /// <summary>The context of the calling code; made on first use.</summary>
    public static GameContext Current => _current.Value ??= new GameContext();

    /// <summary>Runs the calling code under <paramref name="context"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(GameContext context)
    {
        var previous = _current.Value;
        _current.Value = context;
        return new Scope(previous);
    }

    /// <summary>This context's instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var slots = Volatile.Read(ref _slots);
        if (index < slots.Length && slots[index] is T found) return found;
        lock (_gate)
        {
            if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
            if (_slots[index] is not T made) Volatile.Write(ref _slots[index], made = new T());
            return made;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotKinds) - 1;
    }

    private sealed class Scope(GameContext? previous) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            _current.Value = previous;
        }
    }
}
