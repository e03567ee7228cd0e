namespace Tessera;

/// <summary>A panel with a title, a paragraph and a close button (tips, rating, other games, graphics, consent).</summary>
public sealed class Menu_InfoPanel : MenuPanel
{
    public void OnClose()
    {
        Click();
        Menus?.CloseCurrentMenu();
    }
}
