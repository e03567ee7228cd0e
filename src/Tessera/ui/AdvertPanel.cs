using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Draws the stand-in networks' advert: a short, plainly labelled panel about our own game, with the seconds
/// left and a skip button once skipping is allowed. The advert screen's state drives it; frame time runs it.
/// </summary>
public sealed class AdvertPanel : MenuPanel
{
    public UILabel? SecondsText, RewardNote;
    public UIButton? SkipButton;
    public UIRect? ProgressFill;
    private HouseAdvertScreen? _screen;

    public HouseAdvertScreen? Screen => _screen;

    /// <summary>Follows an advert screen: the panel opens when an advert starts and closes when it ends.</summary>
    public void Attach(HouseAdvertScreen screen)
    {
        if (_screen != null)
        {
            _screen.Started -= OnStarted;
            _screen.Ended -= OnEnded;
        }
        _screen = screen;
        screen.Started += OnStarted;
        screen.Ended += OnEnded;
        if (screen.IsShowing) OnStarted(screen);
    }

    protected override void OnDestroy()
    {
        if (_screen == null) return;
        _screen.Started -= OnStarted;
        _screen.Ended -= OnEnded;
    }

    protected override void Update()
    {
        base.Update();
        if (_screen == null || !_screen.IsShowing) return;
        float total = _screen.Kind == HouseAdvertKind.Rewarded ? HouseAdvertScreen.RewardedSeconds : HouseAdvertScreen.InterruptingSeconds;
        if (SecondsText != null) SecondsText.Text = Loc.Get(StringIDs.STR_ADVERT_SECONDS_LEFT, (int)MathF.Ceiling(_screen.SecondsLeft));
        if (SkipButton != null)
        {
            bool was = SkipButton.Interactable;
            SkipButton.Interactable = _screen.Skippable;
            if (!was && SkipButton.Interactable && UIEvents.Focused == null) UIEvents.SetFocus(SkipButton);
        }
        if (ProgressFill != null) ProgressFill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(1f - _screen.SecondsLeft / total, 0f, 1f), 1f);
    }

    /// <summary>The skip button (and Escape): ends the advert early when it may be skipped.</summary>
    public void OnSkip()
    {
        if (_screen == null || !_screen.Skippable) return;
        Click();
        _screen.Skip();
    }

    private void OnStarted(HouseAdvertScreen screen)
    {
        RewardNote?.GameObject.SetActive(screen.Kind == HouseAdvertKind.Rewarded);
        if (SkipButton != null) SkipButton.Interactable = screen.Skippable;
        Update();
        Menus?.ShowAdvertOverlay();
    }

    private void OnEnded(HouseAdvertScreen screen) => Menus?.HideAdvertOverlay();
}
