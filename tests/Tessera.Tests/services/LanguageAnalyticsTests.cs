/*
 * Starts the game on a Japanese device, picks French in the language panel, and checks that the
 * first language and the change are each sent once, in either scene.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class LanguageAnalyticsTests
{
    [Theory]
    [InlineData(MenuScenes.MainMenuScene)]
    [InlineData(MenuScenes.GameScene)]
    public void TheFirstLanguageAndEachChangeAreSentInEitherScene(string scene)
    {
        using var temp = new TempFolder();
        var events = new RecordingAnalyticsService();
        // The recording service is put in while the menus are being prepared, early enough to
        // catch the initial language event.
        using var game = TestGame.Start(new() { Scene = scene, Device = new DeviceLanguage("Japanese", Locale.JA), PrepareMenus = _ => zoAnalytics.Instance!.Service = events });
        game.Frames(2);
        game.Menus.OpenMenu(MenuSystem.MenuPanels.PANEL_SELECT_LANGUAGE);
        game.Frames(2);
        // The language buttons are indexed by the numeric value of Locale.
        game.Click(game.Menus.SelectLanaguagePanel!.GetComponent<Menu_SelectLanguage>()!._buttons[(int)Locale.FR]!);
        Assert.Equal(new[]
        {
            "language_initial app_language='JA' device_language='Japanese'",
            "language_changed new_language='FR' old_language='JA'",
        }, events.Events.Where(e => e.StartsWith("language_", StringComparison.Ordinal)));
    }
}
