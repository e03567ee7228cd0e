/*
 * Assembles menu panels in code and connects their widgets to the scripts that run them. A builder
 * first makes a shell, then attaches the script, and then creates the widgets, because the button
 * handlers are methods of that script. It stores the widgets in the script's fields and enters
 * them in lists such as BackPanels, TintedButtons and PulsingButtons. BuildPanels and
 * BuildOverlays put the finished roots on the MenuSystem, and BuildOverlays also hides its three.
 * Positions are offsets from the parent's centre with y pointing up, so neighbouring sizes and
 * offsets have to be changed together.
 */
using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuSceneBuilder;
using static Tessera.MenuWidgets;

namespace Tessera;

/// <summary>
/// Builds the custom-puzzle, settings and information panels and the advert, purchase and reset overlays,
/// in the menus' look, for <see cref="MenuSceneBuilder"/>.
/// </summary>
public static class PanelSceneBuilder
{
    /// <summary>
    /// Size of one settings row. GraphicsPanel also derives the x position of the row controls from
    /// its width.
    /// </summary>
    private static readonly Vector2 RowSize = new(640f, 62f);

    /// <summary>
    /// Needs a MenuSystem whose Game and ExtraOverlays are ready, because the settings panel reads
    /// the one and adds to the other while it is being built.
    /// </summary>
    public static void BuildPanels(MenuSystem menus, GameObject parent)
    {
        menus.CustomPuzzleSettingsPanel = CustomPuzzlePanel(menus, parent);
        menus.GraphicsSettingsPanel = GraphicsPanel(menus, parent);
        menus.TipDeveloperPanel = TipPanel(parent);
        menus.RateAppPanel = RatePanel(parent);
        menus.MoreGamesPanel = MoreGamesPanel(parent);
        menus.DataConsentPanel = DataConsentPanel(parent);
    }

    /// <summary>
    /// Two of the overlays come back as a pair: the root object, to show or hide, and its script,
    /// so that callers need not search for it.
    /// </summary>
    public static void BuildOverlays(MenuSystem menus, GameObject overlays)
    {
        menus.ConfirmResetProgressOverlay = ResetProgressOverlay(overlays);
        (menus.AdvertOverlay, menus.AdvertPanelScript) = AdvertOverlay(overlays);
        (menus.PurchaseConfirmOverlay, menus.PurchaseConfirmScript) = PurchaseOverlay(overlays);
        // Hiding comes last, when the three fields are filled; the array reads them, so an overlay
        // assigned after this line would be missed.
        foreach (var o in new[] { menus.AdvertOverlay, menus.PurchaseConfirmOverlay, menus.ConfirmResetProgressOverlay }) o.SetActive(false);
    }

    // ---- Custom puzzle ----

