using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The layers above the panels: the spinner, the message box with the notices waiting for it, the confirm-exit,
/// free-hint, progress-reset, advert and purchase overlays, and the pages other features add above them all. Each
/// opened overlay blocks touches without taking the block from a panel under it, and takes focus. Part of
/// <see cref="MenuSystem"/>, whose scene fields it shows.
/// </summary>
public sealed class MenuOverlays
{
    private readonly MenuSystem _menus;
    private int _numFreeHintsBeingAwarded = 1;
    private bool _shownFromAdvert;

    // The settings store the player was told about: restored settings are told once per opening of the file.
    private sealed class RestoredNotice { public SettingsStore? Told; }

    private static RestoredNotice RestoredSettings => GameContext.Current.Get<RestoredNotice>();

    public MenuOverlays(MenuSystem menus) => _menus = menus;

    /// <summary>Pages built above the overlays by other features (daily puzzle, statistics, the key list); Escape closes them.</summary>
    public List<GameObject> ExtraOverlays { get; } = new();

    // The overlays as the scene has them now, read into one kept array: whether any is open is asked several times a frame.
    private readonly GameObject?[] _all = new GameObject?[8];

    private GameObject?[] All
    {
        get
        {
            _all[0] = _menus.ConfirmExitOverlay;
            _all[1] = _menus.MessageBoxOverlay;
            _all[2] = _menus.FreeHintMessageOverlay;
            _all[3] = _menus.FreeHintMessageOverlay_X3;
            _all[4] = _menus.SpinnerOverlay;
            _all[5] = _menus.AdvertOverlay;
            _all[6] = _menus.PurchaseConfirmOverlay;
            _all[7] = _menus.ConfirmResetProgressOverlay;
            return _all;
        }
    }

    /// <summary>Before the first frame: every overlay away (the house overlays and the extra pages stay as built).</summary>
    internal void HideAll()
    {
        foreach (var overlay in new[] { _menus.SpinnerOverlay, _menus.MessageBoxOverlay, _menus.FreeHintMessageOverlay,
                     _menus.FreeHintMessageOverlay_X3, _menus.ConfirmExitOverlay, _menus.ConfirmResetProgressOverlay })
            overlay?.SetActive(false);
    }

    /// <summary>Every overlay and page, for the focus scopes.</summary>
    internal IEnumerable<GameObject> Roots => All.Where(o => o != null).Select(o => o!).Concat(ExtraOverlays);

