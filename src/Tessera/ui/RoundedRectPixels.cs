namespace Tessera;

/// <summary>White rounded rectangles as RGBA pixels, with soft edges: the shape of every panel and button.</summary>
public static class RoundedRectPixels
{
    /// <summary>
    /// A filled rounded rectangle, or with <paramref name="outline"/> above 0 only a ring of that width inside
    /// the edge. Colour is white; alpha carries the shape, so the control's colour tints it.
    /// </summary>
    public static byte[] Make(int width, int height, float radius, float outline = 0f) =>
        Make(width, height, radius, outline, width, height);

    /// <summary>
    /// The pixels a <paramref name="keptWidth"/> × <paramref name="keptHeight"/> texture keeps of the shape: its left
    /// and right halves side by side, its top and bottom halves, each pixel exactly as in the whole shape.
    /// </summary>
    public static byte[] Make(int width, int height, float radius, float outline, int keptWidth, int keptHeight)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        radius = ClampRadius(width, height, radius);
        keptWidth = Math.Clamp(keptWidth, 1, width);
        keptHeight = Math.Clamp(keptHeight, 1, height);
        var pixels = new byte[4 * keptWidth * keptHeight];
        for (int row = 0; row < keptHeight; row++)
        {
            int y = row < keptHeight / 2 ? row : row + height - keptHeight;
            for (int column = 0; column < keptWidth; column++)
            {
                int x = column < keptWidth / 2 ? column : column + width - keptWidth;
                float d = SignedDistance(x + 0.5f, y + 0.5f, width, height, radius);
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (outline > 0f) alpha *= Math.Clamp(d + outline + 0.5f, 0f, 1f);
                int i = 4 * (row * keptWidth + column);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return pixels;
    }

    /// <summary>
    /// How many columns and rows of the shape differ from its middle ones, kept at each side, plus the two alike
    /// middle lines between them; a side too short to leave anything out is kept whole.
    /// </summary>
    public static (int Width, int Height) KeptSize(int width, int height, float radius, float outline = 0f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        radius = ClampRadius(width, height, radius);
        // A pixel whose centre lies this far inside a side, and past the corner's curve, is as the middle: wholly
        // filled, or for a ring wholly clear.
        float flat = MathF.Max(radius, outline > 0f ? outline + 0.5f : 0.5f);
        int varying = (int)MathF.Ceiling(flat - 0.5f);
        int kept = 2 * varying + 2;
        return (Math.Min(width, kept), Math.Min(height, kept));
    }

    private static float ClampRadius(int width, int height, float radius) => Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);

    // Negative inside, positive outside, in pixels.
    private static float SignedDistance(float x, float y, int width, int height, float radius)
    {
        float qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
        float qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
