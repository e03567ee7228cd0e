using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Asks before all progress is erased; yes erases it (settings, hints and purchases stay) and starts the
/// scene again, so nothing of the old progress stays on screen.
/// </summary>
public sealed class Menu_ConfirmResetProgress : MenuPanel
{
    public UIButton? YesButton, NoButton;

    public void OnYes()
    {
        Click();
        if (!ProgressReset.EraseAllProgress()) Log.Warning("Some progress could not be erased");
        Menus?.HideConfirmResetProgressOverlay();
        Menus?.ReloadScene();
    }

    public void OnNo()
    {
        Click();
        Menus?.HideConfirmResetProgressOverlay();
    }
}
