using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The custom-puzzle panel: a target difficulty, an optional fixed palette, an optional fixed share of
/// movable against rotatable tiles, then Continue (the last custom puzzle) or New Puzzle; or a typed puzzle
/// code. The choices are saved as "CustomPuzzleSettings" and the game scene starts the custom mode from them.
/// </summary>
public sealed class Menu_CustomPuzzleDesktop : MenuPanel
{
    public UIButton? ContinueButton, NewPuzzleButton, BackButton, OpenCodeButton;
    public UIImage? DifficultyBackPanel, ColorBackPanel, TileTypeBackPanel;
    public UISlider? DifficultySlider, TileTypeSlider;
    public UIDropdown? ColorDropdown;
    public UIToggle? ColorToggle, TileTypeToggle;
    public GameObject? ColorDisableOverlay, TileTypeDisableOverlay;
    public PuzzleCodeField? CodeField;
    /// <summary>The player's own levels (made in the editor or opened from level codes), to play or share.</summary>
    public UIDropdown? OwnLevelsDropdown;
    public UIButton? PlayOwnLevelButton, CopyOwnLevelCodeButton;
    /// <summary>The swatches showing the chosen palette's connector colours.</summary>
    public readonly List<UIImage> Swatches = new();
    public readonly List<DropdownPalettePair> _colorDropdownPairs = new();

    /// <summary>Starts a code's puzzle; found in the scene when not set.</summary>
    public IPuzzleCodeOpener? CodeOpener { get; set; }

    /// <summary>Erases the last custom puzzle's progress before a new one; found in the scene when not set.</summary>
    public ICustomProgressEraser? ProgressEraser { get; set; }

    /// <summary>Loads the game scene; the menus' scene change unless a test replaces it.</summary>
    public Action? LoadGameScene { get; set; }

    private CustomPuzzleSettings _customPuzzleSettings = CustomPuzzleSettingsLogic.NewSettings(0);
    private bool _started;

    private List<string> _ownLevels = new();

    public CustomPuzzleSettings Settings => _customPuzzleSettings;

    /// <summary>The names of the player's levels the dropdown offers, in its order.</summary>
    public IReadOnlyList<string> OwnLevels => _ownLevels;

    protected override void Start()
    {
        BackPanelAlpha = MenuColoring.MainMenuBackAlpha;
        base.Start();
        if (ColorDropdown != null)
        {
            ColorDropdown.Options.Clear();
            LocalisedUIText_Dropdown.Bind(ColorDropdown,
                _colorDropdownPairs.Select((_, i) => new TranslationForDowpdown(StringIDs.STR_CUSTOM_PALETTE_N, true, i + 1)));
        }
        InitUI();
        if (DifficultySlider != null) DifficultySlider.OnValueChanged += _ => OnDifficultyChanged();
        if (ColorToggle != null) ColorToggle.OnValueChanged += _ => OnColorEnableToggle();
        if (ColorDropdown != null) ColorDropdown.OnValueChanged += _ => OnColorChanged();
        if (TileTypeToggle != null) TileTypeToggle.OnValueChanged += _ => OnTileTypeEnableToggle();
        if (TileTypeSlider != null) TileTypeSlider.OnValueChanged += _ => OnTileTypeChanged();
        _started = true;
    }

    protected override void OnEnable()
    {
        // Coming back to the panel shows what is stored, not what was left unsaved.
        if (_started) InitUI();
    }

