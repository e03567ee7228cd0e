using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Routes the pointer and the keys to the screen-space controls once per frame, before the components' Update:
/// hover and press tints, clicks, slider drags, Tab and arrow focus, Enter/Space to use the focused control.
/// </summary>
public static class UIEvents
{
    private static UIState State => EngineContext.Current.UI;

    /// <summary>True when the pointer is over a control that takes it (world touches should then be ignored).</summary>
    public static bool IsPointerOverControl => State.PointerOverControl;

    /// <summary>The control with keyboard focus, or nothing.</summary>
    public static UISelectable? Focused => Component.Exists(State.Focused) ? State.Focused : null;

    public static void SetFocus(UISelectable? control) => State.Focused = control;

    internal static bool FocusedOf(UISelectable s) => ReferenceEquals(State.Focused, s);

    /// <summary>Canvases in drawing order, each with its active objects depth first.</summary>
    internal static List<(Canvas Canvas, List<GameObject> Objects)> Layers(Scene scene) => Layers(scene, new UILayerBuffer());

    /// <summary>The same, filled into <paramref name="buffer"/>'s lists (valid until it is filled again).</summary>
    internal static List<(Canvas Canvas, List<GameObject> Objects)> Layers(Scene scene, UILayerBuffer buffer)
    {
        buffer.Clear();
        var canvases = buffer.Canvases;
        foreach (var component in scene.ComponentsOf(typeof(Canvas)))
        {
            if (component is not Canvas c || c.IsDestroyed || !c.GameObject.ActiveInHierarchy || !c.IsActiveAndEnabled) continue;
            if (c.GameObject.GetComponentInParent<Canvas>() != c) continue;
            // Insertion keeps equal sorting orders in scene order; a scene has a few canvases.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder) at--;
            canvases.Insert(at, c);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var objects = buffer.ObjectList(i);
            Walk(canvases[i].GameObject, objects);
            buffer.Layers.Add((canvases[i], objects));
        }
        return buffer.Layers;
    }

    private static void Walk(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o);
        foreach (var child in o.Children) Walk(child, into);
    }

    internal static void Process(Scene scene)
    {
        var state = State;
        var layers = Layers(scene, state.InputLayers);
        var selectables = state.Selectables;
        selectables.Clear();
        foreach (var (_, objects) in layers)
            foreach (var o in objects)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UISelectable s && !s.IsDestroyed && s.IsActiveAndEnabled) selectables.Add(s);
            }
        if (!Component.Exists(state.Focused) || !state.Focused!.IsActiveAndEnabled) state.Focused = null;
        if (!Component.Exists(state.Pressed)) state.Pressed = null;

        Vector2 pointer = Input.MousePosition;
        var hovered = HitTest(layers, pointer, out bool overControl);
        state.PointerOverControl = overControl;

        if (Input.GetMouseButtonDown(0))
        {
            var open = selectables.OfType<UIDropdown>().FirstOrDefault(d => d.IsOpen);
            if (open != null)
            {
                open.PressWhileOpen(pointer);
                state.PointerOverControl = true;
            }
            else if (hovered != null && hovered.IsInteractable)
            {
                state.Pressed = hovered;
                state.Focused = hovered;
                hovered.PointerDown(pointer);
            }
        }
        else if (Input.GetMouseButton(0) && state.Pressed != null && Input.MouseDelta != Vector2.Zero)
        {
            state.Pressed.PointerDrag(pointer);
        }
        if (Input.GetMouseButtonUp(0) && state.Pressed != null)
        {
            var pressed = state.Pressed;
            state.Pressed = null;
            if (ReferenceEquals(pressed, hovered)) pressed.Click();
        }

        HandleKeys(state, selectables);

        foreach (var s in selectables)
        {
            s.IsHovered = ReferenceEquals(s, hovered);
            s.IsPressed = ReferenceEquals(s, state.Pressed);
            s.ApplyTint();
        }
    }

    private static void HandleKeys(UIState state, List<UISelectable> selectables)
    {
        var usable = state.Usable;
        usable.Clear();
        foreach (var s in selectables)
            if (s.IsInteractable) usable.Add(s);
        if (usable.Count == 0) return;
        if (Input.GetKeyDown(Key.Tab))
        {
            int at = state.Focused == null ? -1 : usable.IndexOf(state.Focused);
            int step = Input.Shift ? -1 : 1;
            state.Focused = usable[((at < 0 ? (step > 0 ? -1 : 0) : at) + step + usable.Count) % usable.Count];
            return;
        }
        var focused = state.Focused;
        if (focused == null || !focused.IsInteractable) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) focused.Submit();
        foreach (var arrow in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
        {
            if (!Input.KeyPresses.Contains(arrow) || focused.Move(arrow)) continue;
            int at = usable.IndexOf(focused);
            if (at < 0) continue;
            int step = arrow is Key.Down or Key.Right ? 1 : -1;
            state.Focused = usable[(at + step + usable.Count) % usable.Count];
        }
    }

    /// <summary>The control under the pointer, topmost first; <paramref name="overControl"/> also counts plain images that take the pointer.</summary>
    private static UISelectable? HitTest(List<(Canvas Canvas, List<GameObject> Objects)> layers, Vector2 pointer, out bool overControl)
    {
        overControl = false;
        for (int l = layers.Count - 1; l >= 0; l--)
        {
            var objects = layers[l].Objects;
            for (int i = objects.Count - 1; i >= 0; i--)
            {
                var o = objects[i];
                var graphic = o.GetComponent<UIGraphic>();
                if (graphic == null || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget || !BlocksRaycasts(o)) continue;
                if (!graphic.ScreenRect.Contains(pointer)) continue;
                overControl = true;
                var selectable = o.GetComponentInParent<UISelectable>();
                return selectable != null && selectable.IsActiveAndEnabled ? selectable : null;
            }
        }
        return null;
    }

    private static bool BlocksRaycasts(GameObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { } g && !g.BlocksRaycasts) return false;
        return true;
    }
}
