using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A small immediate-mode GUI: each frame the code that owns a screen calls the controls it wants to show, in
/// drawing order, and reads their answers at once (a button returns true in the frame it is clicked). Nothing is
/// kept between frames but focus, the caret, the control held down and list scroll positions.
/// <para>
/// Rectangles are in gui units with X, Y the top-left corner and y growing downwards; one gui unit is one pixel
/// of a screen <see cref="ReferenceHeight"/> pixels high, so the layout scales with the window's height.
/// Controls are drawn as screen-space items after the world, with the engine's fonts.
/// </para>
/// </summary>
public sealed class ImmediateGui
{
    private const float DoubleClickSeconds = 0.4f;
    private const float CaretPeriod = 1f;

    private readonly List<DrawItem> _items = new();
    private readonly List<Rect> _blockers = new();
    private List<Rect> _lastBlockers = new();
    private readonly Dictionary<string, float> _scroll = new(StringComparer.Ordinal);
    private readonly Stack<Rect?> _clips = new();
    private string? _active;
    private string? _focused;
    private int _caret;
    private float _caretSince;
    private string? _lastClickedList;
    private int _lastClickedRow = -1;
    private float _lastClickTime = float.NegativeInfinity;
    private bool _focusSeen;

    // This frame's reading of the devices, in gui units.
    private Vector2 _pointer;
    private bool _down, _held, _up;
    private float _wheel;
    private string _typed = "";
    private IReadOnlyList<Key> _keys = Array.Empty<Key>();

    public ImmediateGui(float referenceHeight = 800f) => ReferenceHeight = referenceHeight > 0f ? referenceHeight : 800f;

    public GuiStyle Style { get; } = new();

    /// <summary>Screen height in pixels at which one gui unit is one pixel.</summary>
    public float ReferenceHeight { get; }

    /// <summary>Screen pixels per gui unit, from the window's height.</summary>
    public float Scale => Math.Max(0.01f, Screen.Height / ReferenceHeight);

    /// <summary>The whole screen in gui units.</summary>
    public Rect ScreenRect => new(0, 0, Screen.Width / Scale, Screen.Height / Scale);

    /// <summary>The pointer in gui units (y down).</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>When false the controls are drawn but take no input: the screen behind a dialog.</summary>
    public bool Interactive { get; set; } = true;

    /// <summary>True when the pointer is over a panel (this frame or the last) or a control is held: the world should ignore it.</summary>
    public bool IsPointerOverGui => _active != null || _blockers.Any(b => b.Contains(_pointer)) || _lastBlockers.Any(b => b.Contains(_pointer));

    /// <summary>
    /// True when a screen point (pixels, y up) lies on a panel of this frame or the last, or a control is held. Scene
    /// objects that take touches before the GUI runs ask this, so a click on a panel never reaches the world behind.
    /// </summary>
    public bool Covers(Vector2 screenPoint)
    {
        var p = FromScreen(screenPoint);
        return _active != null || _blockers.Any(b => b.Contains(p)) || _lastBlockers.Any(b => b.Contains(p));
    }

    /// <summary>True while a text field has the keyboard: shortcuts should not act on keys.</summary>
    public bool WantsKeyboard => _focused != null;

    /// <summary>The id of the text field with the keyboard, or nothing.</summary>
    public string? FocusedField => _focused;

    /// <summary>True in the frame Enter was pressed in the text field that had the keyboard.</summary>
    public bool Submitted { get; private set; }

    /// <summary>True when the last list's click was the second of a double click on the same row.</summary>
    public bool DoubleClicked { get; private set; }

    /// <summary>What this frame drew, in screen pixels (y up).</summary>
    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>Gives the keyboard to a text field (or takes it away with nothing), caret at the end.</summary>
    public void Focus(string? fieldId, int caret = int.MaxValue)
    {
        _focused = fieldId;
        _caret = caret;
        _caretSince = Time.UnscaledTime;
    }

    /// <summary>Starts a frame: reads the devices and forgets last frame's drawing.</summary>
    public void BeginFrame()
    {
        _items.Clear();
        _lastBlockers = new List<Rect>(_blockers);
        _blockers.Clear();
        _clips.Clear();
        Interactive = true;
        Submitted = false;
        DoubleClicked = false;
        _focusSeen = false;
        float s = Scale;
        var m = Input.MousePosition;
        _pointer = new Vector2(m.X / s, (Screen.Height - m.Y) / s);
        _down = Input.GetMouseButtonDown(0);
        _held = Input.GetMouseButton(0);
        _up = Input.GetMouseButtonUp(0);
        _wheel = Input.MouseScrollDelta.Y;
        _typed = Input.InputString;
        _keys = Input.KeyPresses;
    }

