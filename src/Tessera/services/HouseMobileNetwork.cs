namespace Tessera;

/// <summary>
/// Stand-in for the mobile advertising network on builds without one: adverts "load" after a short stretch of
/// frame time and are shown on the <see cref="HouseAdvertScreen"/>. Tests make loads or shows fail to run the
/// retry paths.
/// </summary>
public sealed class HouseMobileNetwork : IMobileAdvertNetwork
{
    public const float LoadSeconds = 0.5f;

    private readonly List<HouseMobileAd> _ads = new();

    public HouseMobileNetwork(HouseAdvertScreen screen) => Screen = screen;

    public HouseAdvertScreen Screen { get; }
    public bool IsInitialized { get; private set; }

    /// <summary>How many of the next loads fail ("no fill").</summary>
    public int FailNextLoads { get; set; }

    /// <summary>How many of the next shows fail.</summary>
    public int FailNextShows { get; set; }

    /// <summary>Every request made so far, oldest first: tests read the consent extra from them.</summary>
    public List<AdRequest> Requests { get; } = new();

    public void Initialize(string appId) => IsInitialized = true;

    public IMobileRewardedAd CreateRewardedAd(string adUnitId) => Add(new HouseMobileAd(this, HouseAdvertKind.Rewarded));

    public IMobileInterstitial CreateInterstitial(string adUnitId) => Add(new HouseMobileAd(this, HouseAdvertKind.Interrupting));

    public void Tick(float deltaSeconds)
    {
        foreach (var ad in _ads.ToArray()) ad.Tick(deltaSeconds);
    }

    internal void Forget(HouseMobileAd ad) => _ads.Remove(ad);

    internal bool TakeLoadFailure() => Take(FailNextLoads, v => FailNextLoads = v);

    internal bool TakeShowFailure() => Take(FailNextShows, v => FailNextShows = v);

    private static bool Take(int count, Action<int> set)
    {
        if (count <= 0) return false;
        set(count - 1);
        return true;
    }

    private HouseMobileAd Add(HouseMobileAd ad)
    {
        _ads.Add(ad);
        return ad;
    }
}
