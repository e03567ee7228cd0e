using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Builds the levels around one level when the player goes there: the child behind a door (loaded, or generated
/// for a placeholder), and the parent (loaded by name, generated as a new world, or the next promotional level of a
/// capture run). Whatever is generated is written child first, so a saved name always leads to a saved level.
/// </summary>
public sealed class LevelRelatives
{
    private readonly Level _level;
    private Level? _parentLevel;

    public LevelRelatives(Level level) => _level = level;

    public Level? Parent => _parentLevel;

    public void ForgetParent() => _parentLevel = null;

    public void SetParentLevel(Level newParentLevel)
    {
        if (_parentLevel != null)
        {
            Log.Error("Tried to set a parent level when one already existed!");
            return;
        }
        _parentLevel = newParentLevel;
    }

    /// <summary>The child behind the door named <paramref name="childName"/>: loaded, or generated when it has no description.</summary>
    public Level? CreateChildLevel(string childName)
    {
        var data = SubLevelPlaceholders.IsPlaceholder(childName) ? null : LevelFiles.LoadLevelData(childName);
        if (data == null)
        {
            if (!SubLevelPlaceholders.IsPlaceholder(childName))
                Log.Warning("No description for the sub-level " + childName + " of " + _level.LevelName + "; a generated level takes its place");
            return GenerateNewChildLevel(childName);
        }
        var child = _level.NewRelative();
        if (!child.Init(_level.Space.Level_Center + LevelLayout.ChildOffsetOf(_level.LevelData.Board, childName), data, true))
            return GenerateNewChildLevel(childName);
        child.SetParentLevel(_level);
        child.DisableAll();
        return child;
    }

    /// <summary>Generates the child for a placeholder (or a missing file) and renames the slot after it, saving both.</summary>
    public Level? GenerateNewChildLevel(string childName)
    {
        var levelData = _level.LevelData;
        var offset = LevelLayout.ChildOffsetOf(levelData.Board, childName);
        var d = _level.Surroundings.GenerateSubLevel(levelData.ChildColorPatternCollection, _level.Random);
        if (d == null)
        {
            Log.Error("No sub-level can be generated here for " + childName + " of " + _level.LevelName);
            return null;
        }
        d.ParentLevelName = _level.LevelName;
        _level.Doors.Rename(childName, d.LevelName, levelData.Board);

        var child = _level.NewRelative();
        if (!child.Init(_level.Space.Level_Center + offset, d, true))
        {
            Log.Error("A generated sub-level could not be built: " + d.LevelName);
            return null;
        }
        child.SetParentLevel(_level);
        child.DisableAll();
        // The child first: the parent's renamed slot must never name a level that was not written.
        LevelFiles.SaveLevelData(d);
        LevelFiles.SaveLevelData(levelData);
        return child;
    }

    /// <summary>The parent, built first when there is none: loaded by name, or generated around this level.</summary>
    public Level? GetParent() => _parentLevel ?? CreateParentLevel();

    private Level? CreateParentLevel()
    {
        if (_level.Surroundings.InPromoMode) return CreatePromoParentLevel();
        var levelData = _level.LevelData;
        string parentName = levelData.ParentLevelName ?? "";
        if (parentName.Length == 0)
        {
            if (!levelData.IsRandomlyGenerated) ShiftPaletteHistory();
            return GenerateNewParentLevel();
        }
        var data = LevelFiles.LoadLevelData(parentName);
        if (data == null)
        {
            // A named parent that cannot be read would strand the player; a generated world carries on instead.
            Log.Error("Failed to find level save/xml! :" + parentName + " (parent of " + _level.LevelName + "); a generated world takes its place");
            return GenerateReplacementParentLevel();
        }
        var parent = _level.NewRelative();
        if (!parent.Init(_level.Space.Level_Center - LevelLayout.ChildOffsetOf(data.Board, _level.LevelName), data, false))
            return GenerateReplacementParentLevel();
        parent.AddChildLevel(_level);
        parent.DisableAll();
        SetParentLevel(parent);
        return parent;
    }

    private Level? CreatePromoParentLevel()
    {
        string name = _level.Surroundings.AdvancePromoLevel();
        var data = LevelFiles.LoadLevelData(name);
        var parent = _level.NewRelative();
        if (data == null || !parent.Init(_level.Space.Level_Center + LevelLayout.PromoParentOffset, data, false))
        {
            Log.Error("Failed to find level save/xml! :" + name + " (promotional level)");
            return null;
        }
        parent.DisableAll();
        SetParentLevel(parent);
        return parent;
    }

    private void ShiftPaletteHistory()
    {
        ModeProgress.Current.RememberPalette(_level.LevelData.ColorPatternCollection.ColorPaletteIndex);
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
        var levelData = _level.LevelData;
        var d = _level.Surroundings.GenerateWorld(levelData.ColorPatternCollection, _level.Random);
        if (d == null)
        {
            Log.Error("No world can be generated here around " + _level.LevelName);
            return null;
        }
        d.ChildColorPatternCollection = levelData.ColorPatternCollection;
        if (!asReplacement || !SubLevelPlaceholders.SetOrdinarySubLevel(d, _level.LevelName))
            SubLevelPlaceholders.SetFirstSubLevel(d, _level.LevelName);

        var parent = _level.NewRelative();
        if (!parent.Init(_level.Space.Level_Center - LevelLayout.ChildOffsetOf(d.Board, _level.LevelName), d, false))
        {
            Log.Error("A generated world could not be built: " + d.LevelName);
            return null;
        }
        parent.AddChildLevel(_level);
        parent.DisableAll();
        SetParentLevel(parent);
        // The world first, then this level naming it, so a saved name always leads to a saved world.
        levelData.ParentLevelName = d.LevelName;
        LevelFiles.SaveLevelData(d);
        if (levelData.IsRandomlyGenerated) LevelFiles.SaveLevelData(levelData);
        return parent;
    }

    /// <summary>The top of the tree this level belongs to.</summary>
    public Level Root()
    {
        var level = _level;
        while (level.ParentLevel != null) level = level.ParentLevel;
        return level;
    }
}
