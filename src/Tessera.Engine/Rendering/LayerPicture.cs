namespace Tessera.Engine;

/// <summary>
/// A square picture made of several layers: what to draw into it (items in its own pixels, y up from the
/// bottom-left), drawn once off screen by the backend and shown afterwards as one textured quad. The backend draws
/// it again only when <see cref="Revision"/> moves on.
/// </summary>
public sealed class LayerPicture
{
    private readonly List<DrawItem> _items = new();
    private PictureContent? _content;
    private int _contentRevision;

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; private set; }

    /// <summary>Goes up each time the contents change.</summary>
    public int Revision { get; private set; }

    /// <summary>True once its owner is gone; the backend frees its room.</summary>
    public bool IsReleased { get; private set; }

    public IReadOnlyList<DrawItem> Items => _items;

    /// <summary>What the current drawing is made of, as a key: pictures with equal content may share one drawing.</summary>
    internal PictureContent Content
    {
        get
        {
            if (_content == null || _contentRevision != Revision)
            {
                _content = new PictureContent(Size, _items);
                _contentRevision = Revision;
            }
            return _content;
        }
    }

    internal List<DrawItem> BeginRedraw(int size)
    {
        Size = size;
        Revision++;
        _items.Clear();
        return _items;
    }

    internal void Release()
    {
        IsReleased = true;
        _items.Clear();
        _content = null;
    }
}
