/*
 * Builds a level's tiles from its slot list and then moves them by a queue of timed movements.
 * Init fills lists that run in parallel, so one tile index names the record, scene object,
 * behaviour and renderer of the same tile. ForceMovement only queues; UpdateForcedTileMovements
 * has to be called repeatedly to play the queue, seat the arrivals in their slots and turn touch
 * back on once it is empty. Touches and arrivals also reorder two index lists, for attached and
 * free tiles, whose concatenation gives the drawing order that OverrideHitInfo uses to rank hits.
 */
using System.Numerics;
using Tessera.Engine;
using zo;

namespace Tessera;

/// <summary>
/// Owns the tiles of one level: makes a record, a scene object with its behaviour and a renderer for every tile,
/// lays out the movable tiles at shuffled start positions and turns the rotatable ones, keeps the tiles' drawing
/// order, plays forced movements (restores, tap-to-place, hints) and puts the topmost tile first among ray hits.
/// </summary>
public sealed class Level_TileManager : IHitOrderOverride
{
    public readonly List<Level_Tile> TileMovers = new();
    /// <summary>The level's logical tiles (its <see cref="LevelRuntimeState"/>); the manager gives each a scene object.</summary>
    public List<TileInstance> Tiles { get; private set; } = new();
    public readonly List<GameObject> TileGOs = new();
    public readonly List<TileRenderer> TileRenderers = new();
    /// <summary>
    /// Tile indexes from bottom to top: the attached ones first, then the free ones, so a loose
    /// tile ranks above a seated one. Rebuilt from the two lists below after they change; edit
    /// those, not this.
    /// </summary>
    public readonly List<int> TileRenderOrder = new();
    private readonly List<int> _attachedTileRenderOrder = new();
    private readonly List<int> _freeTileRenderOrder = new();
    /// <summary>
    /// World positions, shuffled in place by CreateTiles. The solver also reads them as waiting
    /// places for tiles it must clear out of the way.
    /// </summary>
    public readonly List<Vector3> StartingPositions = new();
    /// <summary>
    /// Movements still waiting or playing. A non-empty list means a batch is under way and touch is
    /// off.
    /// </summary>
    public readonly List<TileMovement> ForcedTileMovements = new();
    private LevelData _data = new();
    private readonly Dictionary<GameObject, int> _indexOfObject = new();
    private int[] _rankScratch = Array.Empty<int>();

    public Level_Space Space = new();
    public Level_Board? Board;
    public ColorPatternInstance? ColorPatterns;

    /// <summary>Random draws for the shuffle and the tiles' pushes; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    public IReadOnlyList<int> AttachedRenderOrder => _attachedTileRenderOrder;
    public IReadOnlyList<int> FreeRenderOrder => _freeTileRenderOrder;

    /// <summary>
    /// Gives every tile of <paramref name="state"/> its scene object and renderer; the rotatable ones already sit in
    /// their slots, turned by their starting turns.
    /// </summary>
    public void Init(Level_Space space, Level_Board board, LevelData data, ColorPatternInstance colorPatterns, LevelRuntimeState state)
    {
        Tiles = state.Tiles;
        Space = space;
        Board = board;
        _data = data;
        ColorPatterns = colorPatterns;
        StartingPositions.Clear();
        foreach (var p in data.TilePositions.Positions) StartingPositions.Add(space.Level_Center + (Vector3)p);
        CreateTiles();
    }