    /// <summary>Ends a frame: a released button frees the control it held; a field no longer shown loses the keyboard.</summary>
    public void EndFrame()
    {
        if (_up || !_held) _active = null;
        if (!_focusSeen) _focused = null;
    }

    // ---- drawing -------------------------------------------------------------------------------------------

    /// <summary>A filled rectangle.</summary>
    public void Box(Rect r, Color color)
    {
        if (color.A <= 0.001f || r.Width <= 0f || r.Height <= 0f) return;
        var item = DrawItem.Rectangle(this, ToScreen(r), null, color);
        item.Clip = CurrentClip;
        _items.Add(item);
    }

    /// <summary>A rectangle's outline, <paramref name="thickness"/> gui units wide, inside the rectangle.</summary>
    public void Frame(Rect r, Color color, float thickness = 1f)
    {
        float t = Math.Min(thickness, Math.Min(r.Width, r.Height) / 2f);
        Box(new Rect(r.X, r.Y, r.Width, t), color);
        Box(new Rect(r.X, r.YMax - t, r.Width, t), color);
        Box(new Rect(r.X, r.Y + t, t, r.Height - 2 * t), color);
        Box(new Rect(r.XMax - t, r.Y + t, t, r.Height - 2 * t), color);
    }

    /// <summary>Text in a rectangle, vertically centred; <paramref name="size"/> is the line height (style's by default).</summary>
    public void Text(Rect r, string text, TextAlignment alignment = TextAlignment.Left, Color? color = null, float size = 0f)
    {
        if (string.IsNullOrEmpty(text)) return;
        float line = size > 0f ? size : Style.FontSize;
        float x = alignment switch
        {
            TextAlignment.Left => r.X + Style.Padding,
            TextAlignment.Right => r.XMax - Style.Padding,
            _ => r.X + r.Width / 2f,
        };
        EmitText(text, new Vector2(x, r.Y + r.Height / 2f), line, alignment, color ?? Style.Text, CurrentClip);
    }

    /// <summary>A line of text; the same as <see cref="Text"/> with the style's colour.</summary>
    public void Label(Rect r, string text, Color? color = null) => Text(r, text, TextAlignment.Left, color);

    /// <summary>Width of a text in gui units at a line height (the style's by default).</summary>
    public float MeasureText(string text, float size = 0f) =>
        string.IsNullOrEmpty(text) ? 0f : Fonts.Measure(text, (size > 0f ? size : Style.FontSize) * Scale).X / Scale;

    // ---- containers ----------------------------------------------------------------------------------------

    /// <summary>A panel with an optional title bar; it takes the pointer. Returns the layout of its inside.</summary>
    public GuiLayout Panel(Rect r, string? title = null)
    {
        _blockers.Add(r);
        Box(r, Style.PanelBackground);
        Frame(r, Style.PanelBorder, Style.Border);
        float top = r.Y + Style.Border;
        if (!string.IsNullOrEmpty(title))
        {
            var bar = new Rect(r.X + Style.Border, top, r.Width - 2 * Style.Border, Style.TitleHeight);
            Box(bar, Style.TitleBackground);
            Text(bar, title, TextAlignment.Left, Style.Text, Style.FontSize * 1.05f);
            top = bar.YMax;
        }
        var inside = new Rect(r.X + Style.Padding, top + Style.Padding, r.Width - 2 * Style.Padding, r.YMax - top - 2 * Style.Padding);
        return Layout(inside);
    }

    /// <summary>
    /// A dialog in the middle of the screen over a dimmed screen; the dimming takes the pointer, so nothing behind
    /// reacts. Draw it after everything else and set <see cref="Interactive"/> false while drawing what is behind it.
    /// </summary>
    public GuiLayout Dialog(string title, Vector2 size)
    {
        bool was = Interactive;
        var screen = ScreenRect;
        _blockers.Add(screen);
        Box(screen, new Color(0f, 0f, 0f, 0.45f));
        Interactive = was;
        var r = new Rect(screen.X + (screen.Width - size.X) / 2f, screen.Y + (screen.Height - size.Y) / 2f, size.X, size.Y);
        return Panel(r, title);
    }

    /// <summary>A layout over any rectangle with the style's spacing and row height.</summary>
    public GuiLayout Layout(Rect r) => new(r, Style.Spacing, Style.RowHeight);

    // ---- controls ------------------------------------------------------------------------------------------

