using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The keyboard cursor on screen: a thick square frame just inside the edge of a board cell or a loose tile, drawn
/// above everything of the level. Its colour tells whether a tile is being carried.
/// </summary>
public sealed class KeyboardCursorMarker : Component
{
    /// <summary>Above every drawing-order number a level gives out (19 per tile, 2 per slot).</summary>
    public const int SortingOrder = 1_000_000;

    /// <summary>Half the side of a board cell: the frame's outer edge is the cell's edge.</summary>
    public const float CellHalf = 0.5f;

    public static readonly Color FreeColor = new(1f, 1f, 1f, 1f);
    public static readonly Color CarryingColor = new(1f, 0.78f, 0.1f, 1f);

    private MeshRenderer _outline = null!;
    private MeshRenderer _frame = null!;

    public MeshRenderer FrameRenderer => _frame;

    public static KeyboardCursorMarker Create(GameObject? parent = null)
    {
        var o = new GameObject("KeyboardCursor", parent);
        var marker = o.AddComponent<KeyboardCursorMarker>();
        // A dark outline under a light frame keeps the cursor visible on light and dark palettes alike.
        marker._outline = Layer(o, "Outline", Frame(CellHalf - 0.12f, CellHalf), SortingOrder, new Color(0f, 0f, 0f, 0.85f));
        marker._frame = Layer(o, "Frame", Frame(CellHalf - 0.09f, CellHalf - 0.02f), SortingOrder + 1, FreeColor);
        return marker;
    }

    public void Show(Vector3 at, bool carrying)
    {
        // In the plane of the cell, so the perspective neither grows nor shifts it; the sorting order puts it on top.
        Transform.Position = at;
        _frame.Color = carrying ? CarryingColor : FreeColor;
        _outline.Enabled = _frame.Enabled = true;
    }

    public void Hide() => _outline.Enabled = _frame.Enabled = false;

    public bool IsShown => _frame.Enabled;

    private static MeshRenderer Layer(GameObject parent, string name, Mesh mesh, int order, Color color)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SortingOrder = order;
        r.Color = color;
        return r;
    }

    /// <summary>A square ring between two half-widths, in white (the renderer's tint colours it).</summary>
    public static Mesh Frame(float inner, float outer)
    {
        var v = new[]
        {
            new Vector3(-outer, -outer, 0), new Vector3(outer, -outer, 0), new Vector3(outer, outer, 0), new Vector3(-outer, outer, 0),
            new Vector3(-inner, -inner, 0), new Vector3(inner, -inner, 0), new Vector3(inner, inner, 0), new Vector3(-inner, inner, 0),
        };
        var t = new List<int>();
        for (int k = 0; k < 4; k++)
        {
            int o0 = k, o1 = (k + 1) % 4, i0 = k + 4, i1 = (k + 1) % 4 + 4;
            t.AddRange(new[] { o0, o1, i1, o0, i1, i0 });
        }
        return new Mesh { Vertices = v, Colors = Enumerable.Repeat(Color.White, 8).ToArray(), Triangles = t.ToArray() };
    }
}
