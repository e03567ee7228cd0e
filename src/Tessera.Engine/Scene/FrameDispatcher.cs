using System.Buffers;
using System.Reflection;

namespace Tessera.Engine;

/// <summary>
/// Calls one handler on every live, enabled component of the scene. A failing component is logged with its name
/// and the dispatch goes on with the next: one broken behaviour must not stop the game.
/// </summary>
internal static class FrameDispatcher
{
    // Whether a component type overrides a handler. Most components of a big board (renderers, colliders) override
    // none of the per-frame handlers, and calling the empty base method thousands of times a frame is pure cost.
    // Asked once per component (its mask is kept on it), so a lock costs nothing; tests run games side by side.
    private static readonly Dictionary<Type, int> _overrides = new();
    private static readonly string[] _handlers = { "Start", "Update", "LateUpdate", "FixedUpdate" };

    public static void Invoke(Component component, string handler, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e) { LogFailure(component, handler, e); }
    }

    /// <summary>Logs a handler that threw, for callers that run their own calls (without a delegate per call).</summary>
    public static void LogFailure(Component component, string handler, Exception e) =>
        Log.Error($"{component.GetType().Name} on '{component.Name}' failed in {handler}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Runs Start for every component that is on and has not started yet.</summary>
    public static void StartPending(Scene scene)
    {
        var components = Snapshot(scene, out int count);
        int bit = Array.IndexOf(_handlers, "Start");
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                if (Overrides(c, bit)) Invoke(c, "Start", static x => x.Start());
            }
        }
        finally { Release(components, count); }
    }

    public static void Dispatch(Scene scene, string handler, Action<Component> call)
    {
        var components = Snapshot(scene, out int count);
        int bit = Array.IndexOf(_handlers, handler);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                // A component added during this frame waits for its Start next frame.
                if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.Started) continue;
                if (Overrides(c, bit)) Invoke(c, handler, call);
            }
        }
        finally { Release(components, count); }
    }

    /// <summary>True unless the component's type leaves the handler as the base class's empty method.</summary>
    private static bool Overrides(Component c, int bit)
    {
        if (bit < 0) return true;
        int mask = c.HandlerMask;
        if (mask < 0) c.HandlerMask = mask = HandlerMaskOf(c.GetType());
        return (mask & (1 << bit)) != 0;
    }

    private static int HandlerMaskOf(Type type)
    {
        lock (_overrides)
        {
            if (_overrides.TryGetValue(type, out int known)) return known;
            int found = 0;
            for (int i = 0; i < _handlers.Length; i++)
                if (OverridesHandler(type, _handlers[i])) found |= 1 << i;
            _overrides[type] = found;
            return found;
        }
    }

    private static bool OverridesHandler(Type type, string handler)
    {
        try
        {
            var method = type.GetMethod(handler, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method is null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException) { return true; } // when unsure, call it
    }

    // Handlers may add or destroy components; walk a copy so the list can change under us. The copy lives in a pooled
    // array so that a frame makes no garbage, and handlers that dispatch again get a copy of their own.
    private static Component[] Snapshot(Scene scene, out int count)
    {
        count = scene.Components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        scene.CopyComponentsTo(copy);
        return copy;
    }

    private static void Release(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<Component>.Shared.Return(copy);
    }
}
