using System.Numerics;

namespace Tessera;

/// <summary>What the board view shows: the level, the selection, the mode and the marker being dragged.</summary>
public sealed record EditorView(
    LevelData Level,
    int Revision,
    IReadOnlySet<int> SelectedSlots,
    IReadOnlySet<(int Slot, Sides Side)> SelectedSides,
    IReadOnlySet<(int Slot, Sides Side)> KeptSides,
    SlotSelectionType Mode,
    bool ShowConnectorColors,
    int DraggedMarker,
    Vector3 DragPosition)
{
    /// <summary>Changes whenever anything drawn changes.</summary>
    public string Key =>
        string.Join(",", Revision, Mode, ShowConnectorColors, DraggedMarker, DragPosition.X.ToString("F3", System.Globalization.CultureInfo.InvariantCulture),
            DragPosition.Y.ToString("F3", System.Globalization.CultureInfo.InvariantCulture),
            string.Join(".", SelectedSlots.Order()), string.Join(".", SelectedSides.Order().Select(s => s.Slot * 4 + (int)s.Side)),
            string.Join(".", KeptSides.Order().Select(s => s.Slot * 4 + (int)s.Side)));
}
