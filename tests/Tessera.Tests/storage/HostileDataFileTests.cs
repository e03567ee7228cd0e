using System.Diagnostics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// Entries a hostile or careless hand leaves under the names of the game's own files: a link to a file outside the
/// data folder and a FIFO. Every read, write and append must leave the outside file alone and return at once.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class HostileDataFileTests : IDisposable
{
    private const string OutsideText = "the player's own file, outside the data folder\n";

    private readonly TempFolder _temp = new();
    private readonly string _outsideFolder = Directory.CreateTempSubdirectory("tessera-test-outside-").FullName;

    public void Dispose()
    {
        _temp.Dispose();
        Directory.Delete(_outsideFolder, recursive: true);
    }

    private string Outside => Path.Combine(_outsideFolder, "victim.txt");

    // What the game does with a data file, and the file's name in the data folder.
    public static TheoryData<string, string> Operations => new()
    {
        { "append an analytics event", JsonLinesAnalytics.FileName },
        { "open the settings and save them", SettingsStore.FileName },
        { "save the settings over a left-over temporary file", SettingsStore.FileName + ".tmp" },
        { "load a level save", "Levels_world_0_world_0_level_1.sav" },
        { "write a level save over a left-over temporary file", "Levels_world_0_world_0_level_1.sav.tmp" },
        { "load the purchase record", PurchaseLedger.SaveName + zoSaveGameSystemJSON.Extension },
        { "read a cached sound", "music-v1/bass.wav" },
    };

    private void Run(string operation)
    {
        switch (operation)
        {
            case "append an analytics event":
                new JsonLinesAnalytics(consent: () => true).CustomEvent("level_complete", Array.Empty<KeyValuePair<string, object>>());
                break;
            case "open the settings and save them":
            case "save the settings over a left-over temporary file":
                var store = new SettingsStore(_temp.File(SettingsStore.FileName));
                store.SetInt("WORLD_NUMBER", 4);
                store.Save();
                Assert.Equal(4, new SettingsStore(_temp.File(SettingsStore.FileName)).GetInt("WORLD_NUMBER"));
                break;
            case "load a level save":
                Assert.Null(SaveGameSystem.LoadGame<LevelSave>(GameManager.DefaultStartingLevelName));
                break;
            case "write a level save over a left-over temporary file":
                Assert.True(SaveGameSystem.SaveGame(new LevelSave(), GameManager.DefaultStartingLevelName));
                Assert.NotNull(SaveGameSystem.LoadGame<LevelSave>(GameManager.DefaultStartingLevelName));
                break;
            case "load the purchase record":
                Assert.Empty(PurchaseLedger.Load().Pending);
                break;
            case "read a cached sound":
                new SampleCache(_temp.Path, 1).GetOrMake("bass", () => null);
                break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory, MemberData(nameof(Operations))]
    public void ALinkOutOfTheDataFolderIsNeverFollowed(string operation, string fileName)
    {
        File.WriteAllText(Outside, OutsideText);
        string entry = _temp.File(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        File.CreateSymbolicLink(entry, Outside);

        Run(operation);

        Assert.Equal(OutsideText, File.ReadAllText(Outside));
        Assert.Single(Directory.EnumerateFileSystemEntries(_outsideFolder));
    }

    [Theory, MemberData(nameof(Operations))]
    public void AFifoInPlaceOfADataFileNeverHangsTheGame(string operation, string fileName)
    {
        string entry = _temp.File(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { entry }) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { Run(operation); }
            catch (Exception e) { failure = e; }
        })
        { IsBackground = true };
        worker.Start();
        // Only a guard against hanging the whole run: a correct build returns at once.
        bool returned = worker.Join(TimeSpan.FromSeconds(60));
        if (!returned) ReleaseBlockedOpen(entry);
        Assert.True(returned, operation + " waited on the FIFO " + fileName);
        Assert.Null(failure);
    }

    // Opening the far end of the FIFO lets a blocked open go, so a failing build does not leave a thread stuck.
    private static void ReleaseBlockedOpen(string fifo)
    {
        try { using var both = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite); }
        catch (IOException) { }
    }
}