    public void InitUI()
    {
        int first = _colorDropdownPairs.Count > 0 ? _colorDropdownPairs[0].index : 0;
        var (settings, canContinue) = CustomPuzzleSettingsLogic.Load(first);
        _customPuzzleSettings = settings;
        if (ContinueButton != null) ContinueButton.Interactable = canContinue;
        DifficultySlider?.SetValueWithoutNotify(CustomPuzzleSettingsLogic.SliderFromDifficulty(settings.Difficulty));
        int entry = CustomPuzzleSettingsLogic.DropdownEntryFor(_colorDropdownPairs.Select(p => p.index).ToList(), settings.ColorPalleteIndex);
        if (entry >= 0) ColorDropdown?.SetValueWithoutNotify(entry);
        TileTypeSlider?.SetValueWithoutNotify(settings.FixedMoveToRotateRatio);
        ColorToggle?.SetIsOnWithoutNotify(settings.HasColorPallete);
        TileTypeToggle?.SetIsOnWithoutNotify(settings.HasFixedMoveToRotateRatio);
        ShowEnabled();
        ColorDropdown?.RefreshShownValue();
        ShowSwatches();
        ShowOwnLevels();
    }

    // Read again each time the panel opens, so a level saved in the editor or opened from a code is there.
    private void ShowOwnLevels()
    {
        _ownLevels = PlayerLevels.List().ToList();
        bool any = _ownLevels.Count > 0;
        if (OwnLevelsDropdown != null)
        {
            OwnLevelsDropdown.Options.Clear();
            if (any) OwnLevelsDropdown.Options.AddRange(_ownLevels.Select(n => n[PlayerLevels.NamePrefix.Length..]));
            else OwnLevelsDropdown.Options.Add(Loc.Get(StringIDs.STR_NO_OWN_LEVELS));
            OwnLevelsDropdown.SetValueWithoutNotify(0);
            OwnLevelsDropdown.Interactable = any;
            OwnLevelsDropdown.RefreshShownValue();
        }
        if (PlayOwnLevelButton != null) PlayOwnLevelButton.Interactable = any;
        if (CopyOwnLevelCodeButton != null) CopyOwnLevelCodeButton.Interactable = any;
    }

    private string? SelectedOwnLevel()
    {
        int at = OwnLevelsDropdown?.Value ?? 0;
        return at >= 0 && at < _ownLevels.Count ? _ownLevels[at] : null;
    }

    public void OnPlayOwnLevel()
    {
        Click();
        if (SelectedOwnLevel() is not { } name) return;
        // Checked as an opened code is: a level file damaged or edited by hand since shows why instead of playing.
        if (LevelFiles.LoadLevelData(name) is not { } level || !PlayerLevelCodes.IsPlayable(level, null, "Refused to play " + name + ": "))
        {
            Menus?.ShowMessagePanel(LevelCodeErrors.NotPlayable);
            return;
        }
        if (Opener() is not { } opener || !opener.PlayLevel(name)) Menus?.ShowMessagePanel(StringIDs.STR_PUZZLE_CODE_CANNOT_OPEN);
    }

    public void OnCopyOwnLevelCode()
    {
        Click();
        if (SelectedOwnLevel() is not { } name) return;
        if (Opener() is { } opener && opener.CopyLevelCode(name)) Menus?.ShowMessagePanel(StringIDs.STR_CODE_COPIED);
        else Menus?.ShowMessagePanel(LevelCodeErrors.NotPlayable);
    }

    private IPuzzleCodeOpener? Opener() => CodeOpener ?? SceneManager.FindObjectOfType<IPuzzleCodeOpener>();

    public void OnDifficultyChanged()
    {
        if (DifficultySlider != null) _customPuzzleSettings.Difficulty = CustomPuzzleSettingsLogic.DifficultyFromSlider(DifficultySlider.Value);
    }