    private static GameObject CustomPuzzlePanel(MenuSystem menus, GameObject parent)
    {
        // The rows are stacked by hand inside a height of 750. Their centres are 175, 60, -55,
        // -155 and -236, with the buttons at -310. The first row ends at 175 - 50 = 125 and the
        // second begins at 60 + 50 = 110, which leaves 15 units; further down the gaps shrink to
        // 10. A taller row therefore means moving those below it.
        var (panel, back) = PanelShell(parent, "CustomPuzzleSettingsPanel", new Vector2(760, 750), StringIDs.STR_MENU_CUSTOM_PUZZLE);
        var logic = Logic<Menu_CustomPuzzleDesktop>(panel, back, MenuPalette.Cool);

        var difficulty = Panel(panel, "DifficultyBackPanel", new Vector2(0, 175), new Vector2(680, 100), MenuPalette.Cool, 16f);
        Label(difficulty.GameObject, "Label", StringIDs.STR_CUSTOM_DIFFICULTY, new Vector2(0, 26), new Vector2(640, 34), 28f);
        // The slider runs from 0 to 1, and its start value comes from the settings logic, so the
        // default is kept in one place.
        logic.DifficultySlider = Slider(difficulty.GameObject, "DifficultySlider", new Vector2(0, -18), 420f, 0f, 1f, CustomPuzzleSettingsLogic.DefaultDifficultySlider, MenuPalette.Accent);
        Label(difficulty.GameObject, "Easy", StringIDs.STR_CUSTOM_EASY, new Vector2(-280, -18), new Vector2(110, 34), 22f, MenuPalette.SoftText);
        Label(difficulty.GameObject, "Hard", StringIDs.STR_CUSTOM_HARD, new Vector2(280, -18), new Vector2(110, 34), 22f, MenuPalette.SoftText);
        logic.DifficultyBackPanel = difficulty;

        var color = Panel(panel, "ColorBackPanel", new Vector2(0, 60), new Vector2(680, 100), MenuPalette.Cool, 16f);
        logic.ColorToggle = PanelWidgets.Toggle(color.GameObject, "ColorToggle", new Vector2(-300, 0), false);
        var colorLabel = Label(color.GameObject, "Label", StringIDs.STR_CUSTOM_COLOURS, new Vector2(-165, 0), new Vector2(190, 84), 26f);
        colorLabel.Alignment = TextAlignment.Left;
        // Adds one entry per palette family, holding the row at which the family starts. With 3
        // rows per family and 7 rows in all, the entries would be 0, 3 and 6, so an incomplete
        // last family still gets one.
        for (int f = 0; f * ColorPalettes.RowsPerFamily < ColorPalettes.Count; f++)
            logic._colorDropdownPairs.Add(new DropdownPalettePair(null, f * ColorPalettes.RowsPerFamily));
        // Created without options; the pairs collected above hold the palette row for each family.
        logic.ColorDropdown = PanelWidgets.Dropdown(color.GameObject, "ColorDropdown", new Vector2(70, 0), new Vector2(190, 48), Array.Empty<string>());
        // Five swatches, 28 apart and 24 wide, leave gaps of 4. They run from x = 180 to 316, to
        // the right of the dropdown, which ends at 70 + 95 = 165.
        for (int i = 0; i < 5; i++)
        {
            var swatch = UIFactory.Image(color.GameObject, "Swatch " + i, Centre, new Vector2(192 + i * 28f, 0), new Vector2(24, 40), Color.White);
            swatch.Texture = MenuTextures.Rounded(24, 40, 6f);
            // The swatches only show colours, so they are kept from catching the pointer.
            swatch.RaycastTarget = false;
            logic.Swatches.Add(swatch);
        }
        // The shade covers the controls only, never the row's name beside them.
        logic.ColorDisableOverlay = DisableOverlay(color.GameObject, new Vector2(150, 0), new Vector2(360, 70));
        // The shade reaches from x = -30 to 330. That spans the dropdown and the swatches but
        // leaves the toggle at -300 free, which must stay visible to switch the row on again.
        logic.ColorBackPanel = color;

        var tiles = Panel(panel, "TileTypeBackPanel", new Vector2(0, -55), new Vector2(680, 100), MenuPalette.Cool, 16f);
        logic.TileTypeToggle = PanelWidgets.Toggle(tiles.GameObject, "TileTypeToggle", new Vector2(-300, 0), false);
        var tileLabel = Label(tiles.GameObject, "Label", StringIDs.STR_CUSTOM_TILE_TYPES, new Vector2(-165, 0), new Vector2(190, 84), 26f);
        tileLabel.Alignment = TextAlignment.Left;
        // One slider sets the balance between the two tile types: the label for movable tiles
        // stands above its left end and the one for rotatable tiles above its right end.
        logic.TileTypeSlider = Slider(tiles.GameObject, "TileTypeSlider", new Vector2(135, -14), 300f, 0f, 1f, CustomPuzzleSettingsLogic.DefaultFixedMoveToRotateRatio, MenuPalette.Accent);
        Label(tiles.GameObject, "Movable", StringIDs.STR_CUSTOM_MOVABLE, new Vector2(25, 22), new Vector2(150, 28), 20f, MenuPalette.SoftText);
        Label(tiles.GameObject, "Rotatable", StringIDs.STR_CUSTOM_ROTATABLE, new Vector2(245, 22), new Vector2(150, 28), 20f, MenuPalette.SoftText);
        // Covers x = -50 to 330, enough for the slider and both of its end labels, while the
        // toggle and the row's name stay clear.
        logic.TileTypeDisableOverlay = DisableOverlay(tiles.GameObject, new Vector2(140, 0), new Vector2(380, 84));
        logic.TileTypeBackPanel = tiles;
        foreach (var b in new[] { difficulty, color, tiles }) logic.BackPanels.Add(b);

        var code = Panel(panel, "CodeBackPanel", new Vector2(0, -155), new Vector2(680, 76), MenuPalette.Cool, 16f);
        logic.BackPanels.Add(code);
        // A click only gives the field the keyboard; Enter in it or the button beside it opens the code.
        var fieldButton = Button(code.GameObject, "PuzzleCodeField", null, new Vector2(-80, 0), new Vector2(420, 50), new Color(0.16f, 0.21f, 0.32f), () => { });
        // The button is made without a text, yet its label is needed: it becomes the line in which
        // the code appears. The following lines use it unchecked, so the button must come with a
        // label.
        var fieldLabel = fieldButton.GameObject.GetComponentInChildren<UILabel>()!;
        fieldLabel.Alignment = TextAlignment.Left;
        fieldLabel.FontSize = 26f;
        fieldLabel.GetComponent<UIRect>()!.Fill(14f);
        // The field sits on the button's own object and gets both the button and the label, which
        // it needs before the player can type.
        var field = fieldButton.AddComponent<PuzzleCodeField>();
        field.Button = fieldButton;
        field.TextLabel = fieldLabel;
        field.Submitted += logic.OnOpenCode;
        logic.CodeField = field;
        logic.OpenCodeButton = Button(code.GameObject, "OpenCodeButton", StringIDs.STR_OPEN_CODE, new Vector2(225, 0), new Vector2(170, 50), MenuPalette.Cool, logic.OnOpenCode, fontSize: 24f);
        // The field's button is left out of the tinted list, unlike the open button, because it
        // has a dark colour of its own.
        logic.TintedButtons.Add(logic.OpenCodeButton);

        OwnLevelsRow(panel, logic);

        logic.BackButton = Button(panel, "BackButton", StringIDs.STR_BACK, new Vector2(-245, -310), new Vector2(190, 62), MenuPalette.Quiet, logic.OnBack);
        logic.ContinueButton = Button(panel, "ContinueButton", StringIDs.STR_CONTINUE, new Vector2(-15, -310), new Vector2(220, 62), MenuPalette.Cool, logic.OnContinue);
        logic.NewPuzzleButton = Button(panel, "NewPuzzleButton", StringIDs.STR_NEW_PUZZLE, new Vector2(230, -310), new Vector2(220, 62), MenuPalette.Accent, logic.OnNewPuzzle);
        // A tinted button that differs from the panel's cool colour has that colour written to its
        // MenuButtonColor too, besides the one passed to Button. ContinueButton is cool and needs
        // no such line. Change both places together.
        logic.NewPuzzleButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
        logic.BackButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        logic.TintedButtons.AddRange(new[] { logic.BackButton, logic.ContinueButton, logic.NewPuzzleButton });
        return panel;
    }

