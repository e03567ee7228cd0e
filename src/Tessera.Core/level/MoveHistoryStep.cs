namespace Tessera;

/// <summary>One undoable step: every tile it changed. A drop that knocks a tile out of its slot, a swap, or a hint of several tiles is one step.</summary>
public sealed class MoveHistoryStep
{
    public MoveHistoryStepKind Kind;
    public List<MoveHistoryChange> Changes = new();

    public MoveHistoryStep() { }

    public MoveHistoryStep(MoveHistoryStepKind kind, IEnumerable<MoveHistoryChange> changes)
    {
        Kind = kind;
        Changes = changes.ToList();
    }

    public MoveHistoryStep Reversed() => new(Kind, Changes.Select(c => c.Reversed()));
}
