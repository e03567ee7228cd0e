/*
 * Holds the mutable state of a grid position: its place, its neighbours by side, whether it is
 * used, and the type and connectors it carries.
 */
namespace Tessera;

/// <summary>One cell of the generator grid.</summary>
public sealed class LG_Board_Space
{
    public bool WasUsedAlready;
    public bool IsInAdjacentList;
    public int Index;
    public int X;
    public int Y;
    public LG_Board_Space?[] Adjacent = new LG_Board_Space?[(int)Sides.NUM_SIDES];
    public int NumUsedNeighbours;
    public SlotType Type = SlotType.EMPTY;
    public ConnectorType[] Connectors = { ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE };
}