    // The player's own levels: pick one, play it, or copy its level code to share it.
    private static void OwnLevelsRow(GameObject panel, Menu_CustomPuzzleDesktop logic)
    {
        // The row is 680 wide, so its contents must stay within x = -340 to 340. The copy button
        // ends at 260 + 75 = 335, which leaves no room for another control.
        var own = Panel(panel, "OwnLevelsBackPanel", new Vector2(0, -236), new Vector2(680, 66), MenuPalette.Cool, 16f);
        logic.BackPanels.Add(own);
        var label = Label(own.GameObject, "Label", StringIDs.STR_MY_LEVELS, new Vector2(-240, 0), new Vector2(160, 40), 24f);
        label.Alignment = TextAlignment.Left;
        // Starts empty, since the player's levels are not known to this builder. The two buttons
        // beside it act through the script, not on the dropdown directly.
        logic.OwnLevelsDropdown = PanelWidgets.Dropdown(own.GameObject, "OwnLevelsDropdown", new Vector2(-50, 0), new Vector2(200, 46), Array.Empty<string>());
        logic.PlayOwnLevelButton = Button(own.GameObject, "PlayOwnLevelButton", StringIDs.STR_PLAY_LEVEL, new Vector2(118, 0), new Vector2(116, 46), MenuPalette.Cool, logic.OnPlayOwnLevel, fontSize: 22f);
        logic.CopyOwnLevelCodeButton = Button(own.GameObject, "CopyOwnLevelCodeButton", StringIDs.STR_COPY_CODE, new Vector2(260, 0), new Vector2(150, 46), MenuPalette.Cool, logic.OnCopyOwnLevelCode, fontSize: 19f);
        logic.TintedButtons.AddRange(new[] { logic.PlayOwnLevelButton, logic.CopyOwnLevelCodeButton });
    }

    /// <summary>
    /// Makes a half-clear shade to lay over controls that are switched off, and returns its object
    /// so that the script can show or hide it. It is left active here.
    /// </summary>
    private static GameObject DisableOverlay(GameObject parent, Vector2 centre, Vector2 size)
    {
        var overlay = UIFactory.Image(parent, "DisableOverlay", Centre, centre, size, MenuPalette.Panel.WithAlpha(0.72f));
        overlay.Texture = MenuTextures.Rounded(size.X, size.Y, 12f);
        // The shade is only a picture: the pointer passes through it, so it does not by itself
        // stop the controls beneath from being used.
        overlay.RaycastTarget = false;
        return overlay.GameObject;
    }

