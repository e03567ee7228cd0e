using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera;

/// <summary>
/// Which panel is open and which was open before it, opening and closing them with the underlay and the touch block,
/// and the way back: Escape and the gamepad's B close the topmost overlay or panel, else the HUD goes back; in play
/// the gamepad's menu button opens the game's menu. Every panel, overlay and page is a focus scope, so the arrows,
/// the d-pad and Tab stay among the controls in front, and focus lands on the first of them when it opens. Part of
/// <see cref="MenuSystem"/>, whose scene fields it shows.
/// </summary>
public sealed class MenuPanelNavigation
{
    private readonly MenuSystem _menus;
    private readonly GameObject?[] _menuPanels = new GameObject?[(int)MenuPanels.NUM_PANELS];
    private MenuPanels _currentMenu = MenuPanels.PANEL_NONE;
    private MenuPanels _lastMenu = MenuPanels.PANEL_NONE;

    public MenuPanelNavigation(MenuSystem menus) => _menus = menus;

    public MenuPanels CurrentMenu => _currentMenu;
    public MenuPanels LastMenu => _lastMenu;
    public bool IsPanelOpen => _currentMenu < MenuPanels.NUM_PANELS;

    /// <summary>The board's claim on the back button in play (a carried tile is put down first); true when it took it.</summary>
    public Func<bool>? BoardTakesBack { get; set; }

    /// <summary>The gamepad buttons of play, whose back and menu buttons are read here.</summary>
    public GamepadBindings PadBindings { get; set; } = new();

    /// <summary>Before the first frame: fills the panel table, makes every panel and overlay a focus scope, hides the panels.</summary>
    internal void Prepare()
    {
        var m = _menus;
        _menuPanels[0] = m.MainMenuPanel;
        _menuPanels[1] = m.BuyHintsPanel;
        _menuPanels[2] = m.TipDeveloperPanel;
        _menuPanels[3] = m.RateAppPanel;
        _menuPanels[4] = m.MoreGamesPanel;
        _menuPanels[5] = m.GraphicsSettingsPanel;
        _menuPanels[6] = m.AudioSettingsPanel;
        _menuPanels[7] = m.SelectLanaguagePanel;
        _menuPanels[8] = m.UseHintsPanel;
        _menuPanels[9] = m.ConfirmResetPanel;
        _menuPanels[10] = m.CustomPuzzleSettingsPanel;
        _menuPanels[11] = m.DataConsentPanel;
        foreach (var root in _menuPanels.Append(m.DesktopMainMenuPanel).Concat(m.Overlays.Roots))
            if (root != null && root.GetComponent<FocusScope>() == null) root.AddComponent<FocusScope>();
        HideAllPanels();
    }

    /// <summary>The keys and buttons that go back or open the menu, read once a frame.</summary>
    internal void ReadBackInput()
    {
        // A key or button being remapped is the remapping's, Escape and B included.
        if (UIEvents.IsCaptured) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            Escape();
            return;
        }
        bool inPlay = !_menus.Game.IsMainMenu() && !_menus.IsMenuOrOverlayOpen;
        // In the menus B is always the way back, whatever play has made of it.
        bool back = Input.GetGamepadButtonDown(GamepadButton.B) && !inPlay || inPlay && PadBindings.Pressed(GamepadAction.Back);
        if (back)
        {
            if (!inPlay || BoardTakesBack?.Invoke() != true) Escape();
            return;
        }
        if (_menus.Game.IsMainMenu() || !Input.GetGamepadButtonDown(PadBindings.ButtonOf(GamepadAction.Menu))) return;
        // The menu button opens the game's menu from play and closes whatever is open in front of it.
        if (inPlay) OpenMenu(MenuPanels.PANEL_MAN_MENU);
        else Escape();
    }

    /// <summary>What Escape (the back button) does: the topmost overlay or panel closes, else the HUD goes back.</summary>
    public void Escape()
    {
        if (_menus.Overlays.CloseTopmost()) return;
        if (IsPanelOpen) CloseCurrentMenu();
        else GoBack();
    }

    public void OpenMenu(MenuPanels panel)
    {
        var m = _menus;
        bool openMainMenuPanel = false;
        if (m.Game.IsMainMenu() && m.DesktopMainMenuPanel != null)
        {
            if (panel == MenuPanels.PANEL_MAN_MENU)
            {
                openMainMenuPanel = true;
                Analytics?.MainMenuOpened();
            }
            else m.DesktopMainMenuPanel.SetActive(false);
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
                    m.Hud.DisableRateAppHUD();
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
        var target = openMainMenuPanel ? m.DesktopMainMenuPanel : _menuPanels[(int)panel];
        if (target == null)
        {
            // A panel this scene does not have: nothing to show, and nothing left half open.
            Log.Warning("No panel for " + panel + " in this scene");
            _currentMenu = _lastMenu;
            return;
        }
        target.SetActive(true);
        m.DarkeningUnderlay?.SetActive(!openMainMenuPanel);
        m.Touches.DisableAllTouchesWhileActive(target, replaceExistingBlockingObject: true);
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
        if (_menus.Game.IsMainMenu()) _menus.DesktopMainMenuPanel?.SetActive(true);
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
        _menus.DarkeningUnderlay?.SetActive(false);
    }

    /// <summary>Focus on the first usable control under <paramref name="root"/> (or its scope's chosen one).</summary>
    internal static void FocusFirstControl(GameObject root)
    {
        var chosen = root.GetComponent<FocusScope>()?.FirstFocus;
        var first = chosen != null && chosen.IsInteractable
            ? chosen
            : root.GetComponentsInChildren<UISelectable>().FirstOrDefault(s => s.IsInteractable);
        UIEvents.SetFocus(first);
    }

    /// <summary>Focus back on the panel in front once an overlay over it has gone.</summary>
    internal void RefocusOpenPanel()
    {
        var m = _menus;
        var open = IsPanelOpen
            ? (m.Game.IsMainMenu() && _currentMenu == MenuPanels.PANEL_MAN_MENU ? m.DesktopMainMenuPanel : _menuPanels[(int)_currentMenu])
            : null;
        if (open == null && m.Game.IsMainMenu()) open = m.DesktopMainMenuPanel;
        if (open != null && open.ActiveInHierarchy) FocusFirstControl(open);
        else UIEvents.SetFocus(null);
    }

    public void GoBack()
    {
        var m = _menus;
        var button = m.HudGoBackButton;
        if (button != null && button.GameObject.ActiveInHierarchy && button.Enabled && button.Interactable)
            m.Game.ReturnToParent();
        // A desktop game has no task to send to the background: from the main menu Escape asks to quit, and in a
        // world it opens the game's menu, the way back to the main menu.
        else if (m.Game.IsMainMenu()) m.Overlays.ShowConfirmExitOverlay();
        else OpenMenu(MenuPanels.PANEL_MAN_MENU);
    }

    public void ResetPuzzleButtonPress()
    {
        var button = _menus.HudResetPuzzleButton;
        if (button != null && button.GameObject.ActiveInHierarchy && button.Interactable)
            OpenMenu(MenuPanels.PANEL_CONFIRM_RESET);
    }
}
