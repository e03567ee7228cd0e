using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Rounded shapes keep only their corners and middle lines in the texture and are drawn in nine pieces. What the
/// screen samples must be what the whole texture gave: the kept pixels are the whole shape's, and the pieces' corners
/// and texture coordinates lead bilinear sampling to the same texels, at the seams too.
/// </summary>
public class RoundedSliceTests
{
    /// <summary>A rounded shape in texels, as the menus make them (at twice their layout size).</summary>
    public sealed record Shape(int Width, int Height, float Radius, float Outline = 0f)
    {
        public (int Width, int Height) Kept => RoundedRectPixels.KeptSize(Width, Height, Radius, Outline);

        public Texture Whole() => new(Width, Height, RoundedRectPixels.Make(Width, Height, Radius, Outline), "whole");

        public Texture Sliced()
        {
            var (w, h) = Kept;
            return new Texture(w, h, RoundedRectPixels.Make(Width, Height, Radius, Outline, w, h), "sliced") { Slice = new NineSlice(Width, Height) };
        }

        public override string ToString() => $"{Width}x{Height} r{Radius} o{Outline}";
    }

    // The whole shape and the size its texture keeps. Corners, rings, a radius below half a pixel, an outline wider
    // than the radius, odd sides, and shapes too small (or too flat) to leave anything out on one side or both.
    public static TheoryData<Shape, int, int> Shapes => new()
    {
        { new Shape(807, 1024, 43.4f), 88, 88 },
        { new Shape(807, 1024, 43.4f, 3.1f), 88, 88 },
        { new Shape(740, 148, 38f, 6f), 78, 78 },
        { new Shape(101, 33, 7.5f, 2f), 16, 16 },
        { new Shape(60, 48, 0f), 2, 2 },
        { new Shape(50, 50, 0.3f), 2, 2 },
        { new Shape(100, 40, 2f, 6f), 14, 14 },
        { new Shape(1024, 20, 10f), 22, 20 },
        { new Shape(36, 36, 18f), 36, 36 },
        { new Shape(3, 2, 1f, 1f), 3, 2 },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void TheKeptTextureHoldsEveryPixelOfTheWholeShape(Shape shape, int keptWidth, int keptHeight)
    {
        Assert.Equal((keptWidth, keptHeight), shape.Kept);
        var whole = shape.Whole();
        var kept = shape.Sliced();
        // The whole shape again: the kept halves at its sides, the kept middle line repeated between them.
        static int From(int i, int side, int keptSide) =>
            i < keptSide / 2 ? i : i >= side - keptSide / 2 ? i - (side - keptSide) : keptSide / 2;
        for (int y = 0; y < shape.Height; y++)
            for (int x = 0; x < shape.Width; x++)
                if (whole.GetPixel(x, y) != kept.GetPixel(From(x, shape.Width, keptWidth), From(y, shape.Height, keptHeight)))
                    Assert.Fail($"{shape}: pixel {x},{y} is {whole.GetPixel(x, y)} in the whole shape, not as kept");
    }

    // Drawn rectangles in screen pixels: smaller than the texture (the menus' usual half), larger, off the pixel grid.
    public static TheoryData<Shape, Rect> Drawings => new()
    {
        { new Shape(807, 1024, 43.4f), new Rect(236.3f, 38.6f, 403.5f, 512f) },
        { new Shape(807, 1024, 43.4f, 3.1f), new Rect(10f, 10f, 1210.5f, 1536f) },
        { new Shape(480, 112, 28f), new Rect(520.25f, 300.75f, 240f, 56f) },
        { new Shape(740, 148, 38f, 6f), new Rect(100f, 100f, 555f, 111f) },
        { new Shape(160, 40, 12f, 3f), new Rect(0.5f, 0.5f, 240f, 60f) },
        { new Shape(1024, 20, 10f), new Rect(3f, 7f, 640f, 10f) },
        { new Shape(101, 33, 7.5f, 2f), new Rect(3.1f, 4.2f, 303f, 99f) },
        { new Shape(36, 36, 18f), new Rect(5f, 5f, 18f, 18f) },
    };

    [Theory, MemberData(nameof(Drawings))]
    public void NinePiecesSampleWhatTheWholeTextureGave(Shape shape, Rect drawn)
    {
        var whole = shape.Whole();
        var sliced = shape.Sliced();
        Span<Vector2> points = stackalloc Vector2[NineSlice.VertexCount];
        sliced.Slice!.Value.FillPoints(points, drawn, sliced);
        Assert.Equal((drawn.Min, drawn.Max), (points[12], points[3]));
        float worst = 0f;
        for (int py = (int)drawn.Y; py < drawn.YMax; py++)
        {
            for (int px = (int)drawn.X; px < drawn.XMax; px++)
            {
                var at = new Vector2(px + 0.5f, py + 0.5f);
                if (!drawn.Contains(at)) continue;
                var wholeUv = new Vector2((at.X - drawn.X) / drawn.Width, (drawn.YMax - at.Y) / drawn.Height);
                float expected = Bilinear(whole, wholeUv);
                float got = Bilinear(sliced, SlicedUv(points, at));
                worst = MathF.Max(worst, MathF.Abs(expected - got));
            }
        }
        Assert.True(worst < 0.05f, $"{shape} drawn at {drawn}: alpha differs by up to {worst:0.###} of 255");
    }

    // The texture coordinate the rasteriser gives a pixel centre: found in its piece, interpolated along the piece.
    private static Vector2 SlicedUv(ReadOnlySpan<Vector2> points, Vector2 at)
    {
        float u = 0f, v = 0f;
        for (int c = 0; c < 3; c++)
        {
            float left = points[c].X, right = points[c + 1].X;
            if (at.X >= left && at.X < right)
                u = Lerp(NineSlice.Uvs[c].X, NineSlice.Uvs[c + 1].X, (at.X - left) / (right - left));
        }
        for (int r = 0; r < 3; r++)
        {
            float top = points[4 * r].Y, bottom = points[4 * (r + 1)].Y;
            if (at.Y < top && at.Y >= bottom)
                v = Lerp(NineSlice.Uvs[4 * r].Y, NineSlice.Uvs[4 * (r + 1)].Y, (top - at.Y) / (top - bottom));
        }
        return new Vector2(u, v);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Bilinear filtering with the texture's sides clamped, as the backend sets textures up; alpha in 0..255.
    private static float Bilinear(Texture texture, Vector2 uv)
    {
        float tx = uv.X * texture.Width - 0.5f, ty = uv.Y * texture.Height - 0.5f;
        int x0 = (int)MathF.Floor(tx), y0 = (int)MathF.Floor(ty);
        float fx = tx - x0, fy = ty - y0;
        float A(int x, int y) => texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1)).A8;
        return Lerp(Lerp(A(x0, y0), A(x0 + 1, y0), fx), Lerp(A(x0, y0 + 1), A(x0 + 1, y0 + 1), fx), fy);
    }

    [Fact]
    public void MenuShapesAreSlicedOnlyWhereTheyHaveAFlatMiddle()
    {
        var panel = MenuTextures.Rounded(403.5f, 512f, 21.7f);
        Assert.Equal((88, 88), (panel.Width, panel.Height));
        Assert.Equal(new NineSlice(807, 1024), panel.Slice);
        var dot = MenuTextures.Rounded(18f, 18f, 9f);
        Assert.Null(dot.Slice);
        Assert.Equal((36, 36), (dot.Width, dot.Height));
    }
}