    // ---- Settings ----

    private static GameObject GraphicsPanel(MenuSystem menus, GameObject parent)
    {
        // Kept in a variable because the play-aid page, added at the end, is given the same size
        // as the panel it lies over.
        var size = new Vector2(720, 760);
        var (panel, back) = PanelShell(parent, "GraphicsSettingsPanel", size, StringIDs.STR_MENU_SETTINGS);
        var logic = Logic<Menu_GraphicsSettings>(panel, back, MenuPalette.Cool);
        // Chosen once, while building: the panel's back has one alpha in the main menu and another
        // during a game.
        logic.BackPanelAlpha = menus.Game.IsMainMenu() ? MenuColoring.MainMenuBackAlpha : MenuColoring.InfoBackAlpha;
        // A quarter of the row width, 640 / 4 = 160, is the middle of the row's right half; the
        // controls are centred there and the names keep the left.
        float x = RowSize.X / 4f;
        var full = PanelWidgets.Row(panel, "FullscreenBackPanel", StringIDs.STR_GRAPHICS_FULLSCREEN, new Vector2(0, 245), RowSize);
        // The toggles for full screen, vertical sync and colour-blind palettes take their state
        // from the settings in force at this moment, so the panel does not open with a wrong tick.
        logic.FullScreenToggle = PanelWidgets.Toggle(full.GameObject, "FullScreenToggle", new Vector2(x, 0), Display.FullScreen);
        var resolution = PanelWidgets.Row(panel, "ResolutionBackPanel", StringIDs.STR_GRAPHICS_RESOLUTION, new Vector2(0, 180), RowSize);
        // Unlike the other dropdowns in this panel, this one gets no options here.
        logic.ResolutionDropdown = PanelWidgets.Dropdown(resolution.GameObject, "ResolutionDropdown", new Vector2(x, 0), new Vector2(280, 44), Array.Empty<string>());
        var texture = PanelWidgets.Row(panel, "TextureQualityBackPanel", StringIDs.STR_GRAPHICS_TEXTURE_QUALITY, new Vector2(0, 115), RowSize);
        logic.TextureQualityDropdown = PanelWidgets.Dropdown(texture.GameObject, "TextureQualityDropdown", new Vector2(x, 0), new Vector2(280, 44), Menu_GraphicsSettings.TextureQualityOptions());
        var aa = PanelWidgets.Row(panel, "AntiAliasingBackPanel", StringIDs.STR_GRAPHICS_ANTI_ALIASING, new Vector2(0, 50), RowSize);
        logic.AntiAliasingDropdown = PanelWidgets.Dropdown(aa.GameObject, "AntiAliasingDropdown", new Vector2(x, 0), new Vector2(280, 44), Menu_GraphicsSettings.AntiAliasingOptions());
        // Binding needs the finished dropdown, so it follows the creation. The bound entries
        // belong to the options passed above and have to stay in the same order.
        LocalisedUIText_Dropdown.Bind(logic.TextureQualityDropdown, Menu_GraphicsSettings.TextureQualityEntries);
        LocalisedUIText_Dropdown.Bind(logic.AntiAliasingDropdown, Menu_GraphicsSettings.AntiAliasingEntries);
        var vsync = PanelWidgets.Row(panel, "VSyncBackPanel", StringIDs.STR_GRAPHICS_VSYNC, new Vector2(0, -15), RowSize);
        logic.VSyncToggle = PanelWidgets.Toggle(vsync.GameObject, "VSyncToggle", new Vector2(x, 0), Display.VSync);
        var cap = PanelWidgets.Row(panel, "FrameCapBackPanel", StringIDs.STR_GRAPHICS_FRAME_CAP, new Vector2(0, -80), RowSize);
        logic.FrameCapDropdown = PanelWidgets.Dropdown(cap.GameObject, "FrameCapDropdown", new Vector2(x, 0), new Vector2(280, 44), Menu_GraphicsSettings.FrameCapOptions());
        LocalisedUIText_Dropdown.Bind(logic.FrameCapDropdown, Menu_GraphicsSettings.FrameCapEntries());
        var colorBlind = PanelWidgets.Row(panel, "ColorBlindBackPanel", StringIDs.STR_COLOR_BLIND_PALETTES, new Vector2(0, -145), RowSize);
        // This name gets more room than the row gives by default: 420 wide around -90 it reaches
        // from -300 to 120, just short of the toggle at 160. The lookup relies on the row's label
        // being called "Label".
        colorBlind.GameObject.FindChild("Label")!.GetComponent<UIRect>()!.Place(Centre, new Vector2(-90, 0), new Vector2(420, 50));
        logic.ColorBlindToggle = PanelWidgets.Toggle(colorBlind.GameObject, "ColorBlindToggle", new Vector2(x, 0), PaletteChoice.IsColorBlindSafe());
        // Seven rows, 65 apart and 62 high, run from 245 down to -145. A new row has to be added
        // to this list as well, and needs space above the buttons at -295.
        foreach (var b in new[] { full, resolution, texture, aa, vsync, cap, colorBlind }) logic.BackPanels.Add(b);
        var reset = Button(panel, "ResetProgressButton", StringIDs.STR_RESET_PROGRESS, new Vector2(-150, -295), new Vector2(280, 60), MenuPalette.Danger, logic.OnResetProgress);
        reset.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Danger;
        logic.TintedButtons.Add(reset);
        // The shared back button is moved and resized after it is made, to share the bottom line
        // with the reset button. Reset ends at x = -10 and back begins at 150 - 120 = 30.
        BackButton(panel, logic, -295, menus).GetComponent<UIRect>()!.Place(Centre, new Vector2(150, -295), new Vector2(240, 60));
        // The page lies over the panel: Escape and B close it first, like its back button.
        menus.ExtraOverlays.Add(PlayAidSettingsPage.Add(panel, logic, size, -218).GameObject);
        return panel;
    }

