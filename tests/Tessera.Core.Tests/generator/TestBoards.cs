namespace Tessera.Tests;

/// <summary>Small hand-made boards for the formula and solver tests.</summary>
internal static class TestBoards
{
    public static SlotData Slot(SlotType type, int up, int down, int left, int right) =>
        new() { Type_slot = type, ConnectorValues = new() { up, down, left, right } };

    public static SlotData Empty() => new();

    /// <summary>A board of the given width from slots listed row by row; slot indexes are filled in.</summary>
    public static BoardData Board(int width, params SlotData[] slots)
    {
        var board = new BoardData { Width = width, Height = slots.Length / width };
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].SlotIndex = i;
            board.SlotList.Add(slots[i]);
        }
        return board;
    }

    public static LevelData Level(BoardData board, params int[] rotations)
    {
        var level = new LevelData { Board = board, LevelName = "test" };
        level.TilePositions.Rotations.AddRange(rotations);
        return level;
    }
}
