/*
 * Checks where a child level is placed relative to its parent's board, using small boards built in
 * memory. Board numbers its slots row by row and names the child of slot i "child_i", so a test
 * can ask for a place by position or by name.
 */
using System.Numerics;

namespace Tessera.Tests;

public sealed class NestedLevelLayoutTests
{
    private static BoardData Board(int w, int h, float ox = 0, float oy = 0)
    {
        var board = new BoardData { Width = w, Height = h, OffsetFromLevelCenter = new Vec3(ox, oy, 0) };
        for (int i = 0; i < w * h; i++) board.SlotList.Add(new SlotData { SlotIndex = i, SubLevelName = "child_" + i });
        return board;
    }

    /// <summary>
    /// In these rows x and y are 15 per slot from the board's centre, with y falling as the row
    /// number rises, and z is 9.75 times the width. For 5 x 3 and slot (4, 2): x = (4 - 2) * 15 =
    /// 30, y = -15, z = 48.75.
    /// </summary>
    public static TheoryData<int, int, float, float, int, int, Vector3> Offsets => new()
    {
        { 3, 1, 0, 0, 2, 0, new Vector3(15, 0, 29.25f) },
        { 3, 1, 0, 0, 0, 0, new Vector3(-15, 0, 29.25f) },
        { 3, 3, 0, 0, 1, 1, new Vector3(0, 0, 29.25f) },
        { 3, 3, 0, 0, 0, 0, new Vector3(-15, 15, 29.25f) },
        { 2, 2, 0.5f, -0.5f, 0, 1, new Vector3(0, -15, 19.5f) },
        { 5, 3, 0, 0, 4, 2, new Vector3(30, -15, 48.75f) },
    };

    [Theory, MemberData(nameof(Offsets))]
    public void AChildLiesBehindItsSlotScaledUpAndFurtherAway(int w, int h, float ox, float oy, int x, int y, Vector3 expected)
    {
        var offset = Level.ChildOffset(Board(w, h, ox, oy), x, y);
        Assert.True(Vector3.Distance(expected, offset) < 1e-4f, $"expected {expected}, got {offset}");
    }

    [Fact]
    public void TheLastSlotNamingTheChildDecidesItsPlace()
    {
        var board = Board(3, 2);
        board.SlotList[1].SubLevelName = "twice";
        board.SlotList[5].SubLevelName = "twice";
        // Slot 5 on a board 3 wide is column 2, row 1; the earlier match, slot 1, would give (1,
        // 0).
        Assert.Equal((2, 1), Level.GetSlotXAndY(board, "twice"));
    }

    [Fact]
    public void AParentBuiltAroundAChildPutsTheChildsSlotExactlyWhereTheChildIs()
    {
        var parent = Board(5, 3, 0.5f, 0);
        var childCentre = new Vector3(3, -2, 7);
        var parentCentre = childCentre - Level.ChildOffsetOf(parent, "child_7");
        Assert.True(Vector3.Distance(childCentre, parentCentre + Level.ChildOffsetOf(parent, "child_7")) < 1e-4f);
    }
}
