/*
 * Builds the scene side of one level's slot grid and settles which slot a released tile falls
 * into. Init must run before the other instance methods, since it sets the board centre and then
 * makes two passes over the cells: the first creates each slot's object with its fixed tile or
 * touch target, the second joins touching non-empty slots into groups that share a centre and a
 * set of border flags. RefreshBorders later recomputes those flags without regrouping, and
 * AttachTileAttempt reads the positions the first pass stored.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The grid of slots of one level in the scene: a scene object and a <see cref="SlotInstance"/> per slot, linked to
/// their neighbours, grouped so that loose tiles are pushed off them, with a touch target on every standard slot.
/// Decides into which slot a released tile drops. One slot is one world unit; slot index = row-major position.
/// </summary>
public sealed class Level_Board : Component
{
    public const string TemplatePath = "Prefabs/Level_Board";
    public const string SlotTemplatePath = "Prefabs/Level_Slot";
    /// <summary>
    /// Added to the board centre's Z, so slots lie slightly further from the camera than the
    /// board's own plane.
    /// </summary>
    private const float _slotZ = 0.02f;

    private BoardData _data = new();
    private Level_Space _space = new();
    private ColorPatternInstance? _colorPatterns;
    private readonly List<Transform> _slotTransforms = new();
    /// <summary>
    /// One flag array per slot group, indexed by Sides; kept so that RefreshBorders can clear each
    /// group once.
    /// </summary>
    private readonly List<bool[]> _groupBorders = new();

    /// <summary>The level's logical slots (its <see cref="LevelRuntimeState"/>), in slot-index order; the board only shows them.</summary>
    public List<SlotInstance> Slots { get; private set; } = new();
    /// <summary>
    /// Runs parallel to Slots, as do _slotTransforms and SlotRenderers: entry i belongs to slot i.
    /// FixedTileRenderers and SlotTouches hold entries just for slots of their kind, so a slot
    /// index must not be used on them.
    /// </summary>
    public readonly List<GameObject> SlotGOs = new();
    public Vector3 BoardCenter;
    public readonly List<TileRenderer> FixedTileRenderers = new();
    public readonly List<SlotRenderer> SlotRenderers = new();
    public readonly List<Level_Slot_Touch> SlotTouches = new();

    public int Width => _data.Width;
    public int Height => _data.Height;

    public static void RegisterTemplates()
    {
        Templates.Register(TemplatePath, () =>
        {
            var o = new GameObject("Level_Board");
            o.AddComponent<Level_Board>();
            return o;
        });
        Templates.Register(SlotTemplatePath, () =>
        {
            var o = new GameObject("Level_Slot");
            SlotRenderer.AddTo(o);
            var box = o.AddComponent<PhysicsBoxCollider>();
            box.Size = new Vector3(1f, 1f, 0.1f);
            box.IsTrigger = true;
            return o;
        });
    }

    /// <summary>Builds the slots' scene objects over the slots of <paramref name="state"/>, which already know their neighbours.</summary>
    public void Init(Level_Space space, BoardData data, ColorPatternInstance colorPatterns, Level_TileManager tileManager, LevelRuntimeState state)
    {
        // Meant to run once per board, because InitSlots appends to the lists without clearing
        // them. Both data.SlotList and state.Slots need an entry for each of the Width × Height
        // cells.
        _space = space;
        _data = data;
        Slots = state.Slots;
        _colorPatterns = colorPatterns;
        // Must be set before InitSlots, which derives the slot positions from it.
        BoardCenter = space.Level_Center + (Vector3)data.OffsetFromLevelCenter;
        InitSlots(tileManager);
    }

    /// <summary>
    /// Does no range check: at width 5, (2, 1) gives 7, but (5, 0) gives 5, which is really the
    /// first cell of the next row. Callers must check the column themselves.
    /// </summary>
    public int GetIndex(int x, int y) => x + y * _data.Width;

    /// <summary>The board's outline in the world: left, right, bottom and top edges of its cells.</summary>
    public (float Left, float Right, float Bottom, float Top) Outline =>
        (BoardCenter.X - _data.Width / 2f, BoardCenter.X + _data.Width / 2f, BoardCenter.Y - _data.Height / 2f, BoardCenter.Y + _data.Height / 2f);

    /// <summary>The world position of a slot's centre.</summary>
    public Vector3 SlotPosition(int index) => _slotTransforms[index].Position;

    private void InitSlots(Level_TileManager tileManager)
    {
        int width = _data.Width, height = _data.Height;
        var topLeft = BoardCenter + new Vector3(-width / 2f, height / 2f, 0f);
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                int i = c + r * width;
                var d = _data.SlotList[i];
                // Row 0 is the top row, so Y falls as r grows. On a 4 × 3 board, slot 6 is column
                // 2, row 1, and its centre lies at (0.5, 0) from the board centre.
                var position = topLeft + new Vector3(0.5f + c, -0.5f - r, _slotZ);
                var slotGO = Templates.Instantiate(SlotTemplatePath, position, Quaternion.Identity, GameObject)
                             ?? new GameObject("Level_Slot", GameObject);
                slotGO.Name = "Slot_" + i;
                // Needed for the plain fallback object, which is created without a position.
                slotGO.Transform.Position = position;
                SlotGOs.Add(slotGO);
                _slotTransforms.Add(slotGO.Transform);
                var slotRenderer = slotGO.GetComponent<SlotRenderer>() ?? SlotRenderer.AddTo(slotGO);
                slotRenderer.Init(d.Type_slot);
                SlotRenderers.Add(slotRenderer);

                var slot = Slots[i];

                if (d.Type_slot == SlotType.FIXED_BASIC)
                {
                    var fixedGO = Templates.Instantiate(TileRenderer.TemplatePath, position, Quaternion.Identity, slotGO);
                    var fixedRenderer = fixedGO?.GetComponent<TileRenderer>();
                    if (fixedRenderer != null && _colorPatterns != null)
                    {
                        fixedRenderer.ColorTile(slot, _colorPatterns);
                        fixedRenderer.SetType(SlotType.FIXED_BASIC);
                        fixedRenderer.EnableAllRenderables();
                        FixedTileRenderers.Add(fixedRenderer);
                    }
                }
                else if (d.Type_slot == SlotType.STANDARD)
                {
                    // The touch target sits 0.15 nearer the camera than its slot. Slot types other
                    // than fixed and standard get neither a tile nor a target.
                    var touchGO = Templates.Instantiate(Level_Slot_Touch.TemplatePath, position + new Vector3(0, 0, -0.15f), Quaternion.Identity, slotGO);
                    var touch = touchGO?.GetComponent<Level_Slot_Touch>();
                    if (touch != null)
                    {
                        touch.Init(tileManager, slot);
                        touch.SetAssociatedCamera(Camera.Main);
                        SlotTouches.Add(touch);
                    }
                }
            }

        // A second pass, because grouping looks at neighbours to the right and below, whose
        // objects must already exist.
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                int i = GetIndex(c, r);
                if (_data.SlotList[i].Type_slot == SlotType.EMPTY)
                {
                    var box = SlotGOs[i].GetComponent<PhysicsBoxCollider>();
                    if (box != null) box.Enabled = false;
                }
                else CombineSlotColliders(c, r);
            }
    }

    private void CombineSlotColliders(int x, int y)
    {
        var group = new List<int>();
        var borders = new bool[(int)Sides.NUM_SIDES];
        GetLinkedColliders(x, y, group, borders);
        // The group is empty when an earlier slot's search already took this one in, so each group
        // is built just once.
        if (group.Count == 0) return;
        var center = Vector3.Zero;
        foreach (int i in group) center += SlotPosition(i);
        // The mean of the slot centres: three slots at X 0, 1 and 2 give 1. For a bent group this
        // point can lie outside its slots.
        center /= group.Count;
        foreach (int i in group)
        {
            var compound = SlotGOs[i].AddComponent<SlotCompoundCollider>();
            compound.Init(center, borders);
        }
        _groupBorders.Add(borders);
    }

    // An explicit stack instead of recursion: a large board must not run out of stack.
    private void GetLinkedColliders(int startX, int startY, List<int> group, bool[] borders)
    {
        var pending = new Stack<(int X, int Y)>();
        pending.Push((startX, startY));
        while (pending.Count > 0)
        {
            var (x, y) = pending.Pop();
            // Checked before the index is computed, since a column past the edge would otherwise
            // wrap into another row.
            if (x < 0 || y < 0 || x >= _data.Width || y >= _data.Height) continue;
            int i = GetIndex(x, y);
            // A cell can be pushed several times and is filtered here. The compound collider
            // doubles as the mark that a slot belongs to a finished group.
            if (_data.SlotList[i].Type_slot == SlotType.EMPTY || group.Contains(i) || SlotGOs[i].GetComponent<SlotCompoundCollider>() != null) continue;
            MarkBorders(SlotPosition(i), borders);
            group.Add(i);
            // Four directions only, so slots that touch just at a corner do not join through it.
            pending.Push((x, y + 1));
            pending.Push((x, y - 1));
            pending.Push((x + 1, y));
            pending.Push((x - 1, y));
        }
    }

    private void MarkBorders(Vector3 p, bool[] borders)
    {
        // A slot counts as near an edge when its centre is less than 1.5 units from it: with Top
        // at 5, a centre at 3.6 sets Up and one at 3.5 does not. Flags are only ever set here, so
        // callers start from cleared ones.
        if (p.Y > _space.Top - 1.5f) borders[(int)Sides.Up] = true;
        if (p.Y < _space.Bottom + 1.5f) borders[(int)Sides.Down] = true;
        if (p.X < _space.Left + 1.5f) borders[(int)Sides.Left] = true;
        if (p.X > _space.Right - 1.5f) borders[(int)Sides.Right] = true;
    }

    /// <summary>Marks the groups' borders again against new camera bounds (the window changed shape).</summary>
    public void RefreshBorders(Level_Space space)
    {
        _space = space;
        foreach (var borders in _groupBorders) Array.Clear(borders);
        for (int i = 0; i < SlotGOs.Count; i++)
        {
            var compound = SlotGOs[i].GetComponent<SlotCompoundCollider>();
            if (compound != null) MarkBorders(SlotPosition(i), compound.HasBorder);
        }
        // Counted in a separate loop because a group's flags come from several slots, and all must
        // be marked first.
        foreach (var go in SlotGOs) go.GetComponent<SlotCompoundCollider>()?.RefreshBorderCount();
    }

    /// <summary>Drops a released movable tile into the first standard slot, in slot order, within half a unit of it.</summary>
    public bool AttachTileAttempt(Level_Tile newTile)
    {
        var p = newTile.GetPosition();
        float halfW = _data.Width / 2f, halfH = _data.Height / 2f;
        // Quick rejection: the tile, taken as one unit square, must touch the board's outline
        // before any slot is tried.
        bool overlapsX = p.X + 0.5f >= BoardCenter.X - halfW && p.X - 0.5f <= BoardCenter.X + halfW;
        bool overlapsY = p.Y + 0.5f >= BoardCenter.Y - halfH && p.Y - 0.5f <= BoardCenter.Y + halfH;
        if (!overlapsX || !overlapsY || newTile.Data == null) return false;
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            var s = SlotPosition(i);
            // The half-unit limit is inclusive, so a tile exactly midway between two slots fits
            // both and takes the lower index, or the other if the first cannot take it.
            if (!slot.CanSetTile() || MathF.Abs(s.X - p.X) > 0.5f || MathF.Abs(s.Y - p.Y) > 0.5f) continue;
            slot.SetTile(newTile.Data);
            // Snaps the tile to the slot's centre, Z included; when no slot fits, the tile stays
            // where it was.
            newTile.Transform.Position = s;
            return true;
        }
        return false;
    }
}
