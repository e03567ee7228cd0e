/*
 * Covers saving, loading and deleting of named documents, in XML through SaveGameSystem and in
 * JSON through zoSaveGameSystemJSON, together with the path-based XML helpers in zo.Utils. A save
 * name is turned into a single file name inside the data folder, which TempFolder provides for
 * each case. Failures are reported by return value and log line, not by exception, so most tests
 * start a log recording just before the call under test and then check both. Several tests save a
 * good document first and make a later write fail, to show that the old file survives.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class SaveGameSystemTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Slashes, backslashes and the NUL character each become an underscore, dots stay, and .sav is
    /// appended. So ../../etc/passwd turns into .._.._etc_passwd.sav, one plain file name, and a
    /// bare .. becomes ...sav, which no longer means the parent folder. The empty name is accepted
    /// and gives just the extension.
    /// </summary>
    public static TheoryData<string, string> SaveNames => new()
    {
        { "Levels/world_3/world_3_level_2", "Levels_world_3_world_3_level_2.sav" },
        { "Levels/world_1/world_1_level_1_gen", "Levels_world_1_world_1_level_1_gen.sav" },
        { "CustomPuzzleSettings", "CustomPuzzleSettings.sav" },
        { "../outside", ".._outside.sav" },
        { "../../etc/passwd", ".._.._etc_passwd.sav" },
        { "..", "...sav" },
        { "/absolute/path", "_absolute_path.sav" },
        { "back\\slash\\..\\name", "back_slash_.._name.sav" },
        { "nul\0char", "nul_char.sav" },
        { "tips/", "tips_.sav" },
        { "", ".sav" },
    };

    [Theory, MemberData(nameof(SaveNames))]
    public void SaveNamesBecomeFilesDirectlyInTheDataFolder(string name, string file)
    {
        Assert.Equal(_temp.File(file), SaveGameSystem.GetSavePath(name));
        Assert.True(SaveGameSystem.SaveGame(new CustomPuzzleSettings { Difficulty = 3 }, name));
        Assert.True(File.Exists(_temp.File(file)));
        Assert.Equal(3, SaveGameSystem.LoadGame<CustomPuzzleSettings>(name)!.Difficulty);
        // Folders are listed as well as files, so a name that created a subfolder would fail here
        // even if its file could be loaded. The settings file is left out because it may share the
        // folder.
        Assert.Single(Directory.EnumerateFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories),
            f => !f.EndsWith(SettingsStore.FileName, StringComparison.Ordinal));
        Assert.True(SaveGameSystem.DeleteSaveGame(name));
        Assert.False(SaveGameSystem.DoesSaveGameExist(name));
    }

    [Fact]
    public void ANameTooLongForTheFileSystemFailsWithTheSaveMessage()
    {
        using var log = Log.Record();
        // With the extension this is 304 characters, above the 255 that common file systems allow
        // for one name. The failure therefore comes from the file system, and the existence check
        // and the load must cope with the same name without throwing.
        string name = new('x', 300);
        Assert.False(SaveGameSystem.SaveGame(new CustomPuzzleSettings(), name));
        Assert.Contains("Exception thrown in SaveGame. name = " + name, log.Errors);
        Assert.False(SaveGameSystem.DoesSaveGameExist(name));
        Assert.Null(SaveGameSystem.LoadGame<CustomPuzzleSettings>(name));
    }

    /// <summary>
    /// The separate extension keeps a JSON save and an XML save of the same name from landing on
    /// one file.
    /// </summary>
    [Fact]
    public void TheJsonStoreUsesItsOwnExtension() =>
        Assert.Equal(_temp.File("lastAdvertTime.jsonsav"), zoSaveGameSystemJSON.GetSavePath("lastAdvertTime"));

    [Fact]
    public void ANameNeverSavedLoadsAsNothingWithoutAMessage()
    {
        using var log = Log.Record();
        Assert.Null(SaveGameSystem.LoadGame<LevelData>("never"));
        Assert.False(SaveGameSystem.DoesSaveGameExist("never"));
        // Deleting reports true when there was nothing to delete: the result says that the save is
        // gone, not that a file was removed.
        Assert.True(SaveGameSystem.DeleteSaveGame("never"));
        Assert.Null(SaveGameSystem.LoadGame<LevelData>("never"));
        // Entries is checked instead of Errors, so a warning or an information line would fail the
        // test too. A missing save is a normal state, such as a level not yet played.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ASaveOfAnotherTypeLogsAndLoadsAsNothing()
    {
        // Saved before the recording starts, so the log below holds only what the load reports.
        SaveGameSystem.SaveGame(new CustomPuzzleSettings(), "Levels/a");
        using var log = Log.Record();
        Assert.Null(SaveGameSystem.LoadGame<LevelData>("Levels/a"));
        // Comparing the whole list demands exactly one error, so the mismatch must not be logged a
        // second time on its way out.
        Assert.Equal(new[] { "Exception thrown in LoadGame. name = Levels/a" }, log.Errors);
    }

    [Fact]
    public void ASaveReplacesTheOldDocument()
    {
        SaveGameSystem.SaveGame(new CustomPuzzleSettings { ColorPalleteIndex = 1 }, "s");
        SaveGameSystem.SaveGame(new CustomPuzzleSettings { ColorPalleteIndex = 2 }, "s");
        Assert.Equal(2, SaveGameSystem.LoadGame<CustomPuzzleSettings>("s")!.ColorPalleteIndex);
    }

    [Fact]
    public void ASaveThatFailsPartWayKeepsTheOldFileWhole()
    {
        // The old document has a name and contents that differ from the failing one, so a mixed or
        // replaced file could not pass for it.
        var good = new LevelData { LevelName = "good", Board = { Width = 1, Height = 1, SlotList = { new SlotData() } } };
        Assert.True(SaveGameSystem.SaveGame(good, "level"));
        string before = File.ReadAllText(_temp.File("level.sav"));

        // The last slot cannot be written: the writer fails after most of the document is out.
        var bad = new LevelData { LevelName = "bad", Board = { Width = 2, Height = 1, SlotList = { new SlotData(), new SlotData { Type_slot = (SlotType)42 } } } };
        using var log = Log.Record();
        Assert.False(SaveGameSystem.SaveGame(bad, "level"));
        Assert.Contains("Exception thrown in SaveGame. name = level", log.Errors);
        // The text is compared as a whole, because a file cut short or partly overwritten could
        // still hold the old level name.
        Assert.Equal(before, File.ReadAllText(_temp.File("level.sav")));
        Assert.Equal("good", SaveGameSystem.LoadGame<LevelData>("level")!.LevelName);
        // The document is written to a temporary file beside the target first; a failed write must
        // clear that file away as well as leave the target alone.
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(_temp.File("level.sav"))));
    }

    [Fact]
    public void SerializeXmlFailingPartWayKeepsTheOldFileAndLogsItsPath()
    {
        string path = _temp.File("GraphicsSettings.xml");
        Assert.True(zo.Utils.SerializeXML(new CustomPuzzleSettings { ColorPalleteIndex = 5 }, path));
        using var log = Log.Record();
        // A slot type of 42 has no enum name, so the XML writer throws on it. The document type
        // also differs from the first one, so reading back the value 5 can only mean that the
        // first file is still there.
        Assert.False(zo.Utils.SerializeXML(new SlotData { Type_slot = (SlotType)42 }, path));
        Assert.Contains("Exception thrown in SerializeXML. Path = " + path, log.Errors);
        Assert.Equal(5, zo.Utils.DeserializeXML<CustomPuzzleSettings>(path)!.ColorPalleteIndex);
    }

    /// <summary>
    /// Unlike loading a save by name, reading by explicit path treats a missing file as an error
    /// and logs it.
    /// </summary>
    [Fact]
    public void DeserializeXmlOfAMissingFileLogsAndGivesNothing()
    {
        using var log = Log.Record();
        string path = _temp.File("none.xml");
        Assert.Null(zo.Utils.DeserializeXML<CustomPuzzleSettings>(path));
        Assert.Contains("Exception thrown in DeserializeXML. path = " + path, log.Errors);
    }

    [Fact]
    public void AJsonSaveOfATimeHoldsOneValueMemberAndReadsBack()
    {
        var when = new DateTime(2024, 5, 17, 12, 30, 0, DateTimeKind.Utc);
        Assert.True(zoSaveGameSystemJSON.SaveGame((JsonDateTime)when, "lastAdvertTime"));
        // The time is stored as a file time, the count of 100-nanosecond steps since the start of
        // 1601 in UTC. The exact text also fixes the member name and the absence of spaces.
        Assert.Equal("{\"value\":" + when.ToFileTimeUtc() + "}", File.ReadAllText(_temp.File("lastAdvertTime.jsonsav")));
        // Assigning to DateTime runs the conversion from JsonDateTime. The kind is checked
        // separately below because DateTime equality ignores it.
        DateTime read = zoSaveGameSystemJSON.LoadGame<JsonDateTime>("lastAdvertTime");
        Assert.Equal(when, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
        Assert.True(zoSaveGameSystemJSON.DoesSaveGameExist("lastAdvertTime"));
        Assert.True(zoSaveGameSystemJSON.DeleteSaveGame("lastAdvertTime"));
        // After the delete the load gives an empty JsonDateTime, whose value is 0, so a caller
        // sees 0 and not null.
        Assert.Equal(0, zoSaveGameSystemJSON.LoadGame<JsonDateTime>("lastAdvertTime").value);
    }

    /// <summary>
    /// Three ways to break the file: a value of the wrong type, text cut off after the colon, and
    /// no text at all. An empty file counts as broken and is logged, unlike a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":\"soon\"}")]
    [InlineData("{\"value\":")]
    [InlineData("")]
    public void ABrokenJsonSaveLogsAndGivesTheEmptyValue(string text)
    {
        File.WriteAllText(_temp.File("lastAdvertTime.jsonsav"), text);
        using var log = Log.Record();
        Assert.Equal(0, zoSaveGameSystemJSON.LoadGame<JsonDateTime>("lastAdvertTime").value);
        Assert.Contains("Failed to load file + " + _temp.File("lastAdvertTime.jsonsav"), log.Errors);
    }

    /// <summary>
    /// DateTime.FromFileTimeUtc throws for both values: one is negative and the other lies beyond
    /// the year 9999. The conversion must land between 1601 and the largest DateTime instead. The
    /// other direction is clamped too: DateTime.MinValue is in the year 1, before file times begin,
    /// and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    public void AFileTimeOutsideTheCalendarIsClampedNotThrown(long value)
    {
        DateTime time = new JsonDateTime { value = value };
        Assert.InRange(time, DateTime.FromFileTimeUtc(0), DateTime.MaxValue);
        JsonDateTime early = DateTime.MinValue;
        Assert.Equal(0, early.value);
    }
}