    /// <summary>
    /// Relies on Tiles holding one record per slot that is neither EMPTY nor FIXED_BASIC, in slot
    /// order. With slots EMPTY, ROTATABLE, FIXED_BASIC, ROTATABLE, the second and fourth slots get
    /// tiles 0 and 1, so a slot index must not be used as a tile index.
    /// </summary>
    private void CreateTiles()
    {
        Utils.Shuffle(StartingPositions, Random);
        var board = Board!;
        var slots = _data.Board.SlotList;
        int standard = 0, rotatable = 0, tileCount = 0;
        var used = new List<Vector3>();
        for (int i = 0; i < slots.Count; i++)
        {
            var d = slots[i];
            if (d.Type_slot is SlotType.EMPTY or SlotType.FIXED_BASIC) continue;
            int index = tileCount++;
            var tile = Tiles[index];

            bool isRotatable = d.Type_slot == SlotType.ROTATABLE;
            // Only tiles that start loose advance the counter, so rotatable ones use up no start
            // position.
            Vector3 position = isRotatable ? board.SlotPosition(i) : NextStartPosition(standard++, used);
            if (!isRotatable) used.Add(position);
            var go = Templates.Instantiate(isRotatable ? Level_Tile_Rotatable.TemplatePath : Level_Tile_Standard.TemplatePath,
                position, Quaternion.Identity, board.GameObject)!;
            go.Name = "Tile_" + index;
            go.Transform.Position = position;
            TileGOs.Add(go);
            // Lets IndexOf turn a touched or hit object back into its tile index.
            _indexOfObject[go] = index;
            var mover = go.GetComponent<Level_Tile>()!;
            mover.SetAssociatedCamera(Camera.Main);
            mover.Init(tile, Space, board);
            mover.SetOnTouchBeganDelegate(OnTileTouchedCallback, go);
            if (mover is Level_Tile_Standard s) s.Random = Random;
            TileMovers.Add(mover);

            var rendererGO = Templates.Instantiate(TileRenderer.TemplatePath, go.Transform.Position, go.Transform.Rotation, go)!;
            var renderer = rendererGO.GetComponent<TileRenderer>()!;
            // Painted as the tile is before its starting turns: the tile's object turns the picture with it.
            renderer.ColorTile(ColorPatterns!, TileInstance.HomeConnectorsOf(d));
            renderer.SetType(d.Type_slot);
            renderer.EnableAllRenderables();
            renderer.AttachedTile = mover;
            TileRenderers.Add(renderer);

            if (isRotatable)
            {
                // Rotations are listed per rotatable tile, not per slot, hence the separate
                // counter; a tile beyond the end of the list starts with 0 turns.
                var rotations = _data.TilePositions.Rotations;
                int turns = rotatable < rotations.Count ? rotations[rotatable] : 0;
                rotatable++;
                ((Level_Tile_Rotatable)mover).ShowStartingTurns(turns);
                _attachedTileRenderOrder.Add(index);
            }
            else _freeTileRenderOrder.Add(index);
        }
        RebuildRenderOrder();
    }

    /// <summary>
    /// Takes the j-th shuffled position. When the level lists fewer positions than it has loose
    /// tiles, a place is searched instead, from the positions already used, the play area drawn in
    /// by 0.5 on each side and the board's rectangle: a board 6 wide centred at x = 0 is passed as
    /// -3 to 3.
    /// </summary>
    private Vector3 NextStartPosition(int j, List<Vector3> used)
    {
        if (j < StartingPositions.Count) return StartingPositions[j];
        var board = Board!;
        var half = new Vector2(board.Width / 2f, board.Height / 2f);
        var centre = new Vector2(board.BoardCenter.X, board.BoardCenter.Y);
        var min = new Vector2(Space.Left + 0.5f, Space.Bottom + 0.5f);
        var max = new Vector2(Space.Right - 0.5f, Space.Top - 0.5f);
        return StartPositions.FindFree(used, min, max, centre - half, centre + half, Space.Level_Center.Z, Random);
    }

    public int IndexOf(GameObject? tile) => tile != null && _indexOfObject.TryGetValue(tile, out int i) ? i : -1;

    public void OnTileTouchedCallback(GameObject tile)
    {
        int index = IndexOf(tile);
        if (index < 0)
        {
            Log.Error("Invalid tile passed to OnTileTouchedCallback " + tile);
            return;
        }
        // Removed from both lists because the tile may have changed between slot and loose since
        // it was last filed. Adding it at the end makes it the topmost of its group: with attached
        // 0, 2 and free 1, 3, touching 1 gives the order 0, 2, 3, 1.
        _attachedTileRenderOrder.Remove(index);
        _freeTileRenderOrder.Remove(index);
        (Tiles[index].AttachedSlot != null ? _attachedTileRenderOrder : _freeTileRenderOrder).Add(index);
        RebuildRenderOrder();
    }

