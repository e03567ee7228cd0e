using Tessera.Engine;
using NextAdProvider = Tessera.zoAdvertManager.NextAdProvider;

namespace Tessera;

/// <summary>
/// Shows interrupting adverts between puzzles and rewarded videos for hints through two advertising networks,
/// alternating between them. Network notifications only record what happened; the manager acts on them in
/// its next frame, so no menu work runs inside a notification. Without networks (a platform that shows no
/// adverts) it stays inert and answers every query with false.
/// </summary>
public sealed class AdvertRotation
{
    // Starts a frame-driven routine on the component that owns this rotation.
    private readonly Action<IEnumerator<Wait>> _startSequence;

    public AdvertRotation(Action<IEnumerator<Wait>> startSequence) => _startSequence = startSequence;

    // Account identifiers of the build; the house stand-ins accept any text. "instersitial" is the setting's name.
    public const string rewardAdID = "house-rewarded-video";
    public const string instersitialID = "house-interstitial";
    public const string mobileNetwork_app_ID = "house-app";
    public const string videoNetworkGameId = "house-game";
    public const string videoNetworkRewardedPlacement = "rewardedVideo";
    public const string videoNetworkInterruptPlacement = "video";

    public const string NonPersonalisedKey = "npa";
    public const float RetryAfterLoadFailureSeconds = 60f;
    public const float RetryAfterShowFailureSeconds = 5f;

    private bool _mobileNetworkEnabled;
    private bool _intersperseVideoNetworkAds = true;
    private bool _mobileNetworkInitialized;
    private bool _videoNetworkInitialized;
    private NextAdProvider _nextAdProvider = NextAdProvider.videoNetwork;
    private AdvertSettings? _adSettings;
    private bool _isInitialised;
    private bool _canHavePersonalosedAds = true;
    private bool _pendingRewardAdvertPopup;

    // Recorded by the network notifications, acted on in the next frame.
    private bool _rewardedClosed;
    private bool _rewardedLoadFailed;
    private string? _rewardedShowFailure;
    private bool _interstitialClosed;
    private bool _interstitialLoadFailed;

    public IMobileRewardedAd? rewardBasedVideo;
    public IMobileInterstitial? interstitial;

    /// <summary>The networks of this build; set before the first frame. Nothing means no adverts.</summary>
    public AdvertNetworks? Networks { get; set; }

    /// <summary>The wall clock for the time since the last advert; tests pass their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Who shows the reward to the player (the menu system); without one the hint goes straight into the stock.</summary>
    public IAdvertRewardReceiver? RewardReceiver { get; set; }

    /// <summary>Where the fallback reward goes when no <see cref="RewardReceiver"/> is set.</summary>
    public IHintStock HintStock { get; set; } = HintManager.Instance;

    public NextAdProvider NextProvider => _nextAdProvider;
    public bool CanHavePersonalisedAds => _canHavePersonalosedAds;
    public AdvertSettings? Settings => _adSettings;

    private IMobileAdvertNetwork? Mobile => Networks?.Mobile;
    private IVideoAdvertNetwork? Video => Networks?.Video;

    public void Start()
    {
        _mobileNetworkEnabled = true;
        _intersperseVideoNetworkAds = true;
        Log.Message("zoAdvertManager Starting Init");
        _isInitialised = false;
        if (Mobile == null && Video == null)
        {
            Log.Message("zoAdvertManager was NOT Initialised");
            return;
        }
        if (Mobile != null && _mobileNetworkEnabled)
        {
            Mobile.Initialize(mobileNetwork_app_ID);
            _isInitialised = true;
            _mobileNetworkInitialized = true;
            _nextAdProvider = NextAdProvider.mobileNetwork;
            ReadConsent();
            Log.Message("zoAdvertManager was Initialised");
            rewardBasedVideo = Mobile.CreateRewardedAd(rewardAdID);
            rewardBasedVideo.FailedToLoad += _ => _rewardedLoadFailed = true;
            rewardBasedVideo.FailedToShow += error => _rewardedShowFailure = error ?? "";
            rewardBasedVideo.EarnedReward += () => _pendingRewardAdvertPopup = true;
            rewardBasedVideo.Closed += () => _rewardedClosed = true;
            RequestRewardBasedVideo();
            RequestInterstitial();
        }
        if (Video != null)
        {
            Video.Initialize(videoNetworkGameId);
            _isInitialised = true;
            _videoNetworkInitialized = true;
            if (!_mobileNetworkInitialized) ReadConsent();
            Log.Message("zoAdvertManager was Initialised");
        }
        _adSettings = new AdvertSettings(Clock);
        _adSettings.Init();
    }

