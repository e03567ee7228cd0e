using System.Numerics;
using Tessera.Engine;

namespace Tessera;

public sealed partial class Level
{
    /// <summary>What a level knows about the slot at one index: the child behind it, its door, its tile.</summary>
    public sealed class SubLevel
    {
        public bool IsCompleted;
        public string LevelName = "";
        public Level? InitedLevel;
        public GameObject? TransitionSlotGO;
        public Level_TransitionSlot? TransitionSlot;
        public List<SubLevel> AdjacentSubLevels = new(4);
        public int TileIndex = -1;
        public bool IsFirstSubLevelSlot;
    }

    private Level? _parentLevel;
    private readonly List<SubLevel> _subLevels = new();
    private readonly Level_Solver _solver = new();
    // Levels of a tree count towards the player's completed puzzles; a level played on its own does not.
    private bool _countsCompletion;

    public IReadOnlyList<SubLevel> SubLevels => _subLevels;
    public Level? ParentLevel => _parentLevel;

    /// <summary>Builds the named level; false (logged) when it has no description or cannot be built.</summary>
    public bool Init(Vector3 position, string levelName, bool withAllSubLevelsCompleted)
    {
        var data = LevelFiles.LoadLevelData(levelName);
        if (data == null)
        {
            Log.Error("Failed to find level save/xml! :" + levelName);
            return false;
        }
        return Init(position, data, withAllSubLevelsCompleted);
    }

    /// <summary>
    /// Builds the level with its doors and sub-levels and restores its saved state. Children are built with every
    /// sub-level completed: their own slots open nothing.
    /// </summary>
    public bool Init(Vector3 position, LevelData levelData, bool withAllSubLevelsCompleted)
    {
        _parentLevel = null;
        _subLevels.Clear();
        if (!Init(position, levelData, (Camera?)null)) return false;
        _countsCompletion = true;
        InitSubLevels(withAllSubLevelsCompleted);
        LinkSubLevelNeighbours();
        UpdateTransitionSlots();
        InitBackgroundOverlay();
        InitSavedData();
        UpdateRenderOrder();
        return true;
    }

    private void InitSubLevels(bool withAllSubLevelsCompleted)
    {
        var board = Board!;
        var slots = LevelData.Board.SlotList;
        int tileCounter = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            var d = slots[i];
            var sub = new SubLevel
            {
                IsCompleted = withAllSubLevelsCompleted || string.IsNullOrEmpty(d.SubLevelName) || d.IsFirstSubLevelSlot,
                IsFirstSubLevelSlot = d.IsFirstSubLevelSlot,
                LevelName = d.SubLevelName ?? "",
            };
            if (d.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC)) sub.TileIndex = tileCounter++;

