using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Base of the menu panels: a menu colour applied before the first frame to the full panel, the back panels
/// and the tinted buttons, and an optional pulse on the buttons that should draw the eye.
/// </summary>
public abstract class MenuPanel : Component
{
    public Color MenuColor = MenuPalette.Cool;
    public UIImage? BackgroundPanel;
    public readonly List<UIImage> BackPanels = new();
    public float BackPanelAlpha = MenuColoring.InfoBackAlpha;
    public readonly List<UISelectable> TintedButtons = new();
    public readonly List<UISelectable> PulsingButtons = new();
    protected float _buttonPulseT;

    protected override void Start() => SetColors();

    protected override void Update() => UpdateButtonColors();

    public virtual void SetColors()
    {
        if (BackgroundPanel != null) BackgroundPanel.Color = MenuPalette.Panel;
        foreach (var back in BackPanels) back.Color = MenuColoring.BackPanel(MenuColor, BackPanelAlpha);
        foreach (var button in TintedButtons) MenuColoring.Tint(button, ButtonColorOf(button));
    }

    public virtual void UpdateButtonColors()
    {
        if (PulsingButtons.Count == 0) return;
        _buttonPulseT += MenuColoring.PulseRate * Time.DeltaTime;
        float k = MenuColoring.PulseFactor(_buttonPulseT);
        foreach (var button in PulsingButtons) MenuColoring.Tint(button, ButtonColorOf(button), k);
    }

    /// <summary>The colour a button is tinted from; the menu colour unless a panel marks a button otherwise.</summary>
    protected virtual Color ButtonColorOf(UISelectable button) =>
        button.GetComponent<MenuButtonColor>()?.Color ?? MenuColor;

    protected static void Click() => Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);

    protected static MenuSystem? Menus => MenuSystem.HasInstance ? MenuSystem.Instance : null;
}
