namespace Tessera.Tests;

/// <summary>
/// A palette texture whose every pixel tells where it was read from (red = column, green = row counted
/// from the bottom), and pattern materials that load unless told to fail.
/// </summary>
internal sealed class FakeColorPatternResources : IColorPatternResources
{
    public RgbaPicture? Texture { get; set; } = CodedPalette(width: 8, height: 42);
    public HashSet<string> FailingMaterials { get; } = new();
    public List<string> LoadedMaterials { get; } = new();

    public RgbaPicture? LoadTexture(string path) => path == zoGlobal.ColorPaletteTexturePath ? Texture : null;

    public PatternMaterial? LoadMaterial(string path)
    {
        if (FailingMaterials.Contains(path)) return null;
        LoadedMaterials.Add(path);
        return new PatternMaterial(path);
    }

    public static RgbaPicture CodedPalette(int width, int height)
    {
        var picture = new RgbaPicture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                picture.Rgba[i] = (byte)(x * 10);
                picture.Rgba[i + 1] = (byte)(height - 1 - y);
                picture.Rgba[i + 2] = 200;
                picture.Rgba[i + 3] = 255;
            }
        return picture;
    }

    /// <summary>The colour the coded texture holds at a column of a palette row.</summary>
    public static Engine.Color CodedColor(int column, int paletteRow) =>
        Engine.Color.FromBytes((byte)(column * 10), (byte)paletteRow, 200);
}
