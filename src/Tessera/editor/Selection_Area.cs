namespace Tessera;

/// <summary>The parts of a slot an author can select: the whole slot, or one side (numbered one above its <see cref="Sides"/> value).</summary>
public enum Selection_Area
{
    All = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    NUM_SELECTION_AREAS = 5,
}
