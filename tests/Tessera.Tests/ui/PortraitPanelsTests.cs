using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class PortraitPanelsTests
{
    // On a portrait window every panel of the game scene fits across the screen instead of being cut off at its sides.
    [Fact]
    public void EveryPanelFitsAPortraitWindow()
    {
        using var game = TestGame.Start();
        game.Host.SetScreenSize(800, 1280);
        game.Frames(2);
        var m = game.Menus;
        var screen = new Rect(0, 0, 800, 1280);
        var panels = new[]
        {
            m.MainMenuPanel, m.BuyHintsPanel, m.TipDeveloperPanel, m.RateAppPanel, m.MoreGamesPanel, m.GraphicsSettingsPanel,
            m.AudioSettingsPanel, m.SelectLanaguagePanel, m.UseHintsPanel, m.ConfirmResetPanel, m.DataConsentPanel, m.CustomPuzzleSettingsPanel,
        };
        foreach (var panel in panels)
        {
            var rect = panel!.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(screen.Encloses(rect), $"{panel.Name} spans {rect} on an 800×1280 screen");
        }
    }
}
