namespace Tessera;

/// <summary>
/// Signed distances (negative inside) of the small shapes the connector patterns are made of, in the
/// patterns' 128-unit design square. Repeats use periods that divide 128, so every pattern tiles.
/// </summary>
internal static class PatternGeometry
{
    public const double Design = 128;

    /// <summary>v modulo p, always from 0 up to p.</summary>
    public static double Mod(double v, double p) => v - p * Math.Floor(v / p);

    /// <summary>Position inside a repeating cell, centred on the cell's middle.</summary>
    public static double Local(double v, double period) => Mod(v, period) - period / 2;

    public static double Length(double x, double y) => Math.Sqrt(x * x + y * y);

    /// <summary>Bands of a width, one every period, the first centred at offset.</summary>
    public static double Bands(double v, double period, double width, double offset) =>
        Math.Abs(Mod(v - offset + period / 2, period) - period / 2) - width / 2;

    public static double Circle(double x, double y, double radius) => Length(x, y) - radius;

    public static double Ring(double x, double y, double radius, double width) =>
        Math.Abs(Length(x, y) - radius) - width / 2;

    /// <summary>A box of half sizes hx, hy with corners rounded by radius.</summary>
    public static double Box(double x, double y, double hx, double hy, double radius = 0)
    {
        double qx = Math.Abs(x) - hx + radius, qy = Math.Abs(y) - hy + radius;
        return Length(Math.Max(qx, 0), Math.Max(qy, 0)) + Math.Min(Math.Max(qx, qy), 0) - radius;
    }

    /// <summary>A line from a to b with round ends, of the given width.</summary>
    public static double Segment(double x, double y, double ax, double ay, double bx, double by, double width)
    {
        double px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        double t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        return Length(px - dx * t, py - dy * t) - width / 2;
    }

    /// <summary>A filled polygon given as x0, y0, x1, y1, …</summary>
    public static double Polygon(double x, double y, ReadOnlySpan<double> points)
    {
        int n = points.Length / 2;
        double best = double.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            double ax = points[2 * j], ay = points[2 * j + 1], bx = points[2 * i], by = points[2 * i + 1];
            double ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
            double t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0, 1);
            best = Math.Min(best, Length(wx - ex * t, wy - ey * t));
            if ((ay > y) != (by > y) && x < ax + (y - ay) * ex / ey) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>The outline of a shape, of the given stroke width.</summary>
    public static double Outline(double distance, double width) => Math.Abs(distance) - width / 2;

    /// <summary>
    /// The cell-local position in a lattice whose odd rows shift by half a cell, like bricks or a honeycomb.
    /// </summary>
    public static (double X, double Y) Staggered(double x, double y, double periodX, double periodY)
    {
        double row = Math.Floor(y / periodY);
        double shift = Mod(row, 2) == 1 ? periodX / 2 : 0;
        return (Local(x - shift, periodX), Local(y, periodY));
    }
}
