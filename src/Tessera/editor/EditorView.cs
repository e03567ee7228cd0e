namespace Tessera;

/// <summary>What the board view shows: the level, the selection, the mode and the options.</summary>
public sealed record EditorView(
    LevelData Level,
    int Revision,
    IReadOnlySet<int> SelectedSlots,
    IReadOnlySet<(int Slot, Sides Side)> SelectedSides,
    IReadOnlySet<(int Slot, Sides Side)> KeptSides,
    SlotSelectionType Mode,
    bool ShowConnectorColors)
{
    /// <summary>Changes whenever anything drawn changes.</summary>
    public string Key =>
        string.Join(",", Revision, Mode, ShowConnectorColors,
            string.Join(".", SelectedSlots.Order()), string.Join(".", SelectedSides.Order().Select(s => s.Slot * 4 + (int)s.Side)),
            string.Join(".", KeptSides.Order().Select(s => s.Slot * 4 + (int)s.Side)));

    /// <summary>Changes when the touch targets must be made again: the board's or the level's shape, or the number of markers.</summary>
    public string LayoutKey =>
        string.Join(",", Level.Board.Width, Level.Board.Height, Level.Board.SlotList.Count, Level.Board.OffsetFromLevelCenter.x,
            Level.Board.OffsetFromLevelCenter.y, Level.Width, Level.Height, Level.TilePositions.Positions.Count);
}
