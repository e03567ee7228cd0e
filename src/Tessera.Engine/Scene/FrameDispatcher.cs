namespace Tessera.Engine;

/// <summary>
/// Calls one handler on every live, enabled component of the scene. A failing component is logged with its name
/// and the dispatch goes on with the next: one broken behaviour must not stop the game.
/// </summary>
internal static class FrameDispatcher
{
    public static void Invoke(Component component, string handler, Action<Component> call)
    {
        try { call(component); }
        catch (Exception e)
        {
            Log.Error($"{component.GetType().Name} on '{component.Name}' failed in {handler}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Runs Start for every component that is on and has not started yet.</summary>
    public static void StartPending(Scene scene)
    {
        foreach (var c in Snapshot(scene))
        {
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, "Start", x => x.Start());
        }
    }

    public static void Dispatch(Scene scene, string handler, Action<Component> call)
    {
        foreach (var c in Snapshot(scene))
        {
            // A component added during this frame waits for its Start next frame.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.Started) continue;
            Invoke(c, handler, call);
        }
    }

    // Handlers may add or destroy components; walk a copy so the list can change under us.
    private static Component[] Snapshot(Scene scene) => scene.Components.ToArray();
}