    private void RebuildRenderOrder()
    {
        TileRenderOrder.Clear();
        TileRenderOrder.AddRange(_attachedTileRenderOrder);
        TileRenderOrder.AddRange(_freeTileRenderOrder);
    }

    /// <summary>
    /// Refiles tiles whose slot state changed without a touch, as happens when a forced movement
    /// seats them. Both loops run backwards so that RemoveAt doesn't shift entries still to be
    /// visited.
    /// </summary>
    public void FixTileRenderOrderAfterLoad()
    {
        for (int k = _freeTileRenderOrder.Count - 1; k >= 0; k--)
        {
            int index = _freeTileRenderOrder[k];
            if (Tiles[index].AttachedSlot == null) continue;
            _freeTileRenderOrder.RemoveAt(k);
            _attachedTileRenderOrder.Add(index);
        }
        for (int k = _attachedTileRenderOrder.Count - 1; k >= 0; k--)
        {
            int index = _attachedTileRenderOrder[k];
            if (Tiles[index].AttachedSlot != null) continue;
            _attachedTileRenderOrder.RemoveAt(k);
            _freeTileRenderOrder.Add(index);
        }
        RebuildRenderOrder();
    }

    /// <summary>
    /// Queues a movement without starting it. A negative slotIndex means the tile just goes to
    /// targetPosition and is seated nowhere; an unknown tile, a slot index past the end or a
    /// missing board is logged and nothing is queued.
    /// </summary>
    public void ForceMovement(int tileIndex, float startDelay, float movementTime, Vector3 targetPosition, int numRotations,
        int slotIndex, bool setSlotToFixed, bool rotationsAreAbsolute)
    {
        if (tileIndex < 0 || tileIndex >= Tiles.Count || Board == null || slotIndex >= Board.Slots.Count)
        {
            Log.Error("Forced movement of tile " + tileIndex + " into slot " + slotIndex + " names no such tile or slot; ignored");
            return;
        }
        // Touch stays off until the whole batch has played, so it is switched off when a batch begins, not at
        // every move: a hint or a restore queues a move per tile, and doing it per move cost tiles × moves calls.
        bool batchBegins = ForcedTileMovements.Count == 0;
        ForcedTileMovements.Add(new TileMovement(tileIndex, startDelay, movementTime, targetPosition, numRotations, slotIndex, setSlotToFixed, rotationsAreAbsolute));
        if (batchBegins)
            foreach (var mover in TileMovers) mover.DisableTouch();
        DisableSelectionForAFrame();
    }

    public bool HasPendingForcedTileMovements() => ForcedTileMovements.Count > 0;

    private static void DisableSelectionForAFrame()
    {
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.DisableSelectedTileForAFrame();
    }