    public void OnColorEnableToggle()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_DISABLE);
        _customPuzzleSettings.HasColorPallete = ColorToggle?.IsOn ?? false;
        ShowEnabled();
    }

    public void OnColorChanged()
    {
        Click();
        if (ColorDropdown == null || ColorDropdown.Value >= _colorDropdownPairs.Count) return;
        _customPuzzleSettings.ColorPalleteIndex = _colorDropdownPairs[ColorDropdown.Value].index;
        ShowSwatches();
    }

    public void OnTileTypeEnableToggle()
    {
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_DISABLE);
        _customPuzzleSettings.HasFixedMoveToRotateRatio = TileTypeToggle?.IsOn ?? false;
        ShowEnabled();
    }

    public void OnTileTypeChanged()
    {
        if (TileTypeSlider != null) _customPuzzleSettings.FixedMoveToRotateRatio = TileTypeSlider.Value;
    }

    public void OnSliderEndDrag() => Click();

    public void OnContinue()
    {
        Click();
        if (!CustomPuzzleSettingsLogic.Continue(_customPuzzleSettings)) Log.Warning("Continuing the custom puzzle without saving its settings");
        StartGame();
    }

    public void OnNewPuzzle()
    {
        Click();
        var eraser = ProgressEraser ?? SceneManager.FindObjectOfType<ICustomProgressEraser>();
        if (!CustomPuzzleSettingsLogic.NewPuzzle(_customPuzzleSettings, eraser)) Log.Warning("Starting a new custom puzzle without saving its settings");
        StartGame();
    }

    public void OnBack()
    {
        Click();
        Menus?.CloseCurrentMenu();
    }

    /// <summary>
    /// Opens the typed code: a code that cannot be read shows why, in the player's language; a good one starts
    /// its puzzle through the game flow.
    /// </summary>
    public void OnOpenCode()
    {
        Click();
        string typed = CodeField?.Text ?? "";
        // The first symbol tells the two kinds apart: a digit starts a puzzle code, a letter a level code.
        if (LevelCode.IsLevelCode(typed))
        {
            OpenLevelCode(typed);
            return;
        }
        if (!PuzzleCode.TryDecode(typed, out var settings, out string error))
        {
            Log.Message("Refused the puzzle code \"" + typed + "\": " + error);
            Menus?.ShowMessagePanel(error);
            return;
        }
        string code = PuzzleCode.Encode(settings!);
        var opener = Opener();
        if (opener == null)
        {
            Log.Warning("Nothing in this scene opens puzzle codes; the code " + code + " stays in the field");
            Menus?.ShowMessagePanel(StringIDs.STR_PUZZLE_CODE_CANNOT_OPEN);
            return;
        }
        if (!opener.OpenPuzzleCode(code)) Menus?.ShowMessagePanel(StringIDs.STR_PUZZLE_CODE_BAD_VALUES);
    }

    // A level code is checked whole (it reads, is sound and the solver finishes it) and kept before it is played;
    // a refused one saves nothing and says why.
    private void OpenLevelCode(string typed)
    {
        if (PlayerLevelCodes.Open(typed, out string error) is not { } name)
        {
            Menus?.ShowMessagePanel(error);
            return;
        }
        ShowOwnLevels();
        if (Opener() is not { } opener || !opener.PlayLevel(name)) Menus?.ShowMessagePanel(StringIDs.STR_PUZZLE_CODE_CANNOT_OPEN);
    }

    private void StartGame()
    {
        if (LoadGameScene != null) LoadGameScene();
        else Menus?.LoadGameSceneForCustomPuzzle();
    }

    // The overlays dim what a switched-off choice would set; the control itself stops taking input.
    private void ShowEnabled()
    {
        ColorDisableOverlay?.SetActive(!_customPuzzleSettings.HasColorPallete);
        TileTypeDisableOverlay?.SetActive(!_customPuzzleSettings.HasFixedMoveToRotateRatio);
        if (ColorDropdown != null) ColorDropdown.Interactable = _customPuzzleSettings.HasColorPallete;
        if (TileTypeSlider != null) TileTypeSlider.Interactable = _customPuzzleSettings.HasFixedMoveToRotateRatio;
    }

    private void ShowSwatches()
    {
        int row = _customPuzzleSettings.ColorPalleteIndex;
        if (row < 0 || row >= PaletteChoice.NumRows) return;
        var connectors = PaletteChoice.AllRows[row].Connectors;
        for (int i = 0; i < Swatches.Count && i < connectors.Count; i++) Swatches[i].Color = connectors[i];
    }
}
