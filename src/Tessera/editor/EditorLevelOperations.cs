using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level editor's edits as plain functions over a level description: slot kinds, connectors with their
/// neighbours, sub-level links, tile start markers, slot groups and the sides that do not match. No scene.
/// </summary>
public static class EditorLevelOperations
{
    private const int NoneConnector = (int)ConnectorType.NONE;
    private const int SideCount = (int)Sides.NUM_SIDES;

    /// <summary>The neighbour of slot <paramref name="index"/> on a side, or −1 at the board's edge.</summary>
    public static int NeighbourOf(BoardData board, int index, Sides side)
    {
        int w = board.Width, h = board.Height, x = index % w, y = index / w;
        return side switch
        {
            Sides.Up when y > 0 => index - w,
            Sides.Down when y < h - 1 => index + w,
            Sides.Left when x > 0 => index - 1,
            Sides.Right when x < w - 1 => index + 1,
            _ => -1,
        };
    }

    /// <summary>
    /// Gives a slot connectors: nothing on an empty slot; otherwise each side takes its neighbour's facing
    /// connector when there is one, a kept side (<paramref name="keptSides"/>) keeps its own, and the rest are
    /// drawn at random below <paramref name="numConnectors"/>, avoiding the connectors of settled sides beside them.
    /// </summary>
    public static void GenerateConnectors(BoardData board, int index, int numConnectors, RandomSource random, ISet<(int Slot, Sides Side)>? keptSides = null)
    {
        var slot = board.SlotList[index];
        var c = slot.ConnectorValues;
        if (slot.Type_slot == SlotType.EMPTY)
        {
            for (int s = 0; s < SideCount; s++) c[s] = NoneConnector;
            return;
        }
        var settled = new bool[SideCount];
        for (int s = 0; s < SideCount; s++)
            settled[s] = keptSides != null && keptSides.Contains((index, (Sides)s)) && (slot.Type_slot != SlotType.STANDARD || c[s] != NoneConnector);
        for (int s = 0; s < SideCount; s++)
        {
            int n = NeighbourOf(board, index, (Sides)s);
            if (n < 0) continue;
            int facing = board.SlotList[n].ConnectorValues[(int)zoGlobal.OpositeOf((Sides)s)];
            if (facing == NoneConnector) continue;
            c[s] = facing;
            settled[s] = true;
        }
        numConnectors = Math.Clamp(numConnectors, 1, (int)ConnectorType.NUM_CONNECTOR_TYPES);
        for (int s = 0; s < SideCount; s++)
        {
            if (settled[s]) continue;
            var left = (int)zoGlobal.LeftAdjacentOf((Sides)s);
            var right = (int)zoGlobal.RightAdjacentOf((Sides)s);
            int value;
            // Sides next to each other differ when there are enough connector types; the loop is bounded anyway.
            int tries = 0;
            do value = random.Range(0, numConnectors);
            while (numConnectors >= 3 && tries++ < 64
                   && ((settled[left] && c[left] == value) || (settled[right] && c[right] == value)));
            c[s] = value;
            settled[s] = true;
        }
    }

    /// <summary>Sets the kind of the given slots, regenerating connectors where the new kind needs them.</summary>
    public static void SetSlotKind(BoardData board, IEnumerable<int> slots, SlotType kind, int numConnectors, RandomSource random, ISet<(int, Sides)>? keptSides = null)
    {
        if (!Enum.IsDefined(kind)) return;
        foreach (int i in slots)
        {
            if (i < 0 || i >= board.SlotList.Count) continue;
            var slot = board.SlotList[i];
            var old = slot.Type_slot;
            if (old == kind) continue;
            slot.Type_slot = kind;
            bool missing = slot.ConnectorValues.Any(v => v == NoneConnector);
            if ((kind is SlotType.STANDARD or SlotType.ROTATABLE && missing) || kind == SlotType.EMPTY || old == SlotType.EMPTY)
                GenerateConnectors(board, i, numConnectors, random, keptSides);
            if (kind == SlotType.EMPTY)
            {
                slot.SubLevelName = "";
                slot.IsFirstSubLevelSlot = false;
            }
        }
    }

