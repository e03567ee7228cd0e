namespace Tessera.Engine;

/// <summary>
/// Hosts an <see cref="ImmediateGui"/> in the scene: after every component's Update it starts a GUI frame, lets each
/// <see cref="OnGui"/> handler call its controls, and draws what they drew over the world and the other controls
/// of lower canvases. A handler that throws is logged and the others still run.
/// </summary>
public sealed class GuiLayer : UIGraphic
{
    public GuiLayer() => RaycastTarget = false;

    public ImmediateGui Gui { get; private set; } = new();

    /// <summary>Called once a frame, in subscription order, to show the controls.</summary>
    public event Action<ImmediateGui>? OnGui;

    /// <summary>A scene object with a canvas (drawn above canvases of lower order) and a GUI layer.</summary>
    public static GuiLayer Create(string name = "Immediate GUI", int sortingOrder = 1000, float referenceHeight = 800f)
    {
        var o = new GameObject(name);
        o.AddComponent<UIRect>().Fill();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var layer = o.AddComponent<GuiLayer>();
        layer.Gui = new ImmediateGui(referenceHeight);
        return layer;
    }

    protected internal override void LateUpdate()
    {
        Gui.BeginFrame();
        if (OnGui != null)
        {
            foreach (var handler in OnGui.GetInvocationList().Cast<Action<ImmediateGui>>())
            {
                try { handler(Gui); }
                catch (Exception e) { Log.Error($"A GUI handler of '{Name}' failed: {e.GetType().Name}: {e.Message}"); }
            }
        }
        Gui.EndFrame();
    }

    internal override void Emit(List<DrawItem> items, float alpha, Rect? clip) => items.AddRange(Gui.Items);
}
