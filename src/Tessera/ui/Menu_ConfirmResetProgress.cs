using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Asks before all progress is erased; yes erases it (settings, hints and purchases stay) and starts the
/// scene again, so nothing of the old progress stays on screen.
/// </summary>
public sealed class Menu_ConfirmResetProgress : MenuPanel
{
    public UIButton? YesButton, NoButton;

    /// <summary>Raised on yes, before the scene starts again: what else the player chose to erase with the progress.</summary>
    public event Action? AlsoErase;

    public void OnYes()
    {
        Click();
        if (!ProgressReset.EraseAllProgress()) Log.Warning("Some progress could not be erased");
        AlsoErase?.Invoke();
        Menus?.HideConfirmResetProgressOverlay();
        Menus?.ReloadScene();
    }

    public void OnNo()
    {
        Click();
        Menus?.HideConfirmResetProgressOverlay();
    }
}
