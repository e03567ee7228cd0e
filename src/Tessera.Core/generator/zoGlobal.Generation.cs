/*
 * Rates a board by walking its slots row by row and feeding one DifficultyTally: a standard or
 * rotatable slot goes in with its four connectors, then its neighbours inside the board, and the
 * tally's result is the rating.
 */
using Tessera.Engine;

namespace Tessera;

public static partial class zoGlobal
{
    public const int MinCustomPuzzleDifficulty = 20;
    public const int MaxCustomPuzzleDifficulty = 2700;

    /// <summary>How hard a level board is to solve (0 for an empty board).</summary>
    public static float CalculateDifficulty(BoardData board)
    {
        var slots = board.SlotList;
        if (slots.Count == 0) return 0;
        int width = board.Width, height = board.Height;
        // Too few slots would send the index c + r * width past the list; surplus slots pass and
        // are ignored.
        if (width <= 0 || height <= 0 || slots.Count < width * height)
        {
            Log.Warning("Board of " + width + " x " + height + " has " + slots.Count + " slots; its difficulty is rated 0");
            return 0;
        }

        var tally = new DifficultyTally();
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                var slot = slots[c + r * width];
                var type = slot.Type_slot;
                if (type != SlotType.STANDARD && type != SlotType.ROTATABLE) continue;
                tally.AddSlot(type, Connector(slot, Sides.Up), Connector(slot, Sides.Down), Connector(slot, Sides.Left), Connector(slot, Sides.Right));
                for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
                {
                    // Relies on the order up, down, left, right in Sides. On a board 4 wide and 3
                    // high, slot 5 (c 1, r 1) meets slots 1, 9, 4 and 6.
                    var (nc, nr) = s switch { 0 => (c, r - 1), 1 => (c, r + 1), 2 => (c - 1, r), _ => (c + 1, r) };
                    if (nc < 0 || nr < 0 || nc >= width || nr >= height) continue;
                    var neighbour = slots[nc + nr * width];
                    tally.AddNeighbour(type, s, neighbour.Type_slot, Connector(neighbour, OpositeSideOf((Sides)s)));
                }
            }
        return tally.Result();
    }

    /// <summary>
    /// A side beyond the end of a short connector list counts as NONE instead of throwing.
    /// </summary>
    private static ConnectorType Connector(SlotData slot, Sides side) =>
        (int)side < slot.ConnectorValues.Count ? (ConnectorType)slot.ConnectorValues[(int)side] : ConnectorType.NONE;
}
