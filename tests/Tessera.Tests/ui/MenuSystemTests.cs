/*
 * Plays through the menus in a started TestGame, with key presses and clicks where a player would
 * use them and direct MenuSystem calls elsewhere. A test usually acts, runs some frames so that
 * focus, fades and delayed work can catch up, then checks the current panel, the active objects or
 * the log. Language, preferences, keyboard focus and the log are reached through statics, so the
 * class belongs to the shared-state collection, whose tests do not run in parallel with each
 * other.
 */
using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class MenuSystemTests
{
    /// <summary>
    /// Each panel listed here needs its object in Objects below, or the check for a single open
    /// panel finds none.
    /// </summary>
    public static TheoryData<MenuPanels> RealPanels => new()
    {
        MenuPanels.PANEL_MAN_MENU, MenuPanels.PANEL_BUY_HINTS, MenuPanels.PANEL_TIP_DEVELOPER, MenuPanels.PANEL_RATE_APP,
        MenuPanels.PANEL_MORE_GAMES, MenuPanels.PANEL_GRAPHICS_SETTINGS, MenuPanels.PANEL_AUDIO_SETTINGS,
        MenuPanels.PANEL_SELECT_LANGUAGE, MenuPanels.PANEL_USE_HINTS, MenuPanels.PANEL_CONFIRM_RESET, MenuPanels.PANEL_DATA_CONSENT,
    };

    [Theory, MemberData(nameof(RealPanels))]
    public void EachPanelOpensWithTheUnderlayAndClosesWithEscape(MenuPanels panel)
    {
        // Recording starts before the game does, so an error logged while starting up fails the
        // test too.
        using var log = Log.Record();
        using var game = TestGame.Start();
        game.Menus.OpenMenu(panel);
        game.Frames(2);
        Assert.Equal(panel, game.Menus.CurrentMenu);
        Assert.True(game.Menus.DarkeningUnderlay!.ActiveSelf);
        var open = Objects(game.Menus).Where(o => o.ActiveSelf).ToList();
        // Exactly one active object means that the panel opened and that no other panel is showing
        // with it.
        Assert.Single(open);
        // The first control of the panel has the keyboard, so Enter works at once.
        Assert.NotNull(UIEvents.Focused);
        Assert.True(IsUnder(UIEvents.Focused!.GameObject, open[0]), $"focus on {UIEvents.Focused.Name}");

        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_NONE, game.Menus.CurrentMenu);
        Assert.All(Objects(game.Menus), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.False(game.Menus.DarkeningUnderlay.ActiveSelf);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Climbs from the object through its parents. The walk begins at the object itself, so an
    /// object counts as being under itself.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static IEnumerable<GameObject> Objects(MenuSystem m) => new[]
    {
        m.MainMenuPanel, m.BuyHintsPanel, m.TipDeveloperPanel, m.RateAppPanel, m.MoreGamesPanel, m.GraphicsSettingsPanel,
        m.AudioSettingsPanel, m.SelectLanaguagePanel, m.UseHintsPanel, m.ConfirmResetPanel, m.DataConsentPanel,
    }.Select(o => o!);

    [Fact]
    public void SubPanelsReturnToThePanelTheyCameFrom()
    {
        using var game = TestGame.Start();
        var m = game.Menus;
        // Opening a panel over another remembers the one below, so each Escape steps back by one:
        // audio settings, main menu, nothing.
        m.OpenMenu(MenuPanels.PANEL_MAN_MENU);
        m.OpenMenu(MenuPanels.PANEL_AUDIO_SETTINGS);
        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_MAN_MENU, m.CurrentMenu);
        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);

        // Here the way back is two steps deep, with a message box on top that is not a panel of
        // its own: CurrentMenu stays at buy hints while the box is up.
        m.OpenMenu(MenuPanels.PANEL_USE_HINTS);
        m.OpenMenu(MenuPanels.PANEL_BUY_HINTS);
        // A message over the buy-hints panel: Escape closes only the message.
        m.ShowMessagePanel(" STR_STORE_NOT_AVAILABLE ");
        game.Press(Key.Escape);
        Assert.False(m.MessageBoxOverlay!.ActiveSelf);
        Assert.Equal(MenuPanels.PANEL_BUY_HINTS, m.CurrentMenu);
        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_USE_HINTS, m.CurrentMenu);
        game.Press(Key.Escape);
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);

        // Opened with nothing below it this time, the same panel must close to nothing. A return
        // to use hints would mean that the earlier path was still remembered.
        m.OpenMenu(MenuPanels.PANEL_BUY_HINTS);
        m.CloseCurrentMenu();
        Assert.Equal(MenuPanels.PANEL_NONE, m.CurrentMenu);
    }

    [Fact]
    public void BadRequestsAreLoggedAndChangeNothingElse()
    {
        using var game = TestGame.Start();
        // Recording begins after start-up here, so the entries come from the four bad requests
        // below.
        using var log = Log.Record();
        // Names are matched exactly, case included, so the lower-case form is refused. NUM_PANELS
        // is refused as well, as it names no panel to open.
        game.Menus.OpenMenu_String("panel_audio_settings");
        game.Menus.OpenMenu_String("NUM_PANELS");
        game.Menus.CloseCurrentMenu();
        game.Menus.OpenMenu(MenuPanels.PANEL_NONE);
        Assert.Equal(MenuPanels.PANEL_NONE, game.Menus.CurrentMenu);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Contains("Invalid enum name string passed to OpenMenu_String() : panel_audio_settings", errors);
        Assert.Contains("Invalid enum name string passed to OpenMenu_String() : NUM_PANELS", errors);
        Assert.Contains("Tried to close current menu when it was PANEL_NONE", errors);
        Assert.Contains("tried to open invalid menu : PANEL_NONE", errors);
    }

    [Fact]
    public void TheMainMenuWorksWithTheKeyboardAlone()
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        var m = game.Menus;
        Assert.True(m.DesktopMainMenuPanel!.ActiveSelf);
        Assert.Equal("PlayButton", UIEvents.Focused?.Name);
        // The keyboard reaches the language button from Play, whatever buttons the menu has between them.
        for (int i = 0; i < 12 && UIEvents.Focused?.Name != "LanguageButton"; i++) game.Press(Key.Tab);
        Assert.Equal("LanguageButton", UIEvents.Focused?.Name);
        game.Press(Key.Enter);
        Assert.Equal(MenuPanels.PANEL_SELECT_LANGUAGE, m.CurrentMenu);
        Assert.False(m.DesktopMainMenuPanel.ActiveSelf);

        // Tab to Русский and choose it: the labels follow within a frame.
        Assert.Equal("LANG_ENGLISH", UIEvents.Focused?.Name);
        // Six Tabs lead from English to Russian, so this count depends on the order of the buttons
        // in the language panel.
        for (int i = 0; i < 6; i++) game.Press(Key.Tab);
        Assert.Equal("LANG_RUSSIAN", UIEvents.Focused?.Name);
        game.Press(Key.Enter);
        Assert.Equal(Locale.RU, Loc.CurrentLocale);
        // The choice is stored under the name of the Locale value, apart from the language now in
        // use, which the line above checks.
        Assert.Equal("RU", zoPrefs.GetString(zoPrefs.PrefTypes.LOCALE));
        game.Press(Key.Escape);
        Assert.True(m.DesktopMainMenuPanel.ActiveSelf);
        var play = m.DesktopMainMenuPanel.FindChild("PlayButton/Text")!.GetComponent<UILabel>()!;
        // The expected word is read from the translation table, so rewording the Russian text does
        // not break the test.
        Assert.Equal(TranslationTable.Load(TranslationResource.Read()!, Locale.RU, out _)[StringIDs.STR_MENU_PLAY], play.Text);

        // Escape with nothing open asks before quitting; Escape again takes the question away.
        game.Press(Key.Escape);
        Assert.True(m.ConfirmExitOverlay!.ActiveSelf);
        game.Press(Key.Escape);
        Assert.False(m.ConfirmExitOverlay.ActiveSelf);
        // Asking the question and taking it back must not have requested a quit on the way.
        Assert.False(game.Host.QuitRequested);
    }

    [Fact]
    public void PlayChangesSceneAfterADelayAndTheLanguageSurvives()
    {
        // The device reports Japanese, and the game must still be in that language after the scene
        // change.
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene, Device = new DeviceLanguage("Japanese", Locale.JA) });
        var manager = LocalisationManagerComponent.Instance!;
        var play = game.Menus.DesktopMainMenuPanel!.FindChild("PlayButton")!.GetComponent<UIButton>()!;
        game.Click(play);
        game.Click(play);   // a second request while one is pending is ignored
        Assert.True(game.Host.RunUntil(() => game.Host.Scene.Name == MenuScenes.GameScene, 30), "no scene change");
        game.Frames(2);
        // Inactive objects are searched too, so a second manager that had merely been switched off
        // would be found. The check after it shows that the first manager was carried into the new
        // scene and not replaced.
        Assert.Single(SceneManager.FindObjectsOfType<LocalisationManagerComponent>(includeInactive: true));
        Assert.Same(manager, LocalisationManagerComponent.Instance);
        Assert.Equal(Locale.JA, Loc.CurrentLocale);
        Assert.Single(SceneManager.FindObjectsOfType<MenuSystem>());
    }

    [Fact]
    public void TheWorldBannerShowsOnlyTheSecondOfTwoQuickRequests()
    {
        using var game = TestGame.Start();
        var m = game.Menus;
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 4);
        m.DisplayWorldNumber(1f);
        game.Frames(10);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 5);
        m.DisplayWorldNumber(1f);
        // Texts are gathered only in frames where the banner is visible. A set holds each text
        // once, so a single frame of "World 4" would be enough to fail the comparison.
        var texts = new HashSet<string>();
        int shownFrames = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            game.Frames(1);
            if (!m.WorldNumberGroup!.GameObject.ActiveSelf) continue;
            shownFrames++;
            texts.Add(m.WorldNumberText!.Text);
        }
        Assert.Equal(new[] { "World 5" }, texts);
        // 0.6 s in, 2 s held, 0.6 s out: one banner of about 3.2 s, not two.
        Assert.InRange(shownFrames, 185, 200);
    }

    [Fact]
    public void HudButtonsFadeInAndOutAndOccupyTheirCorners()
    {
        using var game = TestGame.Start();
        var m = game.Menus;
        // The first level shows its hint button once it is revealed; start from a hidden one.
        game.Frames(30);
        // Hiding takes time as the button fades out, so frames must pass before the object is
        // expected to be inactive.
        m.DisableHintsHUD();
        game.Frames(30);
        Assert.False(m.HudHints!.GameObject.ActiveSelf);
        Assert.False(m.IsHudEnabled(CornerBR));
        Assert.True(m.IsHudEnabled(CornerTR));
        m.DisableHintsHUD();   // already hidden: ends at once
        Assert.False(m.HudHints.GameObject.ActiveSelf);

        m.EnableHintsHUD();
        game.Frames(10);
        // Ten frames at 60 a second are 1/6 s, which at 3 per second brings the alpha to about
        // 0.5.
        Assert.InRange(m.HudHints.Colors.Normal.A, 0.4f, 0.6f);   // 3 per second
        game.Frames(12);
        // After 22 frames the sum would be 1.1, but the alpha stops at 1, which is why it can be
        // compared exactly.
        Assert.Equal(1f, m.HudHints.Colors.Normal.A);
        Assert.True(m.IsHudEnabled(CornerBR));

        // H opens the hints menu only with nothing open.
        game.Press(Key.H);
        Assert.Equal(MenuPanels.PANEL_USE_HINTS, m.CurrentMenu);
        // With a panel open H is ignored, so audio settings must stay in front and not give way to
        // use hints.
        m.OpenMenu(MenuPanels.PANEL_AUDIO_SETTINGS);
        game.Press(Key.H);
        Assert.Equal(MenuPanels.PANEL_AUDIO_SETTINGS, m.CurrentMenu);
        m.CloseCurrentMenu();

        m.DisableHintsHUD();
        // IsHudEnabled turns false as soon as hiding is asked for, while the object stays active
        // until its fade has ended. Code that needs the button gone from the screen has to wait
        // for the object.
        Assert.False(m.IsHudEnabled(CornerBR));
        Assert.True(game.Host.RunUntil(() => !m.HudHints.GameObject.ActiveSelf, 40), "hints button never hid");
        Assert.Equal(0f, m.HudHints.Colors.Normal.A);
    }

    [Fact]
    public void TheHudHintsButtonOpensTheHintMenuWithAClick()
    {
        using var game = TestGame.Start();
        game.Menus.EnableHintsHUD();
        // A full fade takes about 20 frames, so after 30 the button is completely shown before it
        // is clicked.
        game.Frames(30);
        game.Click(game.Menus.HudHints!);
        Assert.Equal(MenuPanels.PANEL_USE_HINTS, game.Menus.CurrentMenu);
    }

    [Fact]
    public void EscapeOnTheFreeHintOfferAcceptsTheSingleHint()
    {
        var flow = new RecordingMenuGame { VideoAvailable = true };
        // One recorder serves as both game and adverts, so the request for a video can be read
        // from its Calls. It is put in place through PrepareMenus, as part of starting the game.
        using var game = TestGame.Start(new() { PrepareMenus = m => { m.Game = flow; m.Adverts = flow; } });
        int before = game.Menus.Hints.GetNumHints();
        game.Menus.ShowFreeHintMessagePanel(shownFromAdvert: false);
        game.Frames(2);
        // With a video available the offer appears on the X3 overlay, whereas the tripled result
        // further down uses the plain one.
        Assert.True(game.Menus.FreeHintMessageOverlay_X3!.ActiveSelf);
        Assert.True(game.Menus.IsFreeHintMessageVisible());
        game.Press(Key.Escape);
        Assert.False(game.Menus.IsFreeHintMessageVisible());
        // Escape is not a refusal here: it takes the one hint, as the count shows.
        Assert.Equal(before + 1, game.Menus.Hints.GetNumHints());

        // Tripled by a video: the plain message comes back with three, and OK adds them.
        game.Menus.ShowFreeHintMessagePanel(false);
        game.Menus.WatchAdvertToTrippleFreeHints();
        Assert.Contains("Video", flow.Calls);
        game.Menus.ShowFreeHintMessagePanel(shownFromAdvert: true);
        game.Frames(2);
        Assert.True(game.Menus.FreeHintMessageOverlay!.ActiveSelf);
        var text = game.Menus.FreeHintMessageOverlay.GetComponent<Menu_FreeHintMessage>()!.MsgText!.Text;
        Assert.Equal("You got 3 free hints!", text);
        game.Press(Key.Enter);
        // The total is the 1 hint taken with Escape plus the 3 from the video. The second offer
        // adds nothing by itself, or the count would be higher.
        Assert.Equal(before + 4, game.Menus.Hints.GetNumHints());
    }

    [Fact]
    public void WithoutAStoreTheHintPacksSayTheStoreIsNotAvailable()
    {
        using var game = TestGame.Start(new() { PrepareMenus = menus => menus.Purchases = new MenuStandIns() });
        game.Menus.OpenMenu(MenuPanels.PANEL_BUY_HINTS);
        game.Frames(2);
        game.Click(game.Menus.BuyHintsPanel!.FindChild("LVL2_HintButton")!.GetComponent<UIButton>()!);
        Assert.True(game.Menus.MessageBoxOverlay!.ActiveSelf);
        Assert.Equal("STR_STORE_NOT_AVAILABLE", game.Menus.MessageBoxScript!.LastMessageID);
        // The message may wrap at any space, so the lines are joined with spaces again before the
        // sentence is looked for.
        Assert.Contains("The store is not available yet.", string.Join(" ", game.Menus.MessageBoxScript.MsgText!.ShownLines));
    }
}
