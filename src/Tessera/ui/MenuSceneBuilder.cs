/*
 * Builds the object tree for a scene's menus and HUD in one pass and hands the finished parts to a
 * MenuSystem. Build makes the root and its three canvases, then runs the HUD, panel and overlay
 * builders in that order. Each builder creates its widgets, attaches a logic component, wires the
 * clicks to that component or to the MenuSystem, and returns or stores the object on the
 * MenuSystem. Later siblings lie above earlier ones, so the order of creation inside a canvas is
 * also the stacking order. PanelSceneBuilder adds further panels and overlays to the same
 * canvases. No state is kept here between calls.
 */
using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuWidgets;

namespace Tessera;

/// <summary>
/// Builds a scene's menus and HUD as scene objects and wires them to a <see cref="MenuSystem"/>: three canvases
/// (HUD, panels, overlays), every panel with its controls bound to string IDs.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>
    /// Handed to UIFactory.Canvas for all three canvases, so the positions, sizes and font sizes
    /// written as plain numbers below are in units of a layout 800 high, not in window pixels.
    /// </summary>
    public const float ReferenceHeight = 800f;
    /// <summary>The widest panel (the buy-hints panel) with a margin at each side, in reference pixels.</summary>
    public const float PanelReferenceWidth = 940f;
    /// <summary>
    /// Size of the full-width buttons in the two main menus. Their rows are 78 to 80 units apart,
    /// which leaves gaps of 14 to 16 between buttons 64 high, so a greater height here needs those
    /// row positions moved as well.
    /// </summary>
    internal static readonly Vector2 ButtonSize = new(360f, 64f);

    /// <summary>
    /// The flag adds or hides the parts that differ between the two kinds of scene.
    /// DesktopMainMenuPanel and DesktopMenuFadeInOverlay are assigned only when it is true, so code
    /// that reads them must cope with a game scene where this method left them unset. MainMenuPanel
    /// is built either way.
    /// </summary>
    public static MenuSystem Build(bool mainMenuScene)
    {
        // The MenuSystem component has to exist before any widget is made, because the click
        // handlers below capture it and the builders store their results on it.
        var root = new GameObject("Menus");
        var menus = root.AddComponent<MenuSystem>();
        // The orders 0, 10 and 20 put the panels over the HUD and the overlays over both. The HUD
        // gets its own fitting from HudCanvas.Fit and does not take the reference width that the
        // other two share.
        var hud = Canvas("HUD Canvas", 0, root);
        HudCanvas.Fit(hud);
        var panels = Canvas("Menu Canvas", 10, root);
        var overlays = Canvas("Overlay Canvas", 20, root);
        // A portrait window scales the panels down until the widest one fits across it (they were cut off).
        panels.ReferenceWidth = overlays.ReferenceWidth = PanelReferenceWidth;

        BuildHud(menus, hud.GameObject, mainMenuScene);

        // Made before any panel so that it lies beneath them on the same canvas; created later, it
        // would darken the panels too. The size of one unit is only a start, since Fill then
        // stretches it over the canvas.
        var underlay = UIFactory.Image(panels.GameObject, "DarkeningUnderlay", Centre, Vector2.Zero, Vector2.One, MenuPalette.Underlay);
        underlay.GetComponent<UIRect>()!.Fill();
        menus.DarkeningUnderlay = underlay.GameObject;

        if (mainMenuScene) menus.DesktopMainMenuPanel = DesktopMainMenu(menus, panels.GameObject);
        menus.MainMenuPanel = GameMainMenu(menus, panels.GameObject);
        menus.AudioSettingsPanel = AudioPanel(menus, panels.GameObject);
        menus.SelectLanaguagePanel = LanguagePanel(panels.GameObject);
        menus.UseHintsPanel = UseHintsPanel(menus, panels.GameObject);
        menus.BuyHintsPanel = BuyHintsPanel(panels.GameObject);
        menus.ConfirmResetPanel = ConfirmResetPanel(panels.GameObject);
        PanelSceneBuilder.BuildPanels(menus, panels.GameObject);

        // Runs after the panels, though the overlays have a canvas of their own, so their stacking
        // depends on the canvas order and not on this call coming last.
        BuildOverlays(menus, overlays.GameObject, mainMenuScene);
        return menus;
    }

    /// <summary>
    /// Parenting with keepWorldPlacement false lets the canvas take its placement from the menu
    /// root instead of holding on to the one it had before. Hanging all three canvases under one
    /// root keeps the menus a single tree.
    /// </summary>
    private static Canvas Canvas(string name, int order, GameObject parent)
    {
        var canvas = UIFactory.Canvas(name, order, ReferenceHeight);
        canvas.GameObject.SetParent(parent, keepWorldPlacement: false);
        return canvas;
    }

    // ---- HUD ----

    private static void BuildHud(MenuSystem menus, GameObject hud, bool mainMenuScene)
    {
        // Side of the square HUD buttons. A centre 58 units from an edge leaves a margin of 58 -
        // 38 = 20. The rate button sits 92 units left of the settings button, which leaves a gap
        // of 16 between them.
        var square = new Vector2(76f, 76f);
        // The first vector is the anchor corner, with (1, 1) at the top right and (0, 0) at the
        // bottom left; the second is the button's centre measured from that corner. Offsets must
        // therefore point inwards: negative at the right and top edges, positive at the left and
        // bottom.
        menus.HudSettings = HudButton(hud, "HudSettings", "≡", new Vector2(1, 1), new Vector2(-58, -58), square, () => menus.OpenMenu(MenuSystem.MenuPanels.PANEL_MAN_MENU));
        menus.HudRateApp = HudButton(hud, "HudRateApp", "★", new Vector2(1, 1), new Vector2(-150, -58), square, () => menus.OpenMenu(MenuSystem.MenuPanels.PANEL_RATE_APP));
        menus.HudGoBackButton = HudButton(hud, "HudGoBackButton", "←", new Vector2(0, 1), new Vector2(58, -58), square, menus.GoBack);
        menus.HudResetPuzzleButton = HudButton(hud, "HudResetPuzzleButton", "↺", new Vector2(0, 0), new Vector2(58, 58), square, menus.ResetPuzzleButtonPress);
        menus.HudHints = HudButton(hud, "HudHints", "?", new Vector2(1, 0), new Vector2(-58, 58), square, () => menus.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS));
        menus.HudHints.AddComponent<HintIconWobbler>();
        AddHintCount(menus.HudHints, square);
        // The button is hidden, not left out, so menus.HudSettings is assigned in both kinds of
        // scene. The desktop main menu offers the audio, settings and language pages through its
        // own buttons.
        if (mainMenuScene) menus.HudSettings.GameObject.SetActive(false);

        // The CanvasGroup goes on the holder of both the back plate and the text, so one alpha
        // value fades the two together.
        var banner = UIFactory.Panel(hud, "WorldNumberGroup", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(420, 96));
        menus.WorldNumberGroup = banner.AddComponent<CanvasGroup>();
        Panel(banner.GameObject, "Back", Vector2.Zero, new Vector2(420, 96), MenuPalette.Panel, 30f).RaycastTarget = false;
        menus.WorldNumberText = Label(banner.GameObject, "WorldNumberText", null, Vector2.Zero, new Vector2(380, 80), 50f);

        // The note line: coach marks and short answers such as a locked door's. The updater stays active; the
        // line's own group comes and goes.
        var noteHolder = UIFactory.Panel(hud, "Note", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(760, 64));
        var noteLine = UIFactory.Panel(noteHolder.GameObject, "NoteLine", Centre, Vector2.Zero, new Vector2(760, 64));
        var noteGroup = noteLine.AddComponent<CanvasGroup>();
        Panel(noteLine.GameObject, "Back", Vector2.Zero, new Vector2(760, 64), MenuPalette.Panel.WithAlpha(0.85f), 22f).RaycastTarget = false;
        var note = noteHolder.AddComponent<HudNote>();
        note.Group = noteGroup;
        note.Text = Label(noteLine.GameObject, "NoteText", null, Vector2.Zero, new Vector2(730, 60), 24f);
        noteLine.GameObject.SetActive(false);
        menus.Note = note;

        var title = UIFactory.Panel(hud, "AppTitleGroup", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(700, 140));
        menus.AppTitleGroup = title.AddComponent<CanvasGroup>();
        Label(title.GameObject, "Title", StringIDs.STR_APP_TITLE, Vector2.Zero, new Vector2(700, 130), 110f);

        // An unmarked spot at the top edge that testers click to jump ahead.
        var skipper = UIFactory.Image(hud, "Secret_Level_Skipper", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(60, 40), Color.Clear);
        var skip = skipper.AddComponent<UIButton>();
        var skipLogic = skipper.AddComponent<Secret_Level_Skipper>();
        skip.OnClick += skipLogic.OnButtonClicked;

        if (mainMenuScene)
        {
            // Anchored at the bottom right: the centre is 110 units in and the width 200, so the
            // right edge ends 10 units from the side, and likewise 10 from the bottom. Right
            // alignment keeps the text at that edge whatever its length. It has no string ID
            // because VersionNumberSetter is attached to supply the text.
            var version = Label(hud, "Version", null, new Vector2(-110, 24), new Vector2(200, 28), 18f, MenuPalette.SoftText, new Vector2(1, 0));
            version.Alignment = TextAlignment.Right;
            version.AddComponent<VersionNumberSetter>();
        }
    }

    // The stock on a light disc in the hint button's upper right corner, inside the button; the "?" moves aside for it.
    private static void AddHintCount(UIButton hints, Vector2 size)
    {
        // Fetched before the count label is added, while the icon is the one label the search can
        // find. The result is used without a null check, so the button must already have been
        // given its label by HudButton.
        var icon = hints.GameObject.GetComponentInChildren<UILabel>()!;
        icon.GetComponent<UIRect>()!.Place(Centre, new Vector2(-9f, -6f), size - new Vector2(20f, 20f));
        var badgeSize = new Vector2(36f, 30f);
        // Places the badge 3 units inside the button's top and right edges. For a 76 unit button
        // this gives x = 38 - 18 - 3 = 17 and y = 38 - 15 - 3 = 20, so the badge reaches from -1
        // to 35 across and from 5 to 35 up, within the button's limit of 38.
        var centre = size / 2f - badgeSize / 2f - new Vector2(3f, 3f);
        var badge = UIFactory.Image(hints.GameObject, "HintCountBadge", Centre, centre, badgeSize, MenuPalette.Text);
        // A corner radius of half the height rounds the short sides fully, which gives a pill
        // shape. The badge and its number both have raycasts turned off, so a click on them is
        // left to the hint button.
        badge.Texture = MenuTextures.Rounded(badgeSize.X, badgeSize.Y, badgeSize.Y / 2f);
        badge.RaycastTarget = false;
        var count = Label(badge.GameObject, "NumHints", null, Vector2.Zero, badgeSize, 20f);
        count.RaycastTarget = false;
        var display = hints.AddComponent<DisplayRemainingHints>();
        display.NumHints = count;
        display.AttachedButton = hints;
        display.Badge = badge;
    }

    /// <summary>
    /// Makes a button without a string ID and then writes the icon straight into its label, because
    /// the symbols are the same in every language. This relies on Button creating a label even when
    /// the ID is null.
    /// </summary>
    private static UIButton HudButton(GameObject hud, string name, string icon, Vector2 anchor, Vector2 centre, Vector2 size, Action onClick)
    {
        var button = Button(hud, name, null, centre, size, MenuPalette.HudButton, onClick, anchor, MenuPalette.Text, 44f);
        button.GameObject.GetComponentInChildren<UILabel>()!.Text = icon;
        return button;
    }

    // ---- Panels ----

    internal static (GameObject Root, UIImage Back) PanelShell(GameObject parent, string name, Vector2 size, string? titleID)
    {
        // Root and Back are the same object here, unlike in OverlayShell, where the root is a
        // full-screen shade around the box. The title's centre lies 56 units below the top edge,
        // for example at y = 300 - 56 = 244 in a panel 600 high. With a null titleID no title is
        // made and the caller adds its own.
        var back = Panel(parent, name, Vector2.Zero, size, MenuPalette.Panel, 28f);
        if (titleID != null)
            Label(back.GameObject, "Title", titleID, new Vector2(0, size.Y / 2f - 56f), new Vector2(size.X - 60f, 60f), 44f);
        return (back.GameObject, back);
    }

    /// <summary>
    /// Attaches the panel's behaviour and gives it its colour and back plate. It is called before
    /// the buttons are made, because their handlers and the lists of tinted and pulsing buttons
    /// need the returned component.
    /// </summary>
    internal static T Logic<T>(GameObject panel, UIImage back, Color menuColor) where T : MenuPanel, new()
    {
        var logic = panel.AddComponent<T>();
        logic.MenuColor = menuColor;
        logic.BackgroundPanel = back;
        return logic;
    }

    /// <summary>
    /// Without a menus argument the handler looks up MenuSystem.Instance at the moment of the
    /// click, not while building, and closes nothing if there is none. The button is already added
    /// to the tinted list here, so callers must not add it again.
    /// </summary>
    internal static UIButton BackButton(GameObject panel, MenuPanel logic, float y, MenuSystem? menus = null)
    {
        var button = Button(panel, "BackButton", StringIDs.STR_BACK, new Vector2(0, y), new Vector2(240, 58), MenuPalette.Quiet,
            () => { Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK); (menus ?? MenuSystem.Instance)?.CloseCurrentMenu(); });
        logic.TintedButtons.Add(button);
        return button;
    }

    private static GameObject DesktopMainMenu(MenuSystem menus, GameObject parent)
    {
        // No title ID is passed, because this panel shows the app's name larger and at a different
        // height than the standard title.
        var (panel, back) = PanelShell(parent, "DesktopMainMenuPanel", new Vector2(520, 660), null);
        Label(panel, "Title", StringIDs.STR_APP_TITLE, new Vector2(0, 250), new Vector2(480, 100), 84f);
        var logic = Logic<Menu_InfoPanel>(panel, back, MenuPalette.Cool);
        var play = Button(panel, "PlayButton", StringIDs.STR_MENU_PLAY, new Vector2(0, 150), ButtonSize, MenuPalette.Accent, menus.GoToGameScene);
        var custom = Button(panel, "CustomPuzzleButton", StringIDs.STR_MENU_CUSTOM_PUZZLE, new Vector2(0, 72), ButtonSize, MenuPalette.Cool, () => menus.OpenMenu_String("PANEL_CUSTOM_PUZZLE_SETTINGS"));
        var small = new Vector2(144f, 56f);
        // The panel is opened by a plain string, which the compiler does not check, so a name must
        // match what OpenMenu_String expects. Buttons 144 wide at steps of 152 leave gaps of 8,
        // and a row of three is 448 wide in a panel of 520.
        UIButton Small(string name, string id, float x, float y, string panelName) =>
            Button(panel, name, id, new Vector2(x, y), small, MenuPalette.Cool, () => menus.OpenMenu_String(panelName), fontSize: 21f);
        var audio = Small("AudioButton", StringIDs.STR_MENU_AUDIO, -152, -8, "PANEL_AUDIO_SETTINGS");
        var settings = Small("SettingsButton", StringIDs.STR_MENU_SETTINGS, 0, -8, "PANEL_GRAPHICS_SETTINGS");
        var language = Small("LanguageButton", StringIDs.STR_MENU_LANGUAGE, 152, -8, "PANEL_SELECT_LANGUAGE");
        var rate = Small("RateButton", StringIDs.STR_MENU_RATE_APP, -152, -76, "PANEL_RATE_APP");
        var tip = Small("TipButton", StringIDs.STR_MENU_TIP_DEVELOPER, 0, -76, "PANEL_TIP_DEVELOPER");
        var more = Small("MoreGamesButton", StringIDs.STR_MENU_MORE_GAMES, 152, -76, "PANEL_MORE_GAMES");
        // Rating and the other games need their web addresses; without one the button is left out and the row closes up.
        rate.GameObject.SetActive(GameLinks.Current.HasRatePage);
        more.GameObject.SetActive(GameLinks.Current.HasMoreGames);
        // Must come after the two SetActive calls above, since it picks the buttons by their
        // active flag. The tip button is not switched off here, so the row holds at least one
        // button.
        var row = new[] { rate, tip, more }.Where(b => b.GameObject.ActiveSelf).ToList();
        // Centres the remaining buttons around x = 0 in steps of 152. Three buttons land at -152,
        // 0 and 152, two at -76 and 76, and a single one at 0.
        for (int i = 0; i < row.Count; i++) row[i].GetComponent<UIRect>()!.Place(Centre, new Vector2((i - (row.Count - 1) / 2f) * 152f, -76), small);
        var daily = Button(panel, "DailyButton", StringIDs.STR_MENU_DAILY, new Vector2(-114, -148), new Vector2(220, 56), MenuPalette.Accent,
            () => ExtraOverlayPages.Open(menus, ExtraOverlayPages.DailyOverlayName), fontSize: 24f);
        var statistics = Button(panel, "StatisticsButton", StringIDs.STR_MENU_STATISTICS, new Vector2(114, -148), new Vector2(220, 56), MenuPalette.Cool,
            () => ExtraOverlayPages.Open(menus, ExtraOverlayPages.StatisticsOverlayName), fontSize: 24f);
        var privacy = Button(panel, "ConsentButton", StringIDs.STR_CONSENT_TITLE, new Vector2(0, -215), new Vector2(240, 44), MenuPalette.Quiet,
            () => menus.OpenMenu_String("PANEL_DATA_CONSENT"), fontSize: 22f);
        var quit = Button(panel, "QuitButton", StringIDs.STR_MENU_QUIT, new Vector2(0, -280), new Vector2(240, 56), MenuPalette.Quiet, menus.ShowConfirmExitOverlay);
        // Hidden rate and more-games buttons are listed too, so code that walks this list can meet
        // inactive buttons.
        logic.TintedButtons.AddRange(new[] { play, custom, audio, settings, language, rate, tip, more, daily, statistics, privacy, quit });
        logic.PulsingButtons.Add(play);
        return panel;
    }

    private static GameObject GameMainMenu(MenuSystem menus, GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "MainMenuPanel", new Vector2(460, 600), StringIDs.STR_MENU_TITLE);
        var logic = Logic<Menu_InfoPanel>(panel, back, MenuPalette.Cool);
        var audio = Button(panel, "AudioButton", StringIDs.STR_MENU_AUDIO, new Vector2(0, 150), ButtonSize, MenuPalette.Cool, () => menus.OpenMenu_String("PANEL_AUDIO_SETTINGS"));
        var settings = Button(panel, "SettingsButton", StringIDs.STR_MENU_SETTINGS, new Vector2(0, 70), ButtonSize, MenuPalette.Cool, () => menus.OpenMenu_String("PANEL_GRAPHICS_SETTINGS"));
        var language = Button(panel, "LanguageButton", StringIDs.STR_MENU_LANGUAGE, new Vector2(0, -10), ButtonSize, MenuPalette.Cool, () => menus.OpenMenu_String("PANEL_SELECT_LANGUAGE"));
        var main = Button(panel, "MainMenuButton", StringIDs.STR_MENU_MAIN_MENU, new Vector2(0, -90), ButtonSize, MenuPalette.Cool, menus.ExitToMainMenu);
        // This panel has its own close button bound to the logic component's OnClose, where the
        // settings pages use BackButton and go through the MenuSystem.
        var close = Button(panel, "CloseButton", StringIDs.STR_CLOSE, new Vector2(0, -215), new Vector2(240, 58), MenuPalette.Quiet, logic.OnClose);
        logic.TintedButtons.AddRange(new[] { audio, settings, language, main, close });
        return panel;
    }

    private static GameObject AudioPanel(MenuSystem menus, GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "AudioSettingsPanel", new Vector2(600, 500), StringIDs.STR_MENU_AUDIO);
        var logic = Logic<Menu_AudioSettings>(panel, back, MenuPalette.Cool);
        // Asks the game itself instead of taking Build's flag, so menus.Game must already be
        // usable while the menus are being built.
        logic.BackPanelAlpha = menus.Game.IsMainMenu() ? MenuColoring.MainMenuBackAlpha : MenuColoring.InfoBackAlpha;
        var music = Panel(panel, "VolumeBackPanel", new Vector2(0, 80), new Vector2(520, 100), MenuPalette.Cool, 16f);
        Label(music.GameObject, "Label", StringIDs.STR_AUDIO_MUSIC, new Vector2(0, 22), new Vector2(480, 36), 28f);
        // Both volume sliders run from 0 to 1 and start at the default volume. No saved level is
        // read here; the logic component receives the sliders to work with.
        logic.MusicVolumeSlider = Slider(music.GameObject, "MusicVolumeSlider", new Vector2(0, -20), 420f, 0f, 1f, Menu_AudioSettings.DefaultVolume, MenuPalette.Accent);
        var sfx = Panel(panel, "SfxBackPanel", new Vector2(0, -40), new Vector2(520, 100), MenuPalette.Cool, 16f);
        Label(sfx.GameObject, "Label", StringIDs.STR_AUDIO_SFX, new Vector2(0, 22), new Vector2(480, 36), 28f);
        logic.SfxVolumeSlider = Slider(sfx.GameObject, "SfxVolumeSlider", new Vector2(0, -20), 420f, 0f, 1f, Menu_AudioSettings.DefaultVolume, MenuPalette.Accent);
        logic.BackPanels.Add(music);
        logic.BackPanels.Add(sfx);
        var restore = Button(panel, "RestoreDefaults", StringIDs.STR_RESTORE_DEFAULTS, new Vector2(-135, -180), new Vector2(250, 58), MenuPalette.Cool, logic.OnRestoreVolumeDefaults);
        logic.TintedButtons.Add(restore);
        // BackButton centres its button and makes it 240 wide, so it is placed again to share the
        // row with the restore button. The two then cover -260 to -10 and 10 to 260, with a gap of
        // 20.
        BackButton(panel, logic, -180, menus).GetComponent<UIRect>()!.Place(Centre, new Vector2(135, -180), new Vector2(250, 58));
        return panel;
    }

    private static GameObject LanguagePanel(GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "SelectLanaguagePanel", new Vector2(820, 600), StringIDs.STR_MENU_LANGUAGE);
        var logic = Logic<Menu_SelectLanguage>(panel, back, MenuPalette.Cool);
        // The position in this list ties three things together: the label, the entry of
        // LanguageButtonNames and the number of the locale compared below. Reordering or inserting
        // a language here alone would make buttons select the wrong language or leave the wrong
        // one still.
        string[] ids =
        {
            StringIDs.STR_LANG_ENGLISH, StringIDs.STR_LANG_FRENCH, StringIDs.STR_LANG_SPANISH, StringIDs.STR_LANG_GERMAN,
            StringIDs.STR_LANG_ITALIAN, StringIDs.STR_LANG_PORTUGESE, StringIDs.STR_LANG_RUSSIAN, StringIDs.STR_LANG_JAPANESE,
            StringIDs.STR_LANG_KOREAN, StringIDs.STR_LANG_CHINESE_SIMPLIFIED, StringIDs.STR_LANG_CHINESE_TRADITIONAL,
            StringIDs.STR_LANG_SWEDISH, StringIDs.STR_LANG_DANISH, StringIDs.STR_LANG_TURKISH, StringIDs.STR_LANG_DUTCH,
        };
        for (int i = 0; i < ids.Length; i++)
        {
            // Fills three columns row by row. Index 7 gives column 1 and row 2, so x = 0 and y =
            // 160 - 140 = 20. The 15 languages end in row 4 at y = -120; a sixth row at -190 would
            // bring its middle button into the back button at -240.
            int column = i % 3, row = i / 3;
            // Declared inside the loop so that each click handler captures its own name. It is
            // both the object's name and the value passed to ChangeLanguage.
            string name = Menu_SelectLanguage.LanguageButtonNames[i];
            var button = Button(panel, name, ids[i], new Vector2((column - 1) * 256f, 160f - row * 70f), new Vector2(240, 56), MenuPalette.Cool,
                () => logic.ChangeLanguage(name), fontSize: 26f);
            logic._buttons[i] = button;
            logic.TintedButtons.Add(button);
            // The language in use is left out of the pulsing buttons, so the others invite a
            // click. This is decided once, from the locale at the time of building.
            if (i != (int)Loc.CurrentLocale) logic.PulsingButtons.Add(button);
        }
        BackButton(panel, logic, -240);
        return panel;
    }

    private static GameObject UseHintsPanel(MenuSystem menus, GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "UseHintsPanel", new Vector2(820, 600), StringIDs.STR_HINTS_TITLE);
        var logic = Logic<Menu_UseHints>(panel, back, MenuPalette.Cool);
        // The backs span the row of three buttons below them.
        var info = Panel(panel, "HintRemainingBackground", new Vector2(0, 170), new Vector2(780, 56), MenuPalette.Cool, 16f);
        logic.WorldNumberText = Label(info.GameObject, "WorldNumberText", null, new Vector2(-190, 0), new Vector2(360, 40), 26f);
        logic.NumHintsRemainingText = Label(info.GameObject, "NumHintsRemainingText", null, new Vector2(190, 0), new Vector2(360, 40), 26f);
        logic.BackPanels.Add(info);

        var sliderBack = Panel(panel, "SliderBackground", new Vector2(0, 60), new Vector2(780, 130), MenuPalette.Cool, 16f);
        Label(sliderBack.GameObject, "HowMany", StringIDs.STR_HINTS_HOW_MANY, new Vector2(0, 36), new Vector2(740, 40), 28f);
        logic.HintSlider = Slider(sliderBack.GameObject, "HintSlider", new Vector2(0, -20), 600f, 0f, 1f, 1f, MenuPalette.Accent);
        // The slider is 600 wide and ends at 300 to either side; these labels, 50 wide and centred
        // at 340, begin at 315 and so stay clear of it.
        logic.MinHintText = Label(sliderBack.GameObject, "MinHintText", null, new Vector2(-340, -20), new Vector2(50, 34), 26f);
        logic.MaxHintText = Label(sliderBack.GameObject, "MaxHintText", null, new Vector2(340, -20), new Vector2(50, 34), 26f);
        logic.BackPanels.Add(sliderBack);

        logic.UseHintButton = Button(panel, "UseHintButton", null, new Vector2(0, -60), new Vector2(420, 70), MenuPalette.Accent, logic.OnUseHintButtonPressed);
        logic.UseHintButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
        // Reset, buy and the free hint side by side; without adverts the free-hint button is hidden and its place stays empty.
        var rowButton = new Vector2(250, 60);
        // Three buttons 250 wide at steps of 265 leave gaps of 15 and reach to 265 + 125 = 390 on
        // each side, which is the 780 width of the backs above. A change to either width or step
        // needs the other adjusted.
        logic.ResetLevelButton = Button(panel, "ResetLevelButton", StringIDs.STR_RESET_PUZZLE, new Vector2(-265, -150), rowButton, MenuPalette.Cool, logic.OnResetLevelButtonPressed);
        logic.BuyHintButton = Button(panel, "BuyHintButton", StringIDs.STR_BUY_HINTS, new Vector2(0, -150), rowButton, MenuPalette.Cool, logic.OnBuyHintsButtonPressed);
        logic.WatchVideoButton = Button(panel, "WatchVideoButton", StringIDs.STR_FREE_HINT, new Vector2(265, -150), rowButton, MenuPalette.Cool, logic.ShowRewardVideo);
        logic.WatchVideoText = logic.WatchVideoButton.GameObject.GetComponentInChildren<UILabel>();
        // This is the button's own background image, so a change made through WatchVideoIcon
        // affects the whole button face, not a separate symbol.
        logic.WatchVideoIcon = logic.WatchVideoButton.GetComponent<UIImage>();
        logic.TintedButtons.AddRange(new UISelectable[] { logic.UseHintButton, logic.ResetLevelButton, logic.BuyHintButton });
        logic.PulsingButtons.AddRange(new UISelectable[] { logic.UseHintButton, logic.BuyHintButton, logic.WatchVideoButton });
        BackButton(panel, logic, -240, menus);
        return panel;
    }

    private static GameObject BuyHintsPanel(GameObject parent)
    {
        // At 900 units this panel sets PanelReferenceWidth: 940 leaves 20 on each side. Widening
        // the panel means raising that constant too, or it will be cut off in a narrow window.
        var (panel, back) = PanelShell(parent, "BuyHintsPanel", new Vector2(900, 480), StringIDs.STR_BUY_HINTS);
        var logic = Logic<Menu_BuyHints>(panel, back, MenuPalette.Cool);
        var remaining = Panel(panel, "RemainingBackPanel", new Vector2(0, 130), new Vector2(420, 50), MenuPalette.Cool, 16f);
        logic.NumHintsRemainingText = Label(remaining.GameObject, "NumHintsRemainingText", null, Vector2.Zero, new Vector2(400, 40), 26f);
        logic.BackPanels.Add(remaining);
        // Runs in step with the buy handlers below: entry i supplies the label and the handler for
        // the button named LVL followed by i + 1. A mismatch would sell a different pack than the
        // label says.
        string[] packIDs = { StringIDs.STR_HINT_PACK_1, StringIDs.STR_HINT_PACK_2, StringIDs.STR_HINT_PACK_3, StringIDs.STR_HINT_PACK_4 };
        Action[] buy = { logic.BuyHints_Lvl_1, logic.BuyHints_Lvl_2, logic.BuyHints_Lvl_3, logic.BuyHints_Lvl_4 };
        for (int i = 0; i < 4; i++)
        {
            // Centres four buttons around 0, at -309, -103, 103 and 309. With a width of 190 the
            // gaps are 16 and the row ends at 404, inside the panel's half width of 450.
            float x = (i - 1.5f) * 206f;
            var button = Button(panel, "LVL" + (i + 1) + "_HintButton", packIDs[i], new Vector2(x, 10), new Vector2(190, 150), MenuPalette.Accent, buy[i], fontSize: 30f);
            // Moves the pack's name up to make room for the price below it. It has to run before
            // the price label is added, while the name is the button's one label.
            button.GameObject.GetComponentInChildren<UILabel>()!.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(170, 50));
            // The logic component's arrays are filled by index and not created here, so they must
            // already have room for four entries.
            logic.PriceTexts[i] = Label(button.GameObject, "LVL" + (i + 1) + "_PriceText", null, new Vector2(0, -30), new Vector2(170, 40), 28f, MenuPalette.DarkText);
            // Straddles the button's top edge: it covers 68 to 104 above the button's centre,
            // while the button ends at 75. Raycasts are off so that the overlapping part does not
            // take the button's clicks.
            var badge = Panel(button.GameObject, "Offer", new Vector2(0, 86), new Vector2(170, 36), MenuPalette.Danger, 18f);
            badge.RaycastTarget = false;
            logic.offers[i] = badge.GameObject;
            logic.offerText[i] = Label(badge.GameObject, "OfferText", null, Vector2.Zero, new Vector2(160, 30), 22f);
            logic.HintButtons[i] = button;
            logic.TintedButtons.Add(button);
            logic.PulsingButtons.Add(button);
        }
        BackButton(panel, logic, -170);
        return panel;
    }

    private static GameObject ConfirmResetPanel(GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "ConfirmResetPanel", new Vector2(600, 360), StringIDs.STR_RESET_PUZZLE);
        // No BackButton is added, since the No button already serves as the way to leave without
        // resetting.
        var logic = Logic<Menu_ResetConfirm>(panel, back, MenuPalette.Cool);
        Paragraph(panel, "Text", StringIDs.STR_RESET_CONFIRM, new Vector2(0, 10), new Vector2(520, 120));
        var no = Button(panel, "NoButton", StringIDs.STR_NO, new Vector2(-130, -120), new Vector2(220, 60), MenuPalette.Quiet, logic.NoAndCancel);
        var yes = Button(panel, "YesButton", StringIDs.STR_YES, new Vector2(130, -120), new Vector2(220, 60), MenuPalette.Danger, logic.YesAndResetLevel);
        logic.TintedButtons.AddRange(new[] { no, yes });
        logic.PulsingButtons.AddRange(new[] { no, yes });
        return panel;
    }

    // ---- Overlays ----

    private static void BuildOverlays(MenuSystem menus, GameObject overlays, bool mainMenuScene)
    {
        // Message box.
        var (box, boxBack) = OverlayShell(overlays, "MessageBoxOverlay", new Vector2(640, 340));
        // The logic sits on the full-screen root while the controls hang from the box. The
        // MenuSystem is given the root as well, so showing or hiding it takes the shade and the
        // box together.
        var message = Logic<Menu_MessageBoxOverlay>(box.Root, boxBack, MenuPalette.Cool);
        var msgBack = Panel(boxBack.GameObject, "MsgBackPanel", new Vector2(0, 40), new Vector2(580, 190), MenuPalette.Cool, 16f);
        message.MsgBackPanel = msgBack;
        message.BackPanels.Add(msgBack);
        message.MsgText = Paragraph(msgBack.GameObject, "MsgText", null, Vector2.Zero, new Vector2(540, 170), 28f);
        var ok = Button(boxBack.GameObject, "OkButton", StringIDs.STR_OK, new Vector2(0, -120), new Vector2(220, 60), MenuPalette.Accent, message.OnOk);
        message.TintedButtons.Add(ok);
        menus.MessageBoxOverlay = box.Root;
        menus.MessageBoxScript = message;

        // Confirm exit.
        var (exit, exitBack) = OverlayShell(overlays, "ConfirmExitOverlay", new Vector2(560, 300));
        var confirm = Logic<Menu_ConfirmExitOverlay>(exit.Root, exitBack, MenuPalette.Cool);
        var exitText = Panel(exitBack.GameObject, "MsgBackPanel", new Vector2(0, 40), new Vector2(500, 120), MenuPalette.Cool, 16f);
        confirm.BackPanels.Add(exitText);
        Label(exitText.GameObject, "Text", StringIDs.STR_CONFIRM_EXIT, Vector2.Zero, new Vector2(460, 60), 36f);
        confirm.CancelButton = Button(exitBack.GameObject, "CancelButton", StringIDs.STR_CANCEL, new Vector2(-125, -95), new Vector2(220, 60), MenuPalette.Quiet, confirm.OnCancel);
        confirm.ConfirmButton = Button(exitBack.GameObject, "ConfirmButton", StringIDs.STR_MENU_QUIT, new Vector2(125, -95), new Vector2(220, 60), MenuPalette.Danger, confirm.OnConfirmExit);
        confirm.TintedButtons.AddRange(new[] { confirm.CancelButton, confirm.ConfirmButton });
        menus.ConfirmExitOverlay = exit.Root;

        // Free hint, plain and with the offer to triple it.
        (menus.FreeHintMessageOverlay, menus.FreeHintTransitionController) = FreeHintOverlay(menus, overlays, "FreeHintMessageOverlay", withVideo: false);
        (menus.FreeHintMessageOverlay_X3, menus.FreeHintTransitionController_X3) = FreeHintOverlay(menus, overlays, "FreeHintMessageOverlay_X3", withVideo: true);

        // Spinner.
        var spinner = new GameObject("SpinnerOverlay", overlays);
        spinner.AddComponent<UIRect>().Fill();
        spinner.AddComponent<UIImage>().Color = MenuPalette.Underlay;
        var ring = UIFactory.Panel(spinner, "Spinner", Centre, new Vector2(0, 30), new Vector2(100, 100));
        var dots = ring.AddComponent<SpinnerDots>();
        // Each dot is smaller and fainter than the one before: the first is 18 wide at full alpha,
        // the last 11 wide at 0.3. A radius of half the width makes them round. They are all
        // created at the ring's centre and passed to SpinnerDots in this order, so the list runs
        // from the brightest to the faintest.
        for (int i = 0; i < 8; i++)
        {
            var dot = UIFactory.Image(ring.GameObject, "Dot " + i, Centre, Vector2.Zero, new Vector2(18 - i, 18 - i), MenuPalette.Text.WithAlpha(1f - i * 0.1f));
            dot.Texture = MenuTextures.Rounded(18 - i, 18 - i, (18 - i) / 2f);
            dots.Dots.Add(dot.GetComponent<UIRect>()!);
        }
        // Only the ring is handed over, so turning it leaves the shade and the waiting text still.
        spinner.AddComponent<Menu_Spinner>().SpinnerImageTransform = ring.Transform;
        Label(spinner, "Text", StringIDs.STR_PLEASE_WAIT, new Vector2(0, -60), new Vector2(500, 40), 30f);
        menus.SpinnerOverlay = spinner;

        // Above the spinner: a purchase waits behind it for the player's answer.
        PanelSceneBuilder.BuildOverlays(menus, overlays);

        // Covers: the main menu fades in from one, a scene change fades out into the other.
        if (mainMenuScene)
        {
            // Only a look: the menu under it can be used while it fades.
            menus.DesktopMenuFadeInOverlay = Cover(overlays, "DesktopMenuFadeInOverlay", MenuPalette.Panel.WithAlpha(1f), 1f);
            // Cover turns on raycast blocking for a starting alpha of 1, so it has to be undone
            // after the call; otherwise the menu could not be used during the fade.
            menus.DesktopMenuFadeInOverlay.BlocksRaycasts = false;
            menus.DesktopMenuFadeInOverlay.GetComponent<UIImage>()!.RaycastTarget = false;
        }
        menus.SceneChangeCover = Cover(overlays, "SceneChangeCover", Color.Black, 0f);
        // Starts both inactive and at alpha 0, so a scene change has to activate it as well as
        // raise its alpha before it can be seen.
        menus.SceneChangeCover.GameObject.SetActive(false);
        // Created last, so it lies over everything else on this canvas. The fade works on the
        // image's colour through FadeOverlay, while the group that Cover adds stays at alpha 1.
        // The image takes no raycasts, so the fader does not catch clicks even while it is opaque.
        var fader = Cover(overlays, "UI_ScreenFader", Color.White, 1f);
        var fadeImage = fader.GetComponent<UIImage>()!;
        fadeImage.Color = Color.Black;
        fadeImage.RaycastTarget = false;
        fader.AddComponent<UI_ScreenFader>().FadeOverlay = fadeImage;
    }

    /// <summary>
    /// Returns the full-screen root, the rectangle of the box and the image of the box. Controls
    /// belong under Back and logic on Root; a control added to the root would stay outside the box
    /// and not move with it.
    /// </summary>
    internal static ((GameObject Root, UIRect Box) Shell, UIImage Back) OverlayShell(GameObject overlays, string name, Vector2 size)
    {
        var root = new GameObject(name, overlays);
        root.AddComponent<UIRect>().Fill();
        root.AddComponent<UIImage>().Color = MenuPalette.Underlay;
        var back = Panel(root, "BackgroundPanel", Vector2.Zero, size, MenuPalette.Panel, 28f);
        return ((root, back.GetComponent<UIRect>()!), back);
    }

    /// <summary>
    /// Builds either form of the free-hint message. Without video, WatchVideoButton is left
    /// unassigned, so the logic must allow for that.
    /// </summary>
    private static (GameObject, TransitionOnMessageBox) FreeHintOverlay(MenuSystem menus, GameObject overlays, string name, bool withVideo)
    {
        var (shell, back) = OverlayShell(overlays, name, new Vector2(600, 380));
        var logic = Logic<Menu_FreeHintMessage>(shell.Root, back, MenuPalette.Cool);
        Label(back.GameObject, "Title", StringIDs.STR_FREE_HINT, new Vector2(0, 130), new Vector2(540, 56), 44f);
        var msgBack = Panel(back.GameObject, "MsgBackPanel", new Vector2(0, 30), new Vector2(540, 110), MenuPalette.Cool, 16f);
        logic.BackPanels.Add(msgBack);
        logic.MsgText = Label(msgBack.GameObject, "MsgText", null, Vector2.Zero, new Vector2(500, 60), 34f);
        // Alone, the OK button is centred and has the accent colour. Beside the video button it
        // moves to -140 and turns quiet, so that the offer stands out; the two 240 wide buttons
        // then have a gap of 40.
        logic.OkButton = Button(back.GameObject, "OkButton", StringIDs.STR_OK, new Vector2(withVideo ? -140 : 0, -110), new Vector2(240, 64), withVideo ? MenuPalette.Quiet : MenuPalette.Accent, logic.OnOk);
        logic.TintedButtons.Add(logic.OkButton);
        if (withVideo)
        {
            logic.WatchVideoButton = Button(back.GameObject, "WatchVideoButton", StringIDs.STR_WATCH_TO_TRIPLE, new Vector2(140, -110), new Vector2(240, 64), MenuPalette.Accent, logic.OnWatchVideo);
            logic.TintedButtons.Add(logic.WatchVideoButton);
            logic.PulsingButtons.Add(logic.WatchVideoButton);
        }
        // The transition sits on the root but is given only the box's rectangle, so it can move
        // the box while the shade keeps covering the screen.
        var drop = shell.Root.AddComponent<TransitionOnMessageBox>();
        drop.MessageBox = shell.Box;
        return (shell.Root, drop);
    }

    /// <summary>
    /// Makes a full-screen image with its own CanvasGroup. Blocking is worked out once from the
    /// starting alpha: 1 blocks and 0 does not. Code that fades the cover later has to set
    /// BlocksRaycasts itself if the cover should start or stop holding back clicks.
    /// </summary>
    private static CanvasGroup Cover(GameObject overlays, string name, Color color, float alpha)
    {
        var cover = UIFactory.Image(overlays, name, Centre, Vector2.Zero, Vector2.One, color);
        cover.GetComponent<UIRect>()!.Fill();
        var group = cover.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = alpha > 0.5f;
        return group;
    }
}