    public void Update()
    {
        // What the networks reported during the previous frame is handled first; whatever they report while
        // they run below waits for the next frame.
        if (_isInitialised) HandleNotifications();
        Networks?.Tick?.Invoke(Time.UnscaledDeltaTime);
    }

    public bool IsInitialised() => _isInitialised;

    public bool IsRewardVideoAvailable()
    {
        if (!_isInitialised || _adSettings == null) return false;
        if (!_adSettings.CanShowRewardAdvert_MinimumTimeBetweenAds()) return false;
        if (MobileNetworkRewardVideoIsAvailable()) return true;
        return VideoNetworkRewardVideoIsAvailable();
    }

    public void ShowRewardVideo()
    {
        if (!_isInitialised) return;
        AdvertCountersReset();
        bool mobile = MobileNetworkRewardVideoIsAvailable();
        bool video = VideoNetworkRewardVideoIsAvailable();
        if (_nextAdProvider == NextAdProvider.mobileNetwork)
        {
            if (mobile) ShowMobileNetworkRewardVideo();
            else if (video) ShowVideoNetworkRewardVideo();
        }
        else
        {
            if (video) ShowVideoNetworkRewardVideo();
            else if (mobile) ShowMobileNetworkRewardVideo();
        }
    }

    public bool IsTimeForInteruptingAdvert() => _isInitialised && _adSettings != null && _adSettings.IsTimeForInteruptingAdvert();

    public void ShowInteruptingAdvert()
    {
        if (!_isInitialised) return;
        AdvertCountersReset();
        // The interrupting placement's own readiness decides, not the rewarded one's: asking a network to show
        // a placement it has not loaded only fails.
        if (_nextAdProvider == NextAdProvider.videoNetwork && VideoNetworkIsReady(videoNetworkInterruptPlacement))
            ShowVideoNetworkInteruptVideo();
        else if (_mobileNetworkInitialized)
            ShowMobileNetworkInteruptVideo();
        else if (_videoNetworkInitialized)
            ShowVideoNetworkInteruptVideo();
    }

    /// <summary>Applies the consent answer the consent panel has just stored.</summary>
    public void SetGDPRPersonaliseAdverts()
    {
        if (!ConsentSettings.WasAnswered) return;
        bool enabled = ConsentSettings.Personalised(fallback: true);
        _canHavePersonalosedAds = enabled;
        SendConsentEvent(enabled);
    }

    public bool MobileNetworkRewardVideoIsAvailable() =>
        _mobileNetworkInitialized && rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    public bool VideoNetworkRewardVideoIsAvailable() => VideoNetworkIsReady(videoNetworkRewardedPlacement);

    public bool AdvertIsShowing() => _isInitialised && Video != null && Video.IsShowing;

    public bool ShouldBobRewardVideoOption() =>
        _isInitialised && _adSettings != null && _adSettings.ShouldBobRewardVideoOption() && IsRewardVideoAvailable();

    public bool ShouldOfferRewardVideoOptiopnOnStoreClose() =>
        _isInitialised && _adSettings != null && _adSettings.ShouldOfferRewardVideoOptiopnOnStoreClose() && IsRewardVideoAvailable();

    public void ShowMobileNetworkRewardVideo()
    {
        rewardBasedVideo?.Show();
        if (_videoNetworkInitialized && _intersperseVideoNetworkAds) _nextAdProvider = NextAdProvider.videoNetwork;
    }

    public void ShowMobileNetworkInteruptVideo()
    {
        interstitial?.Show();
        if (_videoNetworkInitialized && _intersperseVideoNetworkAds) _nextAdProvider = NextAdProvider.videoNetwork;
    }

