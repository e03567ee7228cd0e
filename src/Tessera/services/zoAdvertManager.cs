/*
 * Gives the scene one advert component while the advert logic and its state stay in a single
 * AdvertRotation, built in the constructor and kept for the component's life. Start and Update
 * pass the component's own frame events to it, and the rotation gets back a callback through which
 * it can start sequences on this component. Properties read and write straight through, so nothing
 * is cached here and callers of either object see the same values.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The scene's advert component under its established name: every query and command is handed to
/// <see cref="AdvertRotation"/>, which this component drives from its own frames.
/// </summary>
public sealed class zoAdvertManager : zoSingleton<zoAdvertManager>
{
    /// <summary>
    /// The rotation's NextProvider comes back through this class without a cast, so the two classes
    /// share this type and depend on each other.
    /// </summary>
    public enum NextAdProvider
    {
        videoNetwork = 0,
        mobileNetwork = 1,
    }

    /// <summary>
    /// These stay constants, so a caller compiled in another assembly holds a copy of the value and
    /// needs rebuilding after a change in AdvertRotation.
    /// </summary>
    public const string rewardAdID = AdvertRotation.rewardAdID;
    public const string instersitialID = AdvertRotation.instersitialID;
    public const string mobileNetwork_app_ID = AdvertRotation.mobileNetwork_app_ID;
    public const string videoNetworkGameId = AdvertRotation.videoNetworkGameId;
    public const string videoNetworkRewardedPlacement = AdvertRotation.videoNetworkRewardedPlacement;
    public const string videoNetworkInterruptPlacement = AdvertRotation.videoNetworkInterruptPlacement;
    public const string NonPersonalisedKey = AdvertRotation.NonPersonalisedKey;
    public const float RetryAfterLoadFailureSeconds = AdvertRotation.RetryAfterLoadFailureSeconds;
    public const float RetryAfterShowFailureSeconds = AdvertRotation.RetryAfterShowFailureSeconds;

    /// <summary>
    /// The rotation is no component itself; the lambda lets it run a routine on this one, and
    /// StartSequence is called only when the rotation invokes it.
    /// </summary>
    public zoAdvertManager() => Rotation = new AdvertRotation(routine => StartSequence(routine));

    /// <summary>The plainly named code this component forwards to.</summary>
    public AdvertRotation Rotation { get; }

    public IMobileRewardedAd? rewardBasedVideo => Rotation.rewardBasedVideo;
    public IMobileInterstitial? interstitial => Rotation.interstitial;
    /// <summary>
    /// Assigning here replaces the rotation's own value, and null is allowed.
    /// </summary>
    public AdvertNetworks? Networks { get => Rotation.Networks; set => Rotation.Networks = value; }
    public TimeProvider Clock { get => Rotation.Clock; set => Rotation.Clock = value; }
    public IAdvertRewardReceiver? RewardReceiver { get => Rotation.RewardReceiver; set => Rotation.RewardReceiver = value; }
    public IHintStock HintStock { get => Rotation.HintStock; set => Rotation.HintStock = value; }
    public NextAdProvider NextProvider => Rotation.NextProvider;
    public bool CanHavePersonalisedAds => Rotation.CanHavePersonalisedAds;
    public AdvertSettings? Settings => Rotation.Settings;

    /// <summary>
    /// Without these two overrides the component would pass neither its start nor its frames to the
    /// rotation.
    /// </summary>
    protected override void Start() => Rotation.Start();
    protected override void Update() => Rotation.Update();

    public bool IsInitialised() => Rotation.IsInitialised();
    public bool IsRewardVideoAvailable() => Rotation.IsRewardVideoAvailable();
    public void ShowRewardVideo() => Rotation.ShowRewardVideo();
    public bool IsTimeForInteruptingAdvert() => Rotation.IsTimeForInteruptingAdvert();
    public void ShowInteruptingAdvert() => Rotation.ShowInteruptingAdvert();
    public void SetGDPRPersonaliseAdverts() => Rotation.SetGDPRPersonaliseAdverts();
    public bool MobileNetworkRewardVideoIsAvailable() => Rotation.MobileNetworkRewardVideoIsAvailable();
    public bool VideoNetworkRewardVideoIsAvailable() => Rotation.VideoNetworkRewardVideoIsAvailable();
    public bool AdvertIsShowing() => Rotation.AdvertIsShowing();
    public bool ShouldBobRewardVideoOption() => Rotation.ShouldBobRewardVideoOption();
    /// <summary>
    /// The spelling matches the methods in AdvertRotation and zoAdvertSettings, so a rename must
    /// cover them together.
    /// </summary>
    public bool ShouldOfferRewardVideoOptiopnOnStoreClose() => Rotation.ShouldOfferRewardVideoOptiopnOnStoreClose();
    public void ShowMobileNetworkRewardVideo() => Rotation.ShowMobileNetworkRewardVideo();
    public void ShowMobileNetworkInteruptVideo() => Rotation.ShowMobileNetworkInteruptVideo();
    public void ShowVideoNetworkRewardVideo() => Rotation.ShowVideoNetworkRewardVideo();
    public void ShowVideoNetworkInteruptVideo() => Rotation.ShowVideoNetworkInteruptVideo();
    public AdRequest CreateAdRequest() => Rotation.CreateAdRequest();
}
