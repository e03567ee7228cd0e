namespace Tessera;

/// <summary>Asks before a puzzle is put back to its start.</summary>
public sealed class Menu_ResetConfirm : MenuPanel
{
    public void YesAndResetLevel()
    {
        Click();
        Menus?.Game.ResetCurrentLevel();
        // Back to the board, not to the hint menu it may have come from.
        if (Menus is { } menus)
        {
            menus.CloseCurrentMenu();
            if (menus.CurrentMenu != MenuSystem.MenuPanels.PANEL_NONE) menus.CloseCurrentMenu();
        }
    }

    public void NoAndCancel()
    {
        Click();
        Menus?.CloseCurrentMenu();
    }
}