    /// <summary>A button; true in the frame it is clicked (pressed and released over it).</summary>
    public bool Button(Rect r, string text, bool enabled = true, string? id = null, Color? color = null)
    {
        id ??= "button:" + text + "@" + r.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + r.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool clicked = Press(id, r, enabled, out bool hovered);
        var baseColor = color ?? Style.Control;
        var fill = !enabled ? Color.Lerp(baseColor, Style.PanelBackground, 0.5f)
            : _active == id ? Color.Lerp(baseColor, Style.ControlPressed, 0.6f)
            : hovered ? Color.Lerp(baseColor, Style.ControlHover, 0.6f) : baseColor;
        Box(r, fill);
        if (hovered && enabled) Frame(r, Style.Accent, 1f);
        Text(r, text, TextAlignment.Center, enabled ? Style.Text : Style.Disabled);
        return clicked;
    }

    /// <summary>A check box with a caption; flips <paramref name="value"/> when clicked and returns true then.</summary>
    public bool Toggle(Rect r, string text, ref bool value, bool enabled = true, string? id = null)
    {
        id ??= "toggle:" + text;
        bool clicked = Press(id, r, enabled, out bool hovered);
        if (clicked) value = !value;
        float side = Math.Min(r.Height - 6f, 20f);
        var box = new Rect(r.X + 2f, r.Y + (r.Height - side) / 2f, side, side);
        Box(box, Style.FieldBackground);
        Frame(box, hovered && enabled ? Style.Accent : Style.PanelBorder, 1f);
        if (value) Box(GuiLayout.Inset(box, side * 0.22f), enabled ? Style.Accent : Style.Disabled);
        Text(new Rect(box.XMax, r.Y, r.XMax - box.XMax, r.Height), text, TextAlignment.Left, enabled ? Style.Text : Style.Disabled);
        return clicked;
    }

    /// <summary>
    /// A one-line text field. Clicking gives it the keyboard; typing, Backspace, Delete, the arrows, Home and End
    /// edit it; Enter (which sets <see cref="Submitted"/>) and Escape give the keyboard back. Returns true when the
    /// text changed this frame.
    /// </summary>
    public bool TextField(Rect r, string id, ref string text, int maxLength = 256, bool enabled = true)
    {
        text ??= "";
        bool hovered = enabled && Interactive && Hit(r);
        bool focused = _focused == id;
        if (_down && Interactive)
        {
            if (hovered)
            {
                _focused = id;
                _caret = CaretAt(text, _pointer.X - (r.X + Style.Padding) + FieldShift(text, r));
                _caretSince = Time.UnscaledTime;
                focused = true;
            }
            else if (focused)
            {
                _focused = null;
                focused = false;
            }
        }
        bool changed = false;
        if (focused && enabled)
        {
            _focusSeen = true;
            var (edited, caret) = GuiTextEditing.Apply(text, _caret, _typed, _keys, maxLength);
            if (caret != _caret || edited != text) _caretSince = Time.UnscaledTime;
            changed = edited != text;
            text = edited;
            _caret = caret;
            if (_keys.Contains(Key.Enter)) { Submitted = true; _focused = null; }
            else if (_keys.Contains(Key.Escape)) _focused = null;
        }
        Box(r, Style.FieldBackground);
        Frame(r, focused ? Style.Accent : hovered ? Style.ControlHover : Style.PanelBorder, 1f);
        float shift = focused ? FieldShift(text, r) : 0f;
        var clip = Intersect(ToScreen(GuiLayout.Inset(r, 2f)), CurrentClip);
        EmitText(text, new Vector2(r.X + Style.Padding - shift, r.Y + r.Height / 2f), Style.FontSize, TextAlignment.Left,
            enabled ? Style.Text : Style.Disabled, clip);
        if (focused && _focused == id && CaretVisible)
        {
            float x = r.X + Style.Padding - shift + MeasureText(text[..Math.Clamp(_caret, 0, text.Length)]);
            Box(new Rect(x, r.Y + 4f, 1.5f, r.Height - 8f), Style.Caret);
        }
        return changed;
    }

    /// <summary>The caret's place in the focused field (characters from the start).</summary>
    public int Caret => _caret;

    /// <summary>True in the half of each second the caret shows; typing or moving restarts it visible.</summary>
    public bool CaretVisible => ((Time.UnscaledTime - _caretSince) % CaretPeriod + CaretPeriod) % CaretPeriod < CaretPeriod / 2f;

