namespace Tessera;

/// <summary>The background's pictures, made by code: a soft vignette for the full-screen quad and a soft blob for the drifting shapes.</summary>
public static class BackgroundPictures
{
    /// <summary>White in the middle, darkening towards the edges by up to <paramref name="darken"/>.</summary>
    public static byte[] Vignette(int size, float darken)
    {
        var pixels = new byte[4 * size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / 1.414f, 0f, 1f);
                float v = 1f - darken * d * d;
                int i = 4 * (y * size + x);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)MathF.Round(v * 255f);
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    /// <summary>A rounded square with soft edges, white, its shape in alpha.</summary>
    public static byte[] SoftShape(int size)
    {
        var pixels = new byte[4 * size * size];
        float half = size / 2f, radius = size * 0.22f, inner = size * 0.30f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float qx = MathF.Abs(x + 0.5f - half) - (inner - radius), qy = MathF.Abs(y + 0.5f - half) - (inner - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                float alpha = Math.Clamp(0.5f - d / (size * 0.16f), 0f, 1f);
                int i = 4 * (y * size + x);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * alpha * 255f);
            }
        return pixels;
    }
}
