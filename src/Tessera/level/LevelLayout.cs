using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Where the levels of a tree lie in the world: every child behind its parent's slot, scaled up and further from
/// the camera, so the camera can fly from one into the other.
/// </summary>
public static class LevelLayout
{
    /// <summary>Distance between neighbouring children, in world units per slot.</summary>
    public const float ChildSpacing = 15f;

    /// <summary>How much further from the camera a child lies, per column of its parent's board.</summary>
    public const float ChildDepthPerColumn = 9.75f;

    /// <summary>A capture run leaves each level for the next promotional one, set just behind it.</summary>
    public static readonly Vector3 PromoParentOffset = new(0f, 0f, -15f);

    /// <summary>
    /// From a parent's level centre to the centre of the child behind the slot in column <paramref name="x"/> and
    /// row <paramref name="y"/> (row 0 at the top): the slot's place scaled up, and further from the camera.
    /// </summary>
    public static Vector3 ChildOffset(BoardData board, int x, int y)
    {
        float w = board.Width, h = board.Height;
        var o = (Vector3)board.OffsetFromLevelCenter;
        return new Vector3(
            (x + o.X - w / 2f + 0.5f) * ChildSpacing,
            (o.Y + h / 2f - 0.5f - y) * ChildSpacing,
            w * ChildDepthPerColumn);
    }

    /// <summary>The column and row of the last slot that names <paramref name="compareString"/>; (0, 0), logged, when none does.</summary>
    public static (int X, int Y) GetSlotXAndY(BoardData board, string compareString)
    {
        int found = -1;
        for (int i = 0; i < board.SlotList.Count; i++)
            if (board.SlotList[i].SubLevelName == compareString) found = i;
        if (found < 0 || board.Width <= 0)
        {
            Log.Error("Failed to find matching sub level for : " + compareString);
            return (0, 0);
        }
        return (found % board.Width, found / board.Width);
    }

    /// <summary>The offset from a parent's centre to its child named <paramref name="childName"/>.</summary>
    public static Vector3 ChildOffsetOf(BoardData board, string childName)
    {
        var (x, y) = GetSlotXAndY(board, childName);
        return ChildOffset(board, x, y);
    }
}
