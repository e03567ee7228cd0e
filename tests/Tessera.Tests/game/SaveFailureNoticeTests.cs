using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A data folder the game cannot write to: the player is told once, and the game plays on.</summary>
[Collection(SharedStateCollection.Name)]
public class SaveFailureNoticeTests
{
    [Theory]
    [InlineData(Locale.EN, "Your progress cannot be saved")]
    [InlineData(Locale.DE, "Dein Fortschritt kann nicht gespeichert werden")]
    [InlineData(Locale.JA, "進行状況を保存できません")]
    public void AFolderThatCannotBeWrittenIsToldOnceInThePlayersLanguage(Locale language, string told)
    {
        using var s = TestGame.Start();
        s.WaitForTransition();
        LocalisationManagerComponent.Instance!.SetLanguage(language);
        BackgroundFileWriter.Shared.WaitUntilIdle();
        WriteFailures.Reset();
        try
        {
            PlayWithoutAWritableFolder(s, told);
        }
        finally
        {
            // Back to a folder that can be written before the session ends, so no failure outlives the test.
            DataFolder.Path = s.DataPath;
            zoPrefs.Store = new SettingsStore(Path.Combine(s.DataPath, SettingsStore.FileName));
            BackgroundFileWriter.Shared.WaitUntilIdle();
            WriteFailures.Reset();
            PlayerNotices.Clear();
        }
    }

    private static void PlayWithoutAWritableFolder(TestGame s, string told)
    {
        // A file where the folder should be: no write can succeed there, not even as root.
        string blocked = Path.Combine(s.DataPath, "blocked");
        File.WriteAllText(blocked, "not a folder");
        DataFolder.Path = Path.Combine(blocked, "tessera");
        zoPrefs.Store = new SettingsStore(Path.Combine(DataFolder.Path, SettingsStore.FileName));
        using var log = Log.Record();
        var overlay = s.Menus.MessageBoxOverlay!;

        // The level saves itself every few seconds of play and the hints flush the settings.
        HintManager.Instance.AddHints(1);
        s.Frames((int)(Level.SaveIntervalSeconds * 60) + 10);
        BackgroundFileWriter.Shared.WaitUntilIdle();
        s.Frames(2);

        Assert.True(overlay.ActiveSelf, "the player was not told");
        Assert.Equal(StringIDs.STR_SAVE_FAILED_CANNOT_WRITE, s.Menus.MessageBoxScript!.LastMessageID);
        Assert.StartsWith(told, Loc.Get(StringIDs.STR_SAVE_FAILED_CANNOT_WRITE), StringComparison.Ordinal);
        Assert.NotEmpty(log.Errors);

        s.Menus.CloseMessagePanel();
        HintManager.Instance.AddHints(1);
        s.Frames((int)(Level.SaveIntervalSeconds * 60) + 10);
        BackgroundFileWriter.Shared.WaitUntilIdle();
        s.Frames(2);
        Assert.False(overlay.ActiveSelf, "the player was told again: " + s.Menus.MessageBoxScript.LastMessageID);
        Assert.False(s.Host.QuitRequested);
        Assert.NotNull(s.Game.CurrentLevel);
    }
}
