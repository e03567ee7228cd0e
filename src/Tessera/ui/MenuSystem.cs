using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Owns the scene's menu panels and HUD: which panel is open and which was open before it, the darkening
/// underlay, touch blocking, Escape and H, the four HUD buttons' fades, the world banner, the message, spinner,
/// free-hint and confirm-exit overlays, and the change between the main-menu and game scenes.
/// </summary>
public sealed class MenuSystem : zoSingleton<MenuSystem>
{
    public enum MenuPanels
    {
        PANEL_MAN_MENU = 0,
        PANEL_BUY_HINTS = 1,
        PANEL_TIP_DEVELOPER = 2,
        PANEL_RATE_APP = 3,
        PANEL_MORE_GAMES = 4,
        PANEL_GRAPHICS_SETTINGS = 5,
        PANEL_AUDIO_SETTINGS = 6,
        PANEL_SELECT_LANGUAGE = 7,
        PANEL_USE_HINTS = 8,
        PANEL_CONFIRM_RESET = 9,
        PANEL_CUSTOM_PUZZLE_SETTINGS = 10,
        PANEL_DATA_CONSENT = 11,
        NUM_PANELS = 12,
        PANEL_NONE = 13,
    }

    public const int CornerTL = (int)Corner.TL, CornerTR = (int)Corner.TR, CornerBR = (int)Corner.BR, CornerBL = (int)Corner.BL;

    public const float SceneChangeDelay = 0.1f;
    private const float HudFadeRate = 3f;
    private const float RateAppFadeRate = 1f;

    public string worldNumberStringID = StringIDs.STR_WORLD_NUM;
    public float DesktopMenuFadeInOverlayAlpha = 1f;

    // Set where the scene is built.
    public UIButton? HudHints, HudGoBackButton, HudResetPuzzleButton, HudRateApp, HudSettings;
    public CanvasGroup? WorldNumberGroup, AppTitleGroup;
    public UILabel? WorldNumberText;
    /// <summary>The line at the top of the play screen for coach marks and short notes.</summary>
    public HudNote? Note;
    public GameObject? MainMenuPanel, BuyHintsPanel, TipDeveloperPanel, RateAppPanel, MoreGamesPanel,
        GraphicsSettingsPanel, AudioSettingsPanel, SelectLanaguagePanel, UseHintsPanel, ConfirmResetPanel, DataConsentPanel,
        CustomPuzzleSettingsPanel;
    public GameObject? SpinnerOverlay, MessageBoxOverlay, FreeHintMessageOverlay, FreeHintMessageOverlay_X3,
        ConfirmExitOverlay, DesktopMainMenuPanel, DarkeningUnderlay;
    public Menu_MessageBoxOverlay? MessageBoxScript;
    public TransitionOnMessageBox? FreeHintTransitionController, FreeHintTransitionController_X3;
    public CanvasGroup? DesktopMenuFadeInOverlay;
    /// <summary>The house advert, the purchase confirmation and the progress-reset question, above every panel.</summary>
    public GameObject? AdvertOverlay, PurchaseConfirmOverlay, ConfirmResetProgressOverlay;
    public AdvertPanel? AdvertPanelScript;
    public PurchaseConfirmPanel? PurchaseConfirmScript;
    /// <summary>Black cover that fades in before a scene change.</summary>
    public CanvasGroup? SceneChangeCover;

    // What the menus ask of the rest of the game; stand-ins until the real parts are in the scene.
    private static readonly MenuStandIns _standIns = new();
    private static readonly SceneMenuServices _sceneServices = new(_standIns);
    public IMenuGame Game { get; set; } = _standIns;
    public IMenuHints Hints { get; set; } = _standIns;
    public IMenuTouchBlocker Touches { get; set; } = _sceneServices;
    public IMenuAdverts Adverts { get; set; } = _sceneServices;
    public IMenuPurchases Purchases { get; set; } = _sceneServices;

