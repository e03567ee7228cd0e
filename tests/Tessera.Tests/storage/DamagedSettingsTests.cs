/*
 * Follows a damaged settings file through two starts of the game. The first must recover the saved
 * values, show the restore notice once and keep the damaged file aside; the second must start
 * normally with no notice.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public sealed class DamagedSettingsTests
{
    private static MenuSystem Menus => MenuSystem.Instance ?? throw new InvalidOperationException("no menus");

    /// <summary>
    /// The box must be active and its last message must be the restore notice, so another message
    /// does not count, nor does a missing box.
    /// </summary>
    private static bool RestoredNoticeShows =>
        Menus.MessageBoxOverlay is { ActiveSelf: true } && Menus.MessageBoxScript?.LastMessageID == StringIDs.STR_SETTINGS_RESTORED;

    [Fact]
    public void ADamagedByteKeepsAWorld21PlayerInWorld21AndThePlayerIsToldOnce()
    {
        using var temp = new TempFolder();
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 21);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, 77);
        zoPrefs.Save();
        // The file is read just below, so the background write must be finished first.
        BackgroundFileWriter.Shared.WaitUntilIdle();   // as when the game quits
        // One byte of the world number changes: "21" becomes "31", which reads but is not what was saved.
        string path = temp.File(SettingsStore.FileName);
        string text = File.ReadAllText(path);
        // If the saved text lacked this exact string, nothing would change and the wait for the
        // notice would fail.
        File.WriteAllText(path, text.Replace("\"WORLD_NUMBER\">21<", "\"WORLD_NUMBER\">31<", StringComparison.Ordinal));

        using (var game = TestGame.Start(TestGameOptions.NextStart))
        {
            Assert.Equal(21, game.WorldNumber);
            Assert.Equal(77, HintManager.Instance.GetNumHints());
            Assert.True(game.Host.RunUntil(() => RestoredNoticeShows, 30), "the player was not told the settings were restored");
            Menus.CloseMessagePanel();
            game.Host.RunFrames(30);
            Assert.False(RestoredNoticeShows, "the notice came back");
        }
        Assert.True(File.Exists(path + DataFile.DamagedSuffix));
        // The first game is disposed by now, so this start reads what that run left on disk.
        using (var next = TestGame.Start(TestGameOptions.NextStart))
        {
            next.Host.RunFrames(30);
            Assert.False(RestoredNoticeShows, "a whole file was announced as restored");
            Assert.Equal(21, next.WorldNumber);
        }
    }
}