    public bool AnyActive()
    {
        foreach (var overlay in All)
            if (overlay != null && overlay.ActiveSelf) return true;
        foreach (var page in ExtraOverlays)
            if (page.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Closes the topmost overlay the way Escape does; false when none was open.</summary>
    internal bool CloseTopmost()
    {
        // Pages added by other features sit above every overlay: the last one open closes first, through its own
        // back button when it has one.
        var page = ExtraOverlays.LastOrDefault(o => o.ActiveInHierarchy);
        if (page != null)
        {
            if (page.GetComponent<FocusScope>()?.BackButton is { } back && back.IsInteractable) back.Press();
            else page.SetActive(false);
            return true;
        }
        var m = _menus;
        // A purchase question is answered "no"; an advert is skipped when it may be, and otherwise keeps the key.
        if (m.PurchaseConfirmOverlay != null && m.PurchaseConfirmOverlay.ActiveSelf) m.PurchaseConfirmScript?.OnCancel();
        else if (m.AdvertOverlay != null && m.AdvertOverlay.ActiveSelf) m.AdvertPanelScript?.OnSkip();
        else if (m.ConfirmResetProgressOverlay != null && m.ConfirmResetProgressOverlay.ActiveSelf) HideConfirmResetProgressOverlay();
        else if (m.ConfirmExitOverlay != null && m.ConfirmExitOverlay.ActiveSelf) HideConfirmExitOverlay();
        else if (m.MessageBoxOverlay != null && m.MessageBoxOverlay.ActiveSelf) CloseMessagePanel();
        else if (IsFreeHintMessageVisible()) CloseFreeHintMessagePanel();
        else if (m.SpinnerOverlay != null && m.SpinnerOverlay.ActiveSelf) HideSpinner();
        else return false;
        return true;
    }

    public void ShowSpinner()
    {
        var spinner = _menus.SpinnerOverlay;
        if (spinner == null) return;
        spinner.SetActive(true);
        _menus.Touches.DisableAllTouchesWhileActive(spinner, replaceExistingBlockingObject: false);
    }

    public void HideSpinner() => _menus.SpinnerOverlay?.SetActive(false);

    /// <summary>Shows the message box with the text of a string ID.</summary>
    public void ShowMessagePanel(string message)
    {
        var box = _menus.MessageBoxOverlay;
        if (box == null) return;
        box.SetActive(true);
        _menus.MessageBoxScript?.SetMessageText(message);
        _menus.Touches.DisableAllTouchesWhileActive(box, replaceExistingBlockingObject: false);
        MenuPanelNavigation.FocusFirstControl(box);
    }

    // A notice from the start (settings restored, a purchase lost) waits until the message box is free.
    internal void ShowWaitingNotice()
    {
        var box = _menus.MessageBoxOverlay;
        if (box == null || box.ActiveSelf || _menus.Game.IsMainMenu()) return;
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
        _menus.MessageBoxOverlay?.SetActive(false);
        _menus.Panels.RefocusOpenPanel();
    }

    public void ShowConfirmExitOverlay() => Show(_menus.ConfirmExitOverlay);
    public void HideConfirmExitOverlay() => Hide(_menus.ConfirmExitOverlay);
    public void ShowConfirmResetProgressOverlay() => Show(_menus.ConfirmResetProgressOverlay);
    public void HideConfirmResetProgressOverlay() => Hide(_menus.ConfirmResetProgressOverlay);
    public void ShowAdvertOverlay() => Show(_menus.AdvertOverlay);
    public void HideAdvertOverlay() => Hide(_menus.AdvertOverlay);
    public void ShowPurchaseConfirmOverlay() => Show(_menus.PurchaseConfirmOverlay);
    public void HidePurchaseConfirmOverlay() => Hide(_menus.PurchaseConfirmOverlay);

    private void Show(GameObject? overlay)
    {
        if (overlay == null) return;
        overlay.SetActive(true);
        _menus.Touches.DisableAllTouchesWhileActive(overlay, replaceExistingBlockingObject: false);
        MenuPanelNavigation.FocusFirstControl(overlay);
    }

    private void Hide(GameObject? overlay)
    {
        if (overlay == null || !overlay.ActiveSelf) return;
        overlay.SetActive(false);
        _menus.Panels.RefocusOpenPanel();
    }

    // ---- Free hints ----

    public void ShowFreeHintMessagePanel(bool shownFromAdvert)
    {
        _shownFromAdvert = shownFromAdvert;
        var overlay = shownFromAdvert || !_menus.Adverts.IsRewardVideoAvailable() ? _menus.FreeHintMessageOverlay : _menus.FreeHintMessageOverlay_X3;
        if (overlay == null) return;
        overlay.SetActive(true);
        _menus.Touches.DisableAllTouchesWhileActive(overlay, replaceExistingBlockingObject: false);
        Sfx.Play(SoundManager.Sounds.SND_FREE_HINT);
        MenuPanelNavigation.FocusFirstControl(overlay);
    }

    public void CloseFreeHintMessagePanel()
    {
        _menus.FreeHintMessageOverlay?.SetActive(false);
        _menus.FreeHintMessageOverlay_X3?.SetActive(false);
        _menus.Hints.AddHints(_numFreeHintsBeingAwarded);
        _numFreeHintsBeingAwarded = 1;
        var useHints = _menus.UseHintsPanel;
        if (useHints != null && useHints.ActiveSelf)
        {
            useHints.SetActive(false);
            useHints.SetActive(true);
        }
        // A reward of an advert has no world to fly from; a world's free hint flies to the hint button.
        if (!_shownFromAdvert && GainHintVisualiser.HasInstance) GainHintVisualiser.Instance!.PlayGainHintVisuals();
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        _menus.FreeHintTransitionController?.Reset();
        _menus.FreeHintTransitionController_X3?.Reset();
        _menus.Panels.RefocusOpenPanel();
    }

    public void WatchAdvertToTrippleFreeHints()
    {
        _numFreeHintsBeingAwarded = 3;
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        _menus.FreeHintMessageOverlay_X3?.SetActive(false);
        _menus.FreeHintTransitionController_X3?.Reset();
        MenuSystem.Analytics?.WatchedAdvert_TripleReward();
        _menus.Adverts.ShowRewardVideo();
    }

    public bool IsFreeHintMessageVisible() =>
        _menus.FreeHintMessageOverlay != null && _menus.FreeHintMessageOverlay.ActiveSelf
        || _menus.FreeHintMessageOverlay_X3 != null && _menus.FreeHintMessageOverlay_X3.ActiveSelf;

    public int GetNumFreeHintsBeingAwarded() => _numFreeHintsBeingAwarded;

    public bool WasFreeHintShownFromAdvert => _shownFromAdvert;
}