    private readonly GameObject?[] _menuPanels = new GameObject?[(int)MenuPanels.NUM_PANELS];
    private MenuPanels _currentMenu = MenuPanels.PANEL_NONE;
    private MenuPanels _lastMenu = MenuPanels.PANEL_NONE;
    private Sequence? _hintsFade, _goBackFade, _resetFade, _rateAppFade, _worldNumberSequence, _appTitleSequence;
    private bool _isWaitingOnSceneChange;
    private int _numFreeHintsBeingAwarded = 1;
    private bool _shownFromAdvert;

    public MenuPanels CurrentMenu => _currentMenu;
    public MenuPanels LastMenu => _lastMenu;
    public bool IsWaitingOnSceneChange => _isWaitingOnSceneChange;

    protected override void Start()
    {
        Menu_GraphicsSettings.ApplyStoredSettingsOnce();
        _menuPanels[0] = MainMenuPanel;
        _menuPanels[1] = BuyHintsPanel;
        _menuPanels[2] = TipDeveloperPanel;
        _menuPanels[3] = RateAppPanel;
        _menuPanels[4] = MoreGamesPanel;
        _menuPanels[5] = GraphicsSettingsPanel;
        _menuPanels[6] = AudioSettingsPanel;
        _menuPanels[7] = SelectLanaguagePanel;
        _menuPanels[8] = UseHintsPanel;
        _menuPanels[9] = ConfirmResetPanel;
        _menuPanels[10] = CustomPuzzleSettingsPanel;
        _menuPanels[11] = DataConsentPanel;
        HideAllPanels();
        foreach (var overlay in new[] { SpinnerOverlay, MessageBoxOverlay, FreeHintMessageOverlay, FreeHintMessageOverlay_X3, ConfirmExitOverlay,
                     ConfirmResetProgressOverlay })
            overlay?.SetActive(false);
        foreach (var button in new[] { HudHints, HudGoBackButton, HudResetPuzzleButton, HudRateApp })
        {
            if (button == null) continue;
            // Hidden buttons are fully faded out, so showing one fades it up from nothing.
            SetButtonAlpha(button, 0f);
            button.GameObject.SetActive(false);
        }
        WorldNumberGroup?.GameObject.SetActive(false);
        AppTitleGroup?.GameObject.SetActive(false);
        bool promoVideo = Game.IsPromoVideoMode(), promoShots = Game.IsPromoScreenshotMode();
        if (promoVideo)
        {
            HudSettings?.GameObject.SetActive(false);
            HudHints?.GameObject.SetActive(false);
        }
        else if (promoShots)
        {
            HudSettings?.GameObject.SetActive(true);
            HudHints?.GameObject.SetActive(true);
        }
        // Players past world 2 are not asked any more; an answer they gave stays as it is, a "no" above all.
        if (zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0) > 2 && !zoPrefs.GetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, false))
        {
            zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, true);
            zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, true);
        }
        if (Game.IsMainMenu() && DesktopMainMenuPanel != null)
        {
            DesktopMainMenuPanel.SetActive(true);
            FocusFirstControl(DesktopMainMenuPanel);
        }
        // Only a build that shows adverts asks for data consent by itself; the desktop builds never do.
        if (zoGlobal.CurrentPlatformSupportsAdverts() && !zoPrefs.GetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, false))
            OpenMenu(MenuPanels.PANEL_DATA_CONSENT);
    }

    protected override void Update()
    {
        ShowWaitingNotice();
        if (Game.IsMainMenu() && DesktopMenuFadeInOverlayAlpha > 0f)
        {
            DesktopMenuFadeInOverlayAlpha = Math.Clamp(DesktopMenuFadeInOverlayAlpha - 0.5f * Time.DeltaTime, 0f, 1f);
            if (DesktopMenuFadeInOverlay != null) DesktopMenuFadeInOverlay.Alpha = DesktopMenuFadeInOverlayAlpha;
        }
        if (Input.GetKeyDown(Key.H) && HudHints != null && HudHints.GameObject.ActiveInHierarchy && HudHints.Interactable
            && _currentMenu == MenuPanels.PANEL_NONE && !AnyOverlayActive())
            OpenMenu(MenuPanels.PANEL_USE_HINTS);
        if (Input.GetKeyDown(Key.Escape)) Escape();
        TellOnceWhenSavesFail();
    }

    // Progress that silently stops being saved is lost at the next start: the player hears of it once, as a
    // waiting notice.
    private static void TellOnceWhenSavesFail()
    {
        if (WriteFailures.TakeAnnouncement() is not { } kind) return;
        PlayerNotices.Post(kind == WriteFailureKind.DiskFull ? StringIDs.STR_SAVE_FAILED_DISK_FULL : StringIDs.STR_SAVE_FAILED_CANNOT_WRITE);
    }

    /// <summary>What Escape (the back button) does: the topmost overlay or panel closes, else the HUD goes back.</summary>
    public void Escape()
    {
        // Pages added by other features sit above every overlay: the last one open closes first.
        var page = ExtraOverlays.LastOrDefault(o => o.ActiveSelf);
        if (page != null)
        {
            page.SetActive(false);
            return;
        }
        // A purchase question is answered "no"; an advert is skipped when it may be, and otherwise keeps the key.
        if (PurchaseConfirmOverlay != null && PurchaseConfirmOverlay.ActiveSelf) PurchaseConfirmScript?.OnCancel();
        else if (AdvertOverlay != null && AdvertOverlay.ActiveSelf) AdvertPanelScript?.OnSkip();
        else if (ConfirmResetProgressOverlay != null && ConfirmResetProgressOverlay.ActiveSelf) HideConfirmResetProgressOverlay();
        else if (ConfirmExitOverlay != null && ConfirmExitOverlay.ActiveSelf) HideConfirmExitOverlay();
        else if (MessageBoxOverlay != null && MessageBoxOverlay.ActiveSelf) CloseMessagePanel();
        else if (IsFreeHintMessageVisible()) CloseFreeHintMessagePanel();
        else if (SpinnerOverlay != null && SpinnerOverlay.ActiveSelf) HideSpinner();
        else if (_currentMenu < MenuPanels.NUM_PANELS) CloseCurrentMenu();
        else GoBack();
    }

    /// <summary>Pages built above the overlays by other features (daily puzzle, statistics); Escape closes them.</summary>
    public List<GameObject> ExtraOverlays { get; } = new();

    /// <summary>A panel or an overlay is showing, so play keys must not reach the board.</summary>
    public bool IsMenuOrOverlayOpen => _currentMenu < MenuPanels.NUM_PANELS || AnyOverlayActive();

    private bool AnyOverlayActive() =>
        new[] { ConfirmExitOverlay, MessageBoxOverlay, FreeHintMessageOverlay, FreeHintMessageOverlay_X3, SpinnerOverlay,
                 AdvertOverlay, PurchaseConfirmOverlay, ConfirmResetProgressOverlay }
            .Any(o => o != null && o.ActiveSelf) || ExtraOverlays.Any(o => o.ActiveSelf);

    // ---- Panels ----

    public void OpenMenu(MenuPanels panel)
    {
        bool openMainMenuPanel = false;
        if (Game.IsMainMenu() && DesktopMainMenuPanel != null)
        {
            if (panel == MenuPanels.PANEL_MAN_MENU)
            {
                openMainMenuPanel = true;
                Analytics?.MainMenuOpened();
            }
            else DesktopMainMenuPanel.SetActive(false);
        }
        if (!openMainMenuPanel)
        {
            switch (panel)
            {
                case MenuPanels.PANEL_MAN_MENU:
                    Analytics?.MainMenuOpened();
                    break;
                case MenuPanels.PANEL_TIP_DEVELOPER:
                    Analytics?.TipDeveloperMenuOpened();
                    break;
                case MenuPanels.PANEL_USE_HINTS:
                    Analytics?.UseHintsMenuOpened();
                    break;
                case MenuPanels.PANEL_RATE_APP:
                    DisableRateAppHUD();
                    break;
                case MenuPanels.NUM_PANELS:
                case MenuPanels.PANEL_NONE:
                    Log.Error("tried to open invalid menu : " + panel);
                    CloseCurrentMenu();
                    return;
            }
        }
        if (panel is < 0 or >= MenuPanels.NUM_PANELS)
        {
            Log.Error("tried to open invalid menu : " + panel);
            return;
        }
        _lastMenu = _currentMenu;
        HideAllPanels();
        _currentMenu = panel;
        var target = openMainMenuPanel ? DesktopMainMenuPanel : _menuPanels[(int)panel];
        if (target == null)
        {
            // A panel this scene does not have: nothing to show, and nothing left half open.
            Log.Warning("No panel for " + panel + " in this scene");
            _currentMenu = _lastMenu;
            return;
        }
        target.SetActive(true);
        DarkeningUnderlay?.SetActive(!openMainMenuPanel);
        Touches.DisableAllTouchesWhileActive(target, replaceExistingBlockingObject: true);
        FocusFirstControl(target);
    }

    /// <summary>Opens a panel by its member name, for buttons that pass text.</summary>
    public void OpenMenu_String(string panelEnumString)
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        if (Enum.TryParse(panelEnumString, ignoreCase: false, out MenuPanels panel)
            && panel is >= MenuPanels.PANEL_MAN_MENU and <= MenuPanels.PANEL_DATA_CONSENT
            && Enum.GetName(panel) == panelEnumString)
        {
            OpenMenu(panel);
            return;
        }
        Log.Error("Invalid enum name string passed to OpenMenu_String() : " + panelEnumString);
    }

    public void CloseCurrentMenu()
    {
        if (Game.IsMainMenu()) DesktopMainMenuPanel?.SetActive(true);
        zoPrefs.Save();
        HideAllPanels();
        if (_currentMenu == MenuPanels.PANEL_NONE)
        {
            Log.Error("Tried to close current menu when it was PANEL_NONE");
            return;
        }
        if (_currentMenu != MenuPanels.PANEL_MAN_MENU && _lastMenu == MenuPanels.PANEL_MAN_MENU)
            OpenMenu(MenuPanels.PANEL_MAN_MENU);
        else if (_currentMenu is MenuPanels.PANEL_BUY_HINTS or MenuPanels.PANEL_CONFIRM_RESET && _lastMenu == MenuPanels.PANEL_USE_HINTS)
            OpenMenu(MenuPanels.PANEL_USE_HINTS);
        else
        {
            _currentMenu = MenuPanels.PANEL_NONE;
            RefocusOpenPanel();
        }
    }

    private void HideAllPanels()
    {
        foreach (var p in _menuPanels) p?.SetActive(false);
        DarkeningUnderlay?.SetActive(false);
    }

    private static void FocusFirstControl(GameObject root)
    {
        var first = root.GetComponentsInChildren<UISelectable>().FirstOrDefault(s => s.IsInteractable);
        UIEvents.SetFocus(first);
    }

    public void GoBack()
    {
        if (HudGoBackButton != null && HudGoBackButton.GameObject.ActiveInHierarchy && HudGoBackButton.Enabled && HudGoBackButton.Interactable)
            Game.ReturnToParent();
        // A desktop game has no task to send to the background: from the main menu Escape asks to quit, and in a
        // world it opens the game's menu, the way back to the main menu.
        else if (Game.IsMainMenu()) ShowConfirmExitOverlay();
        else OpenMenu(MenuPanels.PANEL_MAN_MENU);
    }

    public void ResetPuzzleButtonPress()
    {
        if (HudResetPuzzleButton != null && HudResetPuzzleButton.GameObject.ActiveInHierarchy && HudResetPuzzleButton.Interactable)
            OpenMenu(MenuPanels.PANEL_CONFIRM_RESET);
    }

    public string PrivacyPolicyUrl { get; set; } = "https://tessera.example/privacy";

    public void PrivacyPolicy() => Device.OpenUrl(PrivacyPolicyUrl);

    // ---- HUD ----

    public void EnableHintsHUD() { if (!InPromo()) Fade(HudHints, true, HudFadeRate, ref _hintsFade); }
    public void DisableHintsHUD() { if (!InPromo()) Fade(HudHints, false, HudFadeRate, ref _hintsFade); }
    public void EnableGoBackButtonHUD() { if (!InPromo()) Fade(HudGoBackButton, true, HudFadeRate, ref _goBackFade); }
    public void DisableGoBackButtonHUD() { if (!InPromo()) Fade(HudGoBackButton, false, HudFadeRate, ref _goBackFade); }
    public void EnableResetPuzzleButtonHUD() { if (!InPromo()) Fade(HudResetPuzzleButton, true, HudFadeRate, ref _resetFade); }
    public void DisableResetPuzzleButtonHUD() { if (!InPromo()) Fade(HudResetPuzzleButton, false, HudFadeRate, ref _resetFade); }
    public void EnableRateAppHUD()
    {
        // No rating page for this build: nothing to ask the player for.
        if (GameLinks.Current.HasRatePage) Fade(HudRateApp, true, RateAppFadeRate, ref _rateAppFade);
    }
    public void DisableRateAppHUD() => Fade(HudRateApp, false, RateAppFadeRate, ref _rateAppFade);

    private bool InPromo() => Game.IsPromoVideoMode() || Game.IsPromoScreenshotMode();

    // The scene's analytics sender, when it has one; whether events are kept is its concern (consent).
    private static zoAnalytics? Analytics => zoAnalytics.HasInstance ? zoAnalytics.Instance : null;

    /// <summary>Whether a HUD button occupies the corner (the corner repulsors keep tiles out of it).</summary>
    public bool IsHudEnabled(Corner targetCorner) => IsHudEnabled((int)targetCorner);

    public bool IsHudEnabled(int targetCorner) => targetCorner switch
    {
        CornerTL => IsShown(HudGoBackButton),
        CornerTR => true,
        CornerBR => IsShown(HudHints),
        CornerBL => IsShown(HudResetPuzzleButton),
        _ => false,
    };

    private static bool IsShown(UIButton? button) => button != null && button.GameObject.ActiveInHierarchy && button.Enabled;

    private void Fade(UIButton? button, bool up, float rate, ref Sequence? handle)
    {
        if (button == null) return;
        button.Enabled = up;
        StopSequence(handle);
        handle = null;
        if (!button.GameObject.ActiveSelf && !up) return;
        button.GameObject.SetActive(true);
        handle = StartSequence(FadeButton(button, up ? 1f : 0f, rate));
    }

    private static IEnumerator<Wait> FadeButton(UIButton button, float target, float rate)
    {
        float alpha = button.Colors.Normal.A;
        while (true)
        {
            if (alpha == target)
            {
                if (target == 0f) button.GameObject.SetActive(false);
                yield break;
            }
            alpha = Math.Clamp(alpha + Math.Sign(target - alpha) * Math.Min(rate * Time.DeltaTime, MathF.Abs(target - alpha)), 0f, 1f);
            SetButtonAlpha(button, alpha);
            yield return Wait.NextFrame;
        }
    }

    // The highlighted and selected colours keep theirs; the label fades with the button.
    internal static void SetButtonAlpha(UIButton button, float alpha)
    {
        var block = button.Colors;
        button.Colors = block with
        {
            Normal = block.Normal.WithAlpha(alpha),
            Pressed = block.Pressed.WithAlpha(alpha),
            Disabled = block.Disabled.WithAlpha(alpha),
        };
        foreach (var label in button.GameObject.GetComponentsInChildren<UILabel>(includeInactive: true))
            label.Color = label.Color.WithAlpha(alpha);
    }

    /// <summary>Shows the world's number in a banner once the camera has nearly arrived, for two seconds.</summary>
    public void DisplayWorldNumber(float transitionTime) => DisplayWorldNumber(transitionTime, null);

    /// <summary>
    /// The banner; when <paramref name="completedWorld"/> was just finished it first says "World N complete!" (with the
    /// completion chord), then the next world's number.
    /// </summary>
    public void DisplayWorldNumber(float transitionTime, int? completedWorld)
    {
        int world = Game.IsCustomPuzzle()
            ? zoPrefs.GetInt(zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER, 0)
            : zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0);
        StopSequence(_worldNumberSequence);
        _worldNumberSequence = null;
        WorldNumberGroup?.GameObject.SetActive(false);
        string? completed = completedWorld is { } done ? Loc.Get(StringIDs.STR_WORLD_COMPLETE, done) : null;
        _worldNumberSequence = StartSequence(WorldBanner(world, transitionTime, completed));
    }

    /// <summary>Whether the world banner is showing (coach marks wait for it).</summary>
    public bool IsWorldBannerShowing => WorldNumberGroup != null && WorldNumberGroup.GameObject.ActiveSelf;

    /// <summary>The banner's text, "[%X]" replaced by the world number.</summary>
    public string WorldNumberBannerText(int world) => Loc.Get(worldNumberStringID, world);

    public const float WorldCompleteSeconds = 1.6f;

    private IEnumerator<Wait> WorldBanner(int world, float transitionTime, string? completed)
    {
        // Both texts are looked up as the banner is asked for, in the language of that moment.
        string worldText = WorldNumberBannerText(world);
        if (WorldNumberText != null)
        {
            WorldNumberText.Text = completed ?? worldText;
            WorldNumberText.Color = completed != null ? MenuPalette.Accent : MenuPalette.Text;
        }
        Analytics?.WorldReached(world);
        for (float t = 0f; t < 0.9f * transitionTime; t += Time.DeltaTime) yield return Wait.NextFrame;
        if (WorldNumberGroup == null) yield break;
        WorldNumberGroup.Alpha = 0f;
        WorldNumberGroup.GameObject.SetActive(true);
        if (completed != null) Sfx.Play(SoundManager.Sounds.SND_LEVEL_COMPLETE);
        foreach (var wait in Fade(WorldNumberGroup, 0f, 1f, 0.6f)) yield return wait;
        if (completed != null && WorldNumberText != null)
        {
            yield return Wait.Seconds(WorldCompleteSeconds);
            WorldNumberText.Text = worldText;
            WorldNumberText.Color = MenuPalette.Text;
        }
        yield return Wait.Seconds(2f);
        foreach (var wait in Fade(WorldNumberGroup, 1f, 0f, 0.6f)) yield return wait;
        WorldNumberGroup.GameObject.SetActive(false);
    }

    public void DisplayAppTitle()
    {
        StopSequence(_appTitleSequence);
        _appTitleSequence = StartSequence(AppTitle());
    }

    private IEnumerator<Wait> AppTitle()
    {
        if (AppTitleGroup == null) yield break;
        AppTitleGroup.Alpha = 0f;
        AppTitleGroup.GameObject.SetActive(true);
        foreach (var wait in Fade(AppTitleGroup, 0f, 1f, 0.5f)) yield return wait;
    }

    // A group's alpha moved linearly from one value to the other over the seconds, a step each frame,
    // ending exactly on the target.
    private static IEnumerable<Wait> Fade(CanvasGroup group, float from, float to, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            group.Alpha = from + (to - from) * (t / seconds);
            yield return Wait.NextFrame;
        }
        group.Alpha = to;
    }

    // ---- Overlays ----

    public void ShowSpinner()
    {
        if (SpinnerOverlay == null) return;
        SpinnerOverlay.SetActive(true);
        Touches.DisableAllTouchesWhileActive(SpinnerOverlay, replaceExistingBlockingObject: false);
    }

    public void HideSpinner() => SpinnerOverlay?.SetActive(false);

    /// <summary>Shows the message box with the text of a string ID.</summary>
    public void ShowMessagePanel(string message)
    {
        if (MessageBoxOverlay == null) return;
        MessageBoxOverlay.SetActive(true);
        MessageBoxScript?.SetMessageText(message);
        Touches.DisableAllTouchesWhileActive(MessageBoxOverlay, replaceExistingBlockingObject: false);
        FocusFirstControl(MessageBoxOverlay);
    }

    // The settings store the player was told about: restored settings are told once per opening of the file.
    private sealed class RestoredNotice { public SettingsStore? Told; }

    private static RestoredNotice RestoredSettings => GameContext.Current.Get<RestoredNotice>();

    // A notice from the start (settings restored, a purchase lost) waits until the message box is free.
    private void ShowWaitingNotice()
    {
        if (MessageBoxOverlay == null || MessageBoxOverlay.ActiveSelf || Game.IsMainMenu()) return;
        var settings = zoPrefs.Store;
        if (settings.WasRestored && RestoredSettings.Told != settings)
        {
            RestoredSettings.Told = settings;
            ShowMessagePanel(StringIDs.STR_SETTINGS_RESTORED);
        }
        else if (PlayerNotices.TryTake(out string notice)) ShowMessagePanel(notice);
    }

    public void CloseMessagePanel()
    {
        MessageBoxOverlay?.SetActive(false);
        RefocusOpenPanel();
    }

    public void ShowConfirmExitOverlay() => ShowOverlay(ConfirmExitOverlay);

    public void HideConfirmExitOverlay() => HideOverlay(ConfirmExitOverlay);

    private void RefocusOpenPanel()
    {
        var open = _currentMenu < MenuPanels.NUM_PANELS
            ? (Game.IsMainMenu() && _currentMenu == MenuPanels.PANEL_MAN_MENU ? DesktopMainMenuPanel : _menuPanels[(int)_currentMenu])
            : null;
        if (open == null && Game.IsMainMenu()) open = DesktopMainMenuPanel;
        if (open != null && open.ActiveInHierarchy) FocusFirstControl(open);
        else UIEvents.SetFocus(null);
    }

    public void ShowConfirmResetProgressOverlay() => ShowOverlay(ConfirmResetProgressOverlay);
    public void HideConfirmResetProgressOverlay() => HideOverlay(ConfirmResetProgressOverlay);
    public void ShowAdvertOverlay() => ShowOverlay(AdvertOverlay);
    public void HideAdvertOverlay() => HideOverlay(AdvertOverlay);
    public void ShowPurchaseConfirmOverlay() => ShowOverlay(PurchaseConfirmOverlay);
    public void HidePurchaseConfirmOverlay() => HideOverlay(PurchaseConfirmOverlay);

    private void ShowOverlay(GameObject? overlay)
    {
        if (overlay == null) return;
        overlay.SetActive(true);
        Touches.DisableAllTouchesWhileActive(overlay, replaceExistingBlockingObject: false);
        FocusFirstControl(overlay);
    }

    private void HideOverlay(GameObject? overlay)
    {
        if (overlay == null || !overlay.ActiveSelf) return;
        overlay.SetActive(false);
        RefocusOpenPanel();
    }

    /// <summary>
    /// Lets the house advert screen and the house store show their panels here, and the advert manager and
    /// purchase manager of the scene report through these menus.
    /// </summary>
    public void ConnectHouseServices(HouseAdvertScreen? adverts, HouseStore? store)
    {
        if (adverts != null) AdvertPanelScript?.Attach(adverts);
        if (store != null) PurchaseConfirmScript?.Attach(store);
        if (zoAdvertManager.HasInstance) zoAdvertManager.Instance!.RewardReceiver ??= new MenuAdvertRewards(this);
        if (zoIAPManager.HasInstance) zoIAPManager.Instance!.Feedback ??= new MenuPurchaseFeedback(this);
    }

    // ---- Free hints ----

    public void ShowFreeHintMessagePanel(bool shownFromAdvert)
    {
        _shownFromAdvert = shownFromAdvert;
        var overlay = shownFromAdvert || !Adverts.IsRewardVideoAvailable() ? FreeHintMessageOverlay : FreeHintMessageOverlay_X3;
        if (overlay == null) return;
        overlay.SetActive(true);
        Touches.DisableAllTouchesWhileActive(overlay, replaceExistingBlockingObject: false);
        Sfx.Play(SoundManager.Sounds.SND_FREE_HINT);
        FocusFirstControl(overlay);
    }

    public void CloseFreeHintMessagePanel()
    {
        FreeHintMessageOverlay?.SetActive(false);
        FreeHintMessageOverlay_X3?.SetActive(false);
        Hints.AddHints(_numFreeHintsBeingAwarded);
        _numFreeHintsBeingAwarded = 1;
        if (UseHintsPanel != null && UseHintsPanel.ActiveSelf)
        {
            UseHintsPanel.SetActive(false);
            UseHintsPanel.SetActive(true);
        }
        // A reward of an advert has no world to fly from; a world's free hint flies to the hint button.
        if (!_shownFromAdvert && GainHintVisualiser.HasInstance) GainHintVisualiser.Instance!.PlayGainHintVisuals();
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        FreeHintTransitionController?.Reset();
        FreeHintTransitionController_X3?.Reset();
        RefocusOpenPanel();
    }

    public void WatchAdvertToTrippleFreeHints()
    {
        _numFreeHintsBeingAwarded = 3;
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        FreeHintMessageOverlay_X3?.SetActive(false);
        FreeHintTransitionController_X3?.Reset();
        Analytics?.WatchedAdvert_TripleReward();
        Adverts.ShowRewardVideo();
    }

    public bool IsFreeHintMessageVisible() =>
        FreeHintMessageOverlay != null && FreeHintMessageOverlay.ActiveSelf
        || FreeHintMessageOverlay_X3 != null && FreeHintMessageOverlay_X3.ActiveSelf;

    public int GetNumFreeHintsBeingAwarded() => _numFreeHintsBeingAwarded;

    public bool WasFreeHintShownFromAdvert => _shownFromAdvert;

    // ---- Scenes ----

    public void GoToGameScene()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        zoPrefs.SetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, false);
        ChangeSceneAfterDelay(MenuScenes.GameScene);
    }

    public void ExitToMainMenu()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        zoPrefs.SetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, false);
        ChangeSceneAfterDelay(MenuScenes.MainMenuScene);
    }

    /// <summary>The game scene in the custom mode the custom-puzzle panel has just written.</summary>
    public void LoadGameSceneForCustomPuzzle() => ChangeSceneAfterDelay(MenuScenes.GameScene);

    /// <summary>Starts the scene again (after progress was erased, so nothing old stays on screen).</summary>
    public void ReloadScene() => ChangeSceneAfterDelay(SceneManager.ActiveScene.Name);

    private void ChangeSceneAfterDelay(string scene)
    {
        if (_isWaitingOnSceneChange) return;
        _isWaitingOnSceneChange = true;
        StartSequence(SceneChange(scene));
    }

    private IEnumerator<Wait> SceneChange(string scene)
    {
        SceneChangeCover?.GameObject.SetActive(true);
        for (float t = 0f; t < SceneChangeDelay; t += Time.DeltaTime)
        {
            if (SceneChangeCover != null) SceneChangeCover.Alpha = t / SceneChangeDelay;
            yield return Wait.NextFrame;
        }
        if (SceneChangeCover != null) SceneChangeCover.Alpha = 1f;
        SceneManager.Load(scene);
    }
}
