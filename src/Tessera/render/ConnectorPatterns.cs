using static Tessera.PatternGeometry;

namespace Tessera;

/// <summary>
/// The shapes of the 45 connector patterns, as signed distances in a 128-unit square (x right, y down,
/// negative on the ink). Connectors must be told apart by shape alone when colours look alike, so every
/// pattern has its own silhouette, not just its own spacing; the pictures are tinted with the connector
/// colour when drawn. Each pattern repeats seamlessly across its square.
/// </summary>
public static class ConnectorPatterns
{
    public const int Count = 45;

    /// <summary>The distance from a point of the design square to the ink of pattern index.</summary>
    public static double Distance(int index, double x, double y) => index switch
    {
        // lines
        0 => Bands(y, 32, 14, 16),
        1 => Bands(y, 16, 4, 8),
        2 => Math.Min(Bands(y, 32, 5, 11.5), Bands(y, 32, 5, 20.5)),
        3 => DashDot(x, y),
        4 => Math.Min(Bands(y, 64, 14, 12), Math.Min(Bands(y, 64, 7, 33), Bands(y, 64, 3, 47))),
        // circles
        5 => StaggeredCircle(x, y, 32, 32, 10),
        6 => Circle(Local(x, 16), Local(y, 16), 3.5),
        7 => Ring(Local(x, 32), Local(y, 32), 10, 4),
        8 => Bullseye(x, y),
        9 => HalfDiscs(x, y),
        // diagonals
        10 => Diagonal(x + y, 32, 11, 0),
        11 => Diagonal(x + y, 16, 3, 0),
        12 => Math.Min(Diagonal(x + y, 32, 4, 0), Diagonal(x - y, 32, 4, 0)),
        13 => Chevrons(x, y),
        14 => Math.Min(Diagonal(x - y, 64, 16, 16), Diagonal(x - y, 64, 4, 48)),
        // curves
        15 => Wave(x, y, amplitude: 6, wavelength: 64, period: 32, width: 10),
        16 => Wave(x, y, amplitude: 4, wavelength: 32, period: 16, width: 3.5),
        17 => Scallops(x, y),
        18 => Truchet(x, y),
        19 => Ogee(x, y),
        // squares
        20 => Checkerboard(x, y),
        21 => Box(Local(x, 32), Local(y, 32), 6, 6, 1.5),
        22 => Outline(Box(Local(x, 32), Local(y, 32), 10, 10, 1), 3.5),
        23 => NestedSquares(x, y),
        24 => Harlequin(x, y),
        // triangles
        25 => Bunting(x, y),
        26 => StaggeredTriangle(x, y),
        27 => HollowTriangle(x, y),
        28 => Pinwheel(x, y),
        29 => Triforce(x, y),
        // extra_circles
        30 => ChainRings(x, y),
        31 => Flowers(x, y),
        32 => Bubbles(x, y),
        33 => Pearls(x, y),
        34 => Halftone(x, y),
        // extra_curves
        35 => Spirals(x, y),
        36 => Crescents(x, y),
        37 => Math.Min(Wave(x, y, 4, 32, 32, 3.5), Wave(y, x, 4, 32, 32, 3.5)),
        38 => Seigaiha(x, y),
        39 => Loops(x, y),
        // extra_lines
        40 => Plus(x, y),
        41 => Rails(x, y),
        42 => Staircase(x, y),
        43 => BasketWeave(x, y),
        44 => BrickWall(x, y),
        _ => double.MaxValue,
    };

    private static readonly double _sqrt2 = Math.Sqrt(2);

    // Bands along x ± y; v's period must divide 128, and distances are measured across the band.
    private static double Diagonal(double v, double period, double width, double offset) =>
        Math.Abs(Mod(v - offset + period / 2, period) - period / 2) / _sqrt2 - width / 2;

    private static double StaggeredCircle(double x, double y, double px, double py, double radius)
    {
        var (lx, ly) = Staggered(x, y, px, py);
        return Circle(lx, ly, radius);
    }

    private static double DashDot(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        double dash = Segment(lx, ly, -11, 0, 3, 0, 7);
        double dot = Circle(lx - 10.5, ly, 3.5);
        return Math.Min(dash, dot);
    }

    private static double Bullseye(double x, double y)
    {
        double lx = Local(x, 64), ly = Local(y, 64);
        return Math.Min(Circle(lx, ly, 5), Math.Min(Ring(lx, ly, 15, 6), Ring(lx, ly, 26, 6)));
    }

