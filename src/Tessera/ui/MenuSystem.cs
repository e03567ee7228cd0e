using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scene's menus: holds the panels, overlays and HUD controls the scene builder sets, starts them, and hands the
/// work to three parts with one job each: <see cref="Panels"/> (which panel is open, the way back, focus),
/// <see cref="Overlays"/> (spinner, message, questions and pages above the panels) and <see cref="Hud"/> (the HUD
/// buttons' fades and the banners). Its own members that callers know forward to them. It also answers H and
/// changes between the main-menu and game scenes.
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

    private bool _isWaitingOnSceneChange;

    public MenuSystem()
    {
        Hud = new MenuHud(this);
        Panels = new MenuPanelNavigation(this);
        Overlays = new MenuOverlays(this);
    }

    public MenuHud Hud { get; }
    public MenuPanelNavigation Panels { get; }
    public MenuOverlays Overlays { get; }

    public MenuPanels CurrentMenu => Panels.CurrentMenu;
    public MenuPanels LastMenu => Panels.LastMenu;
    public bool IsWaitingOnSceneChange => _isWaitingOnSceneChange;

    protected override void Start()
    {
        Menu_GraphicsSettings.ApplyStoredSettingsOnce();
        Panels.Prepare();
        Overlays.HideAll();
        Hud.HideAll();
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
        if (ModeProgress.Game.WorldNumber > 2 && !ConsentSettings.WasAnswered) ConsentSettings.Answer(personalised: true);
        if (Game.IsMainMenu() && DesktopMainMenuPanel != null)
        {
            DesktopMainMenuPanel.SetActive(true);
            MenuPanelNavigation.FocusFirstControl(DesktopMainMenuPanel);
        }
        // Only a build that shows adverts asks for data consent by itself; the desktop builds never do.
        if (zoGlobal.CurrentPlatformSupportsAdverts() && !ConsentSettings.WasAnswered)
            OpenMenu(MenuPanels.PANEL_DATA_CONSENT);
    }

    protected override void Update()
    {
        Overlays.ShowWaitingNotice();
        if (Game.IsMainMenu() && DesktopMenuFadeInOverlayAlpha > 0f)
        {
            DesktopMenuFadeInOverlayAlpha = Math.Clamp(DesktopMenuFadeInOverlayAlpha - 0.5f * Time.DeltaTime, 0f, 1f);
            if (DesktopMenuFadeInOverlay != null) DesktopMenuFadeInOverlay.Alpha = DesktopMenuFadeInOverlayAlpha;
        }
        if (Input.GetKeyDown(Key.H) && HudHints != null && HudHints.GameObject.ActiveInHierarchy && HudHints.Interactable
            && !Panels.IsPanelOpen && !Overlays.AnyActive())
            OpenMenu(MenuPanels.PANEL_USE_HINTS);
        Panels.ReadBackInput();
        TellOnceWhenSavesFail();
    }

    // Progress that silently stops being saved is lost at the next start: the player hears of it once, as a
    // waiting notice.
    private static void TellOnceWhenSavesFail()
    {
        if (WriteFailures.TakeAnnouncement() is not { } kind) return;
        PlayerNotices.Post(kind == WriteFailureKind.DiskFull ? StringIDs.STR_SAVE_FAILED_DISK_FULL : StringIDs.STR_SAVE_FAILED_CANNOT_WRITE);
    }

    /// <summary>A panel or an overlay is showing, so play keys must not reach the board.</summary>
    public bool IsMenuOrOverlayOpen => Panels.IsPanelOpen || Overlays.AnyActive();

    // The scene's analytics sender, when it has one; whether events are kept is its concern (consent).
    internal static zoAnalytics? Analytics => zoAnalytics.HasInstance ? zoAnalytics.Instance : null;

    public string PrivacyPolicyUrl { get; set; } = "https://tessera.example/privacy";

    public void PrivacyPolicy() => Device.OpenUrl(PrivacyPolicyUrl);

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

    // ---- Forwarders to the parts, under the names the panels, the game and the tests know ----

    public void Escape() => Panels.Escape();
    public void OpenMenu(MenuPanels panel) => Panels.OpenMenu(panel);
    public void OpenMenu_String(string panelEnumString) => Panels.OpenMenu_String(panelEnumString);
    public void CloseCurrentMenu() => Panels.CloseCurrentMenu();
    public void GoBack() => Panels.GoBack();
    public void ResetPuzzleButtonPress() => Panels.ResetPuzzleButtonPress();

    public void EnableHintsHUD() => Hud.EnableHintsHUD();
    public void DisableHintsHUD() => Hud.DisableHintsHUD();
    public void EnableGoBackButtonHUD() => Hud.EnableGoBackButtonHUD();
    public void DisableGoBackButtonHUD() => Hud.DisableGoBackButtonHUD();
    public void EnableResetPuzzleButtonHUD() => Hud.EnableResetPuzzleButtonHUD();
    public void DisableResetPuzzleButtonHUD() => Hud.DisableResetPuzzleButtonHUD();
    public void EnableRateAppHUD() => Hud.EnableRateAppHUD();
    public void DisableRateAppHUD() => Hud.DisableRateAppHUD();

    /// <summary>Whether a HUD button occupies the corner (the corner repulsors keep tiles out of it).</summary>
    public bool IsHudEnabled(Corner targetCorner) => Hud.IsHudEnabled((int)targetCorner);
    public bool IsHudEnabled(int targetCorner) => Hud.IsHudEnabled(targetCorner);
    internal static void SetButtonAlpha(UIButton button, float alpha) => MenuHud.SetButtonAlpha(button, alpha);

    /// <summary>Shows the world's number in a banner once the camera has nearly arrived, for two seconds.</summary>
    public void DisplayWorldNumber(float transitionTime) => Hud.DisplayWorldNumber(transitionTime, null);
    public void DisplayWorldNumber(float transitionTime, int? completedWorld) => Hud.DisplayWorldNumber(transitionTime, completedWorld);
    public bool IsWorldBannerShowing => Hud.IsWorldBannerShowing;
    public string WorldNumberBannerText(int world) => Hud.WorldNumberBannerText(world);
    public const float WorldCompleteSeconds = MenuHud.WorldCompleteSeconds;
    public void DisplayAppTitle() => Hud.DisplayAppTitle();

    public List<GameObject> ExtraOverlays => Overlays.ExtraOverlays;
    public void ShowSpinner() => Overlays.ShowSpinner();
    public void HideSpinner() => Overlays.HideSpinner();
    public void ShowMessagePanel(string message) => Overlays.ShowMessagePanel(message);
    public void CloseMessagePanel() => Overlays.CloseMessagePanel();
    public void ShowConfirmExitOverlay() => Overlays.ShowConfirmExitOverlay();
    public void HideConfirmExitOverlay() => Overlays.HideConfirmExitOverlay();
    public void ShowConfirmResetProgressOverlay() => Overlays.ShowConfirmResetProgressOverlay();
    public void HideConfirmResetProgressOverlay() => Overlays.HideConfirmResetProgressOverlay();
    public void ShowAdvertOverlay() => Overlays.ShowAdvertOverlay();
    public void HideAdvertOverlay() => Overlays.HideAdvertOverlay();
    public void ShowPurchaseConfirmOverlay() => Overlays.ShowPurchaseConfirmOverlay();
    public void HidePurchaseConfirmOverlay() => Overlays.HidePurchaseConfirmOverlay();
    public void ShowFreeHintMessagePanel(bool shownFromAdvert) => Overlays.ShowFreeHintMessagePanel(shownFromAdvert);
    public void CloseFreeHintMessagePanel() => Overlays.CloseFreeHintMessagePanel();
    public void WatchAdvertToTrippleFreeHints() => Overlays.WatchAdvertToTrippleFreeHints();
    public bool IsFreeHintMessageVisible() => Overlays.IsFreeHintMessageVisible();
    public int GetNumFreeHintsBeingAwarded() => Overlays.GetNumFreeHintsBeingAwarded();
    public bool WasFreeHintShownFromAdvert => Overlays.WasFreeHintShownFromAdvert;

    // ---- Scenes ----

    public void GoToGameScene()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        ModeProgress.IsCustomPuzzleMode = false;
        ChangeSceneAfterDelay(MenuScenes.GameScene);
    }

    public void ExitToMainMenu()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        ModeProgress.IsCustomPuzzleMode = false;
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
