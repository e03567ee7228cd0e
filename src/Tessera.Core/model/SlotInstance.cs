/*
 * Holds a cell's connectors and its link to a tile, and judges whether the cell matches its
 * neighbours. Init loads the level data, then SetTile or ForceSetTile attaches a tile and copies
 * its connectors here. IsValid reads these copies and those in AdjacentSlots, which must be filled
 * in from outside; a null entry there counts as no neighbour.
 */
namespace Tessera;

/// <summary>One cell of a board in play.</summary>
public sealed class SlotInstance
{
    private static int _nextUniqueID;

    public int SlotIndex;
    public int GroupIndex = -1;
    public int UniqueID;
    public TileInstance? AttachedTile;
    public SlotType Type = SlotType.STANDARD;
    public ConnectorType[] CurrentConnectors = new ConnectorType[(int)Sides.NUM_SIDES];
    public SlotInstance?[] AdjacentSlots = new SlotInstance?[(int)Sides.NUM_SIDES];

    public SlotInstance() => UniqueID = Interlocked.Increment(ref _nextUniqueID);

    public void Init(SlotData data)
    {
        SlotIndex = data.SlotIndex;
        GroupIndex = data.IdenticalConnectorGroupIndex;
        Type = data.Type_slot;
        // A standard slot starts blank whatever the data lists, since its connectors come from the
        // tile placed later.
        for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
            CurrentConnectors[s] = Type == SlotType.STANDARD || s >= data.ConnectorValues.Count
                ? ConnectorType.NONE
                : (ConnectorType)data.ConnectorValues[s];
    }

    public bool CanSetTile() => Type == SlotType.STANDARD;

    public bool SetTile(TileInstance tile)
    {
        if (Type != SlotType.STANDARD) return false;
        ForceSetTile(tile);
        return true;
    }

    public void ForceSetTile(TileInstance tile)
    {
        // Only a standard slot pops off its previous tile; setting the same tile again just
        // refreshes the connectors.
        if (AttachedTile != null && AttachedTile != tile && Type == SlotType.STANDARD)
        {
            AttachedTile.AttachedSlot = null;
            AttachedTile.WasJustPoppedOffSlot = true;
        }
        AttachedTile = tile;
        tile.AttachedSlot = this;
        // Copied by value, so turning the tile later changes nothing here until it is set again.
        Array.Copy(tile.CurrentConnectors, CurrentConnectors, (int)Sides.NUM_SIDES);
    }

    /// <summary>Pops the tile out of a standard slot; the slot keeps showing its connectors.</summary>
    public void PopTileOff()
    {
        if (Type != SlotType.STANDARD || AttachedTile == null) return;
        AttachedTile.AttachedSlot = null;
        AttachedTile.WasJustPoppedOffSlot = true;
        AttachedTile = null;
    }

    public void RemoveTile()
    {
        if (AttachedTile != null)
        {
            AttachedTile.AttachedSlot = null;
            AttachedTile = null;
        }
        // Unlike PopTileOff, this blanks the connectors, so neighbours no longer have to match
        // them.
        Array.Fill(CurrentConnectors, ConnectorType.NONE);
    }

    /// <summary>The matching rule: every real connector facing this slot equals the slot's own on that side.</summary>
    public bool IsValid()
    {
        if (Type == SlotType.FIXED_BASIC || Type == SlotType.EMPTY) return true;
        foreach (var c in CurrentConnectors)
            if (c == ConnectorType.NONE) return false;
        for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
        {
            var neighbour = AdjacentSlots[s];
            if (neighbour == null) continue;
            // For s = Right (3) this reads the neighbour's Left (2); NONE there matches anything.
            var facing = neighbour.CurrentConnectors[(int)zoGlobal.OpositeSideOf((Sides)s)];
            if (facing != ConnectorType.NONE && facing != CurrentConnectors[s]) return false;
        }
        return true;
    }
}
