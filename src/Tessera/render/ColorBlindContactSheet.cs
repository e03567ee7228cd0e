using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A picture of the colour-blind-safe palettes: one line per safe row, each drawn as the game would draw
/// it (background, a pair of matching tiles and the five swatches), once for every checked vision, so the
/// rows can be judged by eye as normal, red-, green- and blue-blind eyes see them.
/// </summary>
public static class ColorBlindContactSheet
{
    private const int Margin = 20;
    private const int CellWidth = 260;
    private const int CellHeight = 120;
    private const int Gap = 8;
    private const int TileSize = 80;

    /// <summary>The safe rows as seen with normal eyes (one column).</summary>
    public static RgbaPicture Build() => Build(PaletteChoice.SafeIndexes);

    public static RgbaPicture Build(IReadOnlyList<int> paletteIndexes)
    {
        var rows = PaletteChoice.AllRows;
        var patterns = ConnectorPatternPictures.BuildAll().Select(p => p.Picture).ToArray();
        int width = 2 * Margin + CellWidth;
        int height = 2 * Margin + paletteIndexes.Count * (CellHeight + Gap) - Gap;
        var canvas = new SheetCanvas(width, height, new Color(0.12f, 0.12f, 0.14f));
        for (int i = 0; i < paletteIndexes.Count; i++)
            DrawCell(canvas, rows[paletteIndexes[i]], paletteIndexes[i], patterns, Margin, Margin + i * (CellHeight + Gap));
        return canvas.Picture;
    }

    /// <summary>The sheet side by side in every checked vision: normal, protanopia, deuteranopia, tritanopia.</summary>
    public static RgbaPicture BuildAllVisions()
    {
        var normal = Build();
        var visions = ColorBlindPalettes.CheckedVisions
            .Select(v => v is { } d ? ColorVision.Simulate(normal, d) : normal).ToArray();
        var combined = new RgbaPicture(normal.Width * visions.Length, normal.Height);
        for (int v = 0; v < visions.Length; v++)
            for (int y = 0; y < normal.Height; y++)
                for (int x = 0; x < normal.Width; x++)
                    combined.SetPixel(v * normal.Width + x, y, visions[v].GetPixel(x, y));
        return combined;
    }

    private static void DrawCell(SheetCanvas canvas, PaletteRow row, int index, RgbaPicture[] patterns, int x, int y)
    {
        canvas.FillRect(x, y, CellWidth, CellHeight, row.Background);
        canvas.FillDisc(x + 36, y + 26, 30, row.SecondaryBackground.WithAlpha(0.8f), 16);
        int[] chosen = Enumerable.Range(0, 5).Select(c => (7 * index + 9 * c + index / 7) % ConnectorPatterns.Count).ToArray();
        int tileTop = y + (CellHeight - TileSize) / 2;
        ContactSheet.DrawTile(canvas, x + 12, tileTop, TileSize, row, patterns, chosen, new[] { 0, 2, 3, 1 });
        ContactSheet.DrawTile(canvas, x + 12 + TileSize, tileTop, TileSize, row, patterns, chosen, new[] { 4, 3, 1, 2 });
        // Large swatches side by side: the plainest view of whether two colours can be told apart.
        for (int c = 0; c < 5; c++)
            canvas.FillRoundedRect(x + 190, y + 8 + c * 21, 58, 18, 4, row.Connectors[c]);
    }
}
