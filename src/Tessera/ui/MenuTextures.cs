using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Rounded shapes for controls of a given size. Controls scale evenly with the window, so one picture per size
/// keeps its corners round; it is made at twice the layout size to stay crisp on large screens. Only the corners and
/// the middle lines are kept in the texture; the flat middle is stretched when drawn (see <see cref="NineSlice"/>).
/// </summary>
public static class MenuTextures
{
    private const float Oversample = 2f;
    private const int MaxSide = 1024;

    public static Texture Rounded(float width, float height, float radius, float outline = 0f)
    {
        float scale = Math.Min(Oversample, MaxSide / Math.Max(1f, Math.Max(width, height)));
        int w = Math.Max(2, (int)MathF.Round(width * scale)), h = Math.Max(2, (int)MathF.Round(height * scale));
        float r = radius * scale, o = outline * scale;
        string path = string.Format(CultureInfo.InvariantCulture, "UI/Rounded/{0}x{1}r{2:0.#}o{3:0.#}", w, h, r, o);
        if (!Resources.IsRegistered(path))
        {
            var (keptW, keptH) = RoundedRectPixels.KeptSize(w, h, r, o);
            NineSlice? slice = keptW < w || keptH < h ? new NineSlice(w, h) : null;
            Resources.RegisterTexture(path, () => new Texture(keptW, keptH, () => RoundedRectPixels.Make(w, h, r, o, keptW, keptH), path) { Slice = slice });
        }
        return Resources.LoadTextureOrPlaceholder(path);
    }
}
