namespace Tessera;

/// <summary>The rewarded adverts the hint menus offer.</summary>
public interface IMenuAdverts
{
    bool IsInitialised();
    bool IsRewardVideoAvailable();
    void ShowRewardVideo();
}
