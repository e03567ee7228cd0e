/*
 * Saves and loads levels through EditorLevelStore in a temporary checkout and checks what ends up
 * on disk. Save returns the level it wrote together with a result holding Ok, a message and a list
 * of problems. Saving a world also writes its name as the parent into the files of the sub-levels
 * it links to, and unlinking takes it out again, so several tests watch the child's file too. A
 * refused save must leave no new file behind and existing levels unchanged.
 */
using zo;
using Tessera.Engine;

namespace Tessera.Tests.editor;

public class EditorLevelStoreTests
{
    /// <summary>
    /// The seed decides the level, so a test can count on the same board in each run. World levels
    /// come with a slot marked as the first sub-level, which other tests use as the door.
    /// </summary>
    private static LevelData Generated(ulong seed, bool world = false) =>
        EditorNewLevel.Generate(new LevelGenerationData { IsWorldLevel = world, TargetDifficulty = world ? 15 : 40 }, null, new RandomSource(seed));

    /// <summary>
    /// Each save gets a new random source with the same seed, so its outcome does not depend on
    /// earlier saves.
    /// </summary>
    private static (LevelData? Saved, EditorFileResult Result) Save(LevelData level, string file) =>
        EditorLevelStore.Save(level, file, new RandomSource(11));

    [Fact]
    public void AWorldWithAnEditedBoardAndALinkedSubLevelSavesLoadsBackAndUnlinkingFreesTheSubLevel()
    {
        using var checkout = new EditorTempCheckout();
        using var log = Log.Record();
        var child = Generated(2);
        // The child has to be on disk before the world links to it, as a link to a level that does
        // not exist stops the save.
        Assert.True(Save(child, checkout.LevelFile("world_3/world_3_level_2")).Result.Ok);

        var doc = new EditorDocument(Generated(1, world: true));
        var board = doc.Level.Board;
        int door = board.SlotList.FindIndex(s => s.Type_slot == SlotType.ROTATABLE);
        Assert.True(door >= 0);
        doc.Edit(l => EditorLevelOperations.SetSubLevel(l.Board, door, "Levels/world_3/world_3_level_2"));
        // Clears the flag directly, outside Edit, so that the toggle below switches it on for the
        // door and leaves it as the only first sub-level.
        foreach (var s in doc.Level.Board.SlotList) s.IsFirstSubLevelSlot = false;
        doc.Edit(l => EditorLevelOperations.ToggleFirstSubLevel(l.Board, door));
        // An edge slot that was empty becomes a fixed tile; its open sides carry nothing.
        int empty = doc.Level.Board.SlotList.FindIndex(s => s.Type_slot == SlotType.EMPTY);
        if (empty >= 0) doc.Edit(l => EditorLevelOperations.SetSlotKind(l.Board, new[] { empty }, SlotType.FIXED_BASIC, 5, new RandomSource(4)));
        // The change of kind can leave edges whose two sides disagree, and these have to be
        // matched before the level can be saved.
        var mismatched = EditorLevelOperations.FindMismatchedSides(doc.Level.Board);
        foreach (var (slot, side) in mismatched)
        {
            int n = EditorLevelOperations.NeighbourOf(doc.Level.Board, slot, side);
            // Takes over the neighbour's facing connector, or 0 where the side looks off the
            // board. A neighbour showing 6, none, is also answered with 0, since a movable slot
            // refuses none.
            int value = n >= 0 ? doc.Level.Board.SlotList[n].ConnectorValues[(int)zoGlobal.OpositeOf(side)] : 0;
            doc.Edit(l => EditorLevelOperations.AssignConnector(l.Board, slot, side, value == 6 ? 0 : value));
        }

        var (saved, result) = Save(doc.Level, checkout.LevelFile("world_3/world_3"));
        Assert.True(result.Ok, result.Message + " " + string.Join("; ", result.Problems));
        doc.MarkSaved("Levels/world_3/world_3");

        var (loaded, name, loadResult) = EditorLevelStore.Load(checkout.LevelFile("world_3/world_3"));
        Assert.True(loadResult.Ok, loadResult.Message);
        Assert.Equal("Levels/world_3/world_3", name);
        // Compared with the level that Save returned, which is what was written. The document's
        // own slot kinds are checked separately below.
        Assert.Equal(XmlRecords.ToText(saved!), XmlRecords.ToText(loaded!));
        Assert.Equal("Levels/world_3/world_3", loaded!.LevelName);
        Assert.Empty(LevelDataValidator.Validate(loaded));
        Assert.True(EditorLevelStore.IsSolvable(loaded, new RandomSource(1)));
        Assert.Equal(doc.Level.Board.SlotList.Select(s => s.Type_slot), loaded.Board.SlotList.Select(s => s.Type_slot));

        // The child was saved without this parent, so the name found here was written by the
        // world's save.
        var (childBack, _, _) = EditorLevelStore.Load(checkout.LevelFile("world_3/world_3_level_2"));
        Assert.Equal("Levels/world_3/world_3", childBack!.ParentLevelName);

        // Unlinking the door and saving again frees the sub-level; a level with another parent is left alone.
        var stranger = Generated(5);
        // This level sits in the same folder but names another world as its parent. Freeing must
        // go by the parent name and not by the folder.
        stranger.ParentLevelName = "Levels/world_4/world_4";
        // Written by resource name, without going through Save, so the foreign parent name reaches
        // the disk just as it was set.
        Assert.True(Utils.SerializeResourceXML(stranger, "Levels/world_3/world_3_level_9"));
        doc.Edit(l => EditorLevelOperations.SetSubLevel(l.Board, door, ""));
        foreach (var s in doc.Level.Board.SlotList) s.IsFirstSubLevelSlot = false;
        var (_, unlinkResult) = Save(doc.Level, checkout.LevelFile("world_3/world_3"));
        Assert.True(unlinkResult.Ok, unlinkResult.Message + " " + string.Join("; ", unlinkResult.Problems));
        Assert.Contains("Levels/world_3/world_3_level_2", unlinkResult.Message);
        var (freed, _, _) = EditorLevelStore.Load(checkout.LevelFile("world_3/world_3_level_2"));
        Assert.Equal("", freed!.ParentLevelName);
        var (other, _, _) = EditorLevelStore.Load(checkout.LevelFile("world_3/world_3_level_9"));
        Assert.Equal("Levels/world_4/world_4", other!.ParentLevelName);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The second name goes down one folder and up two, ending one above the levels folder. The
    /// last one stays inside the folder but is refused for its space.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        "../outside",
        "world_1/../../escape",
        "/etc/passwd",
        "",
        "bad name",
    };

