namespace Tessera;

/// <summary>
/// The first advertising network: separate rewarded and interstitial ad units, each object loaded with a
/// request. Notifications may come at any time; the advert manager only records them.
/// </summary>
public interface IMobileAdvertNetwork
{
    void Initialize(string appId);
    IMobileRewardedAd CreateRewardedAd(string adUnitId);
    IMobileInterstitial CreateInterstitial(string adUnitId);
}

/// <summary>A rewarded video of the mobile network.</summary>
public interface IMobileRewardedAd
{
    event Action<string>? FailedToLoad;
    event Action<string>? FailedToShow;
    event Action? EarnedReward;
    event Action? Closed;

    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>An interstitial (interrupting advert) of the mobile network; one object per load.</summary>
public interface IMobileInterstitial
{
    event Action<string>? FailedToLoad;
    event Action? Closed;

    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
