using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Where layer pictures live on the GPU: square pages of render texture, each cut into cells of one size. Pictures of
/// one size share a page, so a board of tile faces draws from one texture in one batch. Cell 0 of every page is
/// white: plain shapes drawn between pictures sample it and stay in the same batch. A page is made as large as the
/// pictures waiting for it need (at least 4 × 4 cells, at most 2048 pixels a side): the menu's few tiles take a page
/// of a few MB, not 16 MB, and a board's last pictures do not open a whole second page. Pictures of equal content
/// (<see cref="LayerPicture.Content"/>) share one cell, drawn once: a board's hundreds of empty recesses take one.
/// </summary>
internal sealed class RaylibPictureAtlas : IDisposable
{
    public const int MaxPageSize = 2048;
    private const int MinCellsPerRow = 4;
    // Beyond this many bytes of pages (four of the largest) the rest are drawn layer by layer instead.
    private const long MaxPageBytes = 4L * MaxPageSize * MaxPageSize * 4;
    internal const int SweepEveryFrames = 120;

    internal sealed class Page
    {
        public RenderTexture2D Target;
        /// <summary>Width and height in pixels.</summary>
        public int Size;
        public int CellSize;
        public int PerRow;
        public readonly Stack<int> Free = new();
        public int Used;
        public bool NeedsWhite = true;

        public uint TextureId => Target.Texture.Id;

        public (int X, int Y) CellOrigin(int cell) => (cell % PerRow * CellSize, cell / PerRow * CellSize);

        /// <summary>Texture coordinates of the middle of the white cell.</summary>
        public float WhiteUv => CellSize / 2f / Size;
    }

    /// <summary>One drawn cell and how many pictures show it.</summary>
    internal sealed class Cell(Page page, int index, PictureContent content)
    {
        public readonly Page Page = page;
        public readonly int Index = index;
        public readonly PictureContent Content = content;
        public int Users;
    }

    internal readonly record struct Slot(Cell Shared, int Revision, int Size)
    {
        public Page Page => Shared.Page;
        public int Cell => Shared.Index;
    }

    private readonly List<Page> _pages = new();
    private readonly Dictionary<LayerPicture, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PictureContent, Cell> _cells = new();
    private int _framesSinceSweep;

    public bool TryFind(LayerPicture picture, out Slot slot) => _slots.TryGetValue(picture, out slot) && slot.Size == picture.Size;

    public Page? PageOf(uint textureId)
    {
        foreach (var p in _pages)
            if (p.TextureId == textureId) return p;
        return null;
    }

    /// <summary>True when the picture has no cell yet, or its cell holds an older drawing.</summary>
    public bool NeedsDrawing(LayerPicture picture) =>
        !_slots.TryGetValue(picture, out var slot) || slot.Revision != picture.Revision || slot.Size != picture.Size;

    /// <summary>True when a cell already holds a drawing of the picture's current content (it would be shared, not drawn).</summary>
    public bool IsDrawn(LayerPicture picture) => _cells.ContainsKey(picture.Content);

    /// <summary>
    /// A cell for the picture's current drawing; false when the atlas is full. <paramref name="draw"/>: the cell is
    /// new and must be drawn; otherwise it already shows this content for other pictures. <paramref name="waiting"/>:
    /// how many new cells of its size (its own included) are about to be needed, so a new page is made large enough.
    /// </summary>
    public bool Place(LayerPicture picture, out Slot slot, out bool draw, int waiting = 1)
    {
        draw = false;
        var content = picture.Content;
        if (_slots.TryGetValue(picture, out slot))
        {
            if (slot.Size == picture.Size && slot.Shared.Content.Equals(content))
            {
                slot = slot with { Revision = picture.Revision };
                _slots[picture] = slot;
                return true;
            }
            Leave(slot.Shared);
            _slots.Remove(picture);
        }
        if (_cells.TryGetValue(content, out var shared))
        {
            shared.Users++;
            slot = new Slot(shared, picture.Revision, picture.Size);
            _slots[picture] = slot;
            return true;
        }
        if (!TryTakeCell(picture.Size, waiting, out var page, out int cell))
        {
            Sweep();
            if (!TryTakeCell(picture.Size, waiting, out page, out cell)) return false;
        }
        shared = new Cell(page, cell, content) { Users = 1 };
        _cells[content] = shared;
        slot = new Slot(shared, picture.Revision, picture.Size);
        _slots[picture] = slot;
        draw = true;
        return true;
    }

    /// <summary>Once in a while, frees the cells of pictures whose owners are gone.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep >= SweepEveryFrames) Sweep();
    }

    private void Sweep()
    {
        _framesSinceSweep = 0;
        List<LayerPicture>? gone = null;
        foreach (var (picture, slot) in _slots)
            if (picture.IsReleased) (gone ??= new()).Add(picture);
        if (gone == null) return;
        foreach (var picture in gone)
        {
            Leave(_slots[picture].Shared);
            _slots.Remove(picture);
        }
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            if (_pages[i].Used > 0) continue;
            Raylib_cs.Raylib.UnloadRenderTexture(_pages[i].Target);
            _pages.RemoveAt(i);
        }
    }

    // The cell stays drawn while another picture shows it; with its last user gone it is free for another drawing.
    private void Leave(Cell cell)
    {
        if (--cell.Users > 0) return;
        _cells.Remove(cell.Content);
        cell.Page.Free.Push(cell.Index);
        cell.Page.Used--;
    }

    private bool TryTakeCell(int size, int waiting, out Page page, out int cell)
    {
        foreach (var p in _pages)
        {
            if (p.CellSize != size || p.Free.Count == 0) continue;
            page = p;
            cell = p.Free.Pop();
            p.Used++;
            return true;
        }
        page = null!;
        cell = -1;
        if (size <= 0 || size > MaxPageSize / 2) return false;
        // Room for the waiting pictures and the white cell, in whole cells.
        int perRow = Math.Clamp((int)Math.Ceiling(Math.Sqrt(waiting + 1.0)), MinCellsPerRow, MaxPageSize / size);
        int side = perRow * size;
        long bytes = (long)side * side * 4;
        foreach (var p in _pages) bytes += (long)p.Size * p.Size * 4;
        if (bytes > MaxPageBytes) return false;
        var target = LoadColorTarget(side);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            Log.Error("A render texture for layer pictures could not be made; layers are drawn one by one.");
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        page = new Page { Target = target, Size = side, CellSize = size, PerRow = perRow };
        // Cell 0 is the white one; hand out the others from the top of the page down.
        for (int c = page.PerRow * page.PerRow - 1; c >= 1; c--) page.Free.Push(c);
        _pages.Add(page);
        cell = page.Free.Pop();
        page.Used++;
        return true;
    }

    // A page is only ever drawn flat, with no depth test, so it gets no depth buffer: raylib's render texture
    // would add one as large as the picture itself (16 MB a page, held by the software driver as well).
    private static unsafe RenderTexture2D LoadColorTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = default;
        if (target.Texture.Id != 0)
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }

    public void Clear()
    {
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadRenderTexture(p.Target);
        _pages.Clear();
        _slots.Clear();
        _cells.Clear();
    }

    public void Dispose() => Clear();
}