    [Theory, MemberData(nameof(EscapingNames))]
    public void NamesThatLeaveTheLevelsFolderAreRefusedAndNothingIsWritten(string typed)
    {
        using var checkout = new EditorTempCheckout();
        // There are two separate checks: the typed name is refused with a reason, and Save below
        // refuses the path by itself, so a caller that skips the first check is still stopped.
        Assert.Null(EditorLevelStore.FileOfTypedName(typed, out string reason));
        Assert.NotEmpty(reason);
        // Path.Combine drops the first part when the second is rooted, so "/etc/passwd" becomes a
        // path wholly outside the checkout.
        var (_, result) = Save(Generated(3), Path.Combine(checkout.Levels, typed + ".xml"));
        Assert.False(result.Ok);
        // Searches from the checkout's root and not from the levels folder, so a file written one
        // folder too high is found as well.
        Assert.Empty(Directory.EnumerateFiles(checkout.Root, "*.xml", SearchOption.AllDirectories));
    }

    [Fact]
    public void AnInvalidLevelIsRefusedWithTheReason()
    {
        using var checkout = new EditorTempCheckout();
        var level = Generated(4);
        int movable = level.Board.SlotList.FindIndex(s => s.Type_slot == SlotType.STANDARD);
        // Set directly in the list because AssignConnector would refuse it: 6 means none, which a
        // STANDARD slot may not have.
        level.Board.SlotList[movable].ConnectorValues[0] = 6;
        var (_, result) = Save(level, checkout.LevelFile("broken"));
        Assert.False(result.Ok);
        Assert.Contains(result.Problems, p => p.Contains("real connector"));
        Assert.False(File.Exists(checkout.LevelFile("broken")));
    }