    // ---- Information ----

    private static (GameObject Panel, UIImage Text) MessagePanel(GameObject parent, string name, string titleID, string textID, Vector2 size, float textHeight = 130f)
    {
        // The second value returned, though called Text, is the back image of the shell. Callers
        // pass it on to Logic; the panel behind the text is found by its name instead.
        var (panel, back) = PanelShell(parent, name, size, titleID);
        // Puts the top of the text panel 110 below the panel's top edge, whatever the heights. For
        // a panel height of 420 and a text height of 130 the centre is 210 - 110 - 65 = 35, so the
        // text panel spans 100 down to -30. A larger textHeight grows downwards, towards the
        // caller's buttons.
        var textBack = Panel(panel, "MsgBackPanel", new Vector2(0, size.Y / 2f - 110f - textHeight / 2f), new Vector2(size.X - 60f, textHeight), MenuPalette.Cool, 16f);
        // The text is 40 narrower and 20 lower than its panel, which leaves a margin of 20 at the
        // sides and 10 above and below.
        Paragraph(textBack.GameObject, "Text", textID, Vector2.Zero, new Vector2(size.X - 100f, textHeight - 20f));
        return (panel, back);
    }

    /// <summary>
    /// Has no back button: the three answers are the way out, and the handler of each one closes
    /// the menu itself.
    /// </summary>
    private static GameObject RatePanel(GameObject parent)
    {
        var (panel, back) = MessagePanel(parent, "RateAppPanel", StringIDs.STR_RATE_TITLE, StringIDs.STR_RATE_TEXT, new Vector2(640, 420));
        var logic = Logic<Menu_RateApp>(panel, back, MenuPalette.Cool);
        // Finds the panel by the name MessagePanel gave it. If the name changes there, this lookup
        // returns null and building stops with an exception; the tip and consent panels depend on
        // it too.
        logic.BackPanels.Add(panel.FindChild("MsgBackPanel")!.GetComponent<UIImage>()!);
        logic.RateNowButton = Button(panel, "RateNowButton", StringIDs.STR_RATE_NOW, new Vector2(0, -75), new Vector2(300, 62), MenuPalette.Accent, logic.RateApp);
        logic.RateNowButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
        logic.RateLaterButton = Button(panel, "RateLaterButton", StringIDs.STR_RATE_LATER, new Vector2(-130, -155), new Vector2(230, 56), MenuPalette.Cool, logic.RemindMeToRateApp);
        logic.NeverRateButton = Button(panel, "NeverRateButton", StringIDs.STR_RATE_NEVER, new Vector2(130, -155), new Vector2(230, 56), MenuPalette.Quiet, logic.NeverRateApp);
        logic.NeverRateButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        // The same three buttons are both tinted and pulsing, so one array feeds both lists and
        // they cannot drift apart.
        var buttons = new[] { logic.RateNowButton, logic.RateLaterButton, logic.NeverRateButton };
        logic.TintedButtons.AddRange(buttons);
        logic.PulsingButtons.AddRange(buttons);
        return panel;
    }

