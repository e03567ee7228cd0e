/*
 * Turns a board description into linked slot instances in two passes: the first makes each slot
 * and, for standard and rotatable ones, its own tile; the second joins neighbours, which needs the
 * whole list.
 */
namespace Tessera.Tests;

/// <summary>A board of slots built from a description with every tile in the slot it was made for.</summary>
public static class SolvedBoard
{
    public static List<SlotInstance> Build(BoardData board)
    {
        var slots = board.SlotList.Select(data =>
        {
            var slot = new SlotInstance();
            slot.Init(data);
            if (data.Type_slot is SlotType.STANDARD or SlotType.ROTATABLE)
            {
                var tile = new TileInstance();
                tile.Init(data);
                slot.ForceSetTile(tile);
            }
            return slot;
        }).ToList();
        // Slots are stored row by row: on a 3 by 3 board, slot 4 is column 1, row 1, with 1 above
        // and 7 below. Edge sides are left unassigned.
        for (int i = 0; i < slots.Count; i++)
        {
            int x = i % board.Width, y = i / board.Width;
            if (y > 0) slots[i].AdjacentSlots[(int)Sides.Up] = slots[i - board.Width];
            if (y < board.Height - 1) slots[i].AdjacentSlots[(int)Sides.Down] = slots[i + board.Width];
            if (x > 0) slots[i].AdjacentSlots[(int)Sides.Left] = slots[i - 1];
            if (x < board.Width - 1) slots[i].AdjacentSlots[(int)Sides.Right] = slots[i + 1];
        }
        return slots;
    }
}
