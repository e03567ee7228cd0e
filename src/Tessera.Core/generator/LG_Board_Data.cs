using System.Numerics;

namespace Tessera;

/// <summary>What board growth produces; level assembly turns it into a level's board.</summary>
public sealed class LG_Board_Data
{
    /// <summary>Every used cell in the order it was used: grown cells, then fixed slots.</summary>
    public List<LG_Board_Space> UsedSpaces = new();

    /// <summary>The whole grid, row by row.</summary>
    public List<LG_Board_Space> AllSpaces = new();

    /// <summary>Smallest X and Y of any used cell.</summary>
    public Vector2 BL = new(1000, 1000);

    /// <summary>Largest X and Y of any used cell.</summary>
    public Vector2 TR = new(-1000, -1000);

    public int NumStandardTiles;
    public int NumRotatableTiles;

    /// <summary>The difficulty of the grown shape when growth ended, before any fixed slots were added.</summary>
    public float GrownDifficulty;

    /// <summary>False when growth ended early (no room left, or no mirror partner) before passing its target.</summary>
    public bool ReachedTarget;
}
