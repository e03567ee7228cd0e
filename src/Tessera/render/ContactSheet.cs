using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A picture of every connector pattern and every palette, with sample tiles drawn the way the game draws
/// them: a square of four triangular sides, each side its connector's colour with its pattern. Used to
/// judge the art by eye, including through simulated colour-blind vision.
/// </summary>
public static class ContactSheet
{
    private const int Margin = 24;
    private const int PatternCell = 112;
    private const int PatternGap = 14;
    private const int PaletteCellWidth = 220;
    private const int PaletteCellHeight = 140;
    private const int PaletteGap = 8;
    private const int TileSize = 84;

    public static RgbaPicture Build()
    {
        var rows = ColorPalettes.Rows;
        var patterns = ConnectorPatternPictures.BuildAll().Select(p => p.Picture).ToArray();
        int families = ConnectorPatterns.Count / 5;
        int columns = ColorPalettes.Count / ColorPalettes.RowsPerFamily;

        int patternsWidth = families * (PatternCell + PatternGap) - PatternGap;
        int palettesWidth = columns * (PaletteCellWidth + PaletteGap) - PaletteGap;
        int width = 2 * Margin + Math.Max(patternsWidth, palettesWidth);
        int patternsHeight = 5 * (PatternCell + PatternGap) - PatternGap;
        int palettesHeight = ColorPalettes.RowsPerFamily * (PaletteCellHeight + PaletteGap) - PaletteGap;
        int height = 3 * Margin + patternsHeight + palettesHeight;

        var first = rows[0];
        var canvas = new SheetCanvas(width, height, first.Background);
        DrawPatternTable(canvas, patterns, first, Margin + (width - 2 * Margin - patternsWidth) / 2, Margin);
        DrawPalettes(canvas, rows, patterns, Margin + (width - 2 * Margin - palettesWidth) / 2, 2 * Margin + patternsHeight);
        return canvas.Picture;
    }

    // Families across, variants down; each pattern shown turned by its default rotation, as the game shows it.
    private static void DrawPatternTable(SheetCanvas canvas, RgbaPicture[] patterns, PaletteRow palette, int left, int top)
    {
        for (int k = 0; k < patterns.Length; k++)
        {
            int family = k / 5, variant = k % 5;
            int x = left + family * (PatternCell + PatternGap);
            int y = top + variant * (PatternCell + PatternGap);
            var color = palette.Connectors[(family + variant) % 5];
            canvas.FillRoundedRect(x + 3, y + 4, PatternCell, PatternCell, 10, Color.Black.WithAlpha(0.35f), 4);
            for (int py = 0; py < PatternCell; py++)
                for (int px = 0; px < PatternCell; px++)
                {
                    double u = (px + 0.5) / PatternCell - 0.5, v = (py + 0.5) / PatternCell - 0.5;
                    (u, v) = TextureSpace(u, v, k % 4);
                    float grey = Sample(patterns[k], u + 0.5, v + 0.5);
                    double inside = Math.Clamp(0.5 - PatternGeometry.Box(px + 0.5 - PatternCell / 2.0, py + 0.5 - PatternCell / 2.0,
                        PatternCell / 2.0, PatternCell / 2.0, 10), 0, 1);
                    canvas.Blend(x + px, y + py, Shade(color, grey), (float)inside);
                }
        }
    }

    private static void DrawPalettes(SheetCanvas canvas, IReadOnlyList<PaletteRow> rows, RgbaPicture[] patterns, int left, int top)
    {
        for (int index = 0; index < rows.Count; index++)
        {
            int family = index / ColorPalettes.RowsPerFamily, member = index % ColorPalettes.RowsPerFamily;
            int x = left + family * (PaletteCellWidth + PaletteGap);
            int y = top + member * (PaletteCellHeight + PaletteGap);
            DrawPaletteCell(canvas, rows[index], index, patterns, x, y);
        }
    }

