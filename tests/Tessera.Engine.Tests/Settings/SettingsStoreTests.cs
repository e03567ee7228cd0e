namespace Tessera.Engine.Tests;

[Collection(SharedLogCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly EngineTempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string FilePath => _temp.File(SettingsStore.FileName);

    private SettingsStore Reopen() => new(FilePath);

    [Fact]
    public void ValuesOfEveryKindSurviveSaveAndReopen()
    {
        var store = Reopen();
        store.SetInt("NUM_HINTS", -12);
        store.SetFloat("SFX_VOLUME", 0.15f);
        store.SetFloat("TINY", 1E-05f);
        store.SetString("LOCALE", "FR");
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
        Assert.Equal((7, 2.5f, "5"), (store.GetInt("K", 7), store.GetFloat("K", 2.5f), store.GetString("K", "x")));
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
        var second = new SettingsStore(_temp.File("other.xml"));
        second.SetInt("a", 2);
        second.SetInt("z", 1);
        second.Save();
        Assert.Equal(text, File.ReadAllText(_temp.File("other.xml")));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Settings>\n  <int key=\"a\">2</int>", text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<Settings><int key=\"a\">1</int>")]
    [InlineData("<Other />")]
    public void AnUnreadableFileStartsEmptyAndIsKeptAsBak(string text)
    {
        File.WriteAllText(FilePath, text);
        using var log = Log.Record();
        var store = Reopen();
        Assert.False(store.HasKey("a"));
        Assert.Contains(log.Warnings, w => w.Contains(FilePath, StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(FilePath + ".bak"));
    }

    [Fact]
    public void UnreadableEntriesAreSkippedAndTheRestKept()
    {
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
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Message && e.Text.Contains(FilePath, StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndKeepsTheOldFile()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.Save();
        Directory.CreateDirectory(AtomicFile.TemporaryPathOf(FilePath));
        store.SetInt("a", 2);
        using var log = Log.Record();
        Assert.False(store.Save());
        Assert.Single(log.Errors);
        Assert.Equal(1, Reopen().GetInt("a"));
    }
}
