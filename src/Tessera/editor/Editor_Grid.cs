/*
 * Turns an EditorView into game objects through Show, which compares two string keys with those of
 * the last call. A changed layout key replaces the touch targets; a changed combined key makes
 * Draw destroy and recreate the drawn objects. Draw lets slots take sorting numbers first, then
 * tiles, and hands the number reached to DrawMarks so that marks lie above both. What Draw, Quad
 * and Text create is listed in _made, which the next Draw clears. Renderer and selector lists run
 * parallel to the board's slot list, so one index means the same slot in each.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Draws the edited board as the game draws it, with the game's slot and tile renderers in the level's palette and
/// patterns, and the editor's marks over it: the selection, sides that do not match their neighbour (red bars),
/// kept sides, sub-level links and the tile start markers. It also holds the board's touch targets (a selector per
/// slot, a marker per movable tile, the plane behind), which are made again only when the board's shape changes.
/// </summary>
public sealed class Editor_Grid : Component
{
    /// <summary>
    /// Used for the outline of an empty slot and as the fallback of KindColor.
    /// </summary>
    public static readonly Color EmptyColor = new(0.22f, 0.24f, 0.28f, 0.55f);
    public static readonly Color StandardColor = new(0.55f, 0.57f, 0.62f);
    public static readonly Color FixedColor = new(0.30f, 0.31f, 0.34f);
    public static readonly Color RotatableColor = new(0.40f, 0.50f, 0.68f);
    public static readonly Color MismatchColor = new(0.95f, 0.15f, 0.15f);
    public static readonly Color SelectionColor = new(1f, 0.85f, 0.2f);

    // Markers are drawn above every tile and mark of the board.
    private const int MarkerSortingOrder = 100000;

    /// <summary>
    /// Owns the objects of the current drawing. Touch targets are kept out of it because they
    /// outlive a redraw.
    /// </summary>
    private readonly List<GameObject> _made = new();
    private readonly List<Editor_SlotSelector> _selectors = new();
    private readonly List<Editor_Tile> _markers = new();
    /// <summary>
    /// Holds null for an empty slot, and for a slot whose renderer could not be made, so that
    /// positions still match slot indexes.
    /// </summary>
    private readonly List<TileRenderer> _tileRenderers = new();
    private readonly List<SlotRenderer> _slotRenderers = new();
    private Editor_TouchManager? _touchPlane;
    /// <summary>
    /// Parent of the selectors, markers and plane, so the whole set is replaced through this one
    /// object.
    /// </summary>
    private GameObject? _targets;
    /// <summary>
    /// Key of the view last drawn; the empty string forces the next drawing.
    /// </summary>
    private string _drawnKey = "";
    private string _layoutKey = "";

    public IReadOnlyList<Editor_SlotSelector> Selectors => _selectors;
    public IReadOnlyList<Editor_Tile> Markers => _markers;

    /// <summary>The tile renderer of each slot that shows a tile, by slot index (nothing for empty slots).</summary>
    public IReadOnlyList<TileRenderer> TileConnectorRenderers => _tileRenderers;
    public IReadOnlyList<SlotRenderer> SlotRenderers => _slotRenderers;

    /// <summary>The palette and patterns the board is drawn in.</summary>
    public ColorPatternInstance ColorPatterns { get; private set; } = new(EngineColorPatternResources.Shared);

    /// <summary>Brings the touch targets and the drawing up to date with the view; rebuilds only what changed.</summary>
    public void Show(EditorView view, Editor_Level editor, Camera camera)
    {
        // The layout is checked first because the markers placed below must already match the
        // number of positions.
        if (view.LayoutKey != _layoutKey)
        {
            _layoutKey = view.LayoutKey;
            MakeTouchTargets(view.Level, editor, camera);
        }
        var positions = view.Level.TilePositions.Positions;
        // Runs on each call, even when the drawing is up to date, because the view's keys contain
        // the number of positions but not their values.
        for (int m = 0; m < _markers.Count && m < positions.Count; m++) _markers[m].Place(positions[m]);
        string key = view.Key + "|" + _layoutKey;
        if (key == _drawnKey) return;
        _drawnKey = key;
        Draw(view);
    }

    /// <summary>
    /// Replaces the complete set of targets. Each selector and marker is given its index in the
    /// level's lists, which is why a change in either count has to lead here.
    /// </summary>
    private void MakeTouchTargets(LevelData level, Editor_Level editor, Camera camera)
    {
        // Null on the first call. The lists are cleared along with it, as their entries belong to
        // the destroyed parent.
        _targets?.Destroy();
        _selectors.Clear();
        _markers.Clear();
        _targets = new GameObject("Editor_TouchTargets", GameObject);
        var board = level.Board;
        for (int i = 0; i < board.SlotList.Count; i++)
            _selectors.Add(Editor_SlotSelector.Create(_targets, editor, i, EditorLevelOperations.SlotCentre(board, i), camera));
        for (int m = 0; m < level.TilePositions.Positions.Count; m++)
            _markers.Add(Editor_Tile.Create(_targets, editor, m, camera, MarkerSortingOrder));
        _touchPlane = Editor_TouchManager.Create(_targets, editor, camera);
        // Wide enough that a click anywhere beside the level still reaches it.
        _touchPlane.Cover(Vector3.Zero, level.Width * 4f + 20f, level.Height * 4f + 20f);
        _drawnKey = "";
    }

    private void Draw(EditorView view)
    {
        // Tile objects are not in this list themselves; they are created as children of their
        // slot's object.
        foreach (var o in _made) o.Destroy();
        _made.Clear();
        _tileRenderers.Clear();
        _slotRenderers.Clear();
        var level = view.Level;
        var board = level.Board;
        // A new instance is made for each drawing, so a caller that kept the previous
        // ColorPatterns still holds the old palette.
        ColorPatterns = new ColorPatternInstance(EngineColorPatternResources.Shared);
        // The instance keeps the indexes it is given; a copy keeps the document's own untouched.
        ColorPatterns.Init(level.ColorPatternCollection, EditorDocument.Copy(level).PatternIndexes);

        // Order -10 puts the rectangle below the empty-slot outlines at 0 and the slots, which
        // start from 1.
        Quad("level rectangle", new Vector3(0, 0, 0.1f), new Vector2(level.Width, level.Height), ColorPatterns.BackgroundColor, -10);
        // Running sorting number, passed by reference so that each renderer continues from where
        // the last one stopped.
        int order = 1;
        var slots = new List<GameObject>();
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var data = board.SlotList[i];
            var centre = EditorLevelOperations.SlotCentre(board, i);
            var slotGO = new GameObject("Editor_Slot_" + i, GameObject);
            slotGO.Transform.Position = centre;
            _made.Add(slotGO);
            slots.Add(slotGO);
            var slotRenderer = SlotRenderer.AddTo(slotGO);
            slotRenderer.Init(data.Type_slot);
            slotRenderer.SetRenderOrder(ref order);
            _slotRenderers.Add(slotRenderer);
            if (data.Type_slot == SlotType.EMPTY) Outline(centre, 0.96f, 0.02f, EmptyColor, 0);
        }
        // A second loop, so that the slots have taken their numbers before the first tile takes
        // one.
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var data = board.SlotList[i];
            // The null entry keeps the list aligned: for standard, empty, rotatable the tile of
            // the third slot stays at index 2.
            if (data.Type_slot == SlotType.EMPTY) { _tileRenderers.Add(null!); continue; }
            var renderer = TileOf(slots[i], data, board, i, view.ShowConnectorColors);
            renderer?.SetRenderOrder(ref order);
            _tileRenderers.Add(renderer!);
            // With connector colours off, the tile's renderables are disabled and a flat square in
            // the colour of its kind stands in for it.
            if (!view.ShowConnectorColors)
                Quad("kind", EditorLevelOperations.SlotCentre(board, i) + new Vector3(0, 0, -0.005f), new Vector2(0.92f, 0.92f), KindColor(data.Type_slot), order++);
        }
        DrawMarks(view, order);
    }

    // The slot's solution tile, as the game draws a tile of that kind in that slot.
    private TileRenderer? TileOf(GameObject slotGO, SlotData data, BoardData board, int index, bool showConnectors)
    {
        var tileGO = Templates.Instantiate(TileRenderer.TemplatePath, slotGO.Transform.Position + new Vector3(0, 0, -0.01f), Quaternion.Identity, slotGO);
        var renderer = tileGO?.GetComponent<TileRenderer>();
        if (renderer == null)
        {
            Log.Warning("The editor could not make a tile renderer for slot " + index);
            return null;
        }
        // A value outside the enum's range, such as -1, becomes NONE, so ColorTile receives only
        // defined connector types.
        var connectors = data.ConnectorValues.Select(v => v is >= 0 and < (int)ConnectorType.NUM_CONNECTOR_TYPES ? (ConnectorType)v : ConnectorType.NONE).ToArray();
        renderer.ColorTile(ColorPatterns, connectors);
        renderer.SetType(data.Type_slot);
        renderer.HasAttachedSlot = true;
        for (int s = 0; s < 4; s++)
        {
            int n = EditorLevelOperations.NeighbourOf(board, index, (Sides)s);
            // An edge shows where the tile borders on nothing: no neighbour (a negative index) or
            // an empty slot. A tile whose only neighbour is on the right shows its up, down and
            // left edges.
            renderer.SetEdgeVisibility((Sides)s, n < 0 || board.SlotList[n].Type_slot == SlotType.EMPTY);
        }
        if (showConnectors) renderer.EnableAllRenderables();
        else renderer.DisableAllRenderables();
        // Settles the fades at once, so an edit does not make the board flicker.
        renderer.Animate(1f);
        // Disabled again after the animation step, so that hidden is the state that remains.
        if (!showConnectors) renderer.DisableAllRenderables();
        return renderer;
    }

    /// <summary>
    /// Takes the first number left free by the tiles and layers upward from it: selection at +1,
    /// mismatched and kept sides at +2, label backs at +3, label text at +4.
    /// </summary>
    private void DrawMarks(EditorView view, int order)
    {
        var board = view.Level.Board;
        var mismatched = EditorLevelOperations.FindMismatchedSides(board).ToHashSet();
        bool links = view.Mode is SlotSelectionType.SUB_LEVEL_ASSIGNMENT or SlotSelectionType.SUB_LEVEL_ORDERING;
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var slot = board.SlotList[i];
            var centre = EditorLevelOperations.SlotCentre(board, i);
            if (view.SelectedSlots.Contains(i)) Outline(centre, 0.98f, 0.07f, SelectionColor, order + 1);
            for (int s = 0; s < 4; s++)
            {
                // The three bars share their outer edge and differ in thickness. The selection
                // bar, lowest and at least twice as thick as the others, still shows inside them
                // when a side has several marks.
                if (view.SelectedSides.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.16f, SelectionColor, order + 1);
                if (mismatched.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.08f, MismatchColor, order + 2);
                if (view.KeptSides.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.04f, Color.White, order + 2);
            }
            if (links && slot.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC))
            {
                // Keeps what follows the last slash: "a/b/c" gives "c". Without a slash
                // LastIndexOf returns -1, so the range starts at 0 and takes the whole name.
                string label = slot.SubLevelName.Length > 0 ? slot.SubLevelName[(slot.SubLevelName.LastIndexOf('/') + 1)..] : "None";
                Quad("label back", centre + new Vector3(0, -0.2f, -0.015f), new Vector2(0.9f, 0.22f), new Color(0f, 0f, 0f, 0.6f), order + 3);
                Text(centre + new Vector3(0, -0.2f, -0.02f), label, 0.16f, Color.White, order + 4);
            }
            // Unlike the link labels, this mark does not depend on the mode.
            if (slot.IsFirstSubLevelSlot && slot.Type_slot != SlotType.EMPTY)
            {
                Quad("first back", centre + new Vector3(0, 0.22f, -0.015f), new Vector2(0.7f, 0.26f), new Color(0f, 0f, 0f, 0.6f), order + 3);
                Text(centre + new Vector3(0, 0.22f, -0.02f), "FIRST!", 0.2f, SelectionColor, order + 4);
            }
        }
    }

    /// <summary>The colour of each connector type in the level's palette; grey for types the level does not use.</summary>
    public static Color[] ConnectorColors(LevelData level)
    {
        var instance = new ColorPatternInstance();
        instance.Init(level.ColorPatternCollection, EditorDocument.Copy(level).PatternIndexes);
        // With three chosen patterns, types 0 to 2 get palette colours and the rest stay grey,
        // without asking the instance for a colour it has no pattern for.
        int used = level.PatternIndexes.ChosenPatternIndexes.Count;
        var colors = new Color[(int)ConnectorType.NUM_CONNECTOR_TYPES];
        for (int t = 0; t < colors.Length; t++)
            colors[t] = t < used ? instance.GetColor((ConnectorType)t) : new Color(0.5f, 0.5f, 0.5f);
        return colors;
    }

    public static Color KindColor(SlotType kind) => kind switch
    {
        SlotType.STANDARD => StandardColor,
        SlotType.FIXED_BASIC => FixedColor,
        SlotType.ROTATABLE => RotatableColor,
        _ => EmptyColor,
    };

    /// <summary>
    /// Places the bar inside the slot with its outer edge 0.47 from the centre. A thickness of 0.16
    /// on the up side is centred at 0.39 and covers 0.31 to 0.47.
    /// </summary>
    private void SideBar(Vector3 centre, Sides side, float thickness, Color color, int order)
    {
        const float half = 0.47f;
        var (offset, size) = side switch
        {
            Sides.Up => (new Vector3(0, half - thickness / 2f, 0), new Vector2(0.8f, thickness)),
            Sides.Down => (new Vector3(0, -half + thickness / 2f, 0), new Vector2(0.8f, thickness)),
            Sides.Left => (new Vector3(-half + thickness / 2f, 0, 0), new Vector2(thickness, 0.8f)),
            _ => (new Vector3(half - thickness / 2f, 0, 0), new Vector2(thickness, 0.8f)),
        };
        Quad("side", centre + offset + new Vector3(0, 0, -0.02f), size, color, order);
    }

    private void Outline(Vector3 centre, float size, float thickness, Color color, int order)
    {
        // Moves the bars in by half their thickness so that the outer measure equals size: 0.98
        // with 0.07 gives 0.455, covering 0.42 to 0.49.
        float h = size / 2f - thickness / 2f;
        Quad("edge", centre + new Vector3(0, h, -0.02f), new Vector2(size, thickness), color, order);
        Quad("edge", centre + new Vector3(0, -h, -0.02f), new Vector2(size, thickness), color, order);
        Quad("edge", centre + new Vector3(-h, 0, -0.02f), new Vector2(thickness, size), color, order);
        Quad("edge", centre + new Vector3(h, 0, -0.02f), new Vector2(thickness, size), color, order);
    }

    /// <summary>
    /// Creates one coloured rectangle and adds it to _made; a mark made without that step would
    /// stay on the board after the next Draw.
    /// </summary>
    private void Quad(string name, Vector3 at, Vector2 size, Color color, int order)
    {
        var o = new GameObject(name, GameObject);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Size = size;
        r.Color = color;
        r.SortingOrder = order;
        _made.Add(o);
    }

    /// <summary>
    /// The text counterpart of Quad, with the same entry in _made for clearing.
    /// </summary>
    private void Text(Vector3 at, string text, float size, Color color, int order)
    {
        var o = new GameObject("text", GameObject);
        o.Transform.Position = at;
        var t = o.AddComponent<TextRenderer>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        t.SortingOrder = order;
        _made.Add(o);
    }
}
