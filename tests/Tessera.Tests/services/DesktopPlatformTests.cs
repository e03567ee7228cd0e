/*
 * Starts whole games through TestGame and checks how the platform, the configured links and the
 * current scene change what the player sees. Most checks click real buttons and let some frames
 * pass before looking at the panels. The simulated platform, the URL override and the purchase
 * manager's caches are static, so a test that sets one directly restores it in a finally block.
 * Membership of the shared-state collection keeps xUnit from running these tests in parallel with
 * others of that collection.
 */
using Tessera.Engine;
using static Tessera.MenuSystem;
using static Tessera.zoGlobal;

namespace Tessera.Tests;

/// <summary>
/// The desktop builds show no adverts and never ask for consent by themselves; a simulated mobile platform (a
/// developer option) brings both back. Rating and the other games open the build's own addresses, and their buttons
/// are left out where the build has none. The store sells in the main menu as well as in play.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class DesktopPlatformTests
{
    [Theory]
    [InlineData(SupportedPlatforms.Platform_PC, false)]
    [InlineData(SupportedPlatforms.Playform_Mac, false)]
    [InlineData(SupportedPlatforms.Platform_iOS, true)]
    [InlineData(SupportedPlatforms.Platform_Android_Googleplay, true)]
    [InlineData(SupportedPlatforms.Platform_Android_Amazon, false)]
    [InlineData(SupportedPlatforms.Platform_Android_Portal, false)]
    [InlineData(SupportedPlatforms.Platform_Unsuported, false)]
    public void OnlyTheIosAndGooglePlayBuildsShowAdverts(SupportedPlatforms platform, bool adverts)
    {
        try
        {
            // The simulated platform must be reported unchanged, even when it is one without
            // adverts.
            SimulatedPlatform = platform;
            Assert.Equal(platform, GetSupportedPlatform());
            Assert.Equal(adverts, CurrentPlatformSupportsAdverts());
            // Null ends the simulation, and the real system decides again: Mac on macOS, otherwise
            // PC, neither with adverts.
            SimulatedPlatform = null;
            Assert.Equal(OperatingSystem.IsMacOS() ? SupportedPlatforms.Playform_Mac : SupportedPlatforms.Platform_PC, GetSupportedPlatform());
            Assert.False(CurrentPlatformSupportsAdverts());
            // Parsing ignores case, so "platform_ios" gives Platform_iOS, and an unknown name
            // gives null instead of throwing.
            Assert.Equal(platform, ParsePlatform(platform.ToString().ToLowerInvariant()));
            Assert.Null(ParsePlatform("Platform_Toaster"));
        }
        finally { SimulatedPlatform = null; }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(SupportedPlatforms.Platform_iOS, true)]
    public void AdvertsAndTheConsentQuestionFollowThePlatform(SupportedPlatforms? platform, bool mobile)
    {
        // Recording begins before the game starts, because the advert manager logs its line during
        // start-up.
        using var log = Log.Record();
        // A null platform simulates nothing, so that row runs as the desktop build.
        using var game = TestGame.Start(new() { Platform = platform });
        game.Frames(5);
        Assert.Equal(mobile, game.Menus.CurrentMenu == MenuPanels.PANEL_DATA_CONSENT);
        Assert.Equal(mobile, log.Entries.Any(e => e.Text == "zoAdvertManager was Initialised"));
        Assert.Equal(!mobile, log.Entries.Any(e => e.Text == "zoAdvertManager was NOT Initialised"));
        Assert.Equal(mobile, GameScene.HouseAdverts != null);
        // Code that asks for a reward video without checking the platform must do no harm on the
        // desktop: none is available, and the request leaves the overlay hidden.
        if (!mobile)
        {
            var adverts = zoAdvertManager.Instance!;
            Assert.False(adverts.IsRewardVideoAvailable());
            adverts.ShowRewardVideo();
            game.Frames(3);
            Assert.False(game.Menus.AdvertOverlay!.ActiveSelf);
        }
    }

    [Fact]
    public void ABuildWithoutAddressesLeavesOutRatingAndTheOtherGames()
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, Links = GameLinks.None });
        var panel = game.Menus.DesktopMainMenuPanel!;
        Assert.False(panel.FindChild("RateButton")!.ActiveSelf);
        Assert.False(panel.FindChild("MoreGamesButton")!.ActiveSelf);
        // The tip button, alone on its row, sits in the middle.
        Assert.Equal(panel.GetComponent<UIRect>()!.ScreenRect.Center.X, panel.FindChild("TipButton")!.GetComponent<UIRect>()!.ScreenRect.Center.X, 1f);
        // The rating prompt is requested outright here; with no address to open it must stay
        // hidden, also after a few frames.
        game.Menus.EnableRateAppHUD();
        game.Frames(3);
        Assert.False(game.Menus.HudRateApp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void RatingAndTheOtherGamesOpenTheAddressesOfTheSettings()
    {
        // The text is made of "name = address" lines, with "#" starting a comment. The marrowgate
        // entry is no web address, so it parses to null and counts as missing.
        var links = GameLinks.Parse("""
            # comment
            rate = https://rate.test/tessera
            tindlewick = https://games.test/tindlewick
            marrowgate = javascript:alert(1)
            """);
        Assert.Null(links.MarrowgatePage);
        var opened = new List<string>();
        // Collects each address instead of opening it, and returns true to report success.
        Device.OpenUrlOverride = url => { opened.Add(url); return true; };
        try
        {
            using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, Links = links });
            var main = game.Menus.DesktopMainMenuPanel!;
            game.Click(main.FindChild("RateButton")!.GetComponent<UIButton>()!);
            game.Click(game.Menus.RateAppPanel!.GetComponent<Menu_RateApp>()!.RateNowButton!);
            game.Click(main.FindChild("MoreGamesButton")!.GetComponent<UIButton>()!);
            var more = game.Menus.MoreGamesPanel!.GetComponent<Menu_MoreGames>()!;
            // The panel shows a block only for a game that has an address, so one of the two is
            // visible.
            Assert.True(more.MsgBackground_TW!.GameObject.ActiveInHierarchy);
            Assert.False(more.MsgBackground_MG!.GameObject.ActiveInHierarchy);
            game.Click(more.GetItNowButton_TW!);
            // Both clicks are checked at once, in click order, and nothing else may have been
            // opened.
            Assert.Equal(new[] { "https://rate.test/tessera", "https://games.test/tindlewick" }, opened);
        }
        finally { Device.OpenUrlOverride = null; }
    }

    [Fact]
    public void TheMainMenuTipPanelShowsPricesAndSells()
    {
        // Purchase state is static, so it is cleared before the game starts and again in the
        // finally block, for the tests that follow.
        zoIAPManager.ResetCache();
        zoIAPManager.ResetPurchasing();
        try
        {
            using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
            game.Click(game.Menus.DesktopMainMenuPanel!.FindChild("TipButton")!.GetComponent<UIButton>()!);
            var tip = game.Menus.TipDeveloperPanel!.GetComponent<Menu_TipTheCreator>()!;
            Assert.Equal(MenuPanels.PANEL_TIP_DEVELOPER, game.Menus.CurrentMenu);
            Assert.Equal(new[] { "$0.99", "$2.99", "$4.99" }, new[] { tip.LVL1_PriceText!, tip.LVL2_PriceText!, tip.LVL3_PriceText! }.Select(l => l.Text));
            game.Click(tip.LVL2_TipButton!);
            Assert.True(game.Menus.PurchaseConfirmOverlay!.ActiveSelf, "no purchase question");
            // A player who takes their time over the price is not told the store failed.
            using (var log = Log.Record())
            {
                // 2,400 frames, forty seconds at sixty frames a second, pass with the question
                // open; it must neither time out nor log an error.
                game.Frames(60 * 40);
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
                Assert.True(game.Menus.PurchaseConfirmOverlay.ActiveSelf, "the question went away by itself");
            }
            game.Click(game.Menus.PurchaseConfirmScript!.BuyButton!);
            game.Frames(3);
            // A tip grants no hints, so the player gets thanks instead of the usual success
            // message.
            Assert.Equal(StringIDs.STR_THANK_YOU, game.Menus.MessageBoxScript!.LastMessageID);
        }
        finally
        {
            zoIAPManager.ResetCache();
            zoIAPManager.ResetPurchasing();
        }
    }

    [Fact]
    public void APurchaseInALaterSceneReportsBackToThatScene()
    {
        zoIAPManager.ResetCache();
        zoIAPManager.ResetPurchasing();
        try
        {
            using var game = TestGame.Start();
            // The purchase manager is already set up when the scene changes. The menus are read
            // after the load, so they belong to the new scene.
            game.Host.LoadScene(MenuScenes.GameScene);
            game.Frames(3);
            var menus = game.Menus;
            zoIAPManager.Instance!.BuyConsumableIAP(zoIAPManager.IAP_SKU.IAP_HINTS_1);
            game.Frames(2);
            Assert.True(menus.SpinnerOverlay!.ActiveSelf);
            // Cancelling must reach the menus of this scene; if the manager still held those of
            // the first one, this spinner would stay on.
            menus.PurchaseConfirmScript!.OnCancel();
            game.Frames(2);
            Assert.False(menus.SpinnerOverlay.ActiveSelf, "the spinner of this scene was left turning");
            Assert.Equal(StringIDs.STR_IAP_CANCELLED, menus.MessageBoxScript!.LastMessageID);
        }
        finally
        {
            zoIAPManager.ResetCache();
            zoIAPManager.ResetPurchasing();
        }
    }
}
