/*
 * Checks three separate level rules through static methods, without starting a game: which way a
 * loose tile is pushed from a group of slots, when the window shape turns the camera, and which
 * slot sides show an outer edge. The tests share no state.
 */
using System.Numerics;

namespace Tessera.Tests;

public class LevelRulesTests
{
    /// <summary>
    /// Each row holds the blocked sides, the tile's offset and the expected push. With only the
    /// first side blocked, (0.1, 0.3) becomes (0.1, -0.5): x is kept and y points away from that
    /// side. With none blocked the offset comes back unchanged.
    /// </summary>
    public static TheoryData<bool[], Vector3, Vector3> Repels => new()
    {
        { new[] { false, false, false, false }, new Vector3(0.3f, 0.2f, 0), new Vector3(0.3f, 0.2f, 0) },
        { new[] { true, false, false, false }, new Vector3(0.1f, 0.3f, 0), new Vector3(0.1f, -0.5f, 0) },
        { new[] { false, false, true, false }, new Vector3(-0.4f, 0.1f, 0), new Vector3(0.5f, 0.1f, 0) },
        { new[] { true, true, true, false }, new Vector3(-0.2f, 0.1f, 0), new Vector3(0.25f, 0.1f, 0) },
        { new[] { true, false, false, true }, new Vector3(0.2f, 0.2f, 0), new Vector3(-0.25f, -0.25f, 0) },
        { new[] { false, false, true, true }, new Vector3(0.05f, 0.2f, 0), new Vector3(1f, 0.2f, 0) },
        { new[] { false, false, true, true }, new Vector3(-1.5f, 0.2f, 0), new Vector3(-1.5f, 0.2f, 0) },
    };

    [Theory, MemberData(nameof(Repels))]
    public void LooseTilesArePushedOutOfSlotGroupsTowardsTheOpenSide(bool[] borders, Vector3 offset, Vector3 expected) =>
        Assert.Equal(expected, SlotCompoundCollider.RepelDirection(offset, borders, borders.Count(b => b)));

    /// <summary>
    /// A square window counts as landscape. The portrait angle equals 2·atan(1.6·tan 30°) = 85.46
    /// degrees, 1.6 being 1280/800; angles are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, false, 60f)]
    [InlineData(800, 1280, true, 85.46f)]
    [InlineData(1000, 1000, false, 60f)]
    public void OnlyPortraitWindowsTurnTheCamera(int width, int height, bool turns, float fov)
    {
        Assert.Equal(turns, Orientation_Manager.TurnsCamera(width, height, handheld: false));
        Assert.Equal(fov, Orientation_Manager.FieldOfViewFor(width, height, handheld: false), 1);
    }

    [Fact]
    public void AnEdgeShowsUnlessItFacesATileOrAFixedTileWithAConnector()
    {
        var slot = new SlotInstance();
        var standard = new SlotInstance();
        var empty = new SlotInstance { Type = SlotType.EMPTY };
        var fixedBlank = new SlotInstance { Type = SlotType.FIXED_BASIC };
        var fixedFull = new SlotInstance { Type = SlotType.FIXED_BASIC };
        Array.Fill(fixedBlank.CurrentConnectors, ConnectorType.NONE);
        Array.Fill(fixedFull.CurrentConnectors, ConnectorType.CONNNECTOR_A);
        slot.AdjacentSlots = new SlotInstance?[] { standard, empty, fixedBlank, fixedFull };
        // A missing slot shows its edge, so callers may pass null.
        Assert.True(Level.ShowsOuterEdge(null, Sides.Up));
        Assert.False(Level.ShowsOuterEdge(slot, Sides.Up));
        Assert.True(Level.ShowsOuterEdge(slot, Sides.Down));
        Assert.True(Level.ShowsOuterEdge(slot, Sides.Left));
        Assert.False(Level.ShowsOuterEdge(slot, Sides.Right));
    }
}
