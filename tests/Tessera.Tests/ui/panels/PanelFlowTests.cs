/*
 * Plays through the menu panels as a player would, with simulated keys and clicks in a started
 * test game, and checks what ends up in the preferences, the files and the message box. The
 * consent, purchase and rewarded-advert tests swap the scene's own managers for ones they control,
 * through AdvertsInScene and PurchasesInScene, which must be made after the game has started
 * because they work on its current scene. Those helpers also clear static manager state when
 * disposed, so that it does not reach the next test.
 */
using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class PanelFlowTests
{
    /// <summary>
    /// The name is looked for in the path of the focused object, which tells whether the keyboard
    /// focus lies inside the opened panel.
    /// </summary>
    public static TheoryData<MenuPanels, string> NewPanels => new()
    {
        { MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS, "CustomPuzzleSettingsPanel" },
        { MenuPanels.PANEL_GRAPHICS_SETTINGS, "GraphicsSettingsPanel" },
        { MenuPanels.PANEL_RATE_APP, "RateAppPanel" },
        { MenuPanels.PANEL_TIP_DEVELOPER, "TipDeveloperPanel" },
        { MenuPanels.PANEL_MORE_GAMES, "MoreGamesPanel" },
        { MenuPanels.PANEL_DATA_CONSENT, "DataConsentPanel" },
    };

    [Theory, MemberData(nameof(NewPanels))]
    public void EachPanelOpensFromTheMainMenuWithTheKeyboardAndClosesWithEscape(MenuPanels panel, string name)
    {
        using var log = Log.Record();
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, Links = TestGame.AllLinks });
        game.Menus.DesktopMenuFadeInOverlayAlpha = 0f;
        game.Menus.OpenMenu(panel);
        game.Frames(2);
        Assert.Equal(panel, game.Menus.CurrentMenu);
        // Opening a panel must itself put the focus on one of its controls, since no key has been
        // pressed yet.
        var focused = UIEvents.Focused;
        Assert.NotNull(focused);
        Assert.Contains(name, Path(focused!.GameObject));
        // Tab reaches the panel's other controls.
        var seen = new HashSet<UISelectable> { focused };
        // The set already holds the first control, so one other control of this panel within three
        // presses is enough. Focus that lands outside the panel is not counted.
        for (int i = 0; i < 3; i++)
        {
            game.Press(Key.Tab);
            if (Path(UIEvents.Focused!.GameObject).Contains(name, StringComparison.Ordinal)) seen.Add(UIEvents.Focused);
        }
        Assert.True(seen.Count >= 2, "Tab never left the first control");
        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_NONE, game.Menus.CurrentMenu);
        Assert.True(game.Menus.DesktopMainMenuPanel!.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Builds the path from the root down, as in "Root/Panel/Button". Because this method takes the
    /// name Path inside the class, the calls to the library class have to be written as
    /// System.IO.Path.
    /// </summary>
    private static string Path(GameObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    // ---- Consent ----

    public static TheoryData<string, bool> Answers => new() { { "YesButton", true }, { "NoButton", false } };

    [Theory, MemberData(nameof(Answers))]
    public void AConsentAnswerIsStoredAsGivenAndReachesTheAdvertManager(string button, bool personalised)
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        // Made after the start, since it removes the advert manager the scene brought along and
        // needs the menus to exist.
        var adverts = new AdvertsInScene();
        game.Menus.OpenMenu(MenuPanels.PANEL_DATA_CONSENT);
        game.Frames(1);
        game.Click(game.Menus.DataConsentPanel!.FindChild(button)!.GetComponent<UIButton>()!);
        Assert.True(zoPrefs.GetBool(zoPrefs.PrefTypes.GDPR_WAS_SET));
        // The fallback is the opposite of the expected answer, so a preference that was never
        // stored fails: for a yes it would read false.
        Assert.Equal(personalised, zoPrefs.GetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, !personalised));
        Assert.Equal(personalised, adverts.Manager.CanHavePersonalisedAds);
        Assert.Equal(personalised, AnalyticsConsent.IsGiven());
        Assert.Equal(MenuPanels.PANEL_NONE, game.Menus.CurrentMenu);
        // Stored on disk at once, not only in memory.
        Assert.Equal(personalised ? "TRUE" : "FALSE", new SettingsStore(System.IO.Path.Combine(game.DataPath, SettingsStore.FileName)).GetString("GDPR_PERSONALISED_ADS_ENABLED", ""));
        adverts.Dispose();
    }

    [Fact]
    public void AnEarlierNoIsKeptWhenAPlayerPastWorldTwoStartsTheGame()
    {
        using var game = TestGame.Start(new()
        {
            PrepareMenus = _ =>
            {
                // The state of a player who has reached world 5 and has already answered no.
                // Starting the game must not turn that into a yes.
                zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 5);
                zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, true);
                zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, false);
            }
        });
        // With true as the fallback, a lost answer fails just as an overwritten one does.
        Assert.False(zoPrefs.GetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, true));
        Assert.False(AnalyticsConsent.IsGiven());
    }

    // ---- Reset progress ----

    [Fact]
    public void ConfirmingTheResetErasesProgressKeepsSettingsAndStartsTheSceneAgain()
    {
        using var log = Log.Record();
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        // Progress and settings are both given values that differ from the fallbacks used below,
        // so the test can tell what was erased from what was kept.
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 6);
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, "Levels/world_6/world_6_level_2");
        zoPrefs.SetFloat(zoPrefs.PrefTypes.MUSIC_VOLUME, 0.3f);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, 42);
        zoPrefs.Save();
        // The save file is named after the level with its slashes turned into underscores, so this
        // is the save of the level stored above.
        string levelSave = System.IO.Path.Combine(game.DataPath, "Levels_world_6_world_6_level_2.sav");
        File.WriteAllText(levelSave, "<LevelSave />");
        // The settings file has to exist before the reset, or finding it afterwards would prove
        // nothing about its being kept.
        Assert.True(GraphicsSettingsFile.PreviousGraphicsSettingsFileExist());

        game.Menus.OpenMenu(MenuPanels.PANEL_GRAPHICS_SETTINGS);
        game.Frames(1);
        game.Click(game.Menus.GraphicsSettingsPanel!.FindChild("ResetProgressButton")!.GetComponent<UIButton>()!);
        var overlay = game.Menus.ConfirmResetProgressOverlay!;
        Assert.True(overlay.ActiveSelf);
        // No keeps everything.
        game.Press(Key.Escape);
        // Escape counts as a no: the overlay closes and world 6 is still stored.
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(6, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER));

        game.Menus.ShowConfirmResetProgressOverlay();
        game.Click(overlay.GetComponent<Menu_ConfirmResetProgress>()!.YesButton!);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
        Assert.Equal("", zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, ""));
        Assert.False(File.Exists(levelSave));
        // An erased volume would read as the fallback, 1, so 0.3 shows that the reset left it
        // alone.
        Assert.Equal(0.3f, zoPrefs.GetFloat(zoPrefs.PrefTypes.MUSIC_VOLUME, 1f));
        Assert.Equal(42, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS));
        Assert.True(GraphicsSettingsFile.PreviousGraphicsSettingsFileExist());
        // Holds on to the present menu system, because the restart is recognised by another
        // instance taking its place. The reset only asks for the scene, so frames must run before
        // that happens.
        var before = game.Menus;
        Assert.True(game.Host.RunUntil(() => MenuSystem.HasInstance && MenuSystem.Instance != before, maxFrames: 60), "the scene was not started again");
        Assert.Empty(log.Errors);
    }

    // ---- Purchases ----

    [Fact]
    public void BuyingThroughTheDialogGrantsOnceAndCancellingGrantsNothing()
    {
        using var log = Log.Record();
        using var game = TestGame.Start();
        // Replaces the scene's store before anything is bought, so the dialog, the messages and
        // the transaction count belong to the same store.
        using var purchases = new PurchasesInScene(game.Menus);
        var dialog = game.Menus.PurchaseConfirmScript!;

        purchases.Manager.BuyConsumableIAP(zoIAPManager.IAP_SKU.IAP_HINTS_1);
        game.Frames(1);
        Assert.True(game.Menus.PurchaseConfirmOverlay!.ActiveSelf);
        Assert.Equal("$1.99", dialog.PriceText!.Text);
        Assert.Equal(Loc.Get(StringIDs.STR_HINT_PACK_1), dialog.ProductText!.Text);
        game.Click(dialog.BuyButton!);
        Assert.False(game.Menus.PurchaseConfirmOverlay.ActiveSelf);
        // The 10 is what an unstored hint count reads as, so a purchase that never reached the
        // preferences would give 10 instead of 35.
        Assert.Equal(35, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10));
        Assert.Equal(StringIDs.STR_IAP_SUCCESS, game.Menus.MessageBoxScript!.LastMessageID);
        Assert.False(game.Menus.SpinnerOverlay!.ActiveSelf);
        // A second answer to the same question has nothing to confirm.
        dialog.OnBuy();
        Assert.Equal(35, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10));
        game.Menus.CloseMessagePanel();

        purchases.Manager.BuyConsumableIAP(zoIAPManager.IAP_SKU.IAP_HINTS_2);
        game.Frames(1);
        // Escape has to withdraw the question from the store as well as close the dialog; one left
        // pending could be confirmed by a later answer.
        game.Press(Key.Escape);
        Assert.False(game.Menus.PurchaseConfirmOverlay.ActiveSelf);
        Assert.Null(purchases.Store.PendingConfirmation);
        Assert.Equal(35, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10));
        Assert.Equal(StringIDs.STR_IAP_CANCELLED, game.Menus.MessageBoxScript.LastMessageID);

        game.Menus.CloseMessagePanel();
        game.Menus.OpenMenu(MenuPanels.PANEL_TIP_DEVELOPER);
        game.Frames(1);
        Assert.Equal("$2.99", game.Menus.TipDeveloperPanel!.GetComponent<Menu_TipTheCreator>()!.LVL2_PriceText!.Text);
        game.Click(game.Menus.TipDeveloperPanel.GetComponent<Menu_TipTheCreator>()!.LVL2_TipButton!);
        // The tip button only raises the question; it is the same dialog's buy button that
        // completes the purchase.
        Assert.Equal(zoIAPManager.iap_tip_2, purchases.Store.PendingConfirmation?.Id);
        game.Click(dialog.BuyButton!);
        Assert.Equal(StringIDs.STR_THANK_YOU, game.Menus.MessageBoxScript.LastMessageID);
        Assert.Equal(35, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10));
        // The hint pack and the tip make two. Neither the repeated answer nor the cancelled pack
        // may add a transaction.
        Assert.Equal(2, purchases.Store.TransactionsConfirmed);
        Assert.Empty(log.Errors);
    }

    // ---- Adverts ----

    [Fact]
    public void AnInterruptingAdvertCanBeSkippedOnlyAfterItsFirstSeconds()
    {
        using var game = TestGame.Start();
        var house = new HouseAdverts();
        game.Menus.ConnectHouseServices(house.Screen, null);
        // Null means that the advert has not reported back yet. The last check needs a real false,
        // since Assert.False also fails on null.
        bool? watched = null;
        Assert.True(house.Screen.Begin(HouseAdvertKind.Interrupting, "video", w => watched = w));
        game.Frames(1);
        var panel = game.Menus.AdvertPanelScript!;
        Assert.True(game.Menus.AdvertOverlay!.ActiveSelf);
        Assert.Equal(Loc.Get(StringIDs.STR_ADVERT_SECONDS_LEFT, 5), panel.SecondsText!.Text);
        Assert.False(panel.SkipButton!.Interactable);
        Assert.False(panel.RewardNote!.GameObject.ActiveSelf);

        // The advert's time moves by these ticks. After 1.5 of 5 seconds 3.5 are left, which the
        // panel rounds up to 4, and skipping is still refused.
        house.Screen.Tick(1.5f);
        game.Press(Key.Escape);
        Assert.True(house.Screen.IsShowing, "skipped before it was allowed");
        Assert.Equal(Loc.Get(StringIDs.STR_ADVERT_SECONDS_LEFT, 4), panel.SecondsText.Text);

        // Brings the total to 2.1 seconds, by which time skipping is allowed. The frame after it
        // lets the panel take over the new state before the button is checked.
        house.Screen.Tick(0.6f);
        game.Frames(1);
        Assert.True(panel.SkipButton.Interactable);
        game.Click(panel.SkipButton);
        Assert.False(house.Screen.IsShowing);
        Assert.False(watched);
        Assert.False(game.Menus.AdvertOverlay.ActiveSelf);
    }

    [Fact]
    public void ARewardedAdvertWatchedToTheEndGrantsThroughTheFreeHintOverlay()
    {
        using var game = TestGame.Start();
        using var adverts = new AdvertsInScene();
        game.Menus.ConnectHouseServices(adverts.House.Screen, null);
        game.Frames(2);
        // The video loads while frames run, so asking for the advert straight away could find none
        // available.
        Assert.True(game.Host.RunUntil(() => adverts.Manager.IsRewardVideoAvailable(), maxFrames: 600), "no rewarded video loaded");
        game.Menus.WatchAdvertToTrippleFreeHints();
        Assert.True(game.Host.RunUntil(() => game.Menus.AdvertOverlay!.ActiveSelf, maxFrames: 60), "the advert panel did not open");
        Assert.True(game.Menus.AdvertPanelScript!.RewardNote!.GameObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.Menus.IsFreeHintMessageVisible(), maxFrames: 600), "no reward shown");
        Assert.False(game.Menus.AdvertOverlay!.ActiveSelf);
        // Read while the message is still open, because it is closing the message that adds the
        // three hints.
        int before = zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10);
        game.Menus.CloseFreeHintMessagePanel();
        Assert.Equal(before + 3, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, 10));
    }

    // ---- Custom puzzle ----

    public static TheoryData<string, string> BadCodes => new()
    {
        { "", StringIDs.STR_PUZZLE_CODE_EMPTY },
        { "123", StringIDs.STR_PUZZLE_CODE_WRONG_LENGTH },
        // A letter first makes it a level code, and three symbols are far too few for one.
        { "ABC", StringIDs.STR_LEVEL_CODE_TRUNCATED },
    };

    /// <summary>
    /// Runs in French so that the text shown must come from the translation table. The checks
    /// compare the message's ID, then its translated text, and make sure the bare ID is not what
    /// the player sees.
    /// </summary>
    [Theory, MemberData(nameof(BadCodes))]
    public void ABadPuzzleCodeShowsWhyInThePlayersLanguage(string typed, string message)
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, StoredLocale = "FR" });
        game.Menus.OpenMenu(MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS);
        game.Frames(1);
        var panel = game.Menus.CustomPuzzleSettingsPanel!.GetComponent<Menu_CustomPuzzleDesktop>()!;
        // The code is typed one character at a time into the focused field, as from a keyboard,
        // and an empty code simply types nothing.
        UIEvents.SetFocus(panel.CodeField!.Button);
        foreach (char c in typed) panel.CodeField.Type(c);
        game.Click(panel.OpenCodeButton!);
        Assert.True(game.Menus.MessageBoxOverlay!.ActiveSelf);
        Assert.Equal(message, game.Menus.MessageBoxScript!.LastMessageID);
        string shown = game.Menus.MessageBoxScript.MsgText!.Text;
        Assert.Equal(Loc.Get(message), shown);
        Assert.NotEqual(message, shown);
        // A refused code must leave the player on the panel, with no change of scene under way.
        Assert.False(game.Menus.IsWaitingOnSceneChange);
    }

    [Fact]
    public void FirstVisitShowsTheDefaultsAndNewPuzzleSavesTheChoices()
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        game.Menus.OpenMenu(MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS);
        game.Frames(1);
        var panel = game.Menus.CustomPuzzleSettingsPanel!.GetComponent<Menu_CustomPuzzleDesktop>()!;
        bool started = false;
        // Takes the place of the real scene change, so the click only sets a flag and the same
        // panel can be opened again further down.
        panel.LoadGameScene = () => started = true;
        Assert.Equal(0.05f, panel.DifficultySlider!.Value, 3);
        Assert.False(panel.ContinueButton!.Interactable);
        // While the colour toggle is off, the overlay covers the dropdown and the dropdown takes
        // no input; the tile type slider has an overlay of the same kind.
        Assert.True(panel.ColorDisableOverlay!.ActiveSelf);
        Assert.False(panel.ColorDropdown!.Interactable);
        Assert.Equal(6, panel.ColorDropdown.Options.Count);

        panel.TileTypeToggle!.IsOn = true;
        Assert.False(panel.TileTypeDisableOverlay!.ActiveSelf);
        panel.TileTypeSlider!.Value = 0.03f;
        panel.ColorToggle!.IsOn = true;
        panel.ColorDropdown.Value = 2;
        game.Click(panel.NewPuzzleButton!);
        Assert.True(started);
        Assert.True(zoPrefs.GetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE));
        Assert.True(zoPrefs.GetBool(zoPrefs.PrefTypes.CUSTOM_SETTING_NO_ROTATIONS));
        var saved = SaveGameSystem.LoadGame<CustomPuzzleSettings>("CustomPuzzleSettings")!;
        // The record holds a palette index, not the position in the list: entry 2 of the six is
        // stored as 14, and the panel has to turn 14 back into 2 when it opens again.
        Assert.Equal((true, 14, true), (saved.HasColorPallete, saved.ColorPalleteIndex, saved.HasFixedMoveToRotateRatio));

        // Back on the panel, Continue is offered and the choices are shown as saved.
        game.Menus.CloseCurrentMenu();
        game.Menus.OpenMenu(MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS);
        game.Frames(1);
        Assert.True(panel.ContinueButton.Interactable);
        Assert.Equal(2, panel.ColorDropdown.Value);
    }

    /// <summary>An advert manager over the house networks in the current scene.</summary>
    private sealed class AdvertsInScene : IDisposable
    {
        public AdvertsInScene()
        {
            // In place of the scene's own house adverts: this test drives its networks and clock.
            foreach (var existing in SceneManager.FindObjectsOfType<zoAdvertManager>(includeInactive: true)) existing.Destroy();
            // The cached manager is static and may still be the one just destroyed, so it is
            // cleared before the new one is added.
            zoAdvertManager.ResetCache();
            var o = new GameObject("adverts");
            Manager = o.AddComponent<zoAdvertManager>();
            // With a manual clock, time for the manager passes only when the test moves it.
            Manager.Clock = new ManualClock();
            Manager.Networks = House.Networks();
            Manager.RewardReceiver = new MenuAdvertRewards(MenuSystem.Instance!);
        }

        /// <summary>
        /// Set by its initialiser before the constructor's body runs, so the constructor can
        /// already take the networks from it.
        /// </summary>
        public HouseAdverts House { get; } = new();
        public zoAdvertManager Manager { get; }

        public void Dispose() => zoAdvertManager.ResetCache();
    }

    /// <summary>A purchase manager over the house store in the current scene, reporting through the menus.</summary>
    private sealed class PurchasesInScene : IDisposable
    {
        public PurchasesInScene(MenuSystem menus)
        {
            // In place of the scene's own store: this test drives its own.
            foreach (var existing in SceneManager.FindObjectsOfType<zoIAPManager>(includeInactive: true)) existing.Destroy();
            // Purchasing state and the cached manager are static, so both are cleared before a new
            // manager is made and again in Dispose.
            zoIAPManager.ResetPurchasing();
            zoIAPManager.ResetCache();
            var o = new GameObject("store");
            Manager = o.AddComponent<zoIAPManager>();
            Manager.Service = Store;
            Manager.Feedback = new MenuPurchaseFeedback(menus);
            menus.ConnectHouseServices(null, Store);
            // Comes last: the service and the feedback have to be in place before purchasing
            // starts, or it would begin without this test's store.
            Manager.InitializePurchasing();
        }

        public HouseStore Store { get; } = new();
        public zoIAPManager Manager { get; }

        public void Dispose()
        {
            zoIAPManager.ResetPurchasing();
            zoIAPManager.ResetCache();
        }
    }
}
