using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Draws a frame's draw list with raylib. Items are already in screen pixels with y up; raylib's screen has y down,
/// so every y is flipped here and nowhere else. Consecutive items with the same texture share one batch (one draw
/// call). Layer pictures are drawn into the picture atlas first; between pictures, plain shapes sample the atlas's
/// white cell, so a board of tiles and their plain overlays goes out in one batch.
/// </summary>
internal sealed class RaylibDrawing
{
    // Pictures drawn into the atlas wait for the driver after this many triangles, so a software driver never holds
    // more than a few MB of them binned (see GlFinish).
    private const int TrianglesPerFinish = 500;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;
    private readonly RaylibPictureAtlas _atlas;
    private readonly MultisampledScreen _screen;

    // The texture the open batch draws with; a different one starts a new draw call.
    private uint _batchTexture = uint.MaxValue;
    // The atlas page bound now: its texels hold premultiplied colour, so the batch blends premultiplied.
    private RaylibPictureAtlas.Page? _page;
    // Where item points go: the screen, an atlas cell (drawing a picture) or a picture's quad (drawing one layer by layer).
    private Matrix3x2 _map = Matrix3x2.Identity;
    private readonly List<DrawItem> _toDraw = new();
    private readonly Dictionary<int, int> _waiting = new();
    private readonly HashSet<PictureContent> _wanted = new();

    public RaylibDrawing(RaylibTextures textures, RaylibFonts fonts, RaylibPictureAtlas atlas, MultisampledScreen screen)
    {
        _screen = screen;
        _textures = textures;
        _fonts = fonts;
        _atlas = atlas;
    }

    /// <summary>Draw calls the last <see cref="Draw"/> sent (texture changes, clears and text runs).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(DrawList list)
    {
        DrawCalls = 0;
        // Mirrored quads (a negative scale) must still show, on the screen and in pictures: nothing is culled.
        Rlgl.DisableBackfaceCulling();
        DrawNewPictures(list);
        _batchTexture = uint.MaxValue;
        _page = null;
        int height = list.ScreenHeight;
        var passes = list.Passes;
        // A camera that clears the whole screen first makes the screen clear redundant: one fill of the screen, not two.
        if (passes.Count == 0 || passes[0].ClearColor is null || !CoversScreen(passes[0].PixelRect, list))
            Raylib_cs.Raylib.ClearBackground(ToRaylib(list.ScreenClear));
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
                else
                {
                    LeavePage();
                    Raylib_cs.Raylib.DrawRectangle((int)r.X, (int)(height - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), ToRaylib(clear));
                    _batchTexture = uint.MaxValue;
                }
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
        LeavePage();
        Rlgl.SetTexture(0);
        _atlas.EndFrame();
    }

    private static bool CoversScreen(Rect r, DrawList list) =>
        r.X <= 0f && r.Y <= 0f && r.XMax >= list.ScreenWidth && r.YMax >= list.ScreenHeight;

