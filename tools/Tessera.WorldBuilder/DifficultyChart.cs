using Tessera.Engine;

namespace Tessera.WorldBuilder;

/// <summary>
/// Draws the measured difficulty of every puzzle in order of play (hand-made blue, generated orange), the
/// world boards as green dots, the game's puzzle target per world as a grey step line, and a light
/// band per world. Axis labels: difficulty on the left, world numbers along the bottom.
/// </summary>
public static class DifficultyChart
{
    private const int Width = 1400, Height = 700;
    private const int Left = 70, Right = 20, Top = 20, Bottom = 50;
    private const float YStep = 50;

    private static readonly Color Paper = Color.FromHex("#FFFFFF");
    private static readonly Color Band = Color.FromHex("#F0F2F6");
    private static readonly Color GridLine = Color.FromHex("#D5D9E0");
    private static readonly Color Ink = Color.FromHex("#30343C");
    private static readonly Color Target = Color.FromHex("#9AA0AA");
    private static readonly Color HandMade = Color.FromHex("#2F6FD0");
    private static readonly Color Generated = Color.FromHex("#E07A1F");
    private static readonly Color WorldBoard = Color.FromHex("#2FA060");

    public static bool Write(string path, IReadOnlyList<DifficultyPoint> points)
    {
        var picture = Draw(points);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return PngWriter.Write(path, picture.Width, picture.Height, picture.Rgba);
    }

    public static RgbaPicture Draw(IReadOnlyList<DifficultyPoint> points)
    {
        var canvas = new SheetCanvas(Width, Height, Paper);
        var puzzles = points.Where(p => !p.IsWorldLevel).ToList();
        float maxY = MathF.Ceiling(points.Max(p => p.Difficulty) / YStep + 0.5f) * YStep;
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        double X(double i) => Left + (i + 0.5) * plotW / puzzles.Count;
        double Y(double d) => Top + plotH - d / maxY * plotH;

        // World bands and labels: every other world shaded, so the worlds can be counted.
        var worlds = puzzles.Select(p => p.World).Distinct().ToList();
        foreach (int w in worlds)
        {
            int first = puzzles.FindIndex(p => p.World == w), last = puzzles.FindLastIndex(p => p.World == w);
            int x0 = (int)X(first - 0.5), x1 = (int)X(last + 0.5);
            if (w % 2 == 1) canvas.FillRect(x0, Top, x1 - x0, plotH, Band);
            if (w == GeneratedWorldsPreview.FirstWorld) canvas.FillRect(x0 - 1, Top, 3, plotH, Generated.WithAlpha(0.6f));
            PixelDigits.Draw(canvas, w.ToString(System.Globalization.CultureInfo.InvariantCulture), (x0 + x1) / 2, Height - Bottom + 12, 2, Ink, centred: true);
        }
        for (float d = 0; d <= maxY; d += YStep)
        {
            canvas.FillRect(Left, (int)Y(d), plotW, 1, GridLine);
            PixelDigits.Draw(canvas, d.ToString("0", System.Globalization.CultureInfo.InvariantCulture), Left - 10, (int)Y(d) - 5, 2, Ink, rightAligned: true);
        }
        canvas.FillRect(Left, Top, 1, plotH, Ink);
        canvas.FillRect(Left, Top + plotH, plotW, 1, Ink);

        // The game's own puzzle target for each world, for comparison.
        foreach (int w in worlds)
        {
            int first = puzzles.FindIndex(p => p.World == w), last = puzzles.FindLastIndex(p => p.World == w);
            float target = DifficultyTargets.StartingDifficulty + DifficultyTargets.DifficultyIncrementPerWorld * w;
            DrawLine(canvas, X(first - 0.5), Y(target), X(last + 0.5), Y(target), 1.2, Target);
        }

        for (int i = 1; i < puzzles.Count; i++)
            if (puzzles[i].IsGenerated == puzzles[i - 1].IsGenerated)
                DrawLine(canvas, X(i - 1), Y(puzzles[i - 1].Difficulty), X(i), Y(puzzles[i].Difficulty), 1.5, ColourOf(puzzles[i]).WithAlpha(0.7f));
        for (int i = 0; i < puzzles.Count; i++)
            canvas.FillDisc(X(i), Y(puzzles[i].Difficulty), 3, ColourOf(puzzles[i]));

        // A world board sits at the start of its world's puzzles.
        foreach (var board in points.Where(p => p.IsWorldLevel))
        {
            int first = puzzles.FindIndex(p => p.World == board.World);
            if (first >= 0) canvas.FillDisc(X(first - 0.5), Y(board.Difficulty), 4, WorldBoard);
        }
        return canvas.Picture;
    }

    private static Color ColourOf(DifficultyPoint p) => p.IsGenerated ? Generated : HandMade;

    // Discs along the segment, half a pixel apart: simple and smooth enough for a chart.
    private static void DrawLine(SheetCanvas canvas, double x0, double y0, double x1, double y1, double width, Color colour)
    {
        double length = Math.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        int steps = Math.Max(1, (int)(length * 2));
        for (int s = 0; s <= steps; s++)
        {
            double t = s / (double)steps;
            canvas.FillDisc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, width / 2, colour, 0.8);
        }
    }
}
