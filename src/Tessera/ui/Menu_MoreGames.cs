using Tessera.Engine;

namespace Tessera;

/// <summary>The maker's two other games, each opening its page for this platform.</summary>
public sealed class Menu_MoreGames : MenuPanel
{
    /// <summary>Settings of the build: each sibling game's web page; a game without one is not offered.</summary>
    public string? TindlewickUrl = GameLinks.Current.TindlewickPage;
    public string? MarrowgateUrl = GameLinks.Current.MarrowgatePage;

    public UIButton? GetItNowButton_TW, GetItNowButton_MG;
    public UIImage? MsgBackground_TW, MsgBackground_MG;

    protected override void OnEnable()
    {
        base.OnEnable();
        MsgBackground_TW?.GameObject.SetActive(TindlewickUrl != null);
        MsgBackground_MG?.GameObject.SetActive(MarrowgateUrl != null);
    }

    public void OnGetTindlewick()
    {
        Click();
        if (TindlewickUrl != null) Device.OpenUrl(TindlewickUrl);
    }

    public void OnGetMarrowgate()
    {
        Click();
        if (MarrowgateUrl != null) Device.OpenUrl(MarrowgateUrl);
    }
}
