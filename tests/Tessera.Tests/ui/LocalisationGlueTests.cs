/*
 * Runs the menus with a stored or newly chosen language and checks that the locale, the label
 * texts and the font characters agree. One test starts from a stored name that no locale has; the
 * other switches language while the main menu is showing.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class LocalisationGlueTests
{
    [Fact]
    public void AStoredLanguageThatNoLongerExistsGivesReadableEnglishLoggedOnce()
    {
        using var log = Log.Record();
        // With the device language unknown as well, English is what remains.
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, StoredLocale = "KLINGON", Device = DeviceLanguage.Unknown });
        game.Frames(10);
        game.Menus.GoToGameScene();
        Assert.True(game.Host.RunUntil(() => game.Host.Scene.Name == MenuScenes.GameScene, 30));
        game.Frames(5);
        Assert.Equal(Locale.EN, Loc.CurrentLocale);
        // Counted after the scene change, so a second entry from the game scene would fail here.
        Assert.Single(log.Entries, e => e.Text.Contains("KLINGON", StringComparison.Ordinal));
        // The unusable name is replaced in the stored settings too.
        Assert.Equal("EN", zoPrefs.GetString(zoPrefs.PrefTypes.LOCALE));
        var labels = SceneManager.FindObjectsOfType<UILabel>(includeInactive: true).Select(l => l.Text).ToList();
        Assert.Contains("Menu", labels);
        Assert.Contains("Hints", labels);
        Assert.DoesNotContain(labels, t => t.StartsWith("STR_", StringComparison.Ordinal) || t == LocalisationManager.NotFound);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    public static TheoryData<Locale, string> Scripts => new()
    {
        { Locale.RU, "Играть" }, { Locale.JA, "プレイ" }, { Locale.KO, "플레이" }, { Locale.ZH_HANS, "开始" },
    };

    [Theory, MemberData(nameof(Scripts))]
    public void ChangingTheLanguageRewritesLabelsAndGivesTheFontsItsCharacters(Locale locale, string playText)
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        var play = game.Menus.DesktopMainMenuPanel!.FindChild("PlayButton/Text")!.GetComponent<UILabel>()!;
        Assert.Equal("Play", play.Text);
        LocalisationManagerComponent.Instance!.SetLanguage(locale);
        game.Frames(1);
        string expected = TranslationTable.Load(TranslationResource.Read()!, locale, out _)[StringIDs.STR_MENU_PLAY];
        Assert.Equal(expected, play.Text);
        // The expected text comes from the table itself, so this first character guards against a
        // table loaded in the wrong language.
        Assert.Contains(playText[0], expected);
        Assert.Equal(LocalisationManagerComponent.CjkFaceOf(locale), Fonts.CjkLanguage);
        // Runes keep a character outside the basic plane whole, where a loop over chars would
        // split it.
        foreach (var rune in expected.EnumerateRunes())
            Assert.Contains(rune.Value, Fonts.Codepoints(Fonts.ScriptOf(rune.Value)));
    }
}
