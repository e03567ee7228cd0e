/*
 * Opens the panels one after another in a real Raylib window, saves a picture of each state, and
 * checks colours and text on the captured pixels. One window and one game serve the whole run of a
 * language, so each step closes what it opened before the next begins. After the panels come the
 * reset question, an advert and a purchase question, and the finally block clears the static state
 * that the run set up. Capturing and the button check are borrowed from MenuWindowTests, the text
 * measuring from PanelTextSizeTests.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The custom-puzzle, settings and information panels, the advert and the purchase question in a real window
/// (under Xvfb in the test script): pictures go to /tmp/tessera-menus for a person to look at, and a few
/// pixels are sampled where the controls say they are.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class PanelWindowTests
{
    public static TheoryData<Locale> Languages => new() { Locale.EN, Locale.JA, Locale.RU, Locale.DE };

    [WindowTheory, MemberData(nameof(Languages))]
    public void PanelsAdvertAndPurchaseQuestionDraw(Locale locale)
    {
        using var folder = new TempFolder();
        zoIAPManager.ResetCache();
        zoIAPManager.ResetPurchasing();
        // The language is stored before the game starts, and the game is told not to make a data
        // folder of its own, so it reads this preference from the temporary folder.
        zoPrefs.SetString(zoPrefs.PrefTypes.LOCALE, locale.ToString());
        // Answers that the link was opened without starting a browser.
        Device.OpenUrlOverride = _ => true;
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options());
        string name = "panels-" + locale.ToString().ToLowerInvariant();
        try
        {
            using var game = TestGame.StartIn(host, new() { OwnDataFolder = false, Scene = MenuScenes.MainMenuScene, Seed = null, Links = TestGame.AllLinks });
            var menus = MenuSystem.Instance!;
            // A fade overlay left over the menu would tint the picture, and the sampled pixels
            // would no longer match the palette.
            menus.DesktopMenuFadeInOverlayAlpha = 0f;
            menus.DesktopMenuFadeInOverlay!.Alpha = 0f;
            // The main menu sells through the game's own store; the advert is brought in as a mobile build would have it.
            var iap = zoIAPManager.Instance!;
            var adverts = new HouseAdverts();
            menus.ConnectHouseServices(adverts.Screen, null);
            // The pictures are compared by colour, so the scene's fade-in has to be over before
            // the first one is taken.
            host.RunFrames(30);
            MenuWindowTests.WaitForFadeIn(host);
            var shot = Picture(host, name + "-0-main-menu");
            AssertPanelColour(shot, menus.DesktopMainMenuPanel!);

            (MenuSystem.MenuPanels Panel, string File, string Button)[] panels =
            {
                (MenuSystem.MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS, "1-custom-puzzle", "NewPuzzleButton"),
                (MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS, "2-settings", "ResetProgressButton"),
                (MenuSystem.MenuPanels.PANEL_RATE_APP, "3-rate", "RateNowButton"),
                (MenuSystem.MenuPanels.PANEL_TIP_DEVELOPER, "4-tip", "LVL1_TipButton"),
                (MenuSystem.MenuPanels.PANEL_MORE_GAMES, "5-more-games", "MsgBackground_TW/GetItNowButton_TW"),
                (MenuSystem.MenuPanels.PANEL_DATA_CONSENT, "6-consent", "YesButton"),
            };
            foreach (var (panel, file, buttonPath) in panels)
            {
                menus.OpenMenu(panel);
                host.RunFrames(5);
                shot = Picture(host, name + "-" + file);
                // Becomes null when another menu is current, so the next line fails for a panel
                // that did not open as well as for one that is missing.
                var root = menus.CurrentMenu == panel ? PanelObject(menus, panel) : null;
                Assert.NotNull(root);
                AssertPanelColour(shot, root!);
                var button = root!.FindChild(buttonPath)!.GetComponent<UIButton>()!;
                AssertTextIn(shot, button, file);
                // Measured with the real fonts this time.
                Assert.Empty(PanelTextSizeTests.TextFaults(host.LastDrawList!, file));
                if (panel == MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS)
                {
                    // The play aids are a page inside the settings panel. It is switched on
                    // directly for its own picture and text check, and off again so that the panel
                    // closes in its usual state.
                    var page = root.FindChild("PlayAidSettingsPage")!;
                    page.SetActive(true);
                    host.RunFrames(5);
                    Picture(host, name + "-2b-play-aids");
                    Assert.Empty(PanelTextSizeTests.TextFaults(host.LastDrawList!, "play aids"));
                    page.SetActive(false);
                }
                menus.CloseCurrentMenu();
            }

            menus.OpenMenu(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS);
            // The question lies over the settings panel, so it is hidden before the panel below it
            // is closed.
            menus.ShowConfirmResetProgressOverlay();
            host.RunFrames(5);
            shot = Picture(host, name + "-7-reset-progress");
            AssertTextIn(shot, menus.ConfirmResetProgressOverlay!.GetComponent<Menu_ConfirmResetProgress>()!.YesButton!, "reset yes");
            menus.HideConfirmResetProgressOverlay();
            menus.CloseCurrentMenu();

            adverts.Screen.Begin(HouseAdvertKind.Interrupting, "video", _ => { });
            host.RunFrames(5);
            shot = Picture(host, name + "-8-advert");
            Assert.True(menus.AdvertOverlay!.ActiveSelf, "the advert panel did not open");
            var title = menus.AdvertOverlay.FindChild("BackgroundPanel/Title")!.GetComponent<UIRect>()!.ScreenRect;
            // Counts the pixels in the title's rectangle that stand out from the panel colour; a
            // title that drew nothing would leave nearly none.
            Assert.True(shot.CountDiffering(title, MenuPalette.Panel, 40) > 200, "the advert shows no title");
            // Ten seconds run past the end of the advert, so it has to close by itself, without
            // the skip button.
            adverts.Screen.Tick(10f);
            host.RunFrames(2);
            Assert.False(menus.AdvertOverlay.ActiveSelf, "the advert panel stayed open");

            iap.BuyConsumableIAP(zoIAPManager.IAP_SKU.IAP_HINTS_2);
            host.RunFrames(5);
            shot = Picture(host, name + "-9-purchase");
            var confirm = menus.PurchaseConfirmScript!;
            Assert.True(menus.PurchaseConfirmOverlay!.ActiveSelf, "the purchase question did not open");
            AssertTextIn(shot, confirm.BuyButton!, "buy button");
            Assert.Equal("$7.99", confirm.PriceText!.Text);
            // Cancelled so that no question is left pending in the game's own store.
            confirm.OnCancel();
            host.RunFrames(3);
        }
        finally
        {
            // Static state outlives the game and the window, so it is put back even when a check
            // above has failed.
            Device.OpenUrlOverride = null;
            TestGame.ResetCaches();
            zoIAPManager.ResetCache();
            zoIAPManager.ResetPurchasing();
        }
        // Looked at after the game has been disposed, so errors logged while it shuts down count
        // too. Warnings are let through.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    private static GameObject? PanelObject(MenuSystem m, MenuSystem.MenuPanels panel) => panel switch
    {
        MenuSystem.MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS => m.CustomPuzzleSettingsPanel,
        MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS => m.GraphicsSettingsPanel,
        MenuSystem.MenuPanels.PANEL_RATE_APP => m.RateAppPanel,
        MenuSystem.MenuPanels.PANEL_TIP_DEVELOPER => m.TipDeveloperPanel,
        MenuSystem.MenuPanels.PANEL_MORE_GAMES => m.MoreGamesPanel,
        MenuSystem.MenuPanels.PANEL_DATA_CONSENT => m.DataConsentPanel,
        _ => null,
    };

    private static ScreenCapture Picture(RaylibHost host, string name) => MenuWindowTests.Picture(host, name);

    /// <summary>
    /// The button's own colour serves as the background against which its text must show, since
    /// buttons need not share one colour.
    /// </summary>
    private static void AssertTextIn(ScreenCapture shot, UIButton button, string what) =>
        MenuWindowTests.AssertTextIn(shot, button, button.GetComponent<MenuButtonColor>()!.Color, what);

    private static void AssertPanelColour(ScreenCapture shot, GameObject panel)
    {
        var r = panel.GetComponent<UIRect>()!.ScreenRect;
        // Samples 12 pixels in from the left and bottom edges, close to the corner, where the
        // panel's plain background is expected rather than a control.
        var inside = shot.At(r.X + 12, r.Y + r.Height - 12);
        // A tolerance of 24 lets small differences in drawing pass, while a panel that is missing
        // or tinted still fails.
        Assert.True(ScreenCapture.IsNear(inside, MenuPalette.Panel, 24), $"panel pixel was {inside}");
    }
}
