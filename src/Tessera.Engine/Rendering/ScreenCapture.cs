namespace Tessera.Engine;

/// <summary>A copy of the pixels of a drawn frame, sampled in screen coordinates (y up from the bottom-left).</summary>
public sealed class ScreenCapture
{
    private readonly byte[] _rgba;

    /// <summary>Pixels as read from the screen: RGBA, row 0 at the top.</summary>
    public ScreenCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba.Length == 4 * width * height ? rgba : new byte[4 * width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at screen point (x, y) with y counted upwards from the bottom; clear outside the frame.</summary>
    public Color At(float x, float y)
    {
        int px = (int)MathF.Floor(x), row = Height - 1 - (int)MathF.Floor(y);
        if (px < 0 || row < 0 || px >= Width || row >= Height) return Color.Clear;
        int i = 4 * (row * Width + px);
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public Color At(System.Numerics.Vector2 p) => At(p.X, p.Y);

    /// <summary>How many pixels of the rectangle differ from <paramref name="background"/> by more than the tolerance (0..255 per channel).</summary>
    public int CountDiffering(Rect area, Color background, int tolerance = 24)
    {
        int count = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
            for (int x = (int)area.X; x < (int)area.XMax; x++)
                if (!IsNear(At(x, y), background, tolerance)) count++;
        return count;
    }

    /// <summary>How many pixels differ from the same pixel of <paramref name="other"/> by more than the tolerance in some channel; every pixel when the sizes differ.</summary>
    public int CountDifferentPixels(ScreenCapture other, int tolerance)
    {
        if (other.Width != Width || other.Height != Height) return Math.Max(Width * Height, other.Width * other.Height);
        int count = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (Math.Abs(_rgba[i] - other._rgba[i]) > tolerance || Math.Abs(_rgba[i + 1] - other._rgba[i + 1]) > tolerance
                || Math.Abs(_rgba[i + 2] - other._rgba[i + 2]) > tolerance) count++;
        return count;
    }

    public static bool IsNear(Color a, Color b, int tolerance) =>
        Math.Abs(a.R8 - b.R8) <= tolerance && Math.Abs(a.G8 - b.G8) <= tolerance && Math.Abs(a.B8 - b.B8) <= tolerance;
}