    [Fact]
    public void ASubLevelThatIsMissingOrBelongsElsewhereStopsTheSaveBeforeAnyWrite()
    {
        using var checkout = new EditorTempCheckout();
        var other = Generated(5);
        other.ParentLevelName = "Levels/world_9/world_9";
        Directory.CreateDirectory(Path.Combine(checkout.Levels, "w"));
        File.WriteAllText(checkout.LevelFile("w/taken"), XmlRecords.ToText(other));
        string before = File.ReadAllText(checkout.LevelFile("w/taken"));

        // The three links fail for different reasons: the level has another parent, there is no
        // such file, or the text is not a level name at all.
        foreach (var (link, expected) in new[] { ("Levels/w/taken", "already belongs to"), ("Levels/w/nothing", "does not exist"), ("../x", "not a level name") })
        {
            var world = Generated(6, world: true);
            // The link goes on the slot already marked as the first sub-level. Each case starts
            // from a new world, so no bad link carries over to the next.
            int door = world.Board.SlotList.FindIndex(s => s.IsFirstSubLevelSlot);
            world.Board.SlotList[door].SubLevelName = link;
            var (_, result) = Save(world, checkout.LevelFile("w/world"));
            Assert.False(result.Ok);
            Assert.Contains(result.Problems, p => p.Contains(expected));
            Assert.False(File.Exists(checkout.LevelFile("w/world")));
        }
        // The sub-level that belongs elsewhere must still have its old text after all three
        // refused saves.
        Assert.Equal(before, File.ReadAllText(checkout.LevelFile("w/taken")));
    }

    [Fact]
    public void OpeningAFileThatIsNotALevelOrOutsideTheFolderIsRefused()
    {
        using var checkout = new EditorTempCheckout();
        // Well-formed XML with another root and text that is not XML must both end in the same
        // message, not in an exception.
        File.WriteAllText(checkout.LevelFile("notes"), "<Notes><a/></Notes>");
        File.WriteAllText(checkout.LevelFile("garbage"), "not xml at all");
        string outside = Path.Combine(checkout.Root, "outside.xml");
        // This file holds a proper level, so its place outside the levels folder is the only
        // reason to refuse it.
        File.WriteAllText(outside, XmlRecords.ToText(Generated(7)));
        Assert.Contains("not a level", EditorLevelStore.Load(checkout.LevelFile("notes")).Result.Message);
        Assert.Contains("not a level", EditorLevelStore.Load(checkout.LevelFile("garbage")).Result.Message);
        Assert.Contains("not in resources folder", EditorLevelStore.Load(outside).Result.Message);
        Assert.Contains("does not exist", EditorLevelStore.Load(checkout.LevelFile("missing")).Result.Message);
    }

    [Fact]
    public void AFolderThatTakesNoFilesStopsTheSaveBeforeAnyWrite()
    {
        using var checkout = new EditorTempCheckout();
        var child = Generated(2);
        Assert.True(Save(child, checkout.LevelFile("kids/child")).Result.Ok);
        string childBefore = File.ReadAllText(checkout.LevelFile("kids/child"));
        // A file where the level's folder should be: no file can be made there (as in a read-only folder, and
        // unlike permissions this holds for every user).
        File.WriteAllText(Path.Combine(checkout.Levels, "locked"), "in the way");
        var world = Generated(9, world: true);
        int door = world.Board.SlotList.FindIndex(s => s.IsFirstSubLevelSlot);
        // Linking the child means that a full save would write two files. The folder must
        // therefore be tested before the child is touched, or the child would name a parent that
        // does not exist.
        world.Board.SlotList[door].SubLevelName = "Levels/kids/child";
        var (_, result) = Save(world, checkout.LevelFile("locked/world"));
        Assert.False(result.Ok);
        Assert.Contains(result.Problems, p => p.Contains("does not take new files"));
        // The sub-level was not given a parent that was never written.
        Assert.Equal(childBefore, File.ReadAllText(checkout.LevelFile("kids/child")));
    }
}