    private static GameObject TipPanel(GameObject parent)
    {
        var (panel, back) = MessagePanel(parent, "TipDeveloperPanel", StringIDs.STR_MENU_TIP_DEVELOPER, StringIDs.STR_TIP_TEXT, new Vector2(700, 480), 100f);
        // The script can be enabled here, before the price labels exist. Its OnEnable returns
        // while LVL1_PriceText is null, and a later opening fills in the prices.
        var logic = Logic<Menu_TipTheCreator>(panel, back, MenuPalette.Cool);
        logic.BackPanels.Add(panel.FindChild("MsgBackPanel")!.GetComponent<UIImage>()!);
        string[] names = { StringIDs.STR_TIP_1, StringIDs.STR_TIP_2, StringIDs.STR_TIP_3 };
        // Names, handlers and the fields set below share one order: index 0 is tip level 1.
        // Swapping entries in one array alone would show one tip and buy another.
        Action[] tips = { logic.Tip_Lvl_1, logic.Tip_Lvl_2, logic.Tip_Lvl_3 };
        var buttons = new UIButton[3];
        var prices = new UILabel[3];
        for (int i = 0; i < 3; i++)
        {
            // (i - 1) * 210 places the buttons at x = -210, 0 and 210; with a width of 190 there
            // are 20 units between them.
            var button = Button(panel, "LVL" + (i + 1) + "_TipButton", names[i], new Vector2((i - 1) * 210f, -55), new Vector2(190, 130), MenuPalette.Accent, tips[i], fontSize: 28f);
            button.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
            // Done before the price label is added, while the name is the only label under the
            // button; later the search could meet the price instead. The name moves up by 22 to
            // make room for the price below it.
            button.GameObject.GetComponentInChildren<UILabel>()!.GetComponent<UIRect>()!.Place(Centre, new Vector2(0, 22), new Vector2(170, 46));
            // Made without a string ID, because the text is a price from the store, which
            // Menu_TipTheCreator writes each time it is enabled after building.
            prices[i] = Label(button.GameObject, "LVL" + (i + 1) + "_PriceText", null, new Vector2(0, -28), new Vector2(170, 40), 26f, MenuPalette.DarkText);
            buttons[i] = button;
        }
        (logic.LVL1_TipButton, logic.LVL2_TipButton, logic.LVL3_TipButton) = (buttons[0], buttons[1], buttons[2]);
        (logic.LVL1_PriceText, logic.LVL2_PriceText, logic.LVL3_PriceText) = (prices[0], prices[1], prices[2]);
        logic.TintedButtons.AddRange(buttons);
        logic.PulsingButtons.AddRange(buttons);
        BackButton(panel, logic, -190);
        return panel;
    }

    private static GameObject MoreGamesPanel(GameObject parent)
    {
        var (panel, back) = PanelShell(parent, "MoreGamesPanel", new Vector2(760, 460), StringIDs.STR_MENU_MORE_GAMES);
        var logic = Logic<Menu_MoreGames>(panel, back, MenuPalette.Cool);
        Paragraph(panel, "Text", StringIDs.STR_MORE_GAMES_TEXT, new Vector2(0, 140), new Vector2(680, 40));
        (string Name, Action Open)[] games = { ("Tindlewick", logic.OnGetTindlewick), ("Marrowgate", logic.OnGetMarrowgate) };
        // Builds the two cards from one body. (i - 0.5) * 350 gives x = -175 and 175, so cards 330
        // wide stand 20 apart.
        for (int i = 0; i < 2; i++)
        {
            // The suffix, the entry in games and the fields assigned at the end of the loop all
            // follow i; they must agree, or a card would open the other game's page.
            string suffix = i == 0 ? "_TW" : "_MG";
            var card = Panel(panel, "MsgBackground" + suffix, new Vector2((i - 0.5f) * 350f, -10), new Vector2(330, 220), MenuPalette.Cool, 16f);
            // A game's name is not translated, so no string ID is passed and the text is set
            // directly.
            Label(card.GameObject, "Name", null, new Vector2(0, 60), new Vector2(300, 50), 36f).Text = games[i].Name;
            var get = Button(card.GameObject, "GetItNowButton" + suffix, StringIDs.STR_GET_IT_NOW, new Vector2(0, -50), new Vector2(240, 60), MenuPalette.Accent, games[i].Open);
            get.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
            logic.BackPanels.Add(card);
            logic.TintedButtons.Add(get);
            logic.PulsingButtons.Add(get);
            if (i == 0) (logic.GetItNowButton_TW, logic.MsgBackground_TW) = (get, card);
            else (logic.GetItNowButton_MG, logic.MsgBackground_MG) = (get, card);
        }
        BackButton(panel, logic, -175);
        return panel;
    }

