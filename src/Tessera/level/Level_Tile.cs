using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>Base of the two tile behaviours: the tile's record and the level's space and board.</summary>
public class Level_Tile : Touchable, IRenderedTile
{
    public TileInstance? Data;
    public Level_Space? AssociatedSpace;
    public Level_Board? AssociatedBoard;
    protected int _numRotations;

    public virtual void Init(TileInstance data, Level_Space space, Level_Board board)
    {
        Data = data;
        AssociatedSpace = space;
        AssociatedBoard = board;
    }

    TileInstance? IRenderedTile.Tile => Data;

    public Vector3 GetPosition() => Transform.Position;

    public int GetNumRotations() => _numRotations;

    public virtual Sides GetRotatedSideIndex(Sides side) => side;

    public virtual bool IsMoving() => IsBeingTouched();

    public virtual void ApplyRotation(int numRotations, float time, bool rotationsAreAbsolute) { }

    public void UnattachTileIfAttached() => Data?.AttachedSlot?.RemoveTile();

    /// <summary>Brings the tile to the top of its drawing class, as a touch on it does.</summary>
    public void NotifyTouched() => InvokeTouchBeganDelegate();
}
