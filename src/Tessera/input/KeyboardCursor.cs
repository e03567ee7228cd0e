using System.Numerics;

namespace Tessera;

/// <summary>How the keyboard cursor walks over a board: row-major cell indices, row 0 at the top.</summary>
public static class KeyboardCursor
{
    /// <summary>
    /// The next usable cell from <paramref name="index"/> in direction <paramref name="side"/>, jumping over holes
    /// (empty cells); <paramref name="index"/> itself when the board ends first.
    /// </summary>
    public static int Step(int index, Sides side, int width, int height, Func<int, bool> usable)
    {
        if (width <= 0 || height <= 0) return index;
        int x = index % width, y = index / width;
        var (dx, dy) = side switch
        {
            Sides.Up => (0, -1),
            Sides.Down => (0, 1),
            Sides.Left => (-1, 0),
            _ => (1, 0),
        };
        for (int cx = x + dx, cy = y + dy; cx >= 0 && cx < width && cy >= 0 && cy < height; cx += dx, cy += dy)
        {
            int i = cx + cy * width;
            if (usable(i)) return i;
        }
        return index;
    }

    /// <summary>The first usable cell in row-major order; −1 when there is none.</summary>
    public static int First(int count, Func<int, bool> usable)
    {
        for (int i = 0; i < count; i++)
            if (usable(i)) return i;
        return -1;
    }

    /// <summary>The usable cell whose centre is nearest to <paramref name="point"/> (x and y only); −1 when there is none.</summary>
    public static int Nearest(Vector3 point, IReadOnlyList<Vector3> cellCentres, Func<int, bool> usable)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < cellCentres.Count; i++)
        {
            if (!usable(i)) continue;
            float d = Vector2.DistanceSquared(new Vector2(point.X, point.Y), new Vector2(cellCentres[i].X, cellCentres[i].Y));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>The next item after <paramref name="current"/> in <paramref name="items"/>, wrapping; backwards when asked.</summary>
    public static int Cycle(IReadOnlyList<int> items, int current, bool backwards)
    {
        if (items.Count == 0) return -1;
        int at = -1;
        for (int k = 0; k < items.Count; k++)
            if (items[k] == current) at = k;
        if (at < 0) return backwards ? items[^1] : items[0];
        int next = backwards ? at - 1 + items.Count : at + 1;
        return items[next % items.Count];
    }
}