    // Pictures that are new or changed are drawn into their atlas cells before the frame, page by page.
    private void DrawNewPictures(DrawList list)
    {
        _toDraw.Clear();
        foreach (var pass in list.Passes)
            foreach (var item in pass.Items)
                if (item.Picture is { } picture && _atlas.NeedsDrawing(picture) && !_toDraw.Contains(item)) _toDraw.Add(item);
        if (_toDraw.Count == 0) return;
        // How many new cells of each size are wanted (pictures of equal content share one): a new page is made large
        // enough for all of them.
        _waiting.Clear();
        _wanted.Clear();
        foreach (var item in _toDraw)
        {
            var picture = item.Picture!;
            if (!_atlas.IsDrawn(picture) && _wanted.Add(picture.Content)) _waiting[picture.Size] = _waiting.GetValueOrDefault(picture.Size) + 1;
        }
        Rlgl.DrawRenderBatchActive();
        RaylibPictureAtlas.Page? open = null;
        int sinceFinish = 0;
        foreach (var item in _toDraw)
        {
            var picture = item.Picture!;
            if (!_atlas.NeedsDrawing(picture)) continue;
            int waiting = _waiting.GetValueOrDefault(picture.Size);
            if (!_atlas.Place(picture, out var slot, out bool draw, Math.Max(1, waiting))) continue;
            if (!draw) continue;
            _waiting[picture.Size] = waiting - 1;
            if (sinceFinish >= TrianglesPerFinish)
            {
                Rlgl.DrawRenderBatchActive();
                GlFinish.Now();
                sinceFinish = 0;
            }
            if (!ReferenceEquals(open, slot.Page))
            {
                if (open != null) EndPage();
                open = slot.Page;
                BeginPage(open);
            }
            var (x, y) = slot.Page.CellOrigin(slot.Cell);
            ClearCell(x, y, slot.Size, Color.Clear);
            _map = Matrix3x2.CreateTranslation(x, y);
            _batchTexture = uint.MaxValue;
            foreach (var layer in picture.Items)
            {
                DrawTriangles(layer, slot.Page.Size);
                sinceFinish += layer.Indices!.Length / 3;
            }
            Rlgl.DrawRenderBatchActive();
        }
        if (open != null) EndPage();
        // A page made or given up on the way binds the window's framebuffer; the frame is drawn on the screen's.
        _screen.Rebind();
        _map = Matrix3x2.Identity;
    }

    private void BeginPage(RaylibPictureAtlas.Page page)
    {
        Raylib_cs.Raylib.BeginTextureMode(page.Target);
        if (page.NeedsWhite)
        {
            // White only in the middle of the cell, clear at its rim like every other cell's: a picture beside it
            // blends in nothing but clear where its rim is sampled across the side.
            ClearCell(0, 0, page.CellSize, Color.Clear);
            ClearCell(page.CellSize / 4, page.CellSize / 4, page.CellSize / 2, Color.White);
            page.NeedsWhite = false;
        }
        // Layers are laid over each other as premultiplied colour: colour weighted by alpha, alpha summed as "over".
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private void EndPage()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableScissorTest();
        _screen.EndTextureMode();
    }

