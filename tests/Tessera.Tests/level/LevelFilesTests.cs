/*
 * Checks where levels are read from and written to: a shipped resource comes first, then a
 * generated save whose name ends in _gen. Only levels flagged as randomly generated are saved; a
 * refused save returns false and leaves a message in the log. Each test works in its own temporary
 * folder with assets, so it can add resources and look at the files written.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class LevelFilesTests : IDisposable
{
    private readonly TempFolder _temp = new(withAssets: true);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Builds a new sound level at each call, so callers may edit it; LevelDataValidatorTests does
    /// so and depends on its numbers. The parts must agree: two slots for a 2 × 1 board, one
    /// position for the movable tile and one rotation for the rotatable one. Braces without new add
    /// to lists that LevelData has already created and do not replace them.
    /// </summary>
    internal static LevelData SmallLevel(string name, bool generated = false) => new()
    {
        IsRandomlyGenerated = generated,
        Width = 5,
        Height = 4,
        LevelName = name,
        TilePositions = { Positions = { new Vec3(-2, 1.5f, 0) }, Rotations = { 1 } },
        Board =
        {
            Width = 2,
            Height = 1,
            SlotList =
            {
                new SlotData { Type_slot = SlotType.STANDARD, ConnectorValues = new() { 0, 0, 1, 1 }, SlotIndex = 0 },
                new SlotData { Type_slot = SlotType.ROTATABLE, ConnectorValues = new() { 1, 0, 1, 0 }, SlotIndex = 1 },
            },
        },
        PatternIndexes = { ChosenPatternIndexes = { 3, 8 }, ColorMap = { 0, 1, 2, 3, 4 } },
    };

    [Fact]
    public void TheGeneratedSaveNameEndsInGen() =>
        Assert.Equal("Levels/world_4/world_4_level_2_gen", LevelFiles.GetGeneratedSaveName("Levels/world_4/world_4_level_2"));

    [Fact]
    public void AResourceWinsOverAGeneratedSaveOfTheSameName()
    {
        // The resource carries a different LevelName from the save, so the name read back tells
        // which of the two was loaded.
        _temp.WriteAsset("Levels/w/l.xml", XmlRecords.ToText(SmallLevel("from resource")));
        // The level has to be flagged as generated, or the save would be refused and there would
        // be nothing for the resource to win over.
        LevelFiles.SaveLevelData(SmallLevel("Levels/w/l", generated: true));
        Assert.Equal("from resource", LevelFiles.LoadLevelData("Levels/w/l")!.LevelName);
    }

    [Fact]
    public void AGeneratedLevelIsSavedUnderItsGenNameAndLoadedBack()
    {
        using var log = Log.Record();
        Assert.False(LevelFiles.HasSaveFile("GEN_7"));
        Assert.True(LevelFiles.SaveLevelData(SmallLevel("GEN_7", generated: true)));
        // The name on disk is the level name plus _gen plus .sav, while callers go on using plain
        // GEN_7.
        Assert.True(File.Exists(_temp.File("GEN_7_gen.sav")));
        Assert.True(LevelFiles.HasSaveFile("GEN_7"));
        var read = LevelFiles.LoadLevelData("GEN_7")!;
        Assert.Equal(XmlRecords.ToText(SmallLevel("GEN_7", generated: true)), XmlRecords.ToText(read));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AnUnknownLevelIsNothingAndNoMessage()
    {
        using var log = Log.Record();
        // A missing level is an expected answer, so it gives null and logs nothing at all.
        Assert.Null(LevelFiles.LoadLevelData("Levels/world_99/world_99_level_1"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AHandMadeLevelIsNeverWritten()
    {
        using var log = Log.Record();
        // SmallLevel leaves the generated flag false by default, and that flag alone causes the
        // refusal. It is logged as a warning, whereas saving null is an error.
        Assert.False(LevelFiles.SaveLevelData(SmallLevel("Levels/world_1/world_1_level_1")));
        Assert.Equal(new[] { "Tried to save non-randomly generated level data!" }, log.Warnings);
        Assert.False(LevelFiles.HasSaveFile("Levels/world_1/world_1_level_1"));
        Assert.Empty(Directory.EnumerateFiles(_temp.Path));
    }

    [Fact]
    public void SavingNothingIsAnError()
    {
        using var log = Log.Record();
        Assert.False(LevelFiles.SaveLevelData(null));
        Assert.Equal(new[] { "Tried to save null level data!" }, log.Errors);
    }
}
