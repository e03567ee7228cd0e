using System.Numerics;

namespace Tessera;

/// <summary>
/// Where one tile stands, as the history sees it: its slot (−1 when loose), its quarter turns, whether a hint fixed
/// it, and its position relative to the board's centre. Only the first three decide whether two states are the
/// same: a loose tile drifts under the pushes, and that is not a move.
/// </summary>
public sealed class MoveHistoryTileState
{
    public int SlotIndex = -1;
    public int NumRotations;
    public bool IsFixed;
    public Vec3 PositionOffset;

    public MoveHistoryTileState() { }

    public MoveHistoryTileState(int slotIndex, int numRotations, bool isFixed, Vector3 positionOffset)
    {
        SlotIndex = slotIndex;
        NumRotations = numRotations;
        IsFixed = isFixed;
        PositionOffset = positionOffset;
    }

    public bool SamePlaceAs(MoveHistoryTileState other) =>
        SlotIndex == other.SlotIndex && NumRotations == other.NumRotations && IsFixed == other.IsFixed;

    public MoveHistoryTileState Copy() => new(SlotIndex, NumRotations, IsFixed, PositionOffset);

    public override string ToString() =>
        FormattableString.Invariant($"slot {SlotIndex}, turns {NumRotations}{(IsFixed ? ", fixed" : "")}");
}
