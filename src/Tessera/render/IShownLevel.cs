using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level in play as the display around it sees it (the progress counter, the pause): its board on the screen,
/// its name and document, and whether it is solved.
/// </summary>
public interface IShownLevel
{
    /// <summary>The board's scene object; nothing before the level is built.</summary>
    GameObject? BoardObject { get; }

    /// <summary>The board's slots as they stand; nothing before the level is built.</summary>
    IReadOnlyList<SlotInstance>? BoardSlots { get; }

    string Name { get; }
    LevelData LevelData { get; }
    bool InternalCompletionStateReached { get; }
    bool IsComplete { get; }
}
