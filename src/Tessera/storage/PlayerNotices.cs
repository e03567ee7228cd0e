namespace Tessera;

/// <summary>
/// Messages for the player that arise before any menu can show them (while the purchase record is read): each string ID is kept, once, until the menus show it in the message box.
/// </summary>
public static class PlayerNotices
{
    private static readonly List<string> _pending = new();

    /// <summary>Keeps <paramref name="stringID"/> to be shown; a notice already waiting is not kept twice.</summary>
    public static void Post(string stringID)
    {
        lock (_pending)
            if (!_pending.Contains(stringID)) _pending.Add(stringID);
    }

    /// <summary>The oldest notice still to be shown, now taken; false when there is none.</summary>
    public static bool TryTake(out string stringID)
    {
        lock (_pending)
        {
            stringID = _pending.Count > 0 ? _pending[0] : "";
            if (_pending.Count == 0) return false;
            _pending.RemoveAt(0);
            return true;
        }
    }

    /// <summary>The notices waiting, oldest first.</summary>
    public static IReadOnlyList<string> Pending
    {
        get { lock (_pending) return _pending.ToArray(); }
    }

    public static void Clear()
    {
        lock (_pending) _pending.Clear();
    }
}
