using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A generated world names each child that is not generated yet with a placeholder; these operations
/// rename a placeholder once the child exists, and give a new world its first child.
/// </summary>
public static class SubLevelPlaceholders
{
    public const string Prefix = "GENERATE_LEVEL_";

    public static string ForSlot(int slotIndex) => Prefix + slotIndex;

    public static bool IsPlaceholder(string? subLevelName) =>
        subLevelName != null && subLevelName.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The first slot named <paramref name="placeholder"/> takes the generated child's name.</summary>
    public static bool ReplacePlaceholder(LevelData parent, string placeholder, string childLevelName)
    {
        var slot = parent.Board.SlotList.Find(s => s.SubLevelName == placeholder);
        if (slot == null)
        {
            Log.Error("No slot named " + placeholder + " in " + parent.LevelName + " to take the generated level " + childLevelName);
            return false;
        }
        slot.SubLevelName = childLevelName;
        return true;
    }

    /// <summary>
    /// An ordinary (not the first) sub-level slot of the world opens <paramref name="childLevelName"/>: one next to
    /// the first slot when there is one, so its door is open from the start. False when the world has no such slot.
    /// </summary>
    public static bool SetOrdinarySubLevel(LevelData world, string childLevelName)
    {
        var slots = world.Board.SlotList;
        int first = slots.FindIndex(s => s.IsFirstSubLevelSlot);
        int width = Math.Max(1, world.Board.Width);
        bool NextToFirst(int i) => first >= 0 && (Math.Abs(i - first) == width || (Math.Abs(i - first) == 1 && i / width == first / width));
        int chosen = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].IsFirstSubLevelSlot || !IsPlaceholder(slots[i].SubLevelName)) continue;
            if (chosen < 0 || (NextToFirst(i) && !NextToFirst(chosen))) chosen = i;
        }
        if (chosen < 0) return false;
        slots[chosen].SubLevelName = childLevelName;
        return true;
    }

    /// <summary>The world's first sub-level slot opens the level the world was generated around.</summary>
    public static bool SetFirstSubLevel(LevelData world, string childLevelName)
    {
        var slot = world.Board.SlotList.Find(s => s.IsFirstSubLevelSlot);
        if (slot == null)
        {
            Log.Error("Generated world " + world.LevelName + " has no first sub-level slot for " + childLevelName);
            return false;
        }
        slot.SubLevelName = childLevelName;
        return true;
    }
}
