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
                    var (nc, nr) = s switch { 0 => (c, r - 1), 1 => (c, r + 1), 2 => (c - 1, r), _ => (c + 1, r) };
                    if (nc < 0 || nr < 0 || nc >= width || nr >= height) continue;
                    var neighbour = slots[nc + nr * width];
                    tally.AddNeighbour(type, s, neighbour.Type_slot, Connector(neighbour, OpositeSideOf((Sides)s)));
                }
            }
        return tally.Result();
    }

    private static ConnectorType Connector(SlotData slot, Sides side) =>
        (int)side < slot.ConnectorValues.Count ? (ConnectorType)slot.ConnectorValues[(int)side] : ConnectorType.NONE;

    /// <summary>
    /// A palette for a new world from a family (7 palettes each) that neither of the last two worlds used.
    /// Never a multiple of 7; on a fresh start (both −1) family 0 is avoided too.
    /// </summary>
    public static int ChooseNextColorPalette(int lastColorIndex, int secondToLastColorIndex, RandomSource random)
    {
        // Integer division truncates towards zero, so −1 counts as family 0.
        int lastFamily = lastColorIndex / 7, secondFamily = secondToLastColorIndex / 7;
        int family;
        do family = random.Range(0, 6); while (family == lastFamily || family == secondFamily);
        return 7 * family + random.Range(0, 6) + 1;
    }
}
