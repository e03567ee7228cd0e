namespace Tessera;

/// <summary>
/// Counts the edges of a board that must match: every side two non-empty neighbouring slots share where the solved
/// board carries a connector; an edge matches when both slots now show that same connector there.
/// </summary>
public static class ProgressEdges
{
    public static (int Matching, int Total) Count(IReadOnlyList<SlotInstance> slots, BoardData data)
    {
        int matching = 0, total = 0;
        int width = data.Width;
        if (width <= 0 || slots.Count != data.SlotList.Count) return (0, 0);
        for (int i = 0; i < slots.Count; i++)
        {
            if (data.SlotList[i].Type_slot == SlotType.EMPTY) continue;
            // Each shared side is visited once: from its left or upper slot.
            if (i % width + 1 < width) Tally(slots, data, i, i + 1, Sides.Right, ref matching, ref total);
            if (i + width < slots.Count) Tally(slots, data, i, i + width, Sides.Down, ref matching, ref total);
        }
        return (matching, total);
    }

    private static void Tally(IReadOnlyList<SlotInstance> slots, BoardData data, int a, int b, Sides sideOfA, ref int matching, ref int total)
    {
        if (data.SlotList[b].Type_slot == SlotType.EMPTY) return;
        var values = data.SlotList[a].ConnectorValues;
        int s = (int)sideOfA;
        if (s >= values.Count || values[s] < 0 || values[s] >= (int)ConnectorType.NUM_CONNECTOR_TYPES) return;
        total++;
        var mine = slots[a].CurrentConnectors[s];
        var theirs = slots[b].CurrentConnectors[(int)zoGlobal.OpositeSideOf(sideOfA)];
        if (mine != ConnectorType.NONE && mine == theirs) matching++;
    }
}