    private static double HalfDiscs(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        // A disc cut by a line below its centre: a dome standing on its flat side.
        return Math.Max(Circle(lx, ly - 5, 12), ly - 5);
    }

    private static double Chevrons(double x, double y)
    {
        double v = y + Math.Abs(Mod(x, 32) - 16);
        return Math.Abs(Mod(v, 32) - 16) / _sqrt2 - 4.5;
    }

    private static double Wave(double x, double y, double amplitude, double wavelength, double period, double width)
    {
        double k = 2 * Math.PI / wavelength;
        double v = y + amplitude * Math.Sin(k * x);
        double slope = amplitude * k * Math.Cos(k * x);
        double across = Math.Abs(Mod(v + period / 2, period) - period / 2);
        return across / Math.Sqrt(1 + slope * slope) - width / 2;
    }

    // Rows of downward arcs whose ends rest on the lowest points of the row above: fish scales.
    private static double Scallops(double x, double y)
    {
        const double r = 16;
        double best = double.MaxValue;
        int row0 = (int)Math.Floor(y / 16);
        for (int row = row0 - 2; row <= row0 + 1; row++)
        {
            double cy = row * 16;
            double shift = Mod(row, 2) == 1 ? 16 : 0;
            double cx = Math.Round((x - shift) / 32) * 32 + shift;
            for (int n = -1; n <= 1; n++)
            {
                double dx = x - (cx + 32 * n), dy = y - cy;
                double d = dy >= 0 ? Math.Abs(Length(dx, dy) - r) : Math.Min(Length(dx - r, dy), Length(dx + r, dy));
                best = Math.Min(best, d);
            }
        }
        return best - 2;
    }

    // Quarter-circle tiles turned by a fixed table, so the arcs wander in one unbroken path pattern.
    private const int TruchetBits = 0b1011_0110_0011_1001;

    private static double Truchet(double x, double y)
    {
        int cx = (int)Math.Floor(Mod(x, 128) / 32), cy = (int)Math.Floor(Mod(y, 128) / 32);
        bool flipped = ((TruchetBits >> (cy * 4 + cx)) & 1) == 1;
        double lx = Mod(x, 32), ly = Mod(y, 32);
        if (flipped) lx = 32 - lx;
        return Math.Min(Ring(lx, ly, 16, 5), Ring(lx - 32, ly - 32, 16, 5));
    }

    private static double Ogee(double x, double y)
    {
        double s = 10 * Math.Sin(2 * Math.PI * y / 64);
        double slope = 10 * 2 * Math.PI / 64 * Math.Cos(2 * Math.PI * y / 64);
        double norm = Math.Sqrt(1 + slope * slope);
        double a = Math.Abs(Local(x + s, 32)) / norm;
        double b = Math.Abs(Local(x - s, 32)) / norm;
        return Math.Min(a, b) - 2;
    }

    private static double Checkerboard(double x, double y)
    {
        double lx = Mod(x, 32), ly = Mod(y, 32);
        bool ink = ((int)Math.Floor(Mod(x, 128) / 32) + (int)Math.Floor(Mod(y, 128) / 32)) % 2 == 0;
        double edge = Math.Min(Math.Min(lx, 32 - lx), Math.Min(ly, 32 - ly));
        return ink ? -edge : edge;
    }

    private static double NestedSquares(double x, double y)
    {
        double lx = Local(x, 64), ly = Local(y, 64);
        return Math.Min(Box(lx, ly, 5, 5), Math.Min(Outline(Box(lx, ly, 15, 15), 6), Outline(Box(lx, ly, 26, 26), 6)));
    }

