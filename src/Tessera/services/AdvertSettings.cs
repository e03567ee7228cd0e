using Tessera.Engine;

namespace Tessera;

/// <summary>
/// When adverts may be shown: interrupting adverts only after enough puzzles (in all, since the last advert,
/// and since the last purchase for players who bought something) and enough minutes since the last advert;
/// rewarded videos only a couple of minutes after the last advert. The last advert's time is kept in the
/// JSON save "lastAdvertTime", so closing the game does not reset the gap.
/// </summary>
public sealed class AdvertSettings : zoAdvertSettings
{
    public const string saveFilename = "lastAdvertTime";

    // "Interupt" and the other spellings below are the policy's established names.
    private readonly bool _ad_interuptAdsAreEnabled = true;
    private readonly int _ad_minPuzzlesBeforeFirstInteruptAd = 20;
    private readonly int _ad_minPuzzlesSinceLastAdBeforeInteruptAd = 4;
    private readonly int _ad_minPuzzlesSinceLastIAPBeforeInteruptAd = 400;
    private readonly int _ad_minMinutesSinceLastAdBeforeInteruptAd = 9;
    private readonly int _ad_minMinutesBetweenRewardAds = 2;

    private readonly TimeProvider _clock;
    private DateTime _lastTimesShown;
    private bool _previousAdvertWasShown;

    public AdvertSettings(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    public DateTime LastTimesShown => _lastTimesShown;
    public bool PreviousAdvertWasShown => _previousAdvertWasShown;

    /// <summary>
    /// Reads the last advert's time. A time from the file counts as a previous advert, so a restart does not
    /// skip the gap; an unreadable time, or one that lies ahead of the clock, is logged and ignored, so a
    /// damaged file can never hold adverts back for good.
    /// </summary>
    public override void Init()
    {
        if (!zoSaveGameSystemJSON.DoesSaveGameExist(saveFilename)) return;
        JsonDateTime? stored = zoSaveGameSystemJSON.LoadGame<JsonDateTime?>(saveFilename);
        if (stored is not { } time || time.value <= 0)
        {
            Log.Warning("The last advert time could not be read; counting no advert shown yet");
            return;
        }
        DateTime last = time;
        if (last > Now())
        {
            Log.Warning("The last advert time lies ahead of the clock; counting no advert shown yet");
            return;
        }
        _lastTimesShown = last;
        _previousAdvertWasShown = true;
    }

    public override void AdvertShown()
    {
        _previousAdvertWasShown = true;
        _lastTimesShown = Now();
        zoSaveGameSystemJSON.SaveGame((JsonDateTime)_lastTimesShown, saveFilename);
    }

    public override bool IsTimeForInteruptingAdvert()
    {
        if (!_ad_interuptAdsAreEnabled) return false;
        if (PlayCounters.PuzzlesCompleted < _ad_minPuzzlesBeforeFirstInteruptAd) return false;
        if (PlayCounters.PuzzlesSinceLastAdvert < _ad_minPuzzlesSinceLastAdBeforeInteruptAd) return false;
        bool boughtSomething = PlayCounters.PurchasesMade > 0;
        if (boughtSomething && PlayCounters.PuzzlesSinceLastPurchase < _ad_minPuzzlesSinceLastIAPBeforeInteruptAd)
            return false;
        return CanShowAdvert_MinimumMinutesBetweenAdverts(_ad_minMinutesSinceLastAdBeforeInteruptAd);
    }

    public bool CanShowRewardAdvert_MinimumTimeBetweenAds() =>
        CanShowAdvert_MinimumMinutesBetweenAdverts(_ad_minMinutesBetweenRewardAds);

    /// <summary>Whether at least <paramref name="minMinutes"/> whole minutes have passed since the last advert.</summary>
    public bool CanShowAdvert_MinimumMinutesBetweenAdverts(int minMinutes)
    {
        if (!_previousAdvertWasShown) return true;
        return (Now() - _lastTimesShown).TotalMinutes >= minMinutes;
    }

    public override bool ShouldBobRewardVideoOption() => false;
    public override bool ShouldOfferRewardVideoOptiopnOnStoreClose() => false;

    private DateTime Now() => _clock.GetUtcNow().UtcDateTime;
}
