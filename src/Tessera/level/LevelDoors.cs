using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The sub-levels of one level, one per slot: which child lies behind the slot, whether it is completed, and the
/// door that shows until it is. A door opens next to a completed child and around the level a world follows on
/// from; a tap on an open door enters its child, a tap on a locked one makes it shake.
/// </summary>
public sealed class LevelDoors
{
    private readonly List<Level.SubLevel> _subLevels = new();

    public IReadOnlyList<Level.SubLevel> SubLevels => _subLevels;

    public void Clear() => _subLevels.Clear();

    /// <summary>Builds a door over every slot of <paramref name="board"/>, each tapped through <paramref name="tapped"/>.</summary>
    public void Build(Level_Board board, BoardData boardData, bool withAllSubLevelsCompleted, Camera? camera,
        Touchable.OnTouchedDelegate tapped, Func<bool> allowsPulsing)
    {
        var slots = boardData.SlotList;
        int tileCounter = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            var d = slots[i];
            var sub = new Level.SubLevel
            {
                IsCompleted = withAllSubLevelsCompleted || string.IsNullOrEmpty(d.SubLevelName) || d.IsFirstSubLevelSlot,
                IsFirstSubLevelSlot = d.IsFirstSubLevelSlot,
                LevelName = d.SubLevelName ?? "",
            };
            if (d.Type_slot is not (SlotType.EMPTY or SlotType.FIXED_BASIC)) sub.TileIndex = tileCounter++;

            var go = Templates.Instantiate(Level_TransitionSlot.TemplatePath, board.SlotPosition(i), System.Numerics.Quaternion.Identity, board.GameObject);
            if (go != null)
            {
                go.Name = "TransitionSlot_" + i;
                var door = go.GetComponent<Level_TransitionSlot>();
                if (door != null)
                {
                    door.TargetLevel = sub.LevelName;
                    door.SetAssociatedCamera(camera);
                    door.SetOnTouchBeganDelegate(tapped, go);
                    door.AllowsPulsing = allowsPulsing;
                }
                sub.TransitionSlotGO = go;
                sub.TransitionSlot = door;
            }
            _subLevels.Add(sub);
        }
        LinkNeighbours(boardData.Width, boardData.Height);
    }

    private void LinkNeighbours(int width, int height)
    {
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

    /// <summary>A child's place shows its door until the child is completed, then its tile; doors open beside completed children.</summary>
    public void Update(Level_Board board, Level_TileManager tileManager)
    {
        for (int i = 0; i < _subLevels.Count; i++)
        {
            var sub = _subLevels[i];
            sub.TransitionSlotGO?.SetActive(!sub.IsCompleted);
            if (sub.TileIndex >= 0 && sub.TileIndex < tileManager.TileGOs.Count) tileManager.TileGOs[sub.TileIndex].SetActive(sub.IsCompleted);
            if (i < board.SlotGOs.Count) board.SlotGOs[i].SetActive(sub.IsCompleted);
            bool opens = sub.IsFirstSubLevelSlot || sub.AdjacentSubLevels.Any(n => n.IsCompleted && !string.IsNullOrEmpty(n.LevelName));
            if (opens) sub.TransitionSlot?.SetSlotActive();
        }
    }

    public bool HasOpenDoor() => _subLevels.Any(s => s.TransitionSlot is { IsActive: true } && s.TransitionSlotGO is { ActiveSelf: true });

    public bool IsWorldLevel() => _subLevels.Any(s => !string.IsNullOrEmpty(s.LevelName));

    public bool IsFullyRevealed() => _subLevels.All(s => s.IsCompleted);

    /// <summary>The name of the child the world follows on from, or nothing.</summary>
    public string? FirstSubLevelName => _subLevels.FirstOrDefault(s => s.IsFirstSubLevelSlot)?.LevelName;

    /// <summary>Every child built and in memory.</summary>
    public IEnumerable<Level> InitedLevels => _subLevels.Select(s => s.InitedLevel).Where(l => l != null).Select(l => l!);

    /// <summary>Links a child built from below (this level was built as its parent) to its slot.</summary>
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

    /// <summary>
    /// Answers a tap on the door <paramref name="transitionSlotGO"/>: a locked door shakes and sounds shut; an open
    /// one builds its child when needed (<paramref name="createChild"/>) and returns it, to be entered.
    /// </summary>
    public Level? Tapped(GameObject transitionSlotGO, Func<string, Level?> createChild, out bool wasLocked)
    {
        wasLocked = false;
        var sub = _subLevels.FirstOrDefault(s => s.TransitionSlotGO == transitionSlotGO);
        if (sub == null)
        {
            Log.Error("Failed to find tapped transition slot in levels list! - should never happen");
            return null;
        }
        if (string.IsNullOrEmpty(sub.LevelName))
        {
            Log.Error("tapped transition slot without a sub level name - should never happen");
            return null;
        }
        if (sub.TransitionSlot is { IsActive: false } locked)
        {
            locked.ShakeLocked();
            Sfx.Play(SoundManager.Sounds.SND_BUTTON_DISABLE);
            wasLocked = true;
            return null;
        }
        sub.InitedLevel ??= createChild(sub.LevelName);
        if (sub.InitedLevel == null) return null;
        CoachMarkProgress.MarkDone(CoachLesson.EnterDoor);
        Sfx.Play(SoundManager.Sounds.SND_TRANSITION_TILE_TAP);
        return sub.InitedLevel;
    }

    /// <summary>The child of a placeholder took a generated level's name: the door and the slot's description follow.</summary>
    public void Rename(string oldName, string newName, BoardData boardData)
    {
        var sub = _subLevels.FirstOrDefault(s => s.LevelName == oldName);
        if (sub != null)
        {
            sub.LevelName = newName;
            if (sub.TransitionSlot != null) sub.TransitionSlot.TargetLevel = newName;
        }
        var slot = boardData.SlotList.FirstOrDefault(s => s.SubLevelName == oldName);
        if (slot != null) slot.SubLevelName = newName;
    }

    /// <summary>Takes over what the children in memory completed; true when anything changed.</summary>
    public bool TakeOverChildCompletion()
    {
        bool changed = false;
        foreach (var sub in _subLevels)
        {
            if (sub.InitedLevel == null || sub.IsCompleted == sub.InitedLevel.IsComplete) continue;
            sub.IsCompleted = sub.InitedLevel.IsComplete;
            changed = true;
        }
        return changed;
    }

    public void SetRenderOrder(ref int order)
    {
        foreach (var sub in _subLevels) sub.TransitionSlot?.SetRenderOrder(ref order);
    }

    public void FadeOverlay(Color col, float alpha)
    {
        foreach (var sub in _subLevels) sub.TransitionSlot?.FadeOverlay(col, alpha);
    }

    public void CaptureStatuses(LevelSave save)
    {
        foreach (var sub in _subLevels) save.SavedSubLevels.Add(new SavedSubLevelStatus { Name = sub.LevelName, IsCompleted = sub.IsCompleted });
    }

    /// <summary>Puts back which children were completed; false (logged) when the save lists another number of them.</summary>
    public bool RestoreStatuses(LevelSave save, string levelName)
    {
        if (save.SavedSubLevels.Count != _subLevels.Count)
        {
            Log.Error("Num saved sub leves doesn't match num sub levels for level --- should not happen" + levelName);
            return false;
        }
        for (int i = 0; i < _subLevels.Count; i++)
        {
            // The first child and slots without a child are completed by construction; a save never undoes that.
            if (_subLevels[i].IsFirstSubLevelSlot || string.IsNullOrEmpty(_subLevels[i].LevelName)) continue;
            _subLevels[i].IsCompleted = save.SavedSubLevels[i].IsCompleted || _subLevels[i].IsCompleted;
        }
        return true;
    }
}