    /// <summary>
    /// Sets one side's connector (−1 for none, accepted on fixed slots only) and the facing side of its neighbour
    /// under the same rules. Empty slots take nothing. Returns whether anything changed.
    /// </summary>
    public static bool AssignConnector(BoardData board, int index, Sides side, int connector)
    {
        if (index < 0 || index >= board.SlotList.Count || side < 0 || side >= Sides.NUM_SIDES) return false;
        if (connector < -1 || connector >= (int)ConnectorType.NUM_CONNECTOR_TYPES) return false;
        bool changed = SetSide(board.SlotList[index], side, connector);
        int n = NeighbourOf(board, index, side);
        if (n >= 0) changed |= SetSide(board.SlotList[n], zoGlobal.OpositeOf(side), connector);
        return changed;
    }

    private static bool SetSide(SlotData slot, Sides side, int connector)
    {
        if (slot.Type_slot == SlotType.EMPTY) return false;
        if (connector == -1 && slot.Type_slot != SlotType.FIXED_BASIC) return false;
        int value = connector == -1 ? NoneConnector : connector;
        if (slot.ConnectorValues[(int)side] == value) return false;
        slot.ConnectorValues[(int)side] = value;
        return true;
    }

    /// <summary>Links a sub-level (or unlinks with ""); empty slots link nothing.</summary>
    public static bool SetSubLevel(BoardData board, int index, string name)
    {
        if (index < 0 || index >= board.SlotList.Count) return false;
        var slot = board.SlotList[index];
        if (slot.Type_slot == SlotType.EMPTY || slot.SubLevelName == name) return false;
        slot.SubLevelName = name ?? "";
        return true;
    }

    /// <summary>Turns the first-sub-level mark of a slot on or off; an empty slot is never first.</summary>
    public static bool ToggleFirstSubLevel(BoardData board, int index)
    {
        if (index < 0 || index >= board.SlotList.Count) return false;
        var slot = board.SlotList[index];
        bool next = slot.Type_slot != SlotType.EMPTY && !slot.IsFirstSubLevelSlot;
        if (next == slot.IsFirstSubLevelSlot) return false;
        slot.IsFirstSubLevelSlot = next;
        return true;
    }

    /// <summary>Where the n-th new tile marker starts: rows of five, 1.5 apart, from the level rectangle's top-left corner.</summary>
    public static Vector3 MarkerStart(LevelData level, int n) =>
        new(-level.Width / 2f + 1f + 1.5f * (n % 5), level.Height / 2f - 1f - 1.5f * (n / 5), 0f);

    /// <summary>One tile start position per movable slot: missing ones are added, surplus ones removed newest first.</summary>
    public static bool SyncTileMarkers(LevelData level)
    {
        int wanted = level.Board.SlotList.Count(s => s.Type_slot == SlotType.STANDARD);
        var positions = level.TilePositions.Positions;
        bool changed = positions.Count != wanted;
        while (positions.Count > wanted) positions.RemoveAt(positions.Count - 1);
        while (positions.Count < wanted) positions.Add(MarkerStart(level, positions.Count));
        return changed;
    }