    /// <summary>
    /// The text is 200 high here, so its panel is centred at 240 - 110 - 100 = 30 and ends at -70.
    /// The answer buttons begin at -120 + 30 = -90, just below it.
    /// </summary>
    private static GameObject DataConsentPanel(GameObject parent)
    {
        var (panel, back) = MessagePanel(parent, "DataConsentPanel", StringIDs.STR_CONSENT_TITLE, StringIDs.STR_CONSENT_TEXT, new Vector2(680, 480), 200f);
        var logic = Logic<Menu_DataConsent>(panel, back, MenuPalette.Cool);
        // One image in two roles: the script holds it in a field of its own, and the next line
        // also enters it among the back panels.
        logic.TxtBackgroundImage = panel.FindChild("MsgBackPanel")!.GetComponent<UIImage>()!;
        logic.BackPanels.Add(logic.TxtBackgroundImage);
        logic.NoButton = Button(panel, "NoButton", StringIDs.STR_NO, new Vector2(-150, -120), new Vector2(240, 60), MenuPalette.Cool, logic.OnNo);
        logic.YesButton = Button(panel, "YesButton", StringIDs.STR_YES, new Vector2(150, -120), new Vector2(240, 60), MenuPalette.Accent, logic.OnYes);
        logic.YesButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
        logic.PrivacyPolicyButton = Button(panel, "PrivacyPolicyButton", StringIDs.STR_PRIVACY_POLICY, new Vector2(0, -195), new Vector2(260, 48), MenuPalette.Quiet, logic.OnPrivacyPolicy, fontSize: 22f);
        logic.PrivacyPolicyButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        var buttons = new[] { logic.NoButton, logic.YesButton, logic.PrivacyPolicyButton };
        logic.TintedButtons.AddRange(buttons);
        // The keys start on neither answer: Enter pressed at once must not answer for the player.
        panel.AddComponent<FocusScope>().FirstFocus = logic.PrivacyPolicyButton;
        return panel;
    }

    // ---- Overlays ----

    private static GameObject ResetProgressOverlay(GameObject overlays)
    {
        // The shell has two parts: the root, which carries the script and is switched on and off,
        // and the back image, which holds the visible content. Widgets go under the back, so
        // hiding the root hides them too.
        var (shell, back) = OverlayShell(overlays, "ConfirmResetProgressOverlay", new Vector2(620, 360));
        var logic = Logic<Menu_ConfirmResetProgress>(shell.Root, back, MenuPalette.Cool);
        Label(back.GameObject, "Title", StringIDs.STR_RESET_PROGRESS, new Vector2(0, 130), new Vector2(560, 56), 40f);
        var text = Panel(back.GameObject, "MsgBackPanel", new Vector2(0, 20), new Vector2(560, 130), MenuPalette.Cool, 16f);
        Paragraph(text.GameObject, "Text", StringIDs.STR_RESET_PROGRESS_CONFIRM, Vector2.Zero, new Vector2(520, 110));
        logic.BackPanels.Add(text);
        logic.NoButton = Button(back.GameObject, "NoButton", StringIDs.STR_NO, new Vector2(-140, -120), new Vector2(240, 60), MenuPalette.Quiet, logic.OnNo);
        // The answer that wipes the progress has the danger colour and the other a quiet one, so
        // the two are hard to confuse.
        logic.YesButton = Button(back.GameObject, "YesButton", StringIDs.STR_YES, new Vector2(140, -120), new Vector2(240, 60), MenuPalette.Danger, logic.OnYes);
        logic.NoButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        logic.YesButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Danger;
        logic.TintedButtons.AddRange(new[] { logic.NoButton, logic.YesButton });
        return shell.Root;
    }

