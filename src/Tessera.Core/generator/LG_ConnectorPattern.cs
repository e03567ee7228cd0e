/*
 * Fills a grid with connector choices in two stages that share two index-aligned lists.
 * GeneratePattern allocates both lists, picks one whole-grid pattern and ends with
 * CreateFinalConnectorList. The patterns work down through line, diamond and ring painters to
 * SetSide and SetWholeTile, which store requests; a later request replaces an earlier one on the
 * same side, so paint order decides overlaps. The final pass settles a side from its request, else
 * from a neighbour already finished, else by a random draw among connectors not banned. The grid
 * must be set up before a painter runs.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Paints connectors over the whole generator grid before a board is grown. Painters write
/// requirements and bans per cell side, always on both sides of an edge, so whatever shape grows on
/// the grid is solvable by construction; the final pass turns the requests into connectors.
/// </summary>
public sealed class LG_ConnectorPattern
{
    private readonly RandomSource _random;
    private List<LG_Pattern_FinalSlot> _finalConnectorList = new();
    /// <summary>
    /// Working requests, one slot per cell at the same index as in _finalConnectorList. Painters
    /// write here and leave the final list alone.
    /// </summary>
    private List<LG_Pattern_GeneratorSlot> _generatorConnectorList = new();
    private int _width;
    private int _height;

    public LG_ConnectorPattern(RandomSource random) => _random = random;

    /// <summary>
    /// Returns one slot per cell, row by row, so cell (x, y) is at x + y * width. A negative size
    /// counts as zero and gives an empty list. Both lists are allocated anew on each call, so a
    /// list returned earlier is not overwritten by a later call.
    /// </summary>
    public List<LG_Pattern_FinalSlot> GeneratePattern(int width, int height, int numConnectors)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
        _generatorConnectorList = new List<LG_Pattern_GeneratorSlot>(_width * _height);
        _finalConnectorList = new List<LG_Pattern_FinalSlot>(_width * _height);
        for (int i = 0; i < _width * _height; i++)
        {
            _generatorConnectorList.Add(new LG_Pattern_GeneratorSlot());
            _finalConnectorList.Add(new LG_Pattern_FinalSlot());
        }

        float v = _random.Value;
        // The shape patterns keep connectors 0 and 1 for the background and need at least one more
        // for the shapes, so fewer than 3 connectors go to BasicPattern. Otherwise the single draw
        // splits 25 % basic, 45 % regular shapes and 30 % random shapes.
        if (numConnectors < 3 || v < 0.25f) BasicPattern(numConnectors, true);
        else if (v < 0.7f) RegularRingsAndDiamondsPattern(numConnectors);
        else RandomRingsAndDiamondsPattern(numConnectors);

        CreateFinalConnectorList(numConnectors);
        return _finalConnectorList;
    }

    public int GetIndex(int x, int y) => x + y * _width;

    /// <summary>The painters' requests, for tests that check a painter on its own.</summary>
    internal IReadOnlyList<LG_Pattern_GeneratorSlot> GeneratorSlots => _generatorConnectorList;

    /// <summary>Starts an empty grid without painting, so a single painter can be examined.</summary>
    internal void InitEmpty(int width, int height)
    {
        _width = width;
        _height = height;
        _generatorConnectorList = Enumerable.Range(0, width * height).Select(_ => new LG_Pattern_GeneratorSlot()).ToList();
        _finalConnectorList = Enumerable.Range(0, width * height).Select(_ => new LG_Pattern_FinalSlot()).ToList();
    }

    private bool IsInside(int x, int y) => x >= 0 && y >= 0 && x < _width && y < _height;

    // ---- primitives ----

    public void SetSide(int connectorVal, int xVal, int yVal, Sides targetSide)
    {
        // Painters run past the border on purpose; positions off the grid are dropped here, so
        // callers need no clipping of their own.
        if (!IsInside(xVal, yVal)) return;
        var slot = _generatorConnectorList[GetIndex(xVal, yVal)];
        for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
        {
            // Two calls with the same connector on one cell, say Left then Right, leave both sides
            // required. The second call also bans the connector on Left, but the final pass looks
            // at the requirement first, so that ban has no effect there.
            if (s == (int)targetSide) slot.Connectors[s].requiredConnector = connectorVal;
            else Ban(slot.Connectors[s], connectorVal);
        }
    }

    /// <summary>
    /// Requires the connector on all four sides and adds no bans, unlike SetSide, because no side
    /// is left over to keep free of it.
    /// </summary>
    public void SetWholeTile(int connectorVal, int xVal, int yVal)
    {
        if (!IsInside(xVal, yVal)) return;
        foreach (var side in _generatorConnectorList[GetIndex(xVal, yVal)].Connectors)
            side.requiredConnector = connectorVal;
    }

    /// <summary>
    /// Adds bans without touching requirements. Shapes painted afterwards can still place the
    /// connector; it is only kept out of the final pass's random draws.
    /// </summary>
    public void BlockConnector(int connectorVal)
    {
        foreach (var slot in _generatorConnectorList)
            foreach (var side in slot.Connectors)
                Ban(side, connectorVal);
    }

    private static void Ban(LG_Pattern_GeneratorSideOptions side, int connector)
    {
        // A connector beyond the array's length cannot be banned, and CreateFinalConnectorList
        // counts such a connector as allowed.
        if (connector >= 0 && connector < side.blockedConnectors.Length) side.blockedConnectors[connector] = true;
    }

    // ---- connector sequencing ----

    public int GetRandomBasicConnector(int numConnectors, int forbiddenConnector)
    {
        if (numConnectors < 2) return 0;
        // A forbidden value outside the range, such as -1, means that nothing is forbidden.
        if (forbiddenConnector < 0 || forbiddenConnector >= numConnectors) return _random.Range(0, numConnectors);
        int c;
        // Redraws until the value differs. At least two connectors exist at this point, so another
        // value is there to be found.
        do c = _random.Range(0, numConnectors); while (c == forbiddenConnector);
        return c;
    }

    public int IncrementConnector(int connector, int numConnectors, bool randomisedOrder)
    {
        // In fixed order the connectors cycle: with 3 of them, 0, 1, 2, 0. In random order the
        // next one is any connector but the current one, so neighbouring lines still differ when
        // there are two or more.
        if (!randomisedOrder) return connector + 1 >= numConnectors ? 0 : connector + 1;
        return GetRandomBasicConnector(numConnectors, connector);
    }

    /// <summary>
    /// Cycles within the half-open range from minimum to maximum: for 2 and 4 the order is 2, 3, 2.
    /// A range holding a single connector keeps returning the minimum.
    /// </summary>
    public static int IncrementConnectorRestricted(int connector, int connectorMin_inclusive, int ConnectorMax_Exclusive) =>
        connector + 1 < ConnectorMax_Exclusive ? connector + 1 : connectorMin_inclusive;

    // ---- line painters ----

    public void SingleHorizontalLine_Edge(int connectorVal, int yVal, bool startTop)
    {
        // The line runs between rows y and y + 1. For yVal 3 that is rows 2 and 3 when startTop is
        // false, and rows 3 and 4 when it is true.
        int y = startTop ? yVal : yVal - 1;
        // Row 0 is left alone: the board never grows into it, and the cells below copy their own choice.
        for (int x = 0; x < _width; x++)
        {
            if (y >= 1 && y < _height) SetSide(connectorVal, x, y, Sides.Down);
            if (y + 1 >= 1 && y + 1 < _height) SetSide(connectorVal, x, y + 1, Sides.Up);
        }
    }

    public void SingleHorizontalLine_Centered(int connectorVal, int yVal)
    {
        if (yVal < 0 || yVal >= _height) return;
        for (int x = 0; x < _width; x++)
        {
            // Left and Right of every cell in the row get the same connector, so each pair of
            // horizontal neighbours matches along the whole line.
            SetSide(connectorVal, x, yVal, Sides.Left);
            SetSide(connectorVal, x, yVal, Sides.Right);
        }
    }

    public void SingleVerticalLine_Edge(int connectorVal, int xVal, bool startLeft)
    {
        int x = startLeft ? xVal : xVal - 1;
        for (int y = 0; y < _height; y++)
        {
            // As with row 0 in the horizontal version, the test for x >= 1 leaves the Right side
            // of column 0 alone.
            if (x >= 1 && x < _width) SetSide(connectorVal, x, y, Sides.Right);
            if (x + 1 >= 1 && x + 1 < _width) SetSide(connectorVal, x + 1, y, Sides.Left);
        }
    }

    public void SingleVerticalLine_Centered(int connectorVal, int xVal)
    {
        if (xVal < 0 || xVal >= _width) return;
        for (int y = 0; y < _height; y++)
        {
            SetSide(connectorVal, xVal, y, Sides.Up);
            SetSide(connectorVal, xVal, y, Sides.Down);
        }
    }

    /// <summary>
    /// Paints a staircase that goes one cell right, then one cell down. From (0, 0) with startingTR
    /// it takes Up and Right of (0, 0), Left and Down of (1, 0), then Up and Right of (1, 1). Each
    /// step paints the side it leaves by and the facing side it enters by, so both cells agree.
    /// </summary>
    public void SingleDiagonalLine_TL_To_BR(int connectorVal, int startX, int startY, bool startingTR)
    {
        int x = startX, y = startY;
        bool firstPass = true;
        while (y < _height)
        {
            // Without startingTR the line enters the first cell at its Left and Down sides, which
            // lets a pattern start lines on the left border.
            if (!(firstPass && !startingTR))
            {
                SetSide(connectorVal, x, y, Sides.Up);
                SetSide(connectorVal, x, y, Sides.Right);
                x++;
            }
            firstPass = false;
            if (x >= _width) break;
            SetSide(connectorVal, x, y, Sides.Left);
            SetSide(connectorVal, x, y, Sides.Down);
            y++;
        }
    }

    /// <summary>
    /// The mirror image of the other staircase: it steps left, then down, and stops at column 0 or
    /// below the last row. Without startingTR it begins with the Right and Down sides, for lines
    /// that start on the right border.
    /// </summary>
    public void SingleDiagonalLine_TR_To_BL(int connectorVal, int startX, int startY, bool startingTR)
    {
        int x = startX, y = startY;
        bool firstPass = true;
        while (y < _height)
        {
            if (!(firstPass && !startingTR))
            {
                SetSide(connectorVal, x, y, Sides.Up);
                SetSide(connectorVal, x, y, Sides.Left);
                x--;
            }
            firstPass = false;
            if (x < 0) break;
            SetSide(connectorVal, x, y, Sides.Right);
            SetSide(connectorVal, x, y, Sides.Down);
            y++;
        }
    }

    // ---- basic patterns ----

    public void BasicPattern(int numConnectors, bool allowRandomisation)
    {
        int k = _random.Range(0, 4);
        // Random order needs more than two connectors, since with two the only different connector
        // is also the next one in the cycle.
        bool randomised = numConnectors > 2 && allowRandomisation && _random.Value > 0.5f;
        switch (k)
        {
            case 0: BasicPattern_HorizontalLines(numConnectors, randomised); break;
            case 1: BasicPattern_VerticalLines(numConnectors, randomised); break;
            case 2: BasicPattern_DiagonalLines_TR_BL(numConnectors, randomised); break;
            default: BasicPattern_DiagonalLines_TL_BR(numConnectors, randomised); break;
        }
    }

    public void BasicPattern_HorizontalLines(int numConnectors, bool randomised) =>
        StripePattern(numConnectors, randomised, _height, SingleHorizontalLine_Edge, SingleHorizontalLine_Centered);

    public void BasicPattern_VerticalLines(int numConnectors, bool randomised) =>
        StripePattern(numConnectors, randomised, _width, SingleVerticalLine_Edge, SingleVerticalLine_Centered);

    // Each line across the grid takes one connector on its edge and the next one through its middle,
    // from one line beyond the grid on either side so the border lines are painted too.
    private void StripePattern(int numConnectors, bool randomised, int lines,
        Action<int, int, bool> edgeLine, Action<int, int> centredLine)
    {
        int a = GetRandomBasicConnector(numConnectors, -1);
        // The pass where line equals lines is needed for the outer side of the last row or column.
        // The centred painters ignore lines off the grid.
        for (int line = -1; line <= lines; line++)
        {
            edgeLine(a, line, false);
            int c = IncrementConnector(a, numConnectors, randomised);
            centredLine(c, line);
            a = IncrementConnector(c, numConnectors, randomised);
        }
    }

    public void BasicPattern_DiagonalLines_TR_BL(int numConnectors, bool randomised)
    {
        int a = GetRandomBasicConnector(numConnectors, -1);
        for (int startX = 0; startX < _width; startX++)
        {
            SingleDiagonalLine_TR_To_BL(a, startX, 0, true);
            a = IncrementConnector(a, numConnectors, randomised);
        }
        for (int startY = 0; startY < _height; startY++)
        {
            SingleDiagonalLine_TR_To_BL(a, _width - 1, startY, false);
            a = IncrementConnector(a, numConnectors, randomised);
        }
    }

    public void BasicPattern_DiagonalLines_TL_BR(int numConnectors, bool randomised)
    {
        int a = GetRandomBasicConnector(numConnectors, -1);
        // Goes from right to left so that the second loop, down the left border, continues with
        // the neighbouring diagonal and the connector sequence runs on without a jump.
        for (int startX = _width - 1; startX >= 0; startX--)
        {
            SingleDiagonalLine_TL_To_BR(a, startX, 0, true);
            a = IncrementConnector(a, numConnectors, randomised);
        }
        for (int startY = 0; startY < _height; startY++)
        {
            SingleDiagonalLine_TL_To_BR(a, 0, startY, false);
            a = IncrementConnector(a, numConnectors, randomised);
        }
    }

    // ---- shapes ----
    // Anchors are kept in half cells (doubled coordinates) so the diamond test stays in integers:
    // a grid corner (i, j) lies in D(N / 2) around anchor (ax, ay) when |2i − ax| + |2j − ay| ≤ N.

    public void MakeDiamond_Centered_2(int c, int x, int y) => PaintDiamond(c, 2 * x + 1, 2 * y + 1, 2);
    /// <summary>
    /// The number in these names is N in half cells. Around a cell centre, corner distances are
    /// even: N = 2 holds just the cell itself, and N = 4 holds that cell and its four side
    /// neighbours.
    /// </summary>
    public void MakeDiamond_Centered_4(int c, int x, int y) => PaintDiamond(c, 2 * x + 1, 2 * y + 1, 4);
    public void MakeDiamond_Centered_6(int c, int x, int y) => PaintDiamond(c, 2 * x + 1, 2 * y + 1, 6);
    public void MakeRing_Centered_4(int c, int x, int y) => PaintRing(c, 2 * x + 1, 2 * y + 1, 4);
    public void MakeRing_Centered_6(int c, int x, int y) => PaintRing(c, 2 * x + 1, 2 * y + 1, 6);

    /// <summary>
    /// Around a grid corner the distances are even too. N = 2 reaches one cell along each axis and
    /// encloses no whole cell, so it paints the four edges that meet at the corner.
    /// </summary>
    public void MakeDiamond_Corner_2(int c, int x, int y, bool leftCorner, bool topCorner) => PaintDiamond(c, CornerX(x, leftCorner), CornerY(y, topCorner), 2);
    public void MakeDiamond_Corner_4(int c, int x, int y, bool leftCorner, bool topCorner) => PaintDiamond(c, CornerX(x, leftCorner), CornerY(y, topCorner), 4);
    public void MakeDiamond_Corner_6(int c, int x, int y, bool leftCorner, bool topCorner) => PaintDiamond(c, CornerX(x, leftCorner), CornerY(y, topCorner), 6);
    public void MakeRing_Corner_4(int c, int x, int y, bool leftCorner, bool topCorner) => PaintRing(c, CornerX(x, leftCorner), CornerY(y, topCorner), 4);
    public void MakeRing_Corner_6(int c, int x, int y, bool leftCorner, bool topCorner) => PaintRing(c, CornerX(x, leftCorner), CornerY(y, topCorner), 6);

    /// <summary>
    /// Around the middle of a side the corner distances are odd, hence sizes 1, 3 and 5. N = 1
    /// covers that one edge, and N = 3 covers both cells beside it completely.
    /// </summary>
    public void MakeDiamond_Edge_1(int c, int x, int y, Sides side) { var (ax, ay) = EdgeAnchor(x, y, side); PaintDiamond(c, ax, ay, 1); }
    public void MakeDiamond_Edge_3(int c, int x, int y, Sides side) { var (ax, ay) = EdgeAnchor(x, y, side); PaintDiamond(c, ax, ay, 3); }
    public void MakeDiamond_Edge_5(int c, int x, int y, Sides side) { var (ax, ay) = EdgeAnchor(x, y, side); PaintDiamond(c, ax, ay, 5); }
    public void MakeRing_Edge_3(int c, int x, int y, Sides side) { var (ax, ay) = EdgeAnchor(x, y, side); PaintRing(c, ax, ay, 3); }
    public void MakeRing_Edge_5(int c, int x, int y, Sides side) { var (ax, ay) = EdgeAnchor(x, y, side); PaintRing(c, ax, ay, 5); }

    /// <summary>
    /// A true flag moves the anchor to the next grid corner on that axis. Cell (3, 3) with both
    /// flags true gives corner (4, 4), which is (8, 8) in half cells.
    /// </summary>
    private static int CornerX(int x, bool leftCorner) => 2 * (x + (leftCorner ? 1 : 0));
    private static int CornerY(int y, bool topCorner) => 2 * (y + (topCorner ? 1 : 0));

    private static (int, int) EdgeAnchor(int x, int y, Sides side) => side switch
    {
        Sides.Up => (2 * x + 1, 2 * y),
        Sides.Down => (2 * x + 1, 2 * y + 2),
        Sides.Left => (2 * x, 2 * y + 1),
        _ => (2 * x + 2, 2 * y + 1),
    };

    private static bool CornerIn(int i, int j, int ax, int ay, int n) => Math.Abs(2 * i - ax) + Math.Abs(2 * j - ay) <= n;

    // The two grid corners of a cell side, as offsets from the cell's top-left corner.
    private static readonly (int X0, int Y0, int X1, int Y1)[] _sideCorners =
    {
        (0, 0, 1, 0), // Up
        (0, 1, 1, 1), // Down
        (0, 0, 0, 1), // Left
        (1, 0, 1, 1), // Right
    };

    private static bool EdgeIn(int i, int j, int side, int ax, int ay, int n)
    {
        // Indexed by the numeric value of Sides, so the table's rows must keep the order of that
        // enum.
        var e = _sideCorners[side];
        return CornerIn(i + e.X0, j + e.Y0, ax, ay, n) && CornerIn(i + e.X1, j + e.Y1, ax, ay, n);
    }

    private static bool CellIn(int i, int j, int ax, int ay, int n) =>
        CornerIn(i, j, ax, ay, n) && CornerIn(i + 1, j, ax, ay, n) && CornerIn(i, j + 1, ax, ay, n) && CornerIn(i + 1, j + 1, ax, ay, n);

    /// <summary>
    /// Whether an edge is covered depends only on its two grid corners. The cells on either side
    /// therefore reach the same answer and both request c, which keeps the edge matched.
    /// </summary>
    private void PaintDiamond(int c, int ax, int ay, int n)
    {
        // The window only has to contain the whole shape. The extra 2 leaves room for the cells
        // just outside, which share an edge with it, and for integer division rounding negative
        // anchors towards zero.
        int reach = n / 2 + 2;
        for (int j = ay / 2 - reach; j <= ay / 2 + reach; j++)
            for (int i = ax / 2 - reach; i <= ax / 2 + reach; i++)
            {
                if (!IsInside(i, j)) continue;
                if (CellIn(i, j, ax, ay, n)) { SetWholeTile(c, i, j); continue; }
                // A cell not wholly inside gets c on its covered sides and a ban on its others, so
                // the random fill does not extend the shape past its outline.
                for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
                    if (EdgeIn(i, j, s, ax, ay, n)) SetSide(c, i, j, (Sides)s);
            }
    }

    private void PaintRing(int c, int ax, int ay, int n)
    {
        int reach = n / 2 + 2;
        for (int j = ay / 2 - reach; j <= ay / 2 + reach; j++)
            for (int i = ax / 2 - reach; i <= ax / 2 + reach; i++)
            {
                if (!IsInside(i, j)) continue;
                // Keeps the edges inside N that are not inside N - 2. A centred ring of 4 skips
                // the four sides of the middle cell and paints the 12 other edges of the five-cell
                // cross, so what was painted earlier in the middle stays.
                for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
                    if (EdgeIn(i, j, s, ax, ay, n) && !EdgeIn(i, j, s, ax, ay, n - 2)) SetSide(c, i, j, (Sides)s);
            }
    }

    // ---- whole-grid patterns ----

    private enum ShapeStyle { Centered, Corner, Edge }

    /// <summary>
    /// Lays shapes on a regular lattice over a background of low connectors. Connectors from
    /// baseConnector up are for the shapes, so numConnectors must be larger than baseConnector;
    /// GeneratePattern ensures this by calling it with 3 or more.
    /// </summary>
    public void RegularRingsAndDiamondsPattern(int numConnectors)
    {
        int baseConnector = 2;
        if (numConnectors >= 5 && _random.Value > 0.5f) baseConnector = 3;

        // Three times in four the background is painted. Otherwise the sides are left to the final
        // pass, and banning the shape connectors limits its random draws to those below
        // baseConnector.
        if (_random.Value > 0.25f) BasicPattern(baseConnector, false);
        else
            for (int c = baseConnector; c < numConnectors; c++) BlockConnector(c);

        bool mixed = _random.Value > 0.5f;
        // The second comparison uses a fresh draw, so the odds are 35 % Centered and 32.5 % each
        // for Corner and Edge.
        ShapeStyle style = _random.Value < 0.35f ? ShapeStyle.Centered
            : _random.Value < 0.5f ? ShapeStyle.Corner : ShapeStyle.Edge;
        bool topCorner = _random.Value < 0.5f;
        bool leftCorner = _random.Value < 0.5f;
        var side = (Sides)_random.Range(0, 4);
        float a = _random.Value;

        // Edge anchors need odd sizes and the other two styles even ones, to suit the distances of
        // grid corners from the anchor.
        int small4 = style == ShapeStyle.Edge ? 3 : 4, big6 = style == ShapeStyle.Edge ? 5 : 6;
        int sizeA = a > 0.5f ? small4 : big6;
        int sizeB = _random.Value > 0.5f ? small4 : big6;

        int large = mixed ? Math.Max(sizeA, sizeB) : sizeA;
        int small = mixed ? Math.Min(sizeA, sizeB) : sizeA;
        int spacing = _random.Range(large - 1, large + 2);
        // The draw gives large - 1 to large + 1. The widest step survives only when two shapes of
        // equal size alternate: sizes 4 and 6 can draw 7 but get 6.
        if (spacing > large && (small < large || !mixed)) spacing = large;

        // Lies between -spacing and -1, so the first shapes begin before the grid and the lattice
        // reaches the border at a varying phase.
        int offset = _random.Range(0, spacing) - spacing;
        // A small size is always a diamond and makes no draw here. A large one becomes a ring
        // about three times in ten.
        bool diamondA = a > 0.5f || _random.Value > 0.3f;
        bool diamondB = sizeB <= 4 || _random.Value > 0.3f;
        // Picks which shape connector the B shapes start with, while the A shapes start with
        // baseConnector.
        int h = _random.Range(0, numConnectors - baseConnector);

        int row = 0;
        for (int y = offset; y < _height + spacing; y += spacing, row++)
        {
            int col = 0;
            for (int x = offset; x < _width + spacing; x += spacing, col++)
            {
                // Shapes A and B alternate like a chessboard. When not mixed, the B positions stay
                // empty and show the background.
                bool isA = (row + col) % 2 == 0;
                if (isA) PaintStack(style, baseConnector, numConnectors, baseConnector, sizeA, diamondA, x, y, leftCorner, topCorner, side);
                else if (mixed) PaintStack(style, baseConnector, numConnectors, baseConnector + h, sizeB, diamondB, x, y, leftCorner, topCorner, side);
            }
        }
    }

    // Nested shapes, each smaller one in the next connector of the shape range.
    private void PaintStack(ShapeStyle style, int baseConnector, int numConnectors, int c, int n, bool diamond,
        int x, int y, bool leftCorner, bool topCorner, Sides side)
    {
        // Paints from the outside in, because each smaller shape must overwrite the middle of the
        // one before. A centred diamond of 6 with shape connectors 2 and 3 becomes size 6 in 2,
        // size 4 in 3 and size 2 in 2. Rings stop at the middle size, since there is no small
        // ring.
        int big = style == ShapeStyle.Edge ? 5 : 6, mid = style == ShapeStyle.Edge ? 3 : 4;
        while (true)
        {
            if (diamond)
            {
                if (n >= big) PaintShape(style, 2, c, x, y, leftCorner, topCorner, side, true);
                else if (n >= mid) PaintShape(style, 1, c, x, y, leftCorner, topCorner, side, true);
                else { PaintShape(style, 0, c, x, y, leftCorner, topCorner, side, true); return; }
            }
            else
            {
                if (n >= big) PaintShape(style, 2, c, x, y, leftCorner, topCorner, side, false);
                else if (n >= mid) { PaintShape(style, 1, c, x, y, leftCorner, topCorner, side, false); return; }
                else return;
            }
            n -= 2;
            c = IncrementConnectorRestricted(c, baseConnector, numConnectors);
        }
    }

    // size: 0 small, 1 middle, 2 large shape of the style.
    private void PaintShape(ShapeStyle style, int size, int c, int x, int y, bool leftCorner, bool topCorner, Sides side, bool diamond)
    {
        switch (style)
        {
            case ShapeStyle.Centered:
                if (diamond) { if (size == 2) MakeDiamond_Centered_6(c, x, y); else if (size == 1) MakeDiamond_Centered_4(c, x, y); else MakeDiamond_Centered_2(c, x, y); }
                else if (size == 2) MakeRing_Centered_6(c, x, y); else MakeRing_Centered_4(c, x, y);
                break;
            case ShapeStyle.Corner:
                if (diamond) { if (size == 2) MakeDiamond_Corner_6(c, x, y, leftCorner, topCorner); else if (size == 1) MakeDiamond_Corner_4(c, x, y, leftCorner, topCorner); else MakeDiamond_Corner_2(c, x, y, leftCorner, topCorner); }
                else if (size == 2) MakeRing_Corner_6(c, x, y, leftCorner, topCorner); else MakeRing_Corner_4(c, x, y, leftCorner, topCorner);
                break;
            default:
                if (diamond) { if (size == 2) MakeDiamond_Edge_5(c, x, y, side); else if (size == 1) MakeDiamond_Edge_3(c, x, y, side); else MakeDiamond_Edge_1(c, x, y, side); }
                else if (size == 2) MakeRing_Edge_5(c, x, y, side); else MakeRing_Edge_3(c, x, y, side);
                break;
        }
    }

    public void RandomRingsAndDiamondsPattern(int numConnectors)
    {
        BasicPattern(Math.Min(2, numConnectors), true);

        var shapeConnectors = new List<int>();
        for (int c = 2; c < numConnectors; c++) shapeConnectors.Add(c);
        // With fewer than 3 connectors there is no spare one, so shapes fall back to connector 0
        // and the list is never empty when it is indexed below.
        if (shapeConnectors.Count == 0) shapeConnectors.Add(0);

        float q = _random.Range(0.05f, 0.3f);
        // The number of shapes follows the grid's perimeter. A 10 by 10 grid gets 40; with q =
        // 0.25 that is 10 diamonds and 30 rings. Rings are painted last and so win where they
        // overlap diamonds.
        int total = 2 * (_width + _height);
        int count = (int)(q * total);

        for (int i = 0; i < count; i++)
        {
            // Anchors may lie up to two cells outside the grid, so that shapes are also cut off by
            // the border.
            int x = _random.Range(-2, _width + 2), y = _random.Range(-2, _height + 2);
            int c = shapeConnectors[_random.Range(0, shapeConnectors.Count)];
            RandomDiamond(c, x, y, true);
        }
        for (int i = 0; i < total - count; i++)
        {
            int x = _random.Range(-2, _width + 2), y = _random.Range(-2, _height + 2);
            int c = shapeConnectors[_random.Range(0, shapeConnectors.Count)];
            RandomRing(c, x, y);
        }
    }

    public void RandomDiamond(int c, int x, int y, bool excludeLarge)
    {
        // The three largest diamonds hold the last case numbers, so shortening the draw to 6
        // leaves them out. Keep them last when adding a shape.
        int k = _random.Range(0, excludeLarge ? 6 : 9);
        switch (k)
        {
            case 0: MakeDiamond_Edge_1(c, x, y, RandomSide()); break;
            case 1: MakeDiamond_Edge_3(c, x, y, RandomSide()); break;
            case 2: { var (l, t) = RandomCorner(); MakeDiamond_Corner_2(c, x, y, l, t); break; }
            case 3: { var (l, t) = RandomCorner(); MakeDiamond_Corner_4(c, x, y, l, t); break; }
            case 4: MakeDiamond_Centered_2(c, x, y); break;
            case 5: MakeDiamond_Centered_4(c, x, y); break;
            case 6: MakeDiamond_Edge_5(c, x, y, RandomSide()); break;
            case 7: { var (l, t) = RandomCorner(); MakeDiamond_Corner_6(c, x, y, l, t); break; }
            default: MakeDiamond_Centered_6(c, x, y); break;
        }
    }

    public void RandomRing(int c, int x, int y)
    {
        int k = _random.Range(0, 6);
        switch (k)
        {
            case 0: MakeRing_Edge_3(c, x, y, RandomSide()); break;
            case 1: MakeRing_Edge_5(c, x, y, RandomSide()); break;
            case 2: { var (l, t) = RandomCorner(); MakeRing_Corner_4(c, x, y, l, t); break; }
            case 3: { var (l, t) = RandomCorner(); MakeRing_Corner_6(c, x, y, l, t); break; }
            case 4: MakeRing_Centered_4(c, x, y); break;
            default: MakeRing_Centered_6(c, x, y); break;
        }
    }

    private Sides RandomSide() => (Sides)_random.Range(0, 4);

    private (bool Left, bool Top) RandomCorner()
    {
        bool left = _random.Value > 0.5f;
        bool top = _random.Value > 0.5f;
        return (left, top);
    }

    // ---- final connectors ----

    public void CreateFinalConnectorList(int numConnectors)
    {
        // At least one connector is offered, so the random draws below never get an empty range.
        int n = Math.Max(1, numConnectors);
        var options = new List<int>(n);
        // Rows run downwards and cells from left to right, so the neighbours to the left and above
        // are finished before their sides are copied. Another order would copy sides that are not
        // yet set.
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++)
            {
                int index = GetIndex(x, y);
                var request = _generatorConnectorList[index];
                var final = _finalConnectorList[index];
                for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
                {
                    var side = request.Connectors[s];
                    // A negative value means no request. A request is taken without comparing it
                    // with the neighbour, so a painter has to write both sides of an edge itself.
                    if (side.requiredConnector >= 0)
                        final.Connectors[s] = (ConnectorType)side.requiredConnector;
                    else if (s == (int)Sides.Left && x > 0)
                        final.Connectors[s] = _finalConnectorList[index - 1].Connectors[(int)Sides.Right];
                    else if (s == (int)Sides.Up && y > 0)
                        final.Connectors[s] = _finalConnectorList[index - _width].Connectors[(int)Sides.Down];
                    else
                    {
                        // Reached by Right and Down sides, and by Left and Up on the grid's
                        // border, when nothing was requested. The neighbour on the far side later
                        // copies the value drawn here unless it has a request of its own.
                        options.Clear();
                        for (int c = 0; c < n; c++)
                            if (c >= side.blockedConnectors.Length || !side.blockedConnectors[c]) options.Add(c);
                        if (options.Count > 0) final.Connectors[s] = (ConnectorType)options[_random.Range(0, options.Count)];
                        else
                        {
                            Log.Error("No valid option left for connector type in slot - should never happen");
                            // With every connector banned, the bans are ignored so that the side
                            // still gets a connector.
                            final.Connectors[s] = (ConnectorType)_random.Range(0, n);
                        }
                    }
                }
            }
    }
}
