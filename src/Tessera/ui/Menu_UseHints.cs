/*
 * Lets the player pick a number of hints with a slider and hands it to the game, which solves that
 * much of the puzzle. Start hooks the slider and draws the panel once; from then on OnEnable and
 * Update compare the hint stock, language and level name with the last ones seen, and ReInit
 * redraws when one differs. The slider's range comes from the number of active tiles, and the use
 * button is enabled only while the stock covers the chosen number.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>The use-hints panel: how many hints to spend on this puzzle, or reset it, buy hints, watch a video.</summary>
public sealed class Menu_UseHints : MenuPanel
{
    public UIButton? UseHintButton, BuyHintButton, ResetLevelButton, WatchVideoButton;
    public UILabel? WatchVideoText;
    public UIImage? WatchVideoIcon;
    public UISlider? HintSlider;
    public UILabel? MinHintText, MaxHintText, NumHintsRemainingText, WorldNumberText;

    public string useXHintsStringID = StringIDs.STR_HINTS_USE;
    public string useXHintsPluralStringID = StringIDs.STR_HINTS_USE_PLURAL;
    public string numHintsRemainingStringID = StringIDs.STR_HINTS_REMAINING;
    public string worldNumberStringID = StringIDs.STR_WORLD_NUM;

    private int _numHintsToUse = 1;
    /// <summary>
    /// Share of the slider's maximum that was last spent, from 0 to 1. It outlives a redraw, so the
    /// next puzzle starts from a similar share.
    /// </summary>
    private float _percentageOfHintsUsedLast;
    private int _numHintsAvailable = -1;
    private Locale _lastLocale = Locale.INVALID;
    private string? _lastLevelName;
    private UILabel? _useHintButtonText;
    private bool _started;

    public int NumHintsToUse => _numHintsToUse;

    protected override void Start()
    {
        var adverts = Menus?.Adverts;
        if (adverts == null || !adverts.IsInitialised())
        {
            WatchVideoButton?.GameObject.SetActive(false);
            ResetLevelButton?.GameObject.SetActive(true);
        }
        // Needs HintSlider to be set already, as there is no null check. Hooked in Start, not in
        // OnEnable, so that reopening the panel does not add a second handler.
        HintSlider!.OnValueChanged += OnSliderValueChange;
        _started = true;
        ReInit();
        Log.Message("started");
    }

    protected override void OnEnable()
    {
        if (_started) RefreshWhenChanged();
    }

    protected override void Update()
    {
        RefreshWhenChanged();
        UpdateButtonColors();
    }

    private void RefreshWhenChanged()
    {
        var menus = Menus;
        if (menus == null) return;
        int stock = menus.Hints.GetNumHints();
        string level = menus.Game.GetCurrentLevelName();
        if (stock != _numHintsAvailable || Loc.CurrentLocale != _lastLocale || level != _lastLevelName)
        {
            _lastLocale = Loc.CurrentLocale;
            _lastLevelName = level;
            // The new stock is not stored above because ReInit reads it again into
            // _numHintsAvailable.
            ReInit();
        }
        if (WatchVideoButton != null)
        {
            WatchVideoButton.Interactable = menus.Adverts.IsRewardVideoAvailable();
            UpdateVideo();
        }
    }

    public void ReInit()
    {
        SetColors();
        // Found before the slider is updated, since OnSliderValueChange writes the number into
        // this label.
        _useHintButtonText = UseHintButton?.GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
        UpdateNumHintsAvailable();
        UpdateSliderValues();
        UpdateWorldNumber();
    }

    public void UpdateNumHintsAvailable()
    {
        _numHintsAvailable = Menus?.Hints.GetNumHints() ?? 0;
        if (NumHintsRemainingText != null) NumHintsRemainingText.Text = Loc.Get(numHintsRemainingStringID, _numHintsAvailable);
        UpdateUseHintsButtonInteractability();
    }

    public void UpdateSliderValues()
    {
        if (HintSlider == null) return;
        int active = Menus?.Game.GetNumActiveTiles() ?? 0;
        HintSlider.WholeNumbers = true;
        // With no tile or one tile there is nothing to choose: the slider is locked at 1, over a
        // range of 0 to 1 so that it still has a length.
        if (active < 2)
        {
            HintSlider.MinValue = 0f;
            HintSlider.MaxValue = 1f;
            HintSlider.SetValueWithoutNotify(1f);
            HintSlider.Interactable = false;
        }
        else
        {
            HintSlider.MinValue = 1f;
            HintSlider.MaxValue = active;
            // Proposes one hint more than the last share. After 2 of 8 the share is 0.25, so 4
            // active tiles give 0.25 * 4 + 1 = 2.
            HintSlider.SetValueWithoutNotify(_percentageOfHintsUsedLast * active + 1f);
            HintSlider.Interactable = true;
        }
        // The value was set without notifying, so the handler is called by hand to bring the
        // number, button text and button state up to date.
        OnSliderValueChange(HintSlider.Value);
        if (MinHintText != null) MinHintText.Text = ((int)HintSlider.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (MaxHintText != null) MaxHintText.Text = ((int)HintSlider.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnSliderValueChange(float value)
    {
        _numHintsToUse = (int)value;
        if (_useHintButtonText != null)
            _useHintButtonText.Text = Loc.Get(_numHintsToUse == 1 ? useXHintsStringID : useXHintsPluralStringID, _numHintsToUse);
        UpdateUseHintsButtonInteractability();
    }

    public void UpdateUseHintsButtonInteractability()
    {
        // Equal is enough: 3 hints in stock allow 3 to be used, while an empty stock disables the
        // button for a choice of 1.
        if (UseHintButton != null) UseHintButton.Interactable = _numHintsAvailable >= _numHintsToUse;
    }

    public void UpdateWorldNumber()
    {
        if (WorldNumberText == null) return;
        bool custom = Menus?.Game.IsCustomPuzzle() ?? false;
        int world = ModeProgress.Of(custom).WorldNumber;
        WorldNumberText.Text = Loc.Get(worldNumberStringID, world);
    }

    public void OnUseHintButtonPressed()
    {
        Click();
        // Stored before solving and closing, while the slider still has this puzzle's range. The
        // check on MaxValue avoids a division by zero.
        if (HintSlider != null && HintSlider.MaxValue > 0f) _percentageOfHintsUsedLast = _numHintsToUse / HintSlider.MaxValue;
        Menus?.Game.SolveCurrentLevel(_numHintsToUse);
        Menus?.CloseCurrentMenu();
    }

    public void OnBuyHintsButtonPressed()
    {
        Click();
        Menus?.OpenMenu(MenuSystem.MenuPanels.PANEL_BUY_HINTS);
    }

    public void OnResetLevelButtonPressed()
    {
        Click();
        Menus?.OpenMenu(MenuSystem.MenuPanels.PANEL_CONFIRM_RESET);
    }

    public void ShowRewardVideo()
    {
        Menus?.Adverts.ShowRewardVideo();
        // Greyed at once to answer the press; the next Update sets the button again from whether a
        // video is available.
        if (WatchVideoButton != null) WatchVideoButton.Interactable = false;
        DimVideo(0.3f);
    }

    public void UpdateVideo()
    {
        if (WatchVideoButton == null || WatchVideoText == null || WatchVideoIcon == null)
        {
            Log.Error("Missing Video Icons!");
            return;
        }
        bool available = Menus?.Adverts.IsRewardVideoAvailable() ?? false;
        WatchVideoButton.Interactable = available;
        DimVideo(available ? 1f : 0.3f);
    }

    private void DimVideo(float alpha)
    {
        if (WatchVideoText != null) WatchVideoText.Color = Color.White.WithAlpha(alpha);
        if (WatchVideoIcon != null) WatchVideoIcon.Color = Color.White.WithAlpha(alpha);
    }
}
