/*
 * Paints shapes into an RgbaPicture in software, pixel by pixel. The constructor makes the picture
 * and fills it; the shape methods then paint over it in call order. They end in Blend, which clips
 * to the picture and mixes the colours.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>Simple software drawing into a picture, for contact sheets: fills, soft discs and blending.</summary>
public sealed class SheetCanvas
{
    public RgbaPicture Picture { get; }

    public SheetCanvas(int width, int height, Color fill)
    {
        Picture = new RgbaPicture(width, height);
        FillRect(0, 0, width, height, fill);
    }

    /// <summary>
    /// The weight is alpha times the colour's own A: 0.5 with an A of 0.5 mixes in a quarter.
    /// Points outside the picture are skipped, so shapes may hang over its edges, and a written
    /// pixel gets A 1.
    /// </summary>
    public void Blend(int x, int y, Color color, float alpha)
    {
        if (!Picture.Contains(x, y) || alpha <= 0) return;
        var under = Picture.GetPixel(x, y);
        Picture.SetPixel(x, y, Color.Lerp(under, color with { A = 1 }, Math.Clamp(alpha * color.A, 0, 1)) with { A = 1 });
    }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        for (int py = Math.Max(0, y); py < Math.Min(Picture.Height, y + height); py++)
            for (int px = Math.Max(0, x); px < Math.Min(Picture.Width, x + width); px++)
                Blend(px, py, color, 1);
    }

    /// <summary>A rounded rectangle with anti-aliased edges; softness widens the edge for shadows.</summary>
    public void FillRoundedRect(double x, double y, double width, double height, double radius, Color color, double softness = 1)
    {
        double hx = width / 2, hy = height / 2, cx = x + hx, cy = y + hy;
        for (int py = (int)Math.Floor(y - softness); py <= (int)Math.Ceiling(y + height + softness); py++)
            for (int px = (int)Math.Floor(x - softness); px <= (int)Math.Ceiling(x + width + softness); px++)
            {
                // Measured from the pixel's centre, hence the 0.5. With softness 1, a centre on
                // the edge gets coverage 0.5 and one half a pixel inside gets 1. Softness is a
                // divisor, so it must be above 0.
                double d = PatternGeometry.Box(px + 0.5 - cx, py + 0.5 - cy, hx, hy, radius);
                Blend(px, py, color, (float)Math.Clamp(0.5 - d / softness, 0, 1));
            }
    }

    public void FillDisc(double cx, double cy, double radius, Color color, double softness = 1)
    {
        for (int py = (int)Math.Floor(cy - radius - softness); py <= (int)Math.Ceiling(cy + radius + softness); py++)
            for (int px = (int)Math.Floor(cx - radius - softness); px <= (int)Math.Ceiling(cx + radius + softness); px++)
            {
                double d = PatternGeometry.Length(px + 0.5 - cx, py + 0.5 - cy) - radius;
                Blend(px, py, color, (float)Math.Clamp(0.5 - d / softness, 0, 1));
            }
    }
}
