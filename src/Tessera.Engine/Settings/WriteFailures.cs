namespace Tessera.Engine;

/// <summary>Why the player's files could not be written, in the terms the player is told.</summary>
public enum WriteFailureKind { DiskFull, CannotWrite }

/// <summary>
/// Collects failures to write the player's files, from any thread, so the game can tell the player once that
/// progress is not being saved and why, instead of playing on in silence. Each failure is logged where it happens.
/// </summary>
public static class WriteFailures
{
    // Reported from the save writer's thread as well as the game's: the writer runs under the game's context.
    private sealed class State
    {
        public readonly object Gate = new();
        public WriteFailureKind? First;
        public bool Announced;
    }

    private static State Game => GameContext.Current.Get<State>();

    /// <summary>Records a failed write of <paramref name="path"/>.</summary>
    public static void Report(string path, Exception error)
    {
        var game = Game;
        lock (game.Gate) game.First ??= KindOf(error);
    }

    /// <summary>The reason to tell the player, the first time it is asked after a failure; nothing otherwise.</summary>
    public static WriteFailureKind? TakeAnnouncement()
    {
        var game = Game;
        lock (game.Gate)
        {
            if (game.Announced || game.First == null) return null;
            game.Announced = true;
            return game.First;
        }
    }

    /// <summary>Forgets every failure and announcement (tests).</summary>
    public static void Reset()
    {
        var game = Game;
        lock (game.Gate)
        {
            game.First = null;
            game.Announced = false;
        }
    }

    /// <summary>A full disk or quota (ENOSPC, EDQUOT, or the Windows codes) is told apart from every other refusal.</summary>
    public static WriteFailureKind KindOf(Exception error)
    {
        const int enospc = 28, edquot = 122, windowsDiskFull = 0x70, windowsHandleDiskFull = 0x27;
        int code = error.HResult;
        bool full = error is IOException && (code is enospc or edquot
            || (code & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) && (code & 0xFFFF) is windowsDiskFull or windowsHandleDiskFull);
        return full ? WriteFailureKind.DiskFull : WriteFailureKind.CannotWrite;
    }
}
