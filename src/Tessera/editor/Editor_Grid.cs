using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Draws the edited board: each slot's kind, its four connectors in the level's palette colours, the selection,
/// sides that do not match their neighbour (red bars), sub-level links, and the tile start markers. The view is
/// rebuilt from the document whenever what it shows changed.
/// </summary>
public sealed class Editor_Grid : Component
{
    public static readonly Color EmptyColor = new(0.22f, 0.24f, 0.28f, 0.55f);
    public static readonly Color StandardColor = new(0.55f, 0.57f, 0.62f);
    public static readonly Color FixedColor = new(0.30f, 0.31f, 0.34f);
    public static readonly Color RotatableColor = new(0.40f, 0.50f, 0.68f);
    public static readonly Color MismatchColor = new(0.95f, 0.15f, 0.15f);
    public static readonly Color SelectionColor = new(1f, 0.85f, 0.2f);
    public static readonly Color MarkerColor = new(0.97f, 0.97f, 0.92f);
    public static readonly Color LevelRectColor = new(0.16f, 0.17f, 0.21f);

    private readonly List<GameObject> _made = new();
    private string _drawnKey = "";

    /// <summary>Rebuilds the view when the key (document revision, selection, mode, options) differs from the last one.</summary>
    public void Show(EditorView view)
    {
        if (view.Key == _drawnKey) return;
        _drawnKey = view.Key;
        foreach (var o in _made) o.Destroy();
        _made.Clear();
        var level = view.Level;
        var board = level.Board;
        var colors = ConnectorColors(level);

        Quad("level rectangle", Vector3.Zero + new Vector3(0, 0, 0.1f), new Vector2(level.Width, level.Height), LevelRectColor, -10);
        var mismatched = EditorLevelOperations.FindMismatchedSides(board).ToHashSet();
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var slot = board.SlotList[i];
            var centre = EditorLevelOperations.SlotCentre(board, i);
            bool showConnectors = view.ShowConnectorColors && slot.Type_slot != SlotType.EMPTY;
            Quad("slot " + i, centre, new Vector2(0.94f, 0.94f), KindColor(slot.Type_slot), 1);
            if (showConnectors) Connectors(centre, slot, colors);
            if (view.SelectedSlots.Contains(i)) Outline(centre, 0.98f, 0.06f, SelectionColor, 4);
            for (int s = 0; s < 4; s++)
            {
                if (view.SelectedSides.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.16f, SelectionColor, 5);
                if (mismatched.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.08f, MismatchColor, 6);
                if (view.KeptSides.Contains((i, (Sides)s))) SideBar(centre, (Sides)s, 0.04f, Color.White, 6);
            }
            bool links = view.Mode is SlotSelectionType.SUB_LEVEL_ASSIGNMENT or SlotSelectionType.SUB_LEVEL_ORDERING;
            if (links && slot.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC))
            {
                string label = slot.SubLevelName.Length > 0 ? slot.SubLevelName[(slot.SubLevelName.LastIndexOf('/') + 1)..] : "None";
                Text(centre + new Vector3(0, -0.2f, -0.01f), label, 0.16f, Color.White, 7);
            }
            if (slot.IsFirstSubLevelSlot && slot.Type_slot != SlotType.EMPTY) Text(centre + new Vector3(0, 0.22f, -0.01f), "FIRST!", 0.2f, SelectionColor, 7);
        }
        var positions = level.TilePositions.Positions;
        for (int m = 0; m < positions.Count; m++)
        {
            var at = m == view.DraggedMarker ? view.DragPosition : (Vector3)positions[m];
            var o = new GameObject("marker " + m, GameObject);
            o.Transform.Position = at + new Vector3(0, 0, -0.02f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Disc(0.32f, 24, MarkerColor, new Color(0.75f, 0.75f, 0.72f));
            r.SortingOrder = 8;
            _made.Add(o);
            Text(at + new Vector3(0, 0, -0.03f), (m + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0.28f, new Color(0.1f, 0.1f, 0.12f), 9);
        }
    }

    /// <summary>The colour of each connector type in the level's palette; grey for types the level does not use.</summary>
    public static Color[] ConnectorColors(LevelData level)
    {
        var instance = new ColorPatternInstance();
        instance.Init(level.ColorPatternCollection, EditorDocument.Copy(level).PatternIndexes);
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

    // Four triangles from the centre to the edges, as a tile shows its sides.
    private void Connectors(Vector3 centre, SlotData slot, Color[] colors)
    {
        const float h = 0.42f;
        var corners = new[] { new Vector3(-h, h, 0), new Vector3(h, h, 0), new Vector3(h, -h, 0), new Vector3(-h, -h, 0) };
        // Up uses the top edge, Down the bottom, Left the left, Right the right.
        var edges = new[] { (0, 1), (3, 2), (3, 0), (1, 2) };
        var vertices = new List<Vector3>();
        var vertexColors = new List<Color>();
        var triangles = new List<int>();
        for (int s = 0; s < 4; s++)
        {
            int value = slot.ConnectorValues[s];
            if (value < 0 || value >= colors.Length) continue;
            var (a, b) = edges[s];
            int start = vertices.Count;
            vertices.Add(Vector3.Zero);
            vertices.Add(corners[a]);
            vertices.Add(corners[b]);
            for (int k = 0; k < 3; k++) vertexColors.Add(colors[value]);
            triangles.AddRange(new[] { start, start + 1, start + 2 });
        }
        if (triangles.Count == 0) return;
        var o = new GameObject("connectors", GameObject);
        o.Transform.Position = centre + new Vector3(0, 0, -0.005f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh { Vertices = vertices.ToArray(), Colors = vertexColors.ToArray(), Triangles = triangles.ToArray() };
        r.SortingOrder = 2;
        _made.Add(o);
        // A thin dark rim keeps a tile apart from a neighbour of the same colour.
        Outline(centre, 0.86f, 0.02f, new Color(0.1f, 0.1f, 0.12f, 0.6f), 3);
    }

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
        Quad("side", centre + offset + new Vector3(0, 0, -0.01f), size, color, order);
    }

    private void Outline(Vector3 centre, float size, float thickness, Color color, int order)
    {
        float h = size / 2f - thickness / 2f;
        Quad("edge", centre + new Vector3(0, h, -0.01f), new Vector2(size, thickness), color, order);
        Quad("edge", centre + new Vector3(0, -h, -0.01f), new Vector2(size, thickness), color, order);
        Quad("edge", centre + new Vector3(-h, 0, -0.01f), new Vector2(thickness, size), color, order);
        Quad("edge", centre + new Vector3(h, 0, -0.01f), new Vector2(thickness, size), color, order);
    }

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
