namespace Tessera.Engine;

/// <summary>
/// A picture with readable RGBA pixels, 4 bytes per pixel, row 0 at the top. Made by code (all our pictures are
/// generated); the drawing backend uploads it when first drawn and again after <see cref="Apply"/>.
/// A texture may instead be given the code that makes its pixels: they are made when first needed (most menu
/// pictures belong to panels that are never opened) and, once the backend holds its own copy, let go of and
/// made again only if asked for.
/// </summary>
public sealed class Texture
{
    private byte[]? _rgba;
    private readonly Func<byte[]>? _make;

    /// <summary>A texture from pixels; a size or buffer that does not fit gives the magenta placeholder's pixels (logged).</summary>
    public Texture(int width, int height, byte[] rgba, string name = "texture")
    {
        Name = name;
        if (width <= 0 || height <= 0 || rgba == null || rgba.LongLength != 4L * width * height)
        {
            Log.Error($"Texture \"{name}\" has {rgba?.Length ?? 0} bytes for {width} × {height} pixels; a magenta placeholder stands in.");
            width = height = 2;
            rgba = MagentaPixels(4);
        }
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>A texture whose pixels <paramref name="makePixels"/> makes when they are first needed; it must give the same pixels every time.</summary>
    public Texture(int width, int height, Func<byte[]> makePixels, string name = "texture")
    {
        ArgumentNullException.ThrowIfNull(makePixels);
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _make = makePixels;
    }

    /// <summary>A texture filled with one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "solid")
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[4 * width * height];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8; pixels[i + 1] = color.G8; pixels[i + 2] = color.B8; pixels[i + 3] = color.A8;
        }
        return new Texture(width, height, pixels, name);
    }

    /// <summary>The picture shown where a texture could not be found: plainly wrong on purpose.</summary>
    public static Texture Placeholder(string name = "missing") => new(2, 2, MagentaPixels(4), name);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>False for a texture whose pixels may not be read back (kept for code that must check).</summary>
    public bool IsReadable { get; init; } = true;

    /// <summary>Bilinear filtering when true (the default); nearest pixel when false, for pixel-exact palettes.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>When set, the texture holds only the corners and middle lines of a larger picture and is drawn in nine pieces.</summary>
    public NineSlice? Slice { get; init; }

    /// <summary>Counts changes, so the backend knows when to upload again.</summary>
    public int Revision { get; private set; }

    /// <summary>The pixel bytes, RGBA, row 0 at the top. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels => _rgba ??= MakePixels();

    /// <summary>True while the pixels are held in memory.</summary>
    public bool HasPixelsInMemory => _rgba != null;

    /// <summary>
    /// Lets go of pixels that can be made again (a texture given its maker and never changed since); the drawing
    /// backend calls this once it holds its own copy. False when the pixels must stay.
    /// </summary>
    public bool ForgetRemakeablePixels()
    {
        if (_make == null || Revision != 0) return false;
        _rgba = null;
        return true;
    }

    private byte[] MakePixels()
    {
        byte[] made = _make!();
        if (made != null && made.LongLength == 4L * Width * Height) return made;
        Log.Error($"Texture \"{Name}\" was made with {made?.Length ?? 0} bytes for {Width} × {Height} pixels; it shows magenta.");
        return MagentaPixels(Width * Height);
    }

    /// <summary>The pixel at column x and row y counted from the top; clear when outside the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return Color.Clear;
        int i = 4 * (y * Width + x);
        var rgba = Pixels;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>The pixel at column x and row counted from the bottom (row 0 is the lowest row).</summary>
    public Color GetPixelFromBottom(int x, int row) => GetPixel(x, Height - 1 - row);

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = 4 * (y * Width + x);
        var rgba = Pixels;
        rgba[i] = color.R8; rgba[i + 1] = color.G8; rgba[i + 2] = color.B8; rgba[i + 3] = color.A8;
    }

    /// <summary>Marks the pixels changed so the next frame shows them.</summary>
    public void Apply() => Revision++;

    private static byte[] MagentaPixels(int count)
    {
        var p = new byte[4 * count];
        for (int i = 0; i < p.Length; i += 4) { p[i] = 255; p[i + 1] = 0; p[i + 2] = 255; p[i + 3] = 255; }
        return p;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
