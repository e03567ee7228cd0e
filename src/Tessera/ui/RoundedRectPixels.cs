namespace Tessera;

/// <summary>White rounded rectangles as RGBA pixels, with soft edges: the shape of every panel and button.</summary>
public static class RoundedRectPixels
{
    /// <summary>
    /// A filled rounded rectangle, or with <paramref name="outline"/> above 0 only a ring of that width inside
    /// the edge. Colour is white; alpha carries the shape, so the control's colour tints it.
    /// </summary>
    public static byte[] Make(int width, int height, float radius, float outline = 0f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var pixels = new byte[4 * width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float d = SignedDistance(x + 0.5f, y + 0.5f, width, height, radius);
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (outline > 0f) alpha *= Math.Clamp(d + outline + 0.5f, 0f, 1f);
                int i = 4 * (y * width + x);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return pixels;
    }

    // Negative inside, positive outside, in pixels.
    private static float SignedDistance(float x, float y, int width, int height, float radius)
    {
        float qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
        float qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
