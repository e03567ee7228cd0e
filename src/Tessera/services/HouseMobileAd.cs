/*
 * Runs one advert through load, countdown, show and close, driven by its network's frame ticks.
 * Load starts a timer, Tick turns it into a loaded advert or a FailedToLoad, and Show hands the
 * advert to the shared screen, which later calls OnEnd. Each show uses up the load, so the owner
 * must call Load again before the next one.
 */
namespace Tessera;

/// <summary>One rewarded video or interstitial of the <see cref="HouseMobileNetwork"/>.</summary>
public sealed class HouseMobileAd : IMobileRewardedAd, IMobileInterstitial
{
    private readonly HouseMobileNetwork _network;
    /// <summary>
    /// Seconds until the load resolves; negative while no load is running.
    /// </summary>
    private float _loadingLeft = -1f;
    private bool _loaded;
    private bool _destroyed;

    internal HouseMobileAd(HouseMobileNetwork network, HouseAdvertKind kind)
    {
        _network = network;
        Kind = kind;
    }

    public HouseAdvertKind Kind { get; }

    /// <summary>The request of the latest load.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>How many times the game asked this advert to load.</summary>
    public int Loads { get; private set; }

    public event Action<string>? FailedToLoad;
    public event Action<string>? FailedToShow;
    public event Action? EarnedReward;
    public event Action? Closed;

    public void Load(AdRequest request)
    {
        if (_destroyed) return;
        LastRequest = request;
        Loads++;
        _network.Requests.Add(request);
        _loaded = false;
        _loadingLeft = HouseMobileNetwork.LoadSeconds;
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            FailedToShow?.Invoke("the house advert is not loaded");
            return;
        }
        // Cleared before the attempt, so a show that fails also needs a fresh Load.
        _loaded = false;
        if (_network.TakeShowFailure())
        {
            FailedToShow?.Invoke("the house advert could not be shown");
            return;
        }
        if (!_network.Screen.Begin(Kind, "mobile", OnEnd))
            FailedToShow?.Invoke("another advert is on screen");
    }

    public void Destroy()
    {
        _destroyed = true;
        _loaded = false;
        _network.Forget(this);
    }

    internal void Tick(float deltaSeconds)
    {
        if (_loadingLeft < 0f || _destroyed) return;
        _loadingLeft -= deltaSeconds;
        if (_loadingLeft > 0f) return;
        // Reset before the event, because a FailedToLoad handler may call Load at once and its new
        // countdown must not be overwritten.
        _loadingLeft = -1f;
        if (_network.TakeLoadFailure()) FailedToLoad?.Invoke("no house advert to fill the request");
        else _loaded = true;
    }

    private void OnEnd(bool watched)
    {
        // The reward comes before Closed; a skipped rewarded advert raises only Closed.
        if (watched && Kind == HouseAdvertKind.Rewarded) EarnedReward?.Invoke();
        Closed?.Invoke();
    }
}