    /// <summary>Moves a marker, kept inside the level rectangle inset by half a tile.</summary>
    public static bool MoveTileMarker(LevelData level, int marker, Vector3 position)
    {
        var positions = level.TilePositions.Positions;
        if (marker < 0 || marker >= positions.Count || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return false;
        float hx = Math.Max(0f, level.Width / 2f - 0.5f), hy = Math.Max(0f, level.Height / 2f - 0.5f);
        positions[marker] = new Vector3(Math.Clamp(position.X, -hx, hx), Math.Clamp(position.Y, -hy, hy), 0f);
        return true;
    }

    /// <summary>Closest two tile markers may lie, centre to centre.</summary>
    public const float MarkerSpacing = 0.75f;

    /// <summary>How far a marker's centre keeps from a slot that holds a tile.</summary>
    public const float MarkerSlotClearance = 0.5f + Editor_Tile.Radius;

    /// <summary>
    /// Pushes tile markers apart the way loose tiles push each other in play: off the slots that hold tiles (away from
    /// the board's middle) and away from one another; the marker just put down keeps its place against the others.
    /// Everything stays inside the level rectangle inset by half a tile. True when a marker moved.
    /// </summary>
    public static bool SeparateMarkers(LevelData level, int putDown = -1)
    {
        var positions = level.TilePositions.Positions;
        var board = level.Board;
        var points = positions.Select(p => new Vector2(p.x, p.y)).ToList();
        var filled = Enumerable.Range(0, board.SlotList.Count).Where(i => board.SlotList[i].Type_slot != SlotType.EMPTY)
            .Select(i => { var c = SlotCentre(board, i); return new Vector2(c.X, c.Y); }).ToList();
        var boardMiddle = new Vector2(((Vector3)board.OffsetFromLevelCenter).X, ((Vector3)board.OffsetFromLevelCenter).Y);
        float hx = Math.Max(0f, level.Width / 2f - 0.5f), hy = Math.Max(0f, level.Height / 2f - 0.5f);
        bool moved = false;
        for (int round = 0; round < 40; round++)
        {
            bool changed = false;
            for (int m = 0; m < points.Count; m++)
            {
                var p = points[m];
                var away = p - boardMiddle;
                // Straight on the middle: push towards the lower left, as a tile with no better direction does.
                away = away.LengthSquared() < 1e-8f ? new Vector2(-1f, -1f) : away;
                away = Vector2.Normalize(away) * 0.1f;
                for (int step = 0; step < 400 && OverlapsSlot(p, filled); step++) p += away;
                changed |= Move(points, m, p);
            }
            for (int a = 0; a < points.Count; a++)
                for (int b = a + 1; b < points.Count; b++)
                {
                    var d = points[b] - points[a];
                    float length = d.Length();
                    if (length >= MarkerSpacing - 1e-4f) continue;
                    var direction = length < 1e-6f ? new Vector2(1f, 0f) : d / length;
                    float push = MarkerSpacing - length;
                    if (a == putDown) changed |= Move(points, b, points[b] + direction * push);
                    else if (b == putDown) changed |= Move(points, a, points[a] - direction * push);
                    else
                    {
                        changed |= Move(points, a, points[a] - direction * push / 2f);
                        changed |= Move(points, b, points[b] + direction * push / 2f);
                    }
                }
            for (int m = 0; m < points.Count; m++)
                changed |= Move(points, m, new Vector2(Math.Clamp(points[m].X, -hx, hx), Math.Clamp(points[m].Y, -hy, hy)));
            moved |= changed;
            if (!changed) break;
        }
        for (int m = 0; m < points.Count; m++)
            if (points[m] != new Vector2(positions[m].x, positions[m].y)) positions[m] = new Vector3(points[m], 0f);
        return moved;
    }

    private static bool OverlapsSlot(Vector2 p, List<Vector2> slots) =>
        slots.Any(c => MathF.Abs(p.X - c.X) < MarkerSlotClearance && MathF.Abs(p.Y - c.Y) < MarkerSlotClearance);

    private static bool Move(List<Vector2> points, int index, Vector2 to)
    {
        if (Vector2.DistanceSquared(points[index], to) < 1e-10f) return false;
        points[index] = to;
        return true;
    }

    /// <summary>
    /// Groups movable slots whose four connectors are the same (same sides, no turning), numbered from 0 in the
    /// order of their first slot; a slot without a twin keeps −1.
    /// </summary>
    public static void ComputeIdenticalConnectorGroups(BoardData board)
    {
        foreach (var s in board.SlotList) s.IdenticalConnectorGroupIndex = -1;
        int group = 0;
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var a = board.SlotList[i];
            if (a.Type_slot != SlotType.STANDARD || a.IdenticalConnectorGroupIndex != -1) continue;
            bool joined = false;
            for (int j = i + 1; j < board.SlotList.Count; j++)
            {
                var b = board.SlotList[j];
                if (b.Type_slot != SlotType.STANDARD || b.IdenticalConnectorGroupIndex != -1) continue;
                if (!a.ConnectorValues.SequenceEqual(b.ConnectorValues)) continue;
                a.IdenticalConnectorGroupIndex = group;
                b.IdenticalConnectorGroupIndex = group;
                joined = true;
            }
            if (joined) group++;
        }
    }

    /// <summary>
    /// One starting turn per rotatable slot, each 0, 1 or 2 and never the same as the one before (the first is
    /// never 0), so no level starts with its rotatable tiles already in place.
    /// </summary>
    public static List<int> DrawRotations(BoardData board, RandomSource random)
    {
        var rotations = new List<int>();
        int previous = 0;
        foreach (var slot in board.SlotList.Where(s => s.Type_slot == SlotType.ROTATABLE))
        {
            int value;
            do value = random.Range(0, 3);
            while (value == previous);
            rotations.Add(value);
            previous = value;
        }
        return rotations;
    }

