using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Says that a texture stands for a larger picture, <see cref="FullWidth"/> × <see cref="FullHeight"/> texels, whose
/// middle columns and rows are all alike (a rounded panel: corners, straight edges, a flat middle). The texture keeps
/// only the picture's left and right halves side by side, and its top and bottom halves; the two texel columns (rows)
/// either side of its middle line must be alike middle ones. It is drawn in nine pieces: the halves at the full
/// picture's scale, the middle stretched from the texture's middle line, so it shows what the full picture would.
/// </summary>
public readonly record struct NineSlice(int FullWidth, int FullHeight)
{
    /// <summary>Vertices of the grid, row by row from the top, four a row.</summary>
    public const int VertexCount = 16;

    private static readonly float[] Lines = { 0f, 0.5f, 0.5f, 1f };

    /// <summary>Texture coordinates of the grid's vertices (v down from the texture's top row): the same for every slice.</summary>
    public static readonly Vector2[] Uvs = MakeUvs();

    /// <summary>The nine pieces, two triangles each, sharing their diagonal.</summary>
    public static readonly int[] Indices = MakeIndices();

    /// <summary>
    /// Writes the grid's vertices for <paramref name="texture"/> shown on screen rectangle <paramref name="r"/> (y up):
    /// the outer pieces as wide and high as the texture's halves are in the full picture drawn over <paramref name="r"/>.
    /// </summary>
    public void FillPoints(Span<Vector2> points, Rect r, Texture texture)
    {
        float side = Edge(r.Width, texture.Width, FullWidth);
        float cap = Edge(r.Height, texture.Height, FullHeight);
        Span<float> xs = stackalloc float[] { r.X, r.X + side, r.XMax - side, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMax, r.YMax - cap, r.Y + cap, r.Y };
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                points[4 * row + column] = new Vector2(xs[column], ys[row]);
    }

    // Half the texture's side at the scale the full picture is drawn; never past the middle, so a full size smaller
    // than the texture cannot fold the pieces over each other.
    private static float Edge(float screenSide, int textureSide, int fullSide) =>
        MathF.Min(screenSide / 2f, textureSide / 2f * screenSide / Math.Max(1, fullSide));

    private static Vector2[] MakeUvs()
    {
        var uvs = new Vector2[VertexCount];
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                uvs[4 * row + column] = new Vector2(Lines[column], Lines[row]);
        return uvs;
    }

    private static int[] MakeIndices()
    {
        var indices = new int[9 * 6];
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                int topLeft = 4 * row + column, topRight = topLeft + 1, bottomLeft = topLeft + 4, bottomRight = bottomLeft + 1;
                foreach (int i in new[] { bottomLeft, bottomRight, topRight, bottomLeft, topRight, topLeft }) indices[n++] = i;
            }
        }
        return indices;
    }
}