    public void ShowVideoNetworkRewardVideo()
    {
        Video?.Show(videoNetworkRewardedPlacement, OnRewardedVideoResult);
        if (_mobileNetworkInitialized) _nextAdProvider = NextAdProvider.mobileNetwork;
    }

    public void ShowVideoNetworkInteruptVideo()
    {
        Video?.Show(videoNetworkInterruptPlacement, OnInterruptVideoResult);
        if (_mobileNetworkInitialized) _nextAdProvider = NextAdProvider.mobileNetwork;
    }

    /// <summary>A request with the non-personalised extra unless the player agreed to personalised adverts.</summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        if (!_canHavePersonalosedAds) request.AddExtra(NonPersonalisedKey, "1");
        return request;
    }

    private bool VideoNetworkIsReady(string placement) =>
        _videoNetworkInitialized && Video != null && Video.IsInitialized && Video.IsReady(placement);

    private void AdvertCountersReset()
    {
        PlayCounters.PuzzlesSinceLastAdvert = 0;
        zoPrefs.Save();
        _adSettings?.AdvertShown();
    }

    /// <summary>
    /// Personalised adverts only once the player has answered yes: before any answer, requests are
    /// non-personalised, whatever the stored flag's default would say.
    /// </summary>
    private void ReadConsent()
    {
        bool answered = ConsentSettings.WasAnswered;
        bool enabled = ConsentSettings.Personalised(fallback: true);
        _canHavePersonalosedAds = answered && enabled;
        if (answered) SendConsentEvent(enabled);
    }

    private static void SendConsentEvent(bool enabled)
    {
        if (zoAnalytics.HasInstance) zoAnalytics.Instance?.GDPRSet(enabled);
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo?.Load(CreateAdRequest());

    private void RequestInterstitial()
    {
        if (Mobile == null) return;
        interstitial?.Destroy();
        interstitial = Mobile.CreateInterstitial(instersitialID);
        interstitial.Closed += () => _interstitialClosed = true;
        interstitial.FailedToLoad += _ => _interstitialLoadFailed = true;
        interstitial.Load(CreateAdRequest());
    }

    private void HandleNotifications()
    {
        if (_rewardedClosed)
        {
            _rewardedClosed = false;
            RequestRewardBasedVideo();
        }
        if (_interstitialClosed)
        {
            _interstitialClosed = false;
            RequestInterstitial();
        }
        if (_rewardedLoadFailed)
        {
            _rewardedLoadFailed = false;
            _startSequence(RequestAfter(RetryAfterLoadFailureSeconds, RequestRewardBasedVideo));
        }
        if (_rewardedShowFailure is { } error)
        {
            _rewardedShowFailure = null;
            Log.Message("Add failed to show: " + error);
            _startSequence(RequestAfter(RetryAfterShowFailureSeconds, RequestRewardBasedVideo));
        }
        // The notifications name no interstitial retry, but without one a single load failure would end
        // interrupting adverts from this network for the rest of the run.
        if (_interstitialLoadFailed)
        {
            _interstitialLoadFailed = false;
            _startSequence(RequestAfter(RetryAfterLoadFailureSeconds, RequestInterstitial));
        }
        if (_pendingRewardAdvertPopup)
        {
            _pendingRewardAdvertPopup = false;
            _startSequence(ShowRewardNextFrame());
        }
    }

    private static IEnumerator<Wait> RequestAfter(float seconds, Action request)
    {
        yield return Wait.RealSeconds(seconds);
        request();
    }

    private IEnumerator<Wait> ShowRewardNextFrame()
    {
        yield return Wait.NextFrame;
        (RewardReceiver ?? new AdvertRewardAsHints(HintStock)).ShowFreeHintMessagePanel(true);
    }

    private void OnRewardedVideoResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Message("Video completed - Offer a reward to the player");
                _pendingRewardAdvertPopup = true;
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            default:
                Log.Error("Video failed to show - will still reward player");
                _pendingRewardAdvertPopup = true;
                break;
        }
    }

    private static void OnInterruptVideoResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished: Log.Message("interupt Video completed - Offer a reward to the player"); break;
            case ShowResult.Skipped: Log.Warning("Video was skipped - Do NOT reward the player"); break;
            default: Log.Error("interupt Video failed to show"); break;
        }
    }
}