    /// <summary>The sides of movable and rotatable slots that show a different connector from the neighbour they touch.</summary>
    public static List<(int Slot, Sides Side)> FindMismatchedSides(BoardData board)
    {
        var found = new List<(int, Sides)>();
        for (int i = 0; i < board.SlotList.Count; i++)
        {
            var slot = board.SlotList[i];
            if (slot.Type_slot is SlotType.EMPTY) continue;
            for (int s = 0; s < SideCount; s++)
            {
                int own = slot.ConnectorValues[s];
                if (own == NoneConnector && slot.Type_slot == SlotType.FIXED_BASIC) continue;
                int n = NeighbourOf(board, i, (Sides)s);
                if (n < 0) { if (own == NoneConnector) found.Add((i, (Sides)s)); continue; }
                var other = board.SlotList[n];
                int facing = other.ConnectorValues[(int)zoGlobal.OpositeOf((Sides)s)];
                if (other.Type_slot == SlotType.EMPTY || facing == NoneConnector) { if (own == NoneConnector) found.Add((i, (Sides)s)); continue; }
                if (facing != own) found.Add((i, (Sides)s));
            }
        }
        return found;
    }

    /// <summary>
    /// A new board size: slots keep their column and row, new ones are empty, and the slot indexes are renumbered.
    /// Sizes are kept between 1 and 30 slots a side.
    /// </summary>
    public static void ResizeBoard(LevelData level, int width, int height)
    {
        var board = level.Board;
        width = Math.Clamp(width, 1, 30);
        height = Math.Clamp(height, 1, 30);
        var slots = new List<SlotData>(width * height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var slot = x < board.Width && y < board.Height && x + y * board.Width < board.SlotList.Count
                    ? board.SlotList[x + y * board.Width] : new SlotData();
                slot.SlotIndex = x + y * width;
                slots.Add(slot);
            }
        float growX = width - board.Width, growY = height - board.Height;
        board.Width = width;
        board.Height = height;
        board.SlotList = slots;
        // The level rectangle grows and shrinks with the board, so the margin around it stays.
        level.Width = Math.Max(1f, level.Width + growX);
        level.Height = Math.Max(1f, level.Height + growY);
        SyncTileMarkers(level);
    }

    /// <summary>The world position of a slot's centre, the level centre being the origin.</summary>
    public static Vector3 SlotCentre(BoardData board, int index)
    {
        int x = index % Math.Max(1, board.Width), y = index / Math.Max(1, board.Width);
        var offset = (Vector3)board.OffsetFromLevelCenter;
        return offset + new Vector3(x - (board.Width - 1) / 2f, (board.Height - 1) / 2f - y, 0f);
    }

    /// <summary>The slot under a world point, or −1.</summary>
    public static int SlotAt(BoardData board, Vector3 point)
    {
        var offset = (Vector3)board.OffsetFromLevelCenter;
        float fx = point.X - offset.X + board.Width / 2f, fy = board.Height / 2f - (point.Y - offset.Y);
        if (fx < 0 || fy < 0 || fx >= board.Width || fy >= board.Height) return -1;
        return (int)fx + (int)fy * board.Width;
    }

    /// <summary>The side of a slot a point lies towards: the larger of the horizontal and vertical distances from its centre decides.</summary>
    public static Sides SideAt(BoardData board, int index, Vector3 point)
    {
        var d = point - SlotCentre(board, index);
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X > 0 ? Sides.Right : Sides.Left;
        return d.Y > 0 ? Sides.Up : Sides.Down;
    }

    /// <summary>
    /// What is wrong with the sub-level links: repeated links, the number of slots marked first (exactly one when
    /// any link exists) and slots that could open a sub-level but have none (a note, not a fault).
    /// </summary>
    public static (List<string> Faults, List<string> Notes) SubLevelProblems(LevelData level)
    {
        var faults = new List<string>();
        var notes = new List<string>();
        var slots = level.Board.SlotList;
        var links = slots.Where(s => s.SubLevelName.Length > 0).Select(s => s.SubLevelName).ToList();
        foreach (var name in links.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
            faults.Add("Duplicate Sub-level links found! (" + name + ")");
        if (links.Count > 0)
        {
            int first = slots.Count(s => s.IsFirstSubLevelSlot && s.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC));
            if (first != 1) faults.Add("There needs to be exactly 1 'FIRST!' tile");
            int missing = slots.Count(s => s.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC) && s.SubLevelName.Length == 0);
            if (missing > 0) notes.Add("Missing <" + missing + "> Sub-level links");
        }
        if (level.LevelName.Length > 0 && links.Contains(level.LevelName, StringComparer.Ordinal))
            faults.Add("The level links to itself as a sub-level");
        return (faults, notes);
    }
}
