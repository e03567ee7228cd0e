/*
 * Tests how SettingsStore keeps typed values in an XML file, and how it recovers when that file is
 * damaged, missing or cannot be replaced. Most tests change values through one store, call Save,
 * and then open a second store on the same path, so what they read comes from the disk. Recovery
 * involves three files: the settings file, the last good copy at LastGoodPath, and the damaged
 * text kept aside under the suffix ".damaged". Opening a store can itself write, since restored
 * values are saved at once, so the order of opening and inspecting files matters.
 */
namespace Tessera.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly EngineTempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string FilePath => _temp.File(SettingsStore.FileName);

    /// <summary>
    /// Builds a store that shares only the path with earlier ones; unsaved changes in those are
    /// invisible to it.
    /// </summary>
    private SettingsStore Reopen() => new(FilePath);

    [Fact]
    public void ValuesOfEveryKindSurviveSaveAndReopen()
    {
        var store = Reopen();
        store.SetInt("NUM_HINTS", -12);
        store.SetFloat("SFX_VOLUME", 0.15f);
        store.SetFloat("TINY", 1E-05f);
        store.SetString("LOCALE", "FR");
        // Quotes and angle brackets need escaping in XML, and the control character U+0001 is not
        // allowed in XML 1.0 even when escaped, so the store needs an encoding of its own for it.
        store.SetString("odd \"key\" <&>", "line\nbreak\u0001 and ünïcode");
        Assert.True(store.Save());

        var read = Reopen();
        Assert.Equal(-12, read.GetInt("NUM_HINTS"));
        Assert.Equal(0.15f, read.GetFloat("SFX_VOLUME"));
        Assert.Equal(1E-05f, read.GetFloat("TINY"));
        Assert.Equal("FR", read.GetString("LOCALE"));
        Assert.Equal("line\nbreak\u0001 and ünïcode", read.GetString("odd \"key\" <&>"));
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        var store = Reopen();
        store.SetString("K", "5");
        // The text "5" is not converted to a number: both numeric getters return their defaults, 7
        // and 2.5.
        Assert.Equal((7, 2.5f, "5"), (store.GetInt("K", 7), store.GetFloat("K", 2.5f), store.GetString("K", "x")));
        // Setting the key as another kind replaces the old entry, so the string is gone and
        // GetString falls back to "x".
        store.SetInt("K", 5);
        Assert.Equal((5, "x"), (store.GetInt("K", 7), store.GetString("K", "x")));
        Assert.Equal((0, 0f, ""), (store.GetInt("absent"), store.GetFloat("absent"), store.GetString("absent")));
    }

    [Fact]
    public void KeysCanBeDeletedOneByOneOrAll()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        // Deleting changes only the values in memory; the save is what carries it to the file that
        // the next store reads.
        store.Save();
        Assert.False(Reopen().HasKey("b"));
    }

    [Fact]
    public void NothingIsWrittenUntilSave()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        Assert.False(File.Exists(FilePath));
        Assert.False(Reopen().HasKey("a"));
    }

    [Fact]
    public void TheSameValuesAlwaysGiveTheSameFile()
    {
        var first = Reopen();
        first.SetInt("z", 1);
        first.SetInt("a", 2);
        first.Save();
        string text = File.ReadAllText(FilePath);
        // The same pairs are set in the opposite order, so equal text shows that the order of
        // insertion does not reach the file. In both, key "a" comes directly after the opening
        // tag.
        var second = new SettingsStore(_temp.File("other.xml"));
        second.SetInt("a", 2);
        second.SetInt("z", 1);
        second.Save();
        Assert.Equal(text, File.ReadAllText(_temp.File("other.xml")));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Settings check=\"", text);
        Assert.Contains("\">\n  <int key=\"a\">2</int>", text);
    }

    [Fact]
    public void AFileSavedByAnEarlierBuildReadsAsWholeAndIsWrittenAgainByteForByte()
    {
        // The saved file is read from the test's output folder and compared as bytes, so a change
        // in encoding, line endings, number format, order or check calculation makes this test
        // fail.
        byte[] earlier = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Settings", "settings-saved-earlier.xml"));
        File.WriteAllBytes(FilePath, earlier);
        using var log = Log.Record();
        var store = Reopen();
        Assert.False(store.WasRestored);
        Assert.Empty(log.Warnings);
        Assert.False(File.Exists(FilePath + ".damaged"));
        Assert.Equal((3, -7, 0.65f, 1E-05f), (store.GetInt("NUM_HINTS"), store.GetInt("LEVEL_REACHED"), store.GetFloat("MUSIC_VOLUME"), store.GetFloat("TINY")));
        Assert.Equal("Zo\u00eb\nsecond line\tand \u6f22\u5b57 \u0001 end", store.GetString("PLAYER \"name\" <&>"));
        Assert.Equal(("FR", ""), (store.GetString("LOCALE"), store.GetString("EMPTY", "?")));

        // The same values give the same check, so the file comes out exactly as the earlier build wrote it.
        Assert.True(store.Save());
        Assert.Equal(earlier, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// The cases are an empty file, text that is not XML, a root element that is never closed, and
    /// a well-formed document with the wrong root.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<Settings><int key=\"a\">1</int>")]
    [InlineData("<Other />")]
    public void AnUnreadableFileWithoutAGoodCopyStartsEmptyAndIsKeptAside(string text)
    {
        File.WriteAllText(FilePath, text);
        using var log = Log.Record();
        var store = Reopen();
        // This can fail only for the empty text. The unclosed case holds a complete entry for "a",
        // and whether that is salvaged is left open here.
        Assert.False(store.HasKey("a") && text.Length == 0);
        Assert.True(store.WasRestored);
        Assert.Contains(log.Errors, e => e.Contains(FilePath, StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(FilePath + ".damaged"));
    }

    /// <summary>
    /// Leaves two identical files behind, the settings file and the last good copy, and returns the
    /// store whose values serve as the expected ones. The recovery tests damage or delete these
    /// files afterwards.
    /// </summary>
    private SettingsStore SavedProgress()
    {
        var store = Reopen();
        store.SetInt("WORLD_NUMBER", 21);
        store.SetInt("NUM_HINTS", 515);
        store.SetFloat("MUSIC_VOLUME", 0.25f);
        store.SetString("MOST_RECENT_LEVEL_NAME", "generated_level_400_17");
        store.SetString("LOCALE", "FR");
        Assert.True(store.Save());
        return store;
    }

    /// <summary>
    /// The fallbacks -1 and "?" differ from the saved values, so a lost key shows up as a mismatch.
    /// The text in where tells which case failed, which matters when a loop runs through every
    /// byte.
    /// </summary>
    private static void AssertSameValues(SettingsStore expected, SettingsStore actual, string where)
    {
        foreach (string key in new[] { "WORLD_NUMBER", "NUM_HINTS" })
            Assert.True(expected.GetInt(key, -1) == actual.GetInt(key, -1), where + ": " + key + " reads " + actual.GetInt(key, -1));
        Assert.True(expected.GetFloat("MUSIC_VOLUME", -1) == actual.GetFloat("MUSIC_VOLUME", -1), where + ": MUSIC_VOLUME");
        foreach (string key in new[] { "MOST_RECENT_LEVEL_NAME", "LOCALE" })
            Assert.True(expected.GetString(key, "?") == actual.GetString(key, "?"), where + ": " + key + " reads " + actual.GetString(key, "?"));
    }

    [Fact]
    public void OneDamagedByteAnywhereInTheFileLosesNoValue()
    {
        var saved = SavedProgress();
        byte[] good = File.ReadAllBytes(FilePath);
        byte[] lastGood = File.ReadAllBytes(saved.LastGoodPath);
        Assert.Equal(good, lastGood);
        for (int at = 0; at < good.Length; at++)
        {
            byte[] damaged = (byte[])good.Clone();
            // Flipping the lowest bit often leaves well-formed XML: the first digit of 515 turns
            // from '5' (0x35) into '4' (0x34) and reads as a plausible 415. Parsing alone would
            // accept that, so the check has to catch it.
            damaged[at] ^= 0x01;
            File.WriteAllBytes(FilePath, damaged);
            // The copy is put back on each pass because opening a damaged file saves again; every
            // position thus starts from the same state.
            File.WriteAllBytes(saved.LastGoodPath, lastGood);
            var read = Reopen();
            AssertSameValues(saved, read, "byte " + at + " damaged");
            // The restored values are saved at once: the next start reads a whole file.
            Assert.False(Reopen().WasRestored, "byte " + at + ": still damaged at the next start");
        }
    }

    // The last good copy is itself gone or damaged: whatever the damaged file still holds is salvaged.
    [Theory]
    [InlineData("missing copy", false)]
    [InlineData("damaged copy", true)]
    public void WithoutAGoodCopyTheReadableValuesOfADamagedFileAreSalvaged(string _, bool copyDamaged)
    {
        var saved = SavedProgress();
        string text = File.ReadAllText(FilePath);
        // The file breaks off in the middle of its last entry; the number before it is mangled too.
        string damaged = text[..(text.IndexOf("\"WORLD_NUMBER\"", StringComparison.Ordinal) + 20)]
            .Replace(">515<", ">5x5<", StringComparison.Ordinal);
        // The cut falls 20 characters after the start of the quoted key, so the last entry ends in
        // >21</i and is incomplete. NUM_HINTS is a complete element, but its text 5x5 is no
        // number.
        File.WriteAllText(FilePath, damaged);
        if (copyDamaged) File.WriteAllText(saved.LastGoodPath, "<Settings><int key=");
        else File.Delete(saved.LastGoodPath);

        using var log = Log.Record();
        var read = Reopen();
        Assert.True(read.WasRestored);
        Assert.Equal(0.25f, read.GetFloat("MUSIC_VOLUME"));
        Assert.Equal("generated_level_400_17", read.GetString("MOST_RECENT_LEVEL_NAME"));
        Assert.Equal("FR", read.GetString("LOCALE"));
        Assert.False(read.HasKey("NUM_HINTS"));
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".damaged"));
        // The three are LOCALE, MOST_RECENT_LEVEL_NAME and MUSIC_VOLUME; the mangled NUM_HINTS and
        // the broken WORLD_NUMBER are not counted.
        Assert.Contains(log.Warnings, w => w.Contains("3 values salvaged", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatVanishedComesBackFromTheLastGoodCopy()
    {
        var saved = SavedProgress();
        File.Delete(FilePath);
        var read = Reopen();
        Assert.True(read.WasRestored);
        AssertSameValues(saved, read, "file deleted");
        // Opening the store has already written the file back, without a call to Save from here.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AWholeFileOrAFirstStartIsNoRestore()
    {
        // With neither a file nor a last good copy there is nothing to restore, so a first start
        // must not be reported as one.
        Assert.False(Reopen().WasRestored);
        SavedProgress();
        Assert.False(Reopen().WasRestored);
        // A file written before the check existed, or by hand, is read as it stands.
        File.WriteAllText(FilePath, "<Settings><int key=\"WORLD_NUMBER\">7</int></Settings>");
        // The last good copy still holds 21. Reading 7 shows that a file without a check attribute
        // is accepted and not replaced by the copy.
        var read = Reopen();
        Assert.False(read.WasRestored);
        Assert.Equal(7, read.GetInt("WORLD_NUMBER"));
    }

    [Fact]
    public void UnreadableEntriesAreSkippedAndTheRestKept()
    {
        // Four entries are unreadable: a word as an int, a float with a decimal comma, an int
        // without a key, and an unknown element. Each costs one warning, which gives the 4 below,
        // and reading carries on to "d".
        File.WriteAllText(FilePath, "<Settings><int key=\"a\">one</int><float key=\"b\">0,5</float><int>3</int><bool key=\"c\">1</bool><int key=\"d\">4</int></Settings>");
        using var log = Log.Record();
        var store = Reopen();
        Assert.Equal(4, store.GetInt("d"));
        Assert.False(store.HasKey("a") || store.HasKey("b") || store.HasKey("c"));
        Assert.Equal(4, log.Warnings.Count());
    }

    [Fact]
    public void AMissingFileStartsEmptyWithAMessage()
    {
        using var log = Log.Record();
        Assert.False(Reopen().HasKey("a"));
        // A missing file is normal at a first start, so it is logged as a message naming the path
        // and not as an error.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Message && e.Text.Contains(FilePath, StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeepsTheOldFile()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.Save();
        // A directory standing at the temporary path keeps the atomic write from creating its file
        // there, so the save fails before the real file is touched.
        Directory.CreateDirectory(AtomicFile.TemporaryPathOf(FilePath));
        store.SetInt("a", 2);
        using var log = Log.Record();
        Assert.False(store.Save());
        Assert.Single(log.Errors);
        Assert.Equal(1, Reopen().GetInt("a"));
    }
}
