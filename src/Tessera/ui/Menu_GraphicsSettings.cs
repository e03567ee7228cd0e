using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Full screen, resolution, texture quality, anti-aliasing, vsync and the frame cap, each applied as it changes and written to
/// "GraphicsSettings.xml"; the colour-blind palettes option; and the way to erase all progress.
/// </summary>
public sealed class Menu_GraphicsSettings : MenuPanel
{
    public UIToggle? FullScreenToggle, ColorBlindToggle, VSyncToggle;
    public UIDropdown? ResolutionDropdown, TextureQualityDropdown, AntiAliasingDropdown, FrameCapDropdown;
    private IReadOnlyList<Resolution> _supportedResolutions = Array.Empty<Resolution>();
    private GraphicsSettings? _graphicsSettings;
    private bool _buttonSoundsEnabled;
    private bool _wasEnabled;

    public GraphicsSettings? Settings => _graphicsSettings;

    public static List<string> TextureQualityOptions() =>
        TextureQualityEntries.Select(e => Loc.Get(e.stringID)).ToList();

    public static List<string> AntiAliasingOptions() =>
        AntiAliasingEntries.Select(e => e.isLocalised ? Loc.Get(e.stringID) : e.stringID).ToList();

    /// <summary>The texture-quality choices, bound to the language where the panel is built.</summary>
    public static readonly TranslationForDowpdown[] TextureQualityEntries =
    {
        new(StringIDs.STR_QUALITY_LOW, true), new(StringIDs.STR_QUALITY_MEDIUM, true), new(StringIDs.STR_QUALITY_HIGH, true),
    };

    public static List<string> FrameCapOptions() =>
        FrameCapEntries().Select(e => e.isLocalised ? Loc.Get(e.stringID) : e.stringID).ToList();

    /// <summary>The frame-cap choices: numbers as written, "none" in the player's language.</summary>
    public static IEnumerable<TranslationForDowpdown> FrameCapEntries() =>
        GraphicsSettingsRules.FrameCaps.Select(fps => fps > 0
            ? new TranslationForDowpdown(fps.ToString(System.Globalization.CultureInfo.InvariantCulture), false)
            : new TranslationForDowpdown(StringIDs.STR_FRAME_CAP_NONE, true));

    public static readonly TranslationForDowpdown[] AntiAliasingEntries =
    {
        new(StringIDs.STR_OFF, true), new("2×", false), new("4×", false), new("8×", false),
    };

    protected override void OnEnable()
    {
        // The first enabling happens while the panel is being built, before its controls are set.
        if (_wasEnabled || ResolutionDropdown == null) return;
        _wasEnabled = true;
        _supportedResolutions = Display.SupportedResolutions;
        if (ResolutionDropdown != null)
        {
            ResolutionDropdown.Options.Clear();
            ResolutionDropdown.Options.AddRange(_supportedResolutions.Select(r => r.ToString()));
        }
        if (FullScreenToggle != null) FullScreenToggle.OnValueChanged += _ => { OnFullscreenToggle(); SaveGraphicsSettings(); };
        if (ResolutionDropdown != null) ResolutionDropdown.OnValueChanged += _ => { OnResolutionChange(); SaveGraphicsSettings(); };
        if (TextureQualityDropdown != null) TextureQualityDropdown.OnValueChanged += _ => { OnTextureQualityChange(); SaveGraphicsSettings(); };
        if (AntiAliasingDropdown != null) AntiAliasingDropdown.OnValueChanged += _ => { OnAntiAliasingChange(); SaveGraphicsSettings(); };
        if (VSyncToggle != null) VSyncToggle.OnValueChanged += _ => { OnVSyncToggle(); SaveGraphicsSettings(); };
        if (FrameCapDropdown != null) FrameCapDropdown.OnValueChanged += _ => { OnFrameCapChange(); SaveGraphicsSettings(); };
        if (ColorBlindToggle != null)
        {
            ColorBlindToggle.SetIsOnWithoutNotify(PaletteChoice.IsColorBlindSafe());
            ColorBlindToggle.OnValueChanged += OnColorBlindToggle;
        }
        _graphicsSettings = GraphicsSettingsFile.LoadOrDefaults();
        UpdateGraphicsUI();
        // The stored choices reach the screen even where a control already showed them.
        GraphicsSettingsFile.Apply(_graphicsSettings);
        _buttonSoundsEnabled = true;
    }

    // Once per game: each game (each test) puts its own stored choices on its screen.
    private sealed class Applied { public bool ThisRun; }

    private static Applied AppliedState => GameContext.Current.Get<Applied>();