    /// <summary>
    /// A scrolling list of rows; the mouse wheel over it scrolls. Returns the row clicked this frame or −1;
    /// <see cref="DoubleClicked"/> tells a second click on the same row.
    /// </summary>
    public int List(Rect r, string id, IReadOnlyList<string> rows, int selected, bool enabled = true)
    {
        float rowHeight = Style.RowHeight * 0.85f;
        float content = rows.Count * rowHeight;
        float max = Math.Max(0f, content - r.Height);
        float offset = Math.Clamp(_scroll.GetValueOrDefault(id), 0f, max);
        bool hovered = enabled && Interactive && Hit(r);
        if (hovered && _wheel != 0f) offset = Math.Clamp(offset - _wheel * rowHeight * 3f, 0f, max);
        _scroll[id] = offset;

        Box(r, Style.FieldBackground);
        Frame(r, Style.PanelBorder, 1f);
        int clicked = -1;
        var inner = GuiLayout.Inset(r, 1f);
        PushClip(inner);
        int first = Math.Max(0, (int)(offset / rowHeight));
        for (int i = first; i < rows.Count; i++)
        {
            float y = inner.Y + i * rowHeight - offset;
            if (y > inner.YMax) break;
            var row = new Rect(inner.X, y, inner.Width - (max > 0f ? Style.ScrollBarWidth : 0f), rowHeight);
            bool over = hovered && row.Contains(_pointer);
            if (i == selected) Box(row, Style.Selection);
            else if (over) Box(row, Style.ControlHover);
            Text(row, rows[i], TextAlignment.Left, Style.Text);
            if (over && _down)
            {
                clicked = i;
                DoubleClicked = _lastClickedList == id && _lastClickedRow == i && Time.UnscaledTime - _lastClickTime <= DoubleClickSeconds;
                _lastClickedList = id;
                _lastClickedRow = i;
                _lastClickTime = DoubleClicked ? float.NegativeInfinity : Time.UnscaledTime;
            }
        }
        PopClip();
        if (max > 0f)
        {
            float track = inner.Height;
            float thumb = Math.Max(16f, track * r.Height / content);
            float at = inner.Y + (track - thumb) * (offset / max);
            Box(new Rect(inner.XMax - Style.ScrollBarWidth, at, Style.ScrollBarWidth, thumb), Style.ControlHover);
        }
        return clicked;
    }

    /// <summary>The scroll offset of a list in gui units (0 at the top).</summary>
    public float ScrollOf(string listId) => _scroll.GetValueOrDefault(listId);

    /// <summary>Scrolls a list back to its top (for example after its rows changed).</summary>
    public void ResetScroll(string listId) => _scroll.Remove(listId);

    /// <summary>Takes the pointer over a rectangle without drawing (for controls drawn by hand).</summary>
    public void Block(Rect r) => _blockers.Add(r);

    /// <summary>Clips what follows to a rectangle (nested clips intersect) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect r) => _clips.Push(Intersect(ToScreen(r), CurrentClip));

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    /// <summary>A gui rectangle (top-left, y down, gui units) as a screen rectangle (bottom-left, y up, pixels).</summary>
    public Rect ToScreen(Rect r)
    {
        float s = Scale;
        return new Rect(r.X * s, Screen.Height - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
    }

    /// <summary>A screen point (pixels, y up) in gui units (y down).</summary>
    public Vector2 FromScreen(Vector2 screen) => new(screen.X / Scale, (Screen.Height - screen.Y) / Scale);

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    private bool Hit(Rect r)
    {
        if (!r.Contains(_pointer)) return false;
        if (CurrentClip is not { } clip) return true;
        var screen = new Vector2(_pointer.X * Scale, Screen.Height - _pointer.Y * Scale);
        return clip.Contains(screen);
    }

    // Press on the control, release over it: a click. The control pressed keeps the pointer until release.
    private bool Press(string id, Rect r, bool enabled, out bool hovered)
    {
        hovered = enabled && Interactive && Hit(r);
        if (hovered && _down) _active = id;
        return hovered && _up && _active == id;
    }

    private void EmitText(string text, Vector2 anchorGui, float line, TextAlignment alignment, Color color, Rect? clip)
    {
        float s = Scale;
        var anchor = new Vector2(anchorGui.X * s, Screen.Height - anchorGui.Y * s);
        var item = DrawItem.Label(this, text, anchor, line * s, alignment, color);
        item.Clip = clip;
        _items.Add(item);
    }

    private int CaretAt(string text, float x)
    {
        if (x <= 0f) return 0;
        for (int i = 1; i <= text.Length; i++)
        {
            float w = MeasureText(text[..i]);
            if (w >= x) return x - MeasureText(text[..(i - 1)]) < w - x ? i - 1 : i;
        }
        return text.Length;
    }

    // How far the text is moved left so the caret stays inside the field.
    private float FieldShift(string text, Rect r)
    {
        float room = r.Width - 2 * Style.Padding;
        float caretX = MeasureText(text[..Math.Clamp(_caret, 0, text.Length)]);
        return Math.Max(0f, caretX - room);
    }

    private static Rect? Intersect(Rect a, Rect? b)
    {
        if (b is not { } c) return a;
        float x0 = Math.Max(a.X, c.X), y0 = Math.Max(a.Y, c.Y), x1 = Math.Min(a.XMax, c.XMax), y1 = Math.Min(a.YMax, c.YMax);
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