    private static double Harlequin(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 16);
        // Flat diamonds, twice as wide as tall, in rows that shift by half a diamond.
        return (Math.Abs(lx) + 2 * Math.Abs(ly) - 13) / Math.Sqrt(5);
    }

    private static double Triangle(double x, double y, double halfBase, double height, bool pointingUp)
    {
        double top = -height / 2, bottom = height / 2;
        if (!pointingUp) (top, bottom) = (bottom, top);
        Span<double> points = stackalloc double[] { 0, top, halfBase, bottom, -halfBase, bottom };
        return Polygon(x, y, points);
    }

    private static double Bunting(double x, double y)
    {
        double lx = Local(x, 32), ly = Mod(y, 32);
        double line = Math.Abs(ly - 5) - 1.5;
        double flag = Triangle(lx, ly - 15, 10, 20, pointingUp: false);
        return Math.Min(line, flag);
    }

    private static double StaggeredTriangle(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        return Triangle(lx, ly + 1, 9, 16, pointingUp: true);
    }

    private static double HollowTriangle(double x, double y)
    {
        double lx = Local(x, 32), ly = Local(y, 32);
        return Outline(Triangle(lx, ly + 1, 12, 21, pointingUp: true), 3.5);
    }

    // Four half-square triangles turned about a shared corner, like a child's windmill.
    private static double Pinwheel(double x, double y)
    {
        double lx = Local(x, 64), ly = Local(y, 64);
        // Turn the point into the top-right quarter: every quarter shows the same blade, a quarter turn on.
        for (int turn = 0; turn < 3 && !(lx >= 0 && ly < 0); turn++)
            (lx, ly) = (-ly, lx);
        Span<double> blade = stackalloc double[] { 2, -5, 2, -30, 27, -30 };
        return Polygon(lx, ly, blade);
    }

    private static double Triforce(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 64, 64);
        double outer = Triangle(lx, ly + 2, 26, 46, pointingUp: true);
        // The hole joins the middles of the sides, grown a little so the three small triangles stand apart.
        double hole = Triangle(lx, ly + 2 - 11.5, 13, 23, pointingUp: false) - 1.5;
        return Math.Max(outer, -hole);
    }

    private static double ChainRings(double x, double y)
    {
        double best = double.MaxValue;
        double bx = Math.Floor(x / 32) * 32, by = Math.Floor(y / 32) * 32;
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= 1; j++)
                best = Math.Min(best, Ring(x - bx - 32 * i, y - by - 32 * j, 20, 3.5));
        return best;
    }

    private static double Flowers(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        double petals = Math.Min(
            Math.Min(Circle(lx - 6.5, ly, 6.5), Circle(lx + 6.5, ly, 6.5)),
            Math.Min(Circle(lx, ly - 6.5, 6.5), Circle(lx, ly + 6.5, 6.5)));
        return Math.Max(petals, -Circle(lx, ly, 2.5));
    }

    private static readonly (double X, double Y, double R)[] _bubbles =
    {
        (20, 22, 13), (56, 12, 7), (88, 26, 15), (121, 4, 5), (40, 54, 8), (74, 62, 11),
        (112, 60, 8), (14, 88, 9), (48, 98, 14), (90, 98, 9), (119, 108, 7), (74, 124, 5), (8, 124, 4),
    };

    private static double Bubbles(double x, double y)
    {
        double best = double.MaxValue;
        foreach (var (bx, by, r) in _bubbles)
            best = Math.Min(best, Ring(Local(x - bx + 64, 128), Local(y - by + 64, 128), r, 3));
        return best;
    }

    private static double Pearls(double x, double y)
    {
        double ly = Local(y, 32);
        double thread = Math.Abs(ly) - 1;
        double bead = Circle(Local(x, 16), ly, 5);
        return Math.Min(thread, bead);
    }

    private static double Halftone(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 16, 16);
        double centreY = Math.Floor(y / 16) * 16 + 8;
        double t = Math.Abs(Mod(centreY, 64) / 32 - 1);
        return Circle(lx, ly, 1.5 + 6 * t);
    }

    private static double Spirals(double x, double y)
    {
        const double spacing = 9, outer = 26;
        double lx = Local(x, 64), ly = Local(y, 64);
        double r = Length(lx, ly);
        double turn = Mod(Math.Atan2(ly, lx) / (2 * Math.PI), 1);
        double best = double.MaxValue;
        double k0 = Math.Round(r / spacing - turn);
        for (double k = k0 - 1; k <= k0 + 1; k++)
        {
            double armRadius = spacing * (turn + k);
            if (k < 0 || armRadius > outer) continue;
            best = Math.Min(best, Math.Abs(r - armRadius));
        }
        double endTurn = Mod(outer / spacing, 1) * 2 * Math.PI;
        best = Math.Min(best, Length(lx - outer * Math.Cos(endTurn), ly - outer * Math.Sin(endTurn)));
        return best - 2;
    }

    private static double Crescents(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        return Math.Max(Circle(lx, ly, 11), -Circle(lx + 5, ly - 4, 9.5));
    }

    // Overlapping fans of concentric arcs, each row laid over the one above it, like waves on the sea.
    private static double Seigaiha(double x, double y)
    {
        const double r = 16, rowStep = 8;
        int row0 = (int)Math.Floor(y / rowStep);
        for (int row = row0 + 2; row >= row0 - 2; row--)
        {
            double cy = row * rowStep;
            double shift = Mod(row, 2) == 1 ? 16 : 0;
            double cx = Math.Round((x - shift) / 32) * 32 + shift;
            double rho = Length(x - cx, y - cy);
            if (rho >= r) continue;
            // The front fan owns the point: its outer rim, two inner arcs and a small centre.
            double rim = Math.Abs(rho - 14.5) - 1.75;
            double arcs = Math.Min(Math.Abs(rho - 9.5) - 1.5, rho - 4.5);
            return Math.Min(rim, arcs);
        }
        return 1;
    }

    // Rows of joined loops, like a line of handwriting "eeee": a trochoid whose circle is wider than its roll.
    private static readonly double[] _loopPoints = BuildLoopPoints();

    private static double[] BuildLoopPoints()
    {
        const int steps = 160;
        double a = 32 / (2 * Math.PI), b = 9.5;
        var points = new double[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            double t = -Math.PI + 4 * Math.PI * i / steps;
            points[2 * i] = 16 + a * t - b * Math.Sin(t);
            points[2 * i + 1] = -b * Math.Cos(t) + 1.5;
        }
        return points;
    }

    private static double Loops(double x, double y)
    {
        double lx = Mod(x, 32), ly = Local(y, 32);
        double best = double.MaxValue;
        for (int i = 0; i + 3 < _loopPoints.Length; i += 2)
            best = Math.Min(best, Segment(lx, ly, _loopPoints[i], _loopPoints[i + 1], _loopPoints[i + 2], _loopPoints[i + 3], 0));
        return best - 1.75;
    }

    private static double Plus(double x, double y)
    {
        var (lx, ly) = Staggered(x, y, 32, 32);
        return Math.Min(Box(lx, ly, 9, 2.5, 1), Box(lx, ly, 2.5, 9, 1));
    }

    private static double Rails(double x, double y)
    {
        double ly = Local(y, 32);
        double rails = Math.Abs(Math.Abs(ly) - 7) - 1.75;
        double sleepers = Math.Max(Math.Abs(Local(x, 16)) - 2, Math.Abs(ly) - 10);
        return Math.Min(rails, sleepers);
    }

    private static double Staircase(double x, double y)
    {
        // Steps of 16 going right and down, one staircase every 32 down the square.
        double best = double.MaxValue;
        int k0 = (int)Math.Floor(x / 16);
        for (int k = k0 - 1; k <= k0 + 1; k++)
        {
            double sx = 16 * k;
            double m0 = Math.Round((y - sx) / 32);
            for (double m = m0 - 1; m <= m0 + 1; m++)
            {
                double sy = sx + 32 * m;
                best = Math.Min(best, Segment(x, y, sx, sy, sx + 16, sy, 0));
                best = Math.Min(best, Segment(x, y, sx + 16, sy, sx + 16, sy + 16, 0));
            }
        }
        return best - 2.25;
    }

    private static double BasketWeave(double x, double y)
    {
        bool horizontal = ((int)Math.Floor(Mod(x, 128) / 32) + (int)Math.Floor(Mod(y, 128) / 32)) % 2 == 0;
        double lx = Mod(x, 32), ly = Mod(y, 32);
        double across = horizontal ? ly : lx;
        double along = horizontal ? lx : ly;
        double strands = Bands(across, 32.0 / 3, 5, 16.0 / 3);
        // Strands stop short of the block's edge so the blocks read as woven, not as one grid.
        double ends = Math.Abs(along - 16) - 13.5;
        return Math.Max(strands, ends);
    }

    private static double BrickWall(double x, double y)
    {
        // The mortar is the ink: bed joints every 16, head joints every 32, shifted by half a brick each course.
        double course = Math.Floor(y / 16);
        double shift = Mod(course, 2) == 1 ? 16 : 0;
        double bedJoint = Math.Abs(Local(y + 8, 16));
        double headJoint = Math.Abs(Local(x - shift + 16, 32));
        return Math.Min(bedJoint, headJoint) - 1.75;
    }
}
