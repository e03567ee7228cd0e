/*
 * Fills all settings and a set of files, erases the progress, and checks what is left on disk.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class ProgressResetTests
{
    [Fact]
    public void ResetErasesProgressAndKeepsSettingsConsentHintsAndPurchases()
    {
        using var temp = new TempFolder();
        // Every key gets a value, so a key missing afterwards can only have been erased.
        foreach (var key in Enum.GetValues<zoPrefs.PrefTypes>()) zoPrefs.Store.SetString(key.ToString(), "kept?");
        zoPrefs.Save();
        string[] progressSaves = { "Levels_world_1_world_1_level_1.sav", "generated_level_3_gen.sav" };
        string[] keptFiles =
        {
            "CustomPuzzleSettings.sav", "GraphicsSettings.xml", "lastAdvertTime.jsonsav", "pendingPurchases.jsonsav",
            JsonLinesAnalytics.FileName,
        };
        foreach (var file in progressSaves.Concat(keptFiles)) File.WriteAllText(temp.File(file), "x");

        using var log = Log.Record();
        Assert.True(ProgressReset.EraseAllProgress());

        var reread = new SettingsStore(temp.File(SettingsStore.FileName));
        // With two booleans, != means exactly one holds: a key is either listed as progress or
        // still in the file.
        foreach (var key in Enum.GetValues<zoPrefs.PrefTypes>())
            Assert.True(ProgressReset.ProgressKeys.Contains(key) != reread.HasKey(key.ToString()), key + " was handled wrongly");
        // These are named outright because the loop above follows ProgressKeys, and would accept
        // one of them being added there by mistake.
        foreach (var kept in new[] { "NUM_HINTS", "SFX_VOLUME", "MUSIC_VOLUME", "LOCALE", "GDPR_WAS_SET", "GDPR_PERSONALISED_ADS_ENABLED", "NUM_PURCHASES_MADE" })
            Assert.True(reread.HasKey(kept), kept + " was erased");
        Assert.All(progressSaves, f => Assert.False(File.Exists(temp.File(f)), f));
        Assert.All(keptFiles, f => Assert.True(File.Exists(temp.File(f)), f));
        Assert.Empty(log.Errors);
    }
}
