using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Messages for the player that arise before any menu can show them (while the purchase record is read): each string ID is kept, once, until the menus show it in the message box.
/// </summary>
public static class PlayerNotices
{
    // Each game's own notices; posted from the purchase record's reader as well as the frame, hence the locks.
    private sealed class State { public readonly List<string> Pending = new(); }

    private static List<string> Waiting => GameContext.Current.Get<State>().Pending;

    /// <summary>Keeps <paramref name="stringID"/> to be shown; a notice already waiting is not kept twice.</summary>
    public static void Post(string stringID)
    {
        lock (Waiting)
            if (!Waiting.Contains(stringID)) Waiting.Add(stringID);
    }

    /// <summary>The oldest notice still to be shown, now taken; false when there is none.</summary>
    public static bool TryTake(out string stringID)
    {
        lock (Waiting)
        {
            stringID = Waiting.Count > 0 ? Waiting[0] : "";
            if (Waiting.Count == 0) return false;
            Waiting.RemoveAt(0);
            return true;
        }
    }

    /// <summary>The notices waiting, oldest first.</summary>
    public static IReadOnlyList<string> Pending
    {
        get { lock (Waiting) return Waiting.ToArray(); }
    }

    public static void Clear()
    {
        lock (Waiting) Waiting.Clear();
    }
}
