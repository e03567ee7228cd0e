using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The palette texture: one palette per pixel row, palette index 0 on the bottom row. Columns 0 to 4 hold
/// the connector colours, column 5 a reserved tone the game does not read, column 6 the secondary
/// background and column 7 the background.
/// </summary>
public static class ColorPaletteTexture
{
    public const int Width = 8;
    public const int ReservedColumn = 5;
    public const int SecondaryBackgroundColumn = 6;
    public const int BackgroundColumn = 7;

    /// <summary>The picture of all palettes, colour-blind rows after the regular ones (row 0 of the picture is the top, so the last palette).</summary>
    public static RgbaPicture Build() => Build(PaletteChoice.AllRows);

    public static RgbaPicture Build(IReadOnlyList<PaletteRow> rows)
    {
        var picture = new RgbaPicture(Width, rows.Count);
        for (int index = 0; index < rows.Count; index++)
        {
            int y = PictureRowOf(index, rows.Count);
            var row = rows[index];
            for (int c = 0; c < row.Connectors.Count && c < 5; c++) picture.SetPixel(c, y, row.Connectors[c]);
            picture.SetPixel(ReservedColumn, y, row.Reserved);
            picture.SetPixel(SecondaryBackgroundColumn, y, row.SecondaryBackground);
            picture.SetPixel(BackgroundColumn, y, row.Background);
        }
        return picture;
    }

    /// <summary>Palettes count up from the bottom of the texture; pictures count rows down from the top.</summary>
    public static int PictureRowOf(int paletteIndex, int height) => height - 1 - paletteIndex;

    /// <summary>The pixel in a column of a palette row, as the game reads it.</summary>
    public static Color ReadPixel(RgbaPicture texture, int column, int paletteIndex) =>
        texture.GetPixel(column, PictureRowOf(paletteIndex, texture.Height));
}
