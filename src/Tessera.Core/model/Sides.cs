namespace Tessera;

/// <summary>The four sides of a square cell; every four-element side array is indexed by it.</summary>
public enum Sides
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    NUM_SIDES = 4,
}