    private static void DrawPaletteCell(SheetCanvas canvas, PaletteRow row, int index, RgbaPicture[] patterns, int x, int y)
    {
        canvas.FillRect(x, y, PaletteCellWidth, PaletteCellHeight, row.Background);
        // The drifting background shapes fade toward the secondary colour.
        canvas.FillDisc(x + 40, y + 30, 34, row.SecondaryBackground.WithAlpha(0.8f), 18);
        canvas.FillDisc(x + 170, y + 112, 40, row.SecondaryBackground.WithAlpha(0.6f), 22);

        int[] chosen = Enumerable.Range(0, 5).Select(c => (7 * index + 9 * c + index / 7) % ConnectorPatterns.Count).ToArray();
        int tileTop = y + (PaletteCellHeight - TileSize) / 2;
        int tileLeft = x + 12;
        // Two tiles side by side whose touching sides carry the same connector, as in a solved board.
        DrawTile(canvas, tileLeft, tileTop, TileSize, row, patterns, chosen, new[] { 0, 2, 3, 1 });
        DrawTile(canvas, tileLeft + TileSize, tileTop, TileSize, row, patterns, chosen, new[] { 4, 3, 1, 2 });

        for (int c = 0; c < 5; c++)
        {
            double cx = x + PaletteCellWidth - 22, cy = y + 22 + c * 24;
            canvas.FillDisc(cx, cy + 1.5, 9.5, Color.Black.WithAlpha(0.3f), 2);
            canvas.FillDisc(cx, cy, 9, row.Connectors[c]);
        }
    }

    /// <summary>
    /// Draws a tile whose sides (Up, Down, Left, Right) show the given connector types, each turned to face
    /// outward and then by its pattern's default rotation.
    /// </summary>
    public static void DrawTile(SheetCanvas canvas, int left, int top, int size, PaletteRow row,
        RgbaPicture[] patterns, int[] patternOfType, int[] sideTypes)
    {
        canvas.FillRoundedRect(left + 2, top + 3, size - 2, size - 2, 7, Color.Black.WithAlpha(0.45f), 5);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                double u = (px + 0.5) / size - 0.5, v = (py + 0.5) / size - 0.5;
                var side = SideAt(u, v);
                int type = sideTypes[(int)side];
                int pattern = patternOfType[type];
                var (tu, tv) = TextureSpace(u, v, OutwardTurns(side) + pattern % 4);
                float grey = Sample(patterns[pattern], tu + 0.5, tv + 0.5);
                var color = Shade(row.Connectors[type], grey);

                // The black base overlay: a thin seam between the sides and a soft rim around the tile.
                double seam = Math.Abs(Math.Abs(u) - Math.Abs(v)) * size / Math.Sqrt(2);
                double rim = (0.5 - Math.Max(Math.Abs(u), Math.Abs(v))) * size;
                float dark = (float)(0.55 * Math.Clamp(1.6 - seam, 0, 1) + 0.35 * Math.Clamp(3.5 - rim, 0, 1) / 3.5);
                color = Color.Lerp(color, Color.Black, Math.Clamp(dark, 0, 0.7f));
                double inside = Math.Clamp(0.5 - PatternGeometry.Box(px + 0.5 - size / 2.0, py + 0.5 - size / 2.0,
                    size / 2.0 - 1, size / 2.0 - 1, 6), 0, 1);
                canvas.Blend(left + px, top + py, color, (float)inside);
            }
    }

    private static Sides SideAt(double u, double v)
    {
        if (Math.Abs(v) >= Math.Abs(u)) return v < 0 ? Sides.Up : Sides.Down;
        return u < 0 ? Sides.Left : Sides.Right;
    }

    private static int OutwardTurns(Sides side) => side switch
    {
        Sides.Right => 1,
        Sides.Down => 2,
        Sides.Left => 3,
        _ => 0,
    };

    // Where on the pattern a point of the screen falls when the pattern is turned clockwise by quarter turns.
    private static (double U, double V) TextureSpace(double u, double v, int quarterTurns)
    {
        for (int i = 0; i < ((quarterTurns % 4) + 4) % 4; i++)
            (u, v) = (v, -u);
        return (u, v);
    }

    private static float Sample(RgbaPicture picture, double u, double v)
    {
        double x = PatternGeometry.Mod(u * picture.Width - 0.5, picture.Width);
        double y = PatternGeometry.Mod(v * picture.Height - 0.5, picture.Height);
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        float Grey(int px, int py) => picture.Rgba[((py % picture.Height) * picture.Width + (px % picture.Width)) * 4] / 255f;
        double top = Grey(x0, y0) * (1 - fx) + Grey(x0 + 1, y0) * fx;
        double bottom = Grey(x0, y0 + 1) * (1 - fx) + Grey(x0 + 1, y0 + 1) * fx;
        return (float)(top * (1 - fy) + bottom * fy);
    }

    private static Color Shade(Color color, float grey) => new(color.R * grey, color.G * grey, color.B * grey, 1);
}
