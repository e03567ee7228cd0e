namespace Tessera.Engine;

/// <summary>
/// The item lists of a game's passes, kept from frame to frame instead of made anew: two sets taken in turns, so the
/// list of the frame before (what <see cref="Host.LastDrawList"/> showed) stays whole while the next one is filled.
/// </summary>
internal sealed class DrawItemLists
{
    private readonly List<List<DrawItem>>[] _sets = { new(), new() };
    private int _set;
    private int _taken;

    /// <summary>Starts a frame: the set of the frame before last is cleared and taken again.</summary>
    public void BeginFrame()
    {
        _set ^= 1;
        _taken = 0;
    }

    /// <summary>An empty list for the frame's next pass.</summary>
    public List<DrawItem> Take()
    {
        var set = _sets[_set];
        if (_taken == set.Count) set.Add(new List<DrawItem>());
        var list = set[_taken++];
        list.Clear();
        return list;
    }
}
