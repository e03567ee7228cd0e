namespace Tessera;

/// <summary>What one step did to one tile: the tile's state before and after, as values.</summary>
public sealed class MoveHistoryChange
{
    public int TileIndex = -1;
    public MoveHistoryTileState From = new();
    public MoveHistoryTileState To = new();

    public MoveHistoryChange() { }

    public MoveHistoryChange(int tileIndex, MoveHistoryTileState from, MoveHistoryTileState to)
    {
        TileIndex = tileIndex;
        From = from.Copy();
        To = to.Copy();
    }

    /// <summary>Quarter turns from <see cref="From"/> to <see cref="To"/>, the short way: −1, 0, 1 or 2.</summary>
    public int Turns => MoveHistory.ShortTurns(From.NumRotations, To.NumRotations);

    public MoveHistoryChange Reversed() => new(TileIndex, To, From);
}