    private static (GameObject, AdvertPanel) AdvertOverlay(GameObject overlays)
    {
        var (shell, back) = OverlayShell(overlays, "AdvertOverlay", new Vector2(720, 440));
        // Sets the root's own image to an alpha of 0.85; the reset and purchase overlays keep what
        // the shell gives them.
        shell.Root.GetComponent<UIImage>()!.Color = MenuPalette.Underlay.WithAlpha(0.85f);
        var logic = Logic<AdvertPanel>(shell.Root, back, MenuPalette.Cool);
        var tag = Panel(back.GameObject, "AdvertTag", new Vector2(-270, 180), new Vector2(140, 40), MenuPalette.Accent, 12f);
        tag.RaycastTarget = false;
        Label(tag.GameObject, "AdvertLabel", StringIDs.STR_ADVERT_LABEL, Vector2.Zero, new Vector2(130, 34), 22f, MenuPalette.DarkText);
        // Has no string ID, since it shows a changing number; the script gets the label to write
        // into.
        logic.SecondsText = Label(back.GameObject, "SecondsText", null, new Vector2(280, 180), new Vector2(120, 40), 26f, MenuPalette.SoftText);
        Label(back.GameObject, "Title", StringIDs.STR_APP_TITLE, new Vector2(0, 95), new Vector2(640, 100), 84f, MenuPalette.Accent);
        var pitch = Panel(back.GameObject, "MsgBackPanel", new Vector2(0, -20), new Vector2(640, 120), MenuPalette.Cool, 16f);
        Paragraph(pitch.GameObject, "Pitch", StringIDs.STR_ADVERT_PITCH, Vector2.Zero, new Vector2(600, 100), 28f);
        logic.BackPanels.Add(pitch);
        var note = Label(back.GameObject, "RewardNote", StringIDs.STR_ADVERT_REWARD_NOTE, new Vector2(-110, -125), new Vector2(440, 34), 22f, MenuPalette.SoftText);
        // The note is handed to the script, unlike the title and the pitch, so that it can be
        // changed or hidden from there.
        logic.RewardNote = note;
        logic.SkipButton = Button(back.GameObject, "SkipButton", StringIDs.STR_ADVERT_SKIP, new Vector2(250, -125), new Vector2(180, 52), MenuPalette.Quiet, logic.OnSkip, fontSize: 24f);
        logic.SkipButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        logic.TintedButtons.Add(logic.SkipButton);
        var track = UIFactory.Image(back.GameObject, "ProgressTrack", Centre, new Vector2(0, -190), new Vector2(640, 10), new Color(0.22f, 0.27f, 0.38f));
        track.Texture = MenuTextures.Rounded(640, 10, 5f);
        track.RaycastTarget = false;
        // A child of the track, so its anchors are fractions of the track's width. The size of one
        // unit given here is only a start value, replaced by Fill below.
        var fill = UIFactory.Image(track.GameObject, "ProgressFill", Centre, Vector2.Zero, Vector2.One, MenuPalette.Accent);
        fill.RaycastTarget = false;
        var fillRect = fill.GetComponent<UIRect>()!;
        fillRect.Fill();
        // Comes after Fill, which stretches the bar over the whole track. A right anchor of 0 then
        // shrinks it to nothing at the left edge. The bar grows with AnchorMax.X: 0.5 covers 320
        // of the 640 units.
        fillRect.AnchorMax = new Vector2(0f, 1f);
        logic.ProgressFill = fillRect;
        return (shell.Root, logic);
    }

    private static (GameObject, PurchaseConfirmPanel) PurchaseOverlay(GameObject overlays)
    {
        var (shell, back) = OverlayShell(overlays, "PurchaseConfirmOverlay", new Vector2(580, 360));
        var logic = Logic<PurchaseConfirmPanel>(shell.Root, back, MenuPalette.Cool);
        Label(back.GameObject, "Title", StringIDs.STR_PURCHASE_CONFIRM_TITLE, new Vector2(0, 125), new Vector2(520, 56), 40f);
        var info = Panel(back.GameObject, "MsgBackPanel", new Vector2(0, 20), new Vector2(520, 130), MenuPalette.Cool, 16f);
        logic.BackPanels.Add(info);
        // Product and price differ from one purchase to the next, so both labels start without a
        // string ID and are handed to the script.
        logic.ProductText = Label(info.GameObject, "ProductText", null, new Vector2(0, 28), new Vector2(480, 50), 36f);
        logic.PriceText = Label(info.GameObject, "PriceText", null, new Vector2(0, -28), new Vector2(480, 46), 34f, MenuPalette.Accent);
        logic.CancelButton = Button(back.GameObject, "CancelButton", StringIDs.STR_CANCEL, new Vector2(-135, -115), new Vector2(230, 60), MenuPalette.Quiet, logic.OnCancel);
        logic.BuyButton = Button(back.GameObject, "BuyButton", StringIDs.STR_PURCHASE_BUY, new Vector2(135, -115), new Vector2(230, 60), MenuPalette.Accent, logic.OnBuy);
        logic.CancelButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Quiet;
        logic.BuyButton.GetComponent<MenuButtonColor>()!.Color = MenuPalette.Accent;
        // Both buttons have colours of their own, set on the two lines above, and still join the
        // tinted list like the other buttons.
        logic.TintedButtons.AddRange(new[] { logic.CancelButton, logic.BuyButton });
        return (shell.Root, logic);
    }
}
