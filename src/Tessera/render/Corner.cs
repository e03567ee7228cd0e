namespace Tessera;

/// <summary>Screen corners, one clockwise step apart: TL → TR → BR → BL → TL.</summary>
public enum Corner
{
    TL = 0,
    TR = 1,
    BR = 2,
    BL = 3,
    NUM_CORNERS = 4,
}
