using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the tiles show about their places every frame: whether they sit in a slot, whether the slot matches,
/// which outer edges show, and the light of the solved moment. Counts the correct tiles on the way.
/// </summary>
public static class TileFeedback
{
    /// <summary>Updates every tile's look; returns correct tiles over all tiles, 1 for a level without tiles.</summary>
    public static float Update(Level_TileManager tileManager)
    {
        var tiles = tileManager.Tiles;
        int correct = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var renderer = tileManager.TileRenderers[i];
            var mover = tileManager.TileMovers[i];
            var slot = tile.AttachedSlot;
            renderer.HasAttachedSlot = slot != null;
            bool isCorrect = slot != null && slot.IsValid();
            renderer.IsIncorrectlyPlaced = !isCorrect;
            if (isCorrect) correct++;
            for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
            {
                var side = (Sides)s;
                var edge = mover.GetRotatedSideIndex(side);
                renderer.SetEdgeVisibility(edge, ShowsOuterEdge(slot, side));
            }
        }
        return tiles.Count > 0 ? correct / (float)tiles.Count : 1f;
    }

    /// <summary>A tile's side shows its outer edge unless it faces another tile, or a fixed tile carrying a connector there.</summary>
    public static bool ShowsOuterEdge(SlotInstance? slot, Sides side)
    {
        if (slot == null) return true;
        var neighbour = slot.AdjacentSlots[(int)side];
        if (neighbour == null || neighbour.Type == SlotType.EMPTY) return true;
        return neighbour.Type == SlotType.FIXED_BASIC && neighbour.CurrentConnectors[(int)zoGlobal.OpositeSideOf(side)] == ConnectorType.NONE;
    }

    /// <summary>Lights the tiles for the solved moment <paramref name="seconds"/> after the solve, and puts them back after it.</summary>
    public static void ShowSolvedMoment(IReadOnlyList<TileRenderer> renderers, float seconds, float dt)
    {
        if (renderers.Count == 0) return;
        bool over = SolvedMoment.IsOver(seconds);
        // Already put back: nothing more to do until the level goes.
        if (over && seconds - dt >= SolvedMoment.EndSeconds) return;
        // The light runs diagonally, from the top left corner to the bottom right, so it crosses rows and columns alike.
        float first = float.MaxValue, last = float.MinValue;
        foreach (var r in renderers)
        {
            first = MathF.Min(first, SweepPlace(r));
            last = MathF.Max(last, SweepPlace(r));
        }
        float length = MathF.Max(last - first, 1e-3f);
        float pulse = over ? 0f : SolvedMoment.Pulse(seconds);
        foreach (var r in renderers)
        {
            float glow = over ? 0f : SolvedMoment.SweepGlow(seconds, (SweepPlace(r) - first) / length);
            r.ShowSolvedMoment(glow, pulse);
        }
    }

    /// <summary>Where a tile lies along the sweep's diagonal.</summary>
    public static float SweepPlace(TileRenderer r) => r.Transform.Position.X - r.Transform.Position.Y;
}