            var go = Templates.Instantiate(Level_TransitionSlot.TemplatePath, board.SlotPosition(i), Quaternion.Identity, board.GameObject);
            if (go != null)
            {
                go.Name = "TransitionSlot_" + i;
                var door = go.GetComponent<Level_TransitionSlot>();
                if (door != null)
                {
                    door.TargetLevel = sub.LevelName;
                    door.SetAssociatedCamera(_camera);
                    door.SetOnTouchBeganDelegate(TransitionSlotTapped, go);
                    door.AllowsPulsing = () => Surroundings.AllowsPulsing;
                }
                sub.TransitionSlotGO = go;
                sub.TransitionSlot = door;
            }
            _subLevels.Add(sub);
        }
    }

    private void LinkSubLevelNeighbours()
    {
        int width = LevelData.Board.Width, height = LevelData.Board.Height;
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                int i = c + r * width;
                if (i >= _subLevels.Count) return;
                var adjacent = _subLevels[i].AdjacentSubLevels;
                if (r > 0) adjacent.Add(_subLevels[i - width]);
                if (r < height - 1) adjacent.Add(_subLevels[i + width]);
                if (c > 0) adjacent.Add(_subLevels[i - 1]);
                if (c < width - 1) adjacent.Add(_subLevels[i + 1]);
            }
    }

    /// <summary>
    /// A child's place shows its door until the child is completed, then its tile. A door opens next to a
    /// completed child (not next to a slot that merely has none) and around the level the world follows on from.
    /// </summary>
    public void UpdateTransitionSlots()
    {
        if (Board == null) return;
        for (int i = 0; i < _subLevels.Count; i++)
        {
            var sub = _subLevels[i];
            sub.TransitionSlotGO?.SetActive(!sub.IsCompleted);
            if (sub.TileIndex >= 0 && sub.TileIndex < TileManager.TileGOs.Count) TileManager.TileGOs[sub.TileIndex].SetActive(sub.IsCompleted);
            if (i < Board.SlotGOs.Count) Board.SlotGOs[i].SetActive(sub.IsCompleted);
            bool opens = sub.IsFirstSubLevelSlot || sub.AdjacentSubLevels.Any(n => n.IsCompleted && !string.IsNullOrEmpty(n.LevelName));
            if (opens) sub.TransitionSlot?.SetSlotActive();
        }
    }

    /// <summary>Whether a door of this level is open and showing (the coach mark for doors points at one).</summary>
    public bool HasOpenDoor() => _subLevels.Any(s => s.TransitionSlot is { IsActive: true } && s.TransitionSlotGO is { ActiveSelf: true });

    public bool IsWorldLevel() => _subLevels.Any(s => !string.IsNullOrEmpty(s.LevelName));

    public bool IsFullyRevealed() => _subLevels.All(s => s.IsCompleted);

    public bool HasInitedParent() => _parentLevel != null;

    public void SetParentLevel(Level newParentLevel)
    {
        if (_parentLevel != null)
        {
            Log.Error("Tried to set a parent level when one already existed!");
            return;
        }
        _parentLevel = newParentLevel;
    }

    /// <summary>Whether <paramref name="fromLevel"/> is the level this world follows on from: leaving it upwards completes a world.</summary>
    public bool CreatedByThisLevel(Level? fromLevel)
    {
        if (fromLevel == null) return false;
        var first = _subLevels.FirstOrDefault(s => s.IsFirstSubLevelSlot);
        return first != null && first.LevelName == fromLevel.LevelName;
    }

    public void AddChildLevel(Level childLevel)
    {
        var sub = _subLevels.FirstOrDefault(s => s.LevelName == childLevel.LevelName);
        if (sub == null)
        {
            Log.Error("Faield to find matching child to link newly created level to - should never happen");
            return;
        }
        if (sub.InitedLevel != null) Log.Error("Tried to set an inited child level where one already existed - should never happen");
        sub.InitedLevel = childLevel;
    }

    public void RemoveReferenceToInitedSubLevel(string subLevelName)
    {
        foreach (var sub in _subLevels)
            if (sub.LevelName == subLevelName && sub.InitedLevel != null) sub.InitedLevel = null;
    }

    /// <summary>Hides the level: nothing of it is drawn, touched or stepped.</summary>
    public void DisableAll()
    {
        Board?.GameObject.SetActive(false);
        BackgroundOverlayGO?.SetActive(false);
    }

    /// <summary>The touch-began callback of every door.</summary>
    public void TransitionSlotTapped(GameObject transitionSlotGO)
    {
        var sub = _subLevels.FirstOrDefault(s => s.TransitionSlotGO == transitionSlotGO);
        if (sub == null)
        {
            Log.Error("Failed to find tapped transition slot in levels list! - should never happen");
            return;
        }
        if (string.IsNullOrEmpty(sub.LevelName))
        {
            Log.Error("tapped transition slot without a sub level name - should never happen");
            return;
        }
        if (sub.TransitionSlot is { IsActive: false } locked)
        {
            // A locked door answers: it shakes, sounds shut, and the game says what opens it.
            locked.ShakeLocked();
            Sfx.Play(SoundManager.Sounds.SND_BUTTON_DISABLE);
            Events.RaiseLockedDoorTapped(this);
            return;
        }
        sub.InitedLevel ??= CreateChildLevel(sub.LevelName);
        if (sub.InitedLevel == null) return;
        CoachMarkProgress.MarkDone(CoachLesson.EnterDoor);
        Sfx.Play(SoundManager.Sounds.SND_TRANSITION_TILE_TAP);
        Events.RaiseDoorOpened(sub.InitedLevel);
    }

    /// <summary>The child behind the door named <paramref name="childName"/>: loaded, or generated when it has no description.</summary>
    public Level? CreateChildLevel(string childName)
    {
        var data = SubLevelPlaceholders.IsPlaceholder(childName) ? null : LevelFiles.LoadLevelData(childName);
        if (data == null)
        {
            if (!SubLevelPlaceholders.IsPlaceholder(childName))
                Log.Warning("No description for the sub-level " + childName + " of " + LevelName + "; a generated level takes its place");
            return GenerateNewChildLevel(childName);
        }
        var child = NewRelative();
        if (!child.Init(Space.Level_Center + ChildOffsetOf(LevelData.Board, childName), data, true))
            return GenerateNewChildLevel(childName);
        child.SetParentLevel(this);
        child.DisableAll();
        return child;
    }

    /// <summary>Generates the child for a placeholder (or a missing file) and renames the slot after it, saving both.</summary>
    public Level? GenerateNewChildLevel(string childName)
    {
        var offset = ChildOffsetOf(LevelData.Board, childName);
        var d = Surroundings.GenerateSubLevel(LevelData.ChildColorPatternCollection, Random);
        if (d == null)
        {
            Log.Error("No sub-level can be generated here for " + childName + " of " + LevelName);
            return null;
        }
        d.ParentLevelName = LevelName;
        UpdateSubLevelName(childName, d.LevelName);

        var child = NewRelative();
        if (!child.Init(Space.Level_Center + offset, d, true))
        {
            Log.Error("A generated sub-level could not be built: " + d.LevelName);
            return null;
        }
        child.SetParentLevel(this);
        child.DisableAll();
        // The child first: the parent's renamed slot must never name a level that was not written.
        LevelFiles.SaveLevelData(d);
        LevelFiles.SaveLevelData(LevelData);
        return child;
    }

    private void UpdateSubLevelName(string oldName, string newName)
    {
        var sub = _subLevels.FirstOrDefault(s => s.LevelName == oldName);
        if (sub != null)
        {
            sub.LevelName = newName;
            if (sub.TransitionSlot != null) sub.TransitionSlot.TargetLevel = newName;
        }
        var slot = LevelData.Board.SlotList.FirstOrDefault(s => s.SubLevelName == oldName);
        if (slot != null) slot.SubLevelName = newName;
    }

    /// <summary>The parent, built first when there is none: loaded by name, or generated around this level.</summary>
    public Level? GetParent() => _parentLevel ?? CreateParentLevel();

    private Level? CreateParentLevel()
    {
        if (Surroundings.InPromoMode) return CreatePromoParentLevel();
        string parentName = LevelData.ParentLevelName ?? "";
        if (parentName.Length == 0)
        {
            if (!LevelData.IsRandomlyGenerated) ShiftPaletteHistory();
            return GenerateNewParentLevel();
        }
        var data = LevelFiles.LoadLevelData(parentName);
        if (data == null)
        {
            // A named parent that cannot be read would strand the player; a generated world carries on instead.
            Log.Error("Failed to find level save/xml! :" + parentName + " (parent of " + LevelName + "); a generated world takes its place");
            return GenerateReplacementParentLevel();
        }
        var parent = NewRelative();
        if (!parent.Init(Space.Level_Center - ChildOffsetOf(data.Board, LevelName), data, false)) return GenerateReplacementParentLevel();
        parent.AddChildLevel(this);
        parent.DisableAll();
        SetParentLevel(parent);
        return parent;
    }

    // A capture run leaves each level for the next promotional one, set just behind it.
    private Level? CreatePromoParentLevel()
    {
        string name = Surroundings.AdvancePromoLevel();
        var data = LevelFiles.LoadLevelData(name);
        var parent = NewRelative();
        if (data == null || !parent.Init(Space.Level_Center + PromoParentOffset, data, false))
        {
            Log.Error("Failed to find level save/xml! :" + name + " (promotional level)");
            return null;
        }
        parent.DisableAll();
        SetParentLevel(parent);
        return parent;
    }

    public static readonly Vector3 PromoParentOffset = new(0f, 0f, -15f);

    private void ShiftPaletteHistory()
    {
        bool custom = zoPrefs.GetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, false);
        var previous = custom ? zoPrefs.PrefTypes.PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX : zoPrefs.PrefTypes.PREVIOUS_COLOR_PALETTE_INDEX;
        var previousPrevious = custom ? zoPrefs.PrefTypes.PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX : zoPrefs.PrefTypes.PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX;
        zoPrefs.SetInt(previousPrevious, zoPrefs.GetInt(previous, -1));
        zoPrefs.SetInt(previous, LevelData.ColorPatternCollection.ColorPaletteIndex);
        zoPrefs.Save();
    }

    /// <summary>
    /// Gives a level whose world was lost (unreadable, or never known) a generated world to go back to. The level
    /// takes one of the world's ordinary doors, not the first: coming back from it completes no world, since the
    /// player never completed the one that was lost. The world is written before this level names it.
    /// </summary>
    public Level? GenerateReplacementParentLevel() => GenerateNewParentLevel(asReplacement: true);

    private Level? GenerateNewParentLevel(bool asReplacement = false)
    {
        var d = Surroundings.GenerateWorld(LevelData.ColorPatternCollection, Random);
        if (d == null)
        {
            Log.Error("No world can be generated here around " + LevelName);
            return null;
        }
        d.ChildColorPatternCollection = LevelData.ColorPatternCollection;
        if (!asReplacement || !SubLevelPlaceholders.SetOrdinarySubLevel(d, LevelName))
            SubLevelPlaceholders.SetFirstSubLevel(d, LevelName);

        var parent = NewRelative();
        if (!parent.Init(Space.Level_Center - ChildOffsetOf(d.Board, LevelName), d, false))
        {
            Log.Error("A generated world could not be built: " + d.LevelName);
            return null;
        }
        parent.AddChildLevel(this);
        parent.DisableAll();
        SetParentLevel(parent);
        // The world first, then this level naming it, so a saved name always leads to a saved world.
        LevelData.ParentLevelName = d.LevelName;
        LevelFiles.SaveLevelData(d);
        if (LevelData.IsRandomlyGenerated) LevelFiles.SaveLevelData(LevelData);
        return parent;
    }

    /// <summary>Destroys this level and every child in memory, and makes its parent forget it.</summary>
    public void DestroyLevelAndChildren()
    {
        foreach (var child in _subLevels.Select(s => s.InitedLevel).Where(l => l != null).ToList())
            child!.DestroyLevelAndChildren();
        _parentLevel?.RemoveReferenceToInitedSubLevel(LevelName);
        _parentLevel = null;
        DestroyLevel();
        BackgroundOverlayGO = null;
    }

    /// <summary>The top of the tree this level belongs to.</summary>
    public Level Root()
    {
        var level = this;
        while (level._parentLevel != null) level = level._parentLevel;
        return level;
    }

    /// <summary>Every level of the tree below and including this one, children first.</summary>
    public IEnumerable<Level> LevelsInMemory()
    {
        foreach (var sub in _subLevels)
            if (sub.InitedLevel != null)
                foreach (var level in sub.InitedLevel.LevelsInMemory()) yield return level;
        yield return this;
    }
}
