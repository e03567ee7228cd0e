using Tessera.Engine;

namespace Tessera;

/// <summary>The tile a renderer draws, as far as drawing needs it: its record (for the selection), whether it is held and moves.</summary>
public interface IRenderedTile
{
    TileInstance? Tile { get; }

    bool IsBeingTouched();

    /// <summary>Being dragged, thrown or turned: the outer edges fade while it moves.</summary>
    bool IsMoving();
}

/// <summary>Something with a background colour the background effects blend from and to (a level).</summary>
public interface IBackgroundColored
{
    Color GetBackgroundColor();
}
