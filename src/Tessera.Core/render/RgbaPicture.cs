using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A picture made by the game's own code: 8-bit RGBA, row 0 at the top, the form in which the engine
/// takes pictures to register as textures.
/// </summary>
public sealed class RgbaPicture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public RgbaPicture(int width, int height)
        : this(width, height, new byte[Math.Max(0, width) * Math.Max(0, height) * 4]) { }

    public RgbaPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>True when the pixel array holds exactly Width × Height pixels.</summary>
    public bool IsWellFormed => Width > 0 && Height > 0 && Rgba.LongLength == (long)Width * Height * 4;

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>The pixel at column x, row y counted from the top; clear outside the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        if (!Contains(x, y) || !IsWellFormed) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (!Contains(x, y) || !IsWellFormed) return;
        int i = (y * Width + x) * 4;
        Rgba[i] = color.R8;
        Rgba[i + 1] = color.G8;
        Rgba[i + 2] = color.B8;
        Rgba[i + 3] = color.A8;
    }
}
