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
        // By index: a foreach through the read-only list would make an enumerator per object, every frame.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], into);
    }

    internal static void Process(Scene scene)
    {
        var state = State;
        var layers = Layers(scene, state.InputLayers);
        var selectables = state.Selectables;
        selectables.Clear();
        state.TopScope = null;
        foreach (var (_, objects) in layers)
            foreach (var o in objects)
            {
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is UISelectable s && !s.IsDestroyed && s.IsActiveAndEnabled) selectables.Add(s);
                    // Later in drawing order is above: the last open scope is the one in front.
                    else if (components[i] is FocusScope f && !f.IsDestroyed && f.IsActiveAndEnabled) state.TopScope = f;
                }
            }
        if (!Component.Exists(state.Focused) || !state.Focused!.IsActiveAndEnabled) state.Focused = null;
        if (!Component.Exists(state.Pressed)) state.Pressed = null;

        Vector2 pointer = Input.MousePosition;
        bool moved = state.PointerSeen && Input.MouseDelta != Vector2.Zero;
        state.PointerSeen = true;
        if (moved || Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) state.FocusVisible = false;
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
        if (IsCaptured) return;
        var usable = state.Usable;
        usable.Clear();
        var scope = state.TopScope;
        foreach (var s in selectables)
            if (s.IsInteractable && (scope == null || IsUnder(s.GameObject, scope.GameObject))) usable.Add(s);
        if (usable.Count == 0) return;
        // A scope that has just opened takes focus; a mouse player does not see it until a key is used.
        if (scope != null && (state.Focused == null || !usable.Contains(state.Focused)))
            state.Focused = scope.FirstFocus != null && usable.Contains(scope.FirstFocus) ? scope.FirstFocus : usable[0];
        if (Input.GetKeyDown(Key.Tab))
        {
            int at = state.Focused == null ? -1 : usable.IndexOf(state.Focused);
            int step = Input.Shift ? -1 : 1;
            state.Focused = usable[((at < 0 ? (step > 0 ? -1 : 0) : at) + step + usable.Count) % usable.Count];
            state.FocusVisible = true;
            return;
        }
        var focused = state.Focused;
        bool submit = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (submit) state.FocusVisible = true;
        if (focused == null || !focused.IsInteractable || !usable.Contains(focused))
        {
            // Nothing focused yet: the first direction only puts focus on the first control.
            if (HasDirection() && usable.Count > 0)
            {
                state.Focused = usable[0];
                state.FocusVisible = true;
            }
            return;
        }
        if (submit) focused.Submit();
        // The arrow keys (with their repeats), then the gamepad's d-pad and stick as arrows. By index: this runs every
        // frame, and walking the read-only lists with foreach would make enumerators.
        var keys = Input.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
            if (IsArrow(keys[i])) focused = MoveFocus(state, focused, keys[i], usable);
        var pad = Input.GamepadDirectionPresses;
        for (int i = 0; i < pad.Count; i++) focused = MoveFocus(state, focused, Input.ArrowOf(pad[i]), usable);
    }

    // One arrow: the focused control uses it itself, or focus moves to the nearest control that way. Returns the
    // control focused afterwards.
    private static UISelectable MoveFocus(UIState state, UISelectable focused, Key arrow, List<UISelectable> usable)
    {
        if (focused.Move(arrow))
        {
            state.FocusVisible = true;
            return focused;
        }
        // The first key only shows where focus is.
        if (!state.FocusVisible)
        {
            state.FocusVisible = true;
            return focused;
        }
        if (Nearest(focused, arrow, usable) is { } next) state.Focused = focused = next;
        return focused;
    }

    private static readonly Key[] Arrows = { Key.Left, Key.Right, Key.Up, Key.Down };

    private static bool IsArrow(Key key) => Array.IndexOf(Arrows, key) >= 0;

    private static bool HasDirection()
    {
        var keys = Input.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
            if (IsArrow(keys[i])) return true;
        return Input.GamepadDirectionPresses.Count > 0;
    }

    /// <summary>
    /// The control a direction leads to from <paramref name="from"/>: among the controls whose centre lies that way,
    /// those in line with it (overlapping it across the direction, as a row or a column) come first, nearest along the
    /// direction; only when none is in line does the nearest other one count, with sideways distance weighing double.
    /// Null when nothing lies that way.
    /// </summary>
    public static UISelectable? Nearest(UISelectable from, Key direction, IReadOnlyList<UISelectable> controls)
    {
        var origin = from.ScreenRect;
        var axis = direction switch
        {
            Key.Up => new Vector2(0, 1),
            Key.Down => new Vector2(0, -1),
            Key.Left => new Vector2(-1, 0),
            Key.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero) return null;
        bool horizontal = axis.X != 0;
        UISelectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in controls)
        {
            if (ReferenceEquals(c, from)) continue;
            var rect = c.ScreenRect;
            var delta = rect.Center - origin.Center;
            float along = Vector2.Dot(delta, axis);
            if (along <= 1f) continue;
            float across = MathF.Abs(horizontal ? delta.Y : delta.X);
            float halfSpans = horizontal ? (origin.Height + rect.Height) / 2f : (origin.Width + rect.Width) / 2f;
            bool inLine = across < halfSpans;
            float score = inLine ? along + 0.5f * across : OutOfLine + along + 2f * (across - halfSpans);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    // Any control in line beats every control out of line.
    private const float OutOfLine = 100000f;

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>False once the mouse moves or clicks, until the keyboard or a gamepad moves or uses focus again.</summary>
    public static bool FocusVisible => State.FocusVisible;

    /// <summary>Shows the focus ring as if a key had been used (a page opened from the keyboard).</summary>
    public static void ShowFocus() => State.FocusVisible = true;

    /// <summary>
    /// Lets <paramref name="owner"/> take the next keys and gamepad buttons as such (to remap them): while it is active,
    /// no control moves focus or is pressed by them, and <see cref="IsCaptured"/> tells the menus to leave them too.
    /// </summary>
    public static void Capture(Component owner) => State.Capture = owner;

    /// <summary>Ends the capture; the key that ended it still counts as taken for the rest of the frame.</summary>
    public static void Release(Component owner)
    {
        if (!ReferenceEquals(State.Capture, owner)) return;
        State.Capture = null;
        State.CaptureReleasedFrame = Time.FrameCount;
    }

    public static bool IsCaptured =>
        Component.Exists(State.Capture) && State.Capture!.IsActiveAndEnabled || State.CaptureReleasedFrame == Time.FrameCount;

    /// <summary>The topmost open focus scope of the last frame, or nothing.</summary>
    public static FocusScope? TopScope => Component.Exists(State.TopScope) ? State.TopScope : null;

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
