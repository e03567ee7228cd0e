namespace Tessera;

/// <summary>One movable or rotatable tile of a level in play.</summary>
public sealed class TileInstance
{
    private static int _nextUniqueID;

    public bool WasJustPoppedOffSlot;
    public int TargetSlotIndex;
    public int TargetSlotGroup = -1;
    public int CurrentClockwiseRotation;
    public int UniqueID;
    public SlotInstance? AttachedSlot;
    public TileType Type = TileType.FIXED;
    public ConnectorType[] CurrentConnectors = new ConnectorType[(int)Sides.NUM_SIDES];

    public TileInstance() => UniqueID = Interlocked.Increment(ref _nextUniqueID);

    public void Init(SlotData data)
    {
        TargetSlotIndex = data.SlotIndex;
        TargetSlotGroup = data.IdenticalConnectorGroupIndex;
        Type = data.Type_slot == SlotType.ROTATABLE ? TileType.ROTATABLE : TileType.BASIC;
        HomeConnectorsOf(data).CopyTo(CurrentConnectors, 0);
    }

    /// <summary>The connectors of the tile of <paramref name="data"/> before any turn, one per side.</summary>
    public static ConnectorType[] HomeConnectorsOf(SlotData data)
    {
        var connectors = new ConnectorType[(int)Sides.NUM_SIDES];
        for (int s = 0; s < connectors.Length; s++)
            connectors[s] = s < data.ConnectorValues.Count ? (ConnectorType)data.ConnectorValues[s] : ConnectorType.NONE;
        return connectors;
    }

    public void RotateRight()
    {
        CurrentClockwiseRotation = (CurrentClockwiseRotation + 1) % 4;
        var old = (ConnectorType[])CurrentConnectors.Clone();
        CurrentConnectors[(int)Sides.Up] = old[(int)Sides.Left];
        CurrentConnectors[(int)Sides.Left] = old[(int)Sides.Down];
        CurrentConnectors[(int)Sides.Down] = old[(int)Sides.Right];
        CurrentConnectors[(int)Sides.Right] = old[(int)Sides.Up];
    }

    public void RotateLeft()
    {
        CurrentClockwiseRotation = (CurrentClockwiseRotation + 3) % 4;
        var old = (ConnectorType[])CurrentConnectors.Clone();
        CurrentConnectors[(int)Sides.Up] = old[(int)Sides.Right];
        CurrentConnectors[(int)Sides.Right] = old[(int)Sides.Down];
        CurrentConnectors[(int)Sides.Down] = old[(int)Sides.Left];
        CurrentConnectors[(int)Sides.Left] = old[(int)Sides.Up];
    }

    /// <summary>Quarter turns clockwise that bring the tile back to its solved orientation.</summary>
    public int ClockwiseRotationNeededToReachTarget() => 4 - CurrentClockwiseRotation;

    /// <summary>True when the tile shows its solved connectors (a symmetric tile can in several turns).</summary>
    public bool CurrentRotationMatchesTarget()
    {
        if (Type != TileType.ROTATABLE || CurrentClockwiseRotation == 0) return true;
        var solved = CreateCopy();
        for (int i = 0; i < 4 - CurrentClockwiseRotation; i++) solved.RotateRight();
        return solved.CurrentConnectors.AsSpan().SequenceEqual(CurrentConnectors);
    }

    /// <summary>A copy with the same identity; it does not register itself with the slot.</summary>
    public TileInstance CreateCopy() => new()
    {
        TargetSlotIndex = TargetSlotIndex,
        TargetSlotGroup = TargetSlotGroup,
        CurrentClockwiseRotation = CurrentClockwiseRotation,
        UniqueID = UniqueID,
        AttachedSlot = AttachedSlot,
        Type = Type,
        CurrentConnectors = (ConnectorType[])CurrentConnectors.Clone(),
    };

    public void PoppedOffSlot()
    {
        WasJustPoppedOffSlot = true;
        AttachedSlot = null;
    }
}
