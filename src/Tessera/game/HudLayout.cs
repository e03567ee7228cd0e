using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Lays out every element of the in-game HUD (the menus' corner buttons, undo and redo, the progress box, the puzzle
/// code, the testers' skip spot) so that none covers another, and keeps the screen bands they use for themselves: on
/// a landscape window a column at each side, on a portrait one a band at the top and at the bottom. Levels are framed
/// between the bands and loose tiles stay out of them, so the HUD never hides a piece. Elements that are hidden now
/// keep their place, so the board does not jump when one appears; only elements the game does not use at all (the
/// progress box when switched off, the puzzle code where no puzzle has one) give their room to the board.
/// </summary>
public sealed class HudLayout : Component
{
    public const float Margin = 20f;
    public const float Gap = 12f;

    public enum Slot { GoBack, Skipper, Reset, Undo, Redo, Settings, RateApp, Progress, Hints, Code }

    private const int SlotCount = (int)Slot.Code + 1;

    private readonly Dictionary<UIRect, Vector2> _sizes = new();
    private (int Width, int Height, float Scale, int Elements) _placedFor;
    private Dictionary<Slot, UIRect>? _found;
    private int _framesSinceFound;
    // Asked every frame: the elements in use are gathered into one kept dictionary, and the arrangement is worked out
    // again only when the screen, the scale or an element in use changed (an element's size is read once).
    private readonly Dictionary<Slot, UIRect> _used = new();
    private (Dictionary<Slot, Rect> Places, ScreenInsets Margins)? _arrangement;
    private (int Width, int Height, float Scale) _arrangedFor;
    private readonly UIRect?[] _arrangedRects = new UIRect?[SlotCount];

    /// <summary>
    /// Raised, frame after frame, while the level in play was framed for other bands than the HUD keeps now (a new
    /// screen shape, another control scale, an element put to use): the level needs framing again.
    /// </summary>
    public event Action? MarginsChanged;

    /// <summary>The level in play, whose framing is kept in step with the bands.</summary>
    public Func<Level?> LevelSource { get; set; } = () => null;

    /// <summary>The HUD elements of the scene by slot; an element that is missing is left out.</summary>
    public Func<IReadOnlyDictionary<Slot, UIRect>> Elements { get; set; }

    /// <summary>Whether the game uses a slot's element at all now; unused ones are neither placed nor given room.</summary>
    public Func<Slot, bool> InUse { get; set; } = _ => true;

    public HudLayout() => Elements = CachedElements;

    private Dictionary<Slot, UIRect> UsedElements()
    {
        _used.Clear();
        var all = Elements();
        if (all is Dictionary<Slot, UIRect> known)
        {
            foreach (var (slot, rect) in known)
                if (InUse(slot)) _used[slot] = rect;
        }
        else
        {
            foreach (var (slot, rect) in all)
                if (InUse(slot)) _used[slot] = rect;
        }
        return _used;
    }

    // The scene's elements are looked up now and then, not every frame: they are made with the scene.
    private IReadOnlyDictionary<Slot, UIRect> CachedElements()
    {
        if (_found == null || _framesSinceFound > 30 || AnyDestroyed(_found))
        {
            _found = Find();
            _framesSinceFound = 0;
        }
        return _found;
    }

    private static bool AnyDestroyed(Dictionary<Slot, UIRect> elements)
    {
        foreach (var rect in elements.Values)
            if (rect.IsDestroyed) return true;
        return false;
    }

    // What Arrange gives for these elements now.
    private (Dictionary<Slot, Rect> Places, ScreenInsets Margins) Arrangement(Dictionary<Slot, UIRect> elements, float scale)
    {
        var screen = (Screen.Width, Screen.Height, scale);
        if (_arrangement is { } kept && screen == _arrangedFor && SameRects(elements)) return kept;
        for (int i = 0; i < SlotCount; i++) _arrangedRects[i] = elements.GetValueOrDefault((Slot)i);
        _arrangedFor = screen;
        _arrangement = Arrange(SizesOf(elements), new Vector2(Screen.Width, Screen.Height) / scale);
        return _arrangement.Value;
    }

    private bool SameRects(Dictionary<Slot, UIRect> elements)
    {
        for (int i = 0; i < SlotCount; i++)
            if (!ReferenceEquals(elements.GetValueOrDefault((Slot)i), _arrangedRects[i])) return false;
        return true;
    }

    protected override void Awake()
    {
        if (zoSafeAreaCalculator.HasInstance && zoSafeAreaCalculator.Instance is { } calculator) calculator.ReservedMargins = Margins;
    }

    protected override void LateUpdate()
    {
        _framesSinceFound++;
        var elements = UsedElements();
        var scale = ScaleOf(elements);
        var key = (Screen.Width, Screen.Height, scale, elements.Count);
        if (key != _placedFor)
        {
            _placedFor = key;
            Place(elements, scale);
        }
        if (LevelSource() is { Board: not null } level && level.Space.FramedWithMargins != Margins()) MarginsChanged?.Invoke();
    }

    /// <summary>The screen bands (pixels) the HUD keeps, for the screen as it is now.</summary>
    public ScreenInsets Margins()
    {
        var elements = UsedElements();
        float scale = ScaleOf(elements);
        if (elements.Count == 0 || !(scale > 0f)) return ScreenInsets.None;
        var (_, margins) = Arrangement(elements, scale);
        return new ScreenInsets(margins.Left * scale, margins.Right * scale, margins.Bottom * scale, margins.Top * scale);
    }

    private void Place(Dictionary<Slot, UIRect> elements, float scale)
    {
        if (!(scale > 0f)) return;
        var (places, _) = Arrangement(elements, scale);
        foreach (var (slot, rect) in elements)
        {
            if (!places.TryGetValue(slot, out var place)) continue;
            // Offsets are in the element's own canvas units; every HUD canvas shares one scale, but ask each.
            float own = rect.CanvasOf()?.ScaleFactor ?? scale;
            float k = own > 0f ? scale / own : 1f;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.OffsetMin = place.Min * k;
            rect.OffsetMax = place.Max * k;
        }
    }

    private Dictionary<Slot, Vector2> SizesOf(Dictionary<Slot, UIRect> elements)
    {
        var sizes = new Dictionary<Slot, Vector2>();
        foreach (var (slot, rect) in elements)
        {
            // Each element's size is what it was built with, read once (a wobble or a fade must not change it).
            if (!_sizes.TryGetValue(rect, out var size)) _sizes[rect] = size = Vector2.Abs(rect.OffsetMax - rect.OffsetMin);
            sizes[slot] = size;
        }
        return sizes;
    }

    private static float ScaleOf(Dictionary<Slot, UIRect> elements)
    {
        foreach (var rect in elements.Values)
            if (rect.CanvasOf() is { } canvas) return canvas.ScaleFactor;
        return 0f;
    }

    /// <summary>
    /// Where each element goes on a screen of <paramref name="screen"/> reference pixels (rectangles from the
    /// bottom-left corner), and the bands kept at each edge. Pure: the same sizes and screen give the same layout.
    /// </summary>
    public static (Dictionary<Slot, Rect> Places, ScreenInsets Margins) Arrange(IReadOnlyDictionary<Slot, Vector2> sizes, Vector2 screen)
    {
        var places = new Dictionary<Slot, Rect>();
        Vector2 Size(Slot s) => sizes.TryGetValue(s, out var v) ? v : Vector2.Zero;
        bool Has(Slot s) => sizes.ContainsKey(s);
        float w = screen.X, h = screen.Y, m = Margin, g = Gap;

        // Stacks a run of elements from a starting corner, each next one further along (dx, dy).
        void Stack(IEnumerable<Slot> run, bool fromRight, bool fromTop, bool vertical)
        {
            float along = m;
            foreach (var s in run.Where(Has))
            {
                var size = Size(s);
                float x = vertical ? (fromRight ? w - m - size.X : m) : (fromRight ? w - along - size.X : along);
                float y = vertical ? (fromTop ? h - along - size.Y : along) : (fromTop ? h - m - size.Y : m);
                places[s] = new Rect(x, y, size.X, size.Y);
                along += (vertical ? size.Y : size.X) + g;
            }
        }

        float Widest(params Slot[] run) => run.Where(Has).Select(s => Size(s).X).DefaultIfEmpty(-m - g).Max();
        float Tallest(params Slot[] run) => run.Where(Has).Select(s => Size(s).Y).DefaultIfEmpty(-g).Max();

        if (w >= h)
        {
            // Landscape: the board is limited by the height, so the HUD takes two side columns.
            Stack(new[] { Slot.GoBack, Slot.Skipper }, fromRight: false, fromTop: true, vertical: true);
            Stack(new[] { Slot.Reset, Slot.Undo, Slot.Redo }, fromRight: false, fromTop: false, vertical: true);
            Stack(new[] { Slot.Settings, Slot.RateApp, Slot.Progress }, fromRight: true, fromTop: true, vertical: true);
            Stack(new[] { Slot.Hints, Slot.Code }, fromRight: true, fromTop: false, vertical: true);
            float left = Widest(Slot.GoBack, Slot.Skipper, Slot.Reset, Slot.Undo, Slot.Redo);
            float right = Widest(Slot.Settings, Slot.RateApp, Slot.Progress, Slot.Hints, Slot.Code);
            return (places, new ScreenInsets(Math.Max(0f, m + left + g), Math.Max(0f, m + right + g), 0f, 0f));
        }

        // Portrait: the board is limited by the width, so the HUD takes a band at the top and one at the bottom.
        Stack(new[] { Slot.GoBack }, fromRight: false, fromTop: true, vertical: false);
        Stack(new[] { Slot.Settings, Slot.RateApp, Slot.Progress }, fromRight: true, fromTop: true, vertical: false);
        Stack(new[] { Slot.Reset, Slot.Undo, Slot.Redo }, fromRight: false, fromTop: false, vertical: false);
        Stack(new[] { Slot.Hints }, fromRight: true, fromTop: false, vertical: false);
        float firstRow = Tallest(Slot.Reset, Slot.Undo, Slot.Redo, Slot.Hints);
        float secondRowAt = m + Math.Max(0f, firstRow) + g;
        foreach (var (s, fromRight) in new[] { (Slot.Skipper, false), (Slot.Code, true) })
        {
            if (!Has(s)) continue;
            var size = Size(s);
            places[s] = new Rect(fromRight ? w - m - size.X : m, secondRowAt, size.X, size.Y);
        }
        float top = Tallest(Slot.GoBack, Slot.Settings, Slot.RateApp, Slot.Progress);
        float secondRow = Tallest(Slot.Skipper, Slot.Code);
        float bottom = Math.Max(0f, firstRow) + (secondRow > 0f ? g + secondRow : 0f);
        return (places, new ScreenInsets(0f, 0f, bottom > 0f ? m + bottom + g : 0f, top > 0f ? m + top + g : 0f));
    }

    /// <summary>The HUD elements of the running scene.</summary>
    public static IReadOnlyDictionary<Slot, UIRect> FindElements() => Find();

    private static Dictionary<Slot, UIRect> Find()
    {
        var found = new Dictionary<Slot, UIRect>();
        void Add(Slot slot, Component? c)
        {
            if (c != null && Component.Exists(c) && c.GetComponent<UIRect>() is { } rect) found[slot] = rect;
        }
        var menus = MenuSystem.HasInstance ? MenuSystem.Instance : null;
        if (menus != null)
        {
            Add(Slot.GoBack, menus.HudGoBackButton);
            Add(Slot.Reset, menus.HudResetPuzzleButton);
            Add(Slot.Hints, menus.HudHints);
            Add(Slot.RateApp, menus.HudRateApp);
            // The main menu has no settings button in its HUD (the menu itself is showing).
            if (!menus.Game.IsMainMenu()) Add(Slot.Settings, menus.HudSettings);
        }
        Add(Slot.Skipper, SceneManager.FindObjectOfType<Secret_Level_Skipper>(includeInactive: true));
        if (SceneManager.FindObjectOfType<UndoRedoButtons>() is { } undo)
        {
            Add(Slot.Undo, undo.Undo);
            Add(Slot.Redo, undo.Redo);
        }
        if (SceneManager.FindObjectOfType<ProgressHud>() is { } progress) Add(Slot.Progress, progress.Box);
        if (SceneManager.FindObjectOfType<GamePuzzleCodes>() is { } codes) Add(Slot.Code, codes.Box);
        return found;
    }
}