    /// <summary>
    /// Advances all queued movements by one frame. The first loop moves tiles and marks those that
    /// have arrived, the second seats and removes them, since the list can't be changed while the
    /// foreach runs over it.
    /// </summary>
    public void UpdateForcedTileMovements()
    {
        if (ForcedTileMovements.Count == 0) return;
        DisableSelectionForAFrame();
        float dt = Time.DeltaTime;
        foreach (var m in ForcedTileMovements)
        {
            m.TimeCurrent += dt;
            if (m.TimeCurrent < m.StartDelay) continue;
            var mover = TileMovers[m.TileIndex];
            var tile = Tiles[m.TileIndex];
            // Runs once, when the delay is over. The start position is read now and not when
            // queued, so the glide begins wherever the tile is by then.
            if (!m.StartPositionSet)
            {
                if (m.RotationsAreAbsolute || m.TargetRotations != 0) mover.ApplyRotation(m.TargetRotations, m.TimeTotal, m.RotationsAreAbsolute);
                if (!m.RotationsAreAbsolute)
                    Sfx.Play(tile.Type == TileType.BASIC ? SoundManager.Sounds.SND_TILE_PICK_UP : SoundManager.Sounds.SND_TILE_ROTATE);
                // Raised while AttachedSlot is still set, so a tile leaving a slot at this moment
                // goes to the top of the attached group; the refiling at the end of the batch puts
                // it where it then belongs.
                OnTileTouchedCallback(TileGOs[m.TileIndex]);
                // Only a BASIC tile gives up its slot; a rotatable one turns in place and stays
                // attached.
                if (tile.Type == TileType.BASIC) mover.UnattachTileIfAttached();
                m.StartPositionSet = true;
                m.StartPosition = mover.GetPosition();
            }
            // Progress from 0 to 1 after the delay: with a delay of 0.5, a duration of 0.2 and 0.6
            // elapsed, t is about 0.5. A duration of zero gives 1 at once, which also avoids
            // dividing by zero.
            float t = m.TimeTotal > 0f ? (m.TimeCurrent - m.StartDelay) / m.TimeTotal : 1f;
            t = Math.Clamp(t, 0f, 1f);
            mover.Transform.Position = m.StartPosition + (m.TargetPosition - m.StartPosition) * TileMovement.Ease(t);
            (mover as Level_Tile_Standard)?.StopBody();
            m.IsComplete = t >= 1f;
        }
        for (int k = ForcedTileMovements.Count - 1; k >= 0; k--)
        {
            var m = ForcedTileMovements[k];
            if (!m.IsComplete) continue;
            var tile = Tiles[m.TileIndex];
            // Tested before the type can become FIXED below, otherwise a locked hint tile would
            // land without a sound. Movements with absolute rotations stay silent.
            if (tile.Type == TileType.BASIC && !m.RotationsAreAbsolute)
                Sfx.Play(m.TargetSlotIndex >= 0 ? SoundManager.Sounds.SND_TILE_PLACE_IN_SLOT : SoundManager.Sounds.SND_TILE_DROP);
            if (m.TargetSlotIndex >= 0 && Board != null)
            {
                var slot = Board.Slots[m.TargetSlotIndex];
                slot.ForceSetTile(tile);
                // Locking happens only together with a target slot. The solver passes true for
                // blocking tiles too, but with slot -1, so they stay movable.
                if (m.SetTileToFixed)
                {
                    slot.Type = SlotType.FIXED_BASIC;
                    tile.Type = TileType.FIXED;
                    TileRenderers[m.TileIndex].ChangeToFixedType();
                    // Refiled at once instead of at the end of the batch, so the locked tile
                    // doesn't stay above the loose ones while other movements still play.
                    if (_freeTileRenderOrder.Remove(m.TileIndex))
                    {
                        _attachedTileRenderOrder.Add(m.TileIndex);
                        RebuildRenderOrder();
                    }
                }
            }
            ForcedTileMovements.RemoveAt(k);
        }
        // Touch comes back only after the last movement of the batch, and not for FIXED tiles,
        // which keeps hinted tiles locked.
        if (ForcedTileMovements.Count > 0) return;
        for (int i = 0; i < TileMovers.Count; i++)
            if (Tiles[i].Type != TileType.FIXED) TileMovers[i].EnableTouch();
        FixTileRenderOrderAfterLoad();
    }

