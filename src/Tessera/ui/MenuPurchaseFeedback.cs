namespace Tessera;

/// <summary>Shows a purchase's spinner and outcome through the menus.</summary>
public sealed class MenuPurchaseFeedback : IPurchaseFeedback
{
    private readonly MenuSystem _menus;

    public MenuPurchaseFeedback(MenuSystem menus) => _menus = menus;

    public void ShowSpinner() => _menus.ShowSpinner();
    public void HideSpinner() => _menus.HideSpinner();
    public void ShowMessagePanel(string stringID) => _menus.ShowMessagePanel(stringID);
}
