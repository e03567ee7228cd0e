/*
 * Confirming saves the preferences and quits; cancelling just hides the overlay.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>"Quit the game?" with confirm and cancel.</summary>
public sealed class Menu_ConfirmExitOverlay : MenuPanel
{
    public UIButton? ConfirmButton, CancelButton;

    public void OnConfirmExit()
    {
        Click();
        // Comes before the quit call, so unsaved preferences are written first.
        zoPrefs.Save();
        Application.Quit();
    }

    public void OnCancel()
    {
        Click();
        Menus?.HideConfirmExitOverlay();
    }
}