    /// <summary>
    /// Puts the stored choices on the screen once per run, at the first scene, so a player who chose full
    /// screen gets it at start and not only after opening this panel.
    /// </summary>
    public static void ApplyStoredSettingsOnce()
    {
        var applied = AppliedState;
        if (applied.ThisRun) return;
        applied.ThisRun = true;
        GraphicsSettingsFile.Apply(GraphicsSettingsFile.LoadOrDefaults());
    }

    /// <summary>Lets the next scene apply the stored settings again; tests call it.</summary>
    internal static void ResetAppliedThisRun() => AppliedState.ThisRun = false;

    /// <summary>Shows the record in the controls without running their handlers.</summary>
    public void UpdateGraphicsUI()
    {
        if (_graphicsSettings == null) return;
        FullScreenToggle?.SetIsOnWithoutNotify(_graphicsSettings.IsFullscreen);
        ResolutionDropdown?.SetValueWithoutNotify(_graphicsSettings.ResolutionIndex);
        TextureQualityDropdown?.SetValueWithoutNotify(_graphicsSettings.TextureQuality);
        AntiAliasingDropdown?.SetValueWithoutNotify(_graphicsSettings.AntiAliasing);
        VSyncToggle?.SetIsOnWithoutNotify(_graphicsSettings.VSync);
        FrameCapDropdown?.SetValueWithoutNotify(_graphicsSettings.FrameCap);
    }

    public void OnFullscreenToggle()
    {
        if (_graphicsSettings == null || FullScreenToggle == null) return;
        ClickIfEnabled();
        _graphicsSettings.IsFullscreen = FullScreenToggle.IsOn;
        Display.FullScreen = _graphicsSettings.IsFullscreen;
    }

    public void OnResolutionChange()
    {
        if (_graphicsSettings == null || ResolutionDropdown == null) return;
        ClickIfEnabled();
        int index = ResolutionDropdown.Value;
        if (index < 0 || index >= _supportedResolutions.Count) return;
        _graphicsSettings.ResolutionIndex = index;
        var r = _supportedResolutions[index];
        Display.SetResolution(r.Width, r.Height, Display.FullScreen);
    }

    public void OnTextureQualityChange()
    {
        if (_graphicsSettings == null || TextureQualityDropdown == null) return;
        ClickIfEnabled();
        _graphicsSettings.TextureQuality = Math.Clamp(TextureQualityDropdown.Value, 0, GraphicsSettingsRules.MaxTextureQuality);
        Display.TextureSizeLimit = GraphicsSettingsRules.TextureSizeLimitOf(_graphicsSettings.TextureQuality);
    }

    public void OnAntiAliasingChange()
    {
        if (_graphicsSettings == null || AntiAliasingDropdown == null) return;
        ClickIfEnabled();
        _graphicsSettings.AntiAliasing = Math.Clamp(AntiAliasingDropdown.Value, 0, GraphicsSettingsRules.MaxAntiAliasing);
        Display.AntiAliasingSamples = GraphicsSettingsRules.SamplesOf(_graphicsSettings.AntiAliasing);
    }

    public void OnVSyncToggle()
    {
        if (_graphicsSettings == null || VSyncToggle == null) return;
        ClickIfEnabled();
        _graphicsSettings.VSync = VSyncToggle.IsOn;
        ApplyFrameRate();
    }

    public void OnFrameCapChange()
    {
        if (_graphicsSettings == null || FrameCapDropdown == null) return;
        ClickIfEnabled();
        _graphicsSettings.FrameCap = Math.Clamp(FrameCapDropdown.Value, 0, GraphicsSettingsRules.FrameCaps.Count - 1);
        ApplyFrameRate();
    }

    private void ApplyFrameRate() =>
        Display.SetFrameRate(_graphicsSettings!.VSync, GraphicsSettingsRules.FramesPerSecondOf(_graphicsSettings.FrameCap));

    public void SaveGraphicsSettings()
    {
        if (_graphicsSettings == null) return;
        // The window may have moved since the panel read the record; its latest place is kept.
        if (GraphicsSettingsFile.LoadGraphicsSettings() is { } latest) _graphicsSettings.CopyWindowFrom(latest);
        GraphicsSettingsFile.SaveGraphicsSettings(_graphicsSettings);
    }

    public void OnColorBlindToggle(bool on)
    {
        ClickIfEnabled();
        PaletteChoice.SetColorBlindSafe(on);
    }

    /// <summary>Asks before erasing everything the player has reached.</summary>
    public void OnResetProgress()
    {
        Click();
        Menus?.ShowConfirmResetProgressOverlay();
    }

    private void ClickIfEnabled()
    {
        if (_buttonSoundsEnabled) Click();
    }
}
