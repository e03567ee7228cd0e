using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Draws a frame's draw list with raylib. Items are already in screen pixels with y up; raylib's screen has y down,
/// so every y is flipped here and nowhere else. Consecutive items with the same texture share one batch.
/// </summary>
internal sealed class RaylibDrawing
{
    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;

    public RaylibDrawing(RaylibTextures textures, RaylibFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(DrawList list)
    {
        int height = list.ScreenHeight;
        var passes = list.Passes;
        // A camera that clears the whole screen first makes the screen clear redundant: one fill of the screen, not two.
        if (passes.Count == 0 || passes[0].ClearColor is null || !CoversScreen(passes[0].PixelRect, list))
            Raylib_cs.Raylib.ClearBackground(ToRaylib(list.ScreenClear));
        // Mirrored quads (a negative scale) must still show: nothing is culled.
        Rlgl.DisableBackfaceCulling();
        foreach (var pass in passes)
        {
            var r = pass.PixelRect;
            if (pass.ClearColor is { } clear)
            {
                if (CoversScreen(r, list))
                {
                    // Clearing is far cheaper than filling a screen-sized rectangle. What earlier passes left in the
                    // batch is drawn first, so it is cleared away like everything else.
                    Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Raylib.ClearBackground(ToRaylib(clear));
                }
                else Raylib_cs.Raylib.DrawRectangle((int)r.X, (int)(height - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), ToRaylib(clear));
            }
            bool scissor = pass.Camera != null && (r.X > 0 || r.Y > 0 || r.Width < list.ScreenWidth || r.Height < height);
            if (scissor) Raylib_cs.Raylib.BeginScissorMode((int)r.X, (int)(height - r.YMax), (int)r.Width, (int)r.Height);
            foreach (var item in pass.Items)
            {
                if (item.Clip is { } c) Raylib_cs.Raylib.BeginScissorMode((int)c.X, (int)(height - c.YMax), (int)c.Width, (int)c.Height);
                DrawItem(item, height);
                if (item.Clip != null)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                    if (scissor) Raylib_cs.Raylib.BeginScissorMode((int)r.X, (int)(height - r.YMax), (int)r.Width, (int)r.Height);
                }
            }
            if (scissor) Raylib_cs.Raylib.EndScissorMode();
        }
        Rlgl.SetTexture(0);
    }

    private static bool CoversScreen(Rect r, DrawList list) =>
        r.X <= 0f && r.Y <= 0f && r.XMax >= list.ScreenWidth && r.YMax >= list.ScreenHeight;

    private void DrawItem(DrawItem item, int height)
    {
        switch (item.Kind)
        {
            case DrawKind.Quad:
                DrawQuad(item, height);
                break;
            case DrawKind.Triangles:
                DrawTriangles(item, height);
                break;
            case DrawKind.Text:
                DrawText(item, height);
                break;
        }
    }

    private static readonly Vector2[] QuadUvs = { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
    private static readonly int[] QuadCornerOrder = { 3, 0, 1, 2 };
    private static readonly int[] TriangleAsQuad = { 0, 2, 1, 1 };

    private void DrawQuad(DrawItem item, int height)
    {
        uint texture = _textures.IdOf(item.Texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var c = ToRaylib(item.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // raylib wants quads wound counter-clockwise on its y-down screen: top-left, bottom-left, bottom-right, top-right.
        var points = item.Points;
        foreach (int i in QuadCornerOrder)
        {
            Rlgl.TexCoord2f(QuadUvs[i].X, QuadUvs[i].Y);
            Rlgl.Vertex2f(points[i].X, height - points[i].Y);
        }
        Rlgl.End();
    }

    private void DrawTriangles(DrawItem item, int height)
    {
        var indices = item.Indices!;
        uint texture = _textures.IdOf(item.Texture);
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        // rlgl keeps a texture only for quads (starting a triangle batch falls back to the plain texture), so each
        // triangle goes out as a quad whose last corner repeats its third.
        Rlgl.Begin((int)DrawMode.Quads);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            // Flipping y reverses the winding; take the corners in reverse to keep it.
            for (int corner = 0; corner < 4; corner++)
            {
                int i = indices[t + TriangleAsQuad[corner]];
                var c = ToRaylib(item.VertexColors![i]);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = item.Uvs?[i] ?? Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(item.Points[i].X, height - item.Points[i].Y);
            }
        }
        Rlgl.End();
    }

    private void DrawText(DrawItem item, int height)
    {
        var size = _fonts.Measure(item.Text, item.FontPixels);
        var anchor = item.Points[0];
        float left = item.Alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - size.X,
            _ => anchor.X - size.X / 2f,
        };
        // The anchor names the vertical middle of the text block.
        float top = height - anchor.Y - size.Y / 2f;
        _fonts.Draw(item.Text, new Vector2(left, top), item.FontPixels, ToRaylib(item.Color));
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
