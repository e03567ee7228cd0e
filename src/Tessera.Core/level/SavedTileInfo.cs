namespace Tessera;

/// <summary>One tile of a level save: its place relative to the board, its turn, its slot and whether a hint fixed it.</summary>
public sealed class SavedTileInfo
{
    public int TileIndex = -1;
    public int AttachedSlotIndex = -1;
    public bool IsFixed;
    public Vec3 PositionOffset;
    public int NumRotations;
}
