namespace Tessera;

/// <summary>Announces an advert's reward with the menus' free-hint overlay, whose closing adds the hints.</summary>
public sealed class MenuAdvertRewards : IAdvertRewardReceiver
{
    private readonly MenuSystem _menus;

    public MenuAdvertRewards(MenuSystem menus) => _menus = menus;

    public void ShowFreeHintMessagePanel(bool shownFromAdvert) => _menus.ShowFreeHintMessagePanel(shownFromAdvert);
}
