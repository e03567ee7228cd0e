using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Makes the palette texture and the 45 connector pattern materials real engine resources under the paths the
/// game loads them by, and finds the engine material behind a level's <see cref="PatternMaterial"/>.
/// </summary>
public static class ColorPatternAssets
{
    /// <summary>Registers the palette texture and every pattern material; each is drawn once on first load.</summary>
    public static void Register()
    {
        Resources.RegisterTexture(zoGlobal.ColorPaletteTexturePath, () =>
        {
            var picture = ColorPaletteTexture.Build();
            // One pixel per colour: sampling must never blend two palettes.
            return new Texture(picture.Width, picture.Height, picture.Rgba, zoGlobal.ColorPaletteTexturePath) { Smooth = false };
        });
        for (int k = 0; k < zoGlobal.ConnectorPatternPaths.Count; k++)
        {
            int index = k;
            string path = zoGlobal.ConnectorPatternPaths[k];
            // The pixels are made when first drawn and let go of once the device holds them: a board shows a dozen
            // patterns of 64 KB each, and the same index always gives the same picture.
            int size = ConnectorPatternPictures.DefaultSize;
            Resources.RegisterMaterial(path, () =>
                new Material(path, new Texture(size, size, () => ConnectorPatternPictures.Build(index)!.Rgba, path)));
        }
    }

    /// <summary>The engine material of a pattern, or nothing when there is none (drawn in its colour without pattern).</summary>
    public static Material? MaterialOf(PatternMaterial? pattern) =>
        pattern != null && Resources.TryLoad(pattern.ResourcePath, out Material material) ? material : null;
}
