/*
 * Moves each placement between loading (in _loadingLeft) and ready (in _ready) as frame time
 * passes. Initialize starts a countdown, and when Tick finishes it the configured placements begin
 * to load. Show takes a ready placement, starts its reload at once and passes the advert to the
 * shared screen. The result callback runs inside Show on failure, otherwise when the screen ends
 * the advert.
 */
namespace Tessera;

/// <summary>
/// Stand-in for the video advertising network: it initialises itself, then keeps each placement loaded
/// (reloading after every show, retrying a failed load by itself) and shows it on the <see cref="HouseAdvertScreen"/>.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdvertNetwork
{
    public const float InitializeSeconds = 0.25f;
    public const float LoadSeconds = 0.5f;
    public const float RetrySeconds = 30f;

    private readonly Dictionary<string, float> _loadingLeft = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly string[] _placements;
    private float _initializingLeft = -1f;

    public HouseVideoNetwork(HouseAdvertScreen screen, params string[] placements)
    {
        Screen = screen;
        _placements = placements;
    }

    public HouseAdvertScreen Screen { get; }
    public bool IsInitialized { get; private set; }
    public int FailNextLoads { get; set; }
    public int FailNextShows { get; set; }

    public bool IsShowing => Screen.IsShowing && Screen.Source == "video";

    public void Initialize(string gameId)
    {
        // Repeated calls neither restart a running countdown nor initialise twice.
        if (!IsInitialized && _initializingLeft < 0f) _initializingLeft = InitializeSeconds;
    }

    public bool IsReady(string placementId) => IsInitialized && _ready.Contains(placementId);

    public void Show(string placementId, Action<ShowResult> onResult)
    {
        if (!IsReady(placementId))
        {
            onResult(ShowResult.Failed);
            return;
        }
        _ready.Remove(placementId);
        // The reload starts before the outcome is known, so a failed show also costs the loaded
        // advert.
        _loadingLeft[placementId] = LoadSeconds;
        if (FailNextShows > 0)
        {
            FailNextShows--;
            onResult(ShowResult.Failed);
            return;
        }
        var kind = placementId == AdvertRotation.videoNetworkRewardedPlacement ? HouseAdvertKind.Rewarded : HouseAdvertKind.Interrupting;
        if (!Screen.Begin(kind, "video", watched => onResult(watched ? ShowResult.Finished : ShowResult.Skipped)))
            onResult(ShowResult.Failed);
    }

    public void Tick(float deltaSeconds)
    {
        if (_initializingLeft >= 0f)
        {
            _initializingLeft -= deltaSeconds;
            if (_initializingLeft > 0f) return;
            _initializingLeft = -1f;
            IsInitialized = true;
            // The same delta also counts towards these loads: after Initialize, Tick(0.25) leaves
            // 0.25 s of the 0.5 s, and a second Tick(0.25) makes the placements ready.
            foreach (var placement in _placements) _loadingLeft[placement] = LoadSeconds;
        }
        foreach (var placement in _loadingLeft.Keys.ToArray())
        {
            float left = _loadingLeft[placement] - deltaSeconds;
            if (left > 0f) { _loadingLeft[placement] = left; continue; }
            // One placement uses up one failure: with FailNextLoads at 1 and two placements due,
            // one waits 30 s and the other becomes ready.
            if (FailNextLoads > 0)
            {
                FailNextLoads--;
                _loadingLeft[placement] = RetrySeconds;
                continue;
            }
            _loadingLeft.Remove(placement);
            _ready.Add(placement);
        }
    }
}
