using Tessera.Engine;

namespace Tessera;

/// <summary>The maker's two other games, each opening its page for this platform.</summary>
public sealed class Menu_MoreGames : MenuPanel
{
    /// <summary>Settings of the build: each sibling game's web page, opened by builds without an app store.</summary>
    public string TindlewickUrl = "https://tessera.example/games/tindlewick";
    public string MarrowgateUrl = "https://tessera.example/games/marrowgate";

    public UIButton? GetItNowButton_TW, GetItNowButton_MG;
    public UIImage? MsgBackground_TW, MsgBackground_MG;

    public void OnGetTindlewick()
    {
        Click();
        Device.OpenUrl(TindlewickUrl);
    }

    public void OnGetMarrowgate()
    {
        Click();
        Device.OpenUrl(MarrowgateUrl);
    }
}