    /// <summary>Sends a tile into a slot in 0.2 seconds, swapping with the tile there when the moved tile came from a slot.</summary>
    public void ForceSelectedTileMovement(TileInstance tile, SlotInstance slot)
    {
        // A swap needs a slot to send the other tile back to, so it happens only when the moved
        // tile came from one. Sending a tile to the slot it already sits in detaches it and flies
        // it back there.
        var from = tile.AttachedSlot;
        if (from != null)
        {
            var other = slot.AttachedTile;
            if (other != null && other != tile && slot != from)
            {
                ForceSelectedTileSwap(tile, slot, other, from);
                return;
            }
            from.RemoveTile();
        }
        int tileIndex = Tiles.FindIndex(t => t.UniqueID == tile.UniqueID);
        if (tileIndex < 0)
        {
            Log.Error("Failed to find tile index in ForceSelectedTileMovement ");
            return;
        }
        int slotIndex = Board?.Slots.FindIndex(s => s.UniqueID == slot.UniqueID) ?? -1;
        // A missing board also ends here as -1, which is why Board can be used without a check
        // below.
        if (slotIndex < 0)
        {
            Log.Error("Failed to find slot index in ForceSelectedTileMovement ");
            return;
        }
        DisableSelectionForAFrame();
        // Stops the physics body and puts it to sleep, so leftover speed doesn't work against the
        // forced flight.
        if (TileMovers[tileIndex] is Level_Tile_Standard standard)
        {
            standard.StopBody();
            standard.Body?.Body.Sleep();
        }
        ForceMovement(tileIndex, 0f, 0.2f, Board!.SlotPosition(slotIndex), 0, slotIndex, false, false);
    }

    /// <summary>
    /// Both slots are emptied before either tile is sent, so each call below finds no slot to come
    /// from and can't start another swap; this relies on RemoveTile clearing the tile's
    /// AttachedSlot. With A in slot 2 sent to slot 5 where B sits, A flies to 5 and B to 2, both
    /// without delay.
    /// </summary>
    private void ForceSelectedTileSwap(TileInstance tile, SlotInstance slot, TileInstance other, SlotInstance otherSlot)
    {
        slot.RemoveTile();
        otherSlot.RemoveTile();
        ForceSelectedTileMovement(tile, slot);
        ForceSelectedTileMovement(other, otherSlot);
    }

    public void MarkAllTilesAsComplete()
    {
        // Drops unfinished movements where they are: their tiles are not seated. With the queue
        // empty, UpdateForcedTileMovements returns early and can't turn touch on again.
        ForcedTileMovements.Clear();
        for (int i = 0; i < Tiles.Count; i++)
        {
            TileMovers[i].DisableTouch();
            Tiles[i].Type = TileType.FIXED;
            TileRenderers[i].ChangeToFixedType();
        }
    }

    /// <summary>Puts the hits on tiles, among their own places, in descending drawing order: the topmost tile first.</summary>
    public void OverrideHitInfo(SceneRaycastHit[] hitInfo)
    {
        // The buffer is reused and only grows, so it can be longer than hitInfo; the loops must be
        // bounded by hitInfo.Length.
        if (_rankScratch.Length < hitInfo.Length) _rankScratch = new int[hitInfo.Length];
        var ranks = _rankScratch;
        int ranked = 0;
        for (int i = 0; i < hitInfo.Length; i++)
        {
            int index = IndexOf(hitInfo[i].GameObject);
            // A rank is the tile's place in the drawing order, higher meaning nearer the top; -1
            // marks a hit on something that is no tile.
            ranks[i] = index >= 0 ? TileRenderOrder.IndexOf(index) : -1;
            if (ranks[i] >= 0) ranked++;
        }
        if (ranked < 2) return;
        // Exchanges tile hits only with each other, so other hits keep their places: rank 1, a
        // non-tile, rank 4 becomes rank 4, the non-tile, rank 1. Ranks are swapped along with the
        // hits, or later comparisons would use the wrong tile's rank.
        for (int j = 0; j < hitInfo.Length; j++)
        {
            if (ranks[j] < 0) continue;
            for (int k = j + 1; k < hitInfo.Length; k++)
            {
                if (ranks[k] < 0 || ranks[k] < ranks[j]) continue;
                (hitInfo[j], hitInfo[k]) = (hitInfo[k], hitInfo[j]);
                (ranks[j], ranks[k]) = (ranks[k], ranks[j]);
            }
        }
    }
}