    // Cells are in the page's own rows (y up from the bottom), which is what the scissor box counts in.
    private static void ClearCell(int x, int y, int size, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, size, size);
        Rlgl.ClearColor(color.R8, color.G8, color.B8, color.A8);
        Rlgl.ClearScreenBuffers();
    }

    private void UseTexture(uint id)
    {
        if (id != _batchTexture)
        {
            DrawCalls++;
            var page = _atlas.PageOf(id);
            if (page != null && _page == null) Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            else if (page == null && _page != null) Rlgl.SetBlendMode(BlendMode.Alpha);
            _page = page;
        }
        _batchTexture = id;
        Rlgl.SetTexture(id);
    }

    private void LeavePage()
    {
        if (_page == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _page = null;
        _batchTexture = uint.MaxValue;
    }

    // A plain shape keeps an open atlas batch going through its white cell; otherwise it uses the plain texture.
    private void UseTextureOf(Texture? texture)
    {
        if (texture == null && _page != null && _map.IsIdentity)
        {
            Rlgl.SetTexture(_batchTexture);
            return;
        }
        UseTexture(_textures.IdOf(texture));
    }

    private void DrawItem(DrawItem item, int height)
    {
        switch (item.Kind)
        {
            case DrawKind.Quad:
                if (item.Picture != null) DrawPicture(item, height);
                else DrawQuad(item, height);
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
        Rlgl.CheckRenderBatchLimit(4);
        UseTextureOf(item.Texture);
        bool white = item.Texture == null && _page != null;
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(item.Color);
        // raylib wants quads wound counter-clockwise on its y-down screen: top-left, bottom-left, bottom-right, top-right.
        var points = item.Points;
        foreach (int i in QuadCornerOrder)
        {
            if (white) Rlgl.TexCoord2f(_page!.WhiteUv, _page.WhiteUv);
            else Rlgl.TexCoord2f(QuadUvs[i].X, QuadUvs[i].Y);
            Rlgl.Vertex2f(points[i].X, height - points[i].Y);
        }
        Rlgl.End();
    }

    private void DrawPicture(DrawItem item, int height)
    {
        var picture = item.Picture!;
        if (!_atlas.TryFind(picture, out var slot) || slot.Revision != picture.Revision)
        {
            DrawPictureLayerByLayer(item, height);
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        UseTexture(slot.Page.TextureId);
        var (x, y) = slot.Page.CellOrigin(slot.Cell);
        float side = slot.Page.Size;
        // Half a texel in from the cell's sides, so a rim pixel sampled right at a side does not blend in the next cell.
        const float inset = 0.5f;
        float u0 = (x + inset) / side, u1 = (x + slot.Size - inset) / side;
        float v0 = (y + inset) / side, v1 = (y + slot.Size - inset) / side;
        // The cell's rows run bottom to top, like the picture's own y.
        Span<Vector2> uvs = stackalloc Vector2[] { new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1) };
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(item.Color);
        var points = item.Points;
        foreach (int i in QuadCornerOrder)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(points[i].X, height - points[i].Y);
        }
        Rlgl.End();
    }

    // No room in the atlas: the picture's layers go straight to the screen, mapped onto the quad.
    private void DrawPictureLayerByLayer(DrawItem item, int height)
    {
        var picture = item.Picture!;
        float size = Math.Max(1, picture.Size);
        var p = item.Points;
        var right = (p[1] - p[0]) / size;
        var up = (p[3] - p[0]) / size;
        _map = new Matrix3x2(right.X, right.Y, up.X, up.Y, p[0].X, p[0].Y);
        foreach (var layer in picture.Items) DrawTriangles(layer, height);
        _map = Matrix3x2.Identity;
    }

    private void DrawTriangles(DrawItem item, int height)
    {
        var indices = item.Indices!;
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        UseTextureOf(item.Texture);
        bool white = item.Texture == null && _page != null;
        // Quads only: rlgl keeps a texture for quads, while starting a triangle batch falls back to the plain texture.
        Rlgl.Begin((int)DrawMode.Quads);
        var colors = item.VertexColors!;
        var uvs = item.Uvs;
        var points = item.Points;
        bool mapped = !_map.IsIdentity;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            // Two triangles that share a diagonal (a b c, a c d: how quads and strips are built) go out as one quad of
            // the same two triangles, half the vertices. Flipping y reverses the winding; the corners go in reverse.
            if (t + 5 < indices.Length && indices[t + 3] == indices[t] && indices[t + 4] == indices[t + 2])
            {
                Corner(indices[t]);
                Corner(indices[t + 5]);
                Corner(indices[t + 2]);
                Corner(indices[t + 1]);
                t += 3;
                continue;
            }
            // rlgl keeps a texture only for quads, so a lone triangle goes out as a quad whose last corner repeats its third.
            for (int corner = 0; corner < 4; corner++) Corner(indices[t + TriangleAsQuad[corner]]);
        }
        Rlgl.End();

        void Corner(int i)
        {
            SetColor(colors[i]);
            if (white) Rlgl.TexCoord2f(_page!.WhiteUv, _page.WhiteUv);
            else
            {
                var uv = uvs?[i] ?? Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
            }
            var point = mapped ? Vector2.Transform(points[i], _map) : points[i];
            Rlgl.Vertex2f(point.X, height - point.Y);
        }
    }

    // In an atlas batch colours blend premultiplied, so vertex colours are premultiplied too.
    private void SetColor(Color color)
    {
        var c = ToRaylib(color);
        if (_page != null && _map.IsIdentity)
            Rlgl.Color4ub((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        else Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private void DrawText(DrawItem item, int height)
    {
        LeavePage();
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
        // Text draws with the font's own texture.
        DrawCalls++;
        _batchTexture = uint.MaxValue;
        _fonts.Draw(item.Text, new Vector2(left, top), item.FontPixels, ToRaylib(item.Color));
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
