/*
 * Checks AdvertSettings without a manager or a game: when an interrupting advert is due, when a
 * rewarded video may be offered, and how the time of the last advert survives a restart. The rules
 * read counters from zoPrefs and the time from a manual clock; Init loads the saved time from
 * lastAdvertTime.jsonsav and AdvertShown writes it. Each test has its own temporary folder, so it
 * starts with no saved advert.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class AdvertSettingsTests
{
    // completed, since last advert, purchases made, since last purchase, minutes since an advert in this run
    // (null: none), interrupting advert due, rewarded video allowed by the time rule
    public static TheoryData<int, int, int, int, int?, bool, bool> Cases => new()
    {
        { 19, 4, 0, 0, null, false, true },
        { 20, 4, 0, 0, null, true, true },
        { 20, 3, 0, 0, null, false, true },
        { 20, 4, 1, 399, null, false, true },
        { 20, 4, 1, 400, null, true, true },
        { 20, 4, 0, 0, 1, false, false },
        { 20, 4, 0, 0, 2, false, true },
        { 20, 4, 0, 0, 8, false, true },
        { 20, 4, 0, 0, 9, true, true },
        // The whole time since the last advert counts, not only the minutes within its hour.
        { 20, 4, 0, 0, 65, true, true },
        { 20, 4, 0, 0, 70, true, true },
        { 20, 4, 0, 0, 61 * 24 * 60 + 3, true, true },
    };

    /// <summary>
    /// The rows sit on both sides of each limit: 20 puzzles completed, 4 since an advert, 400 since
    /// a purchase if one was made, 9 minutes between interrupting adverts and 2 before a rewarded
    /// one. At 65 minutes the minutes within the hour are only 5, so a rule reading just those
    /// would wrongly refuse.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void InterruptingAdvertsAndRewardedVideosFollowTheCountersAndTheClock(
        int completed, int sinceAdvert, int purchases, int sinceIap, int? minutesAgo, bool interruptDue, bool rewardAllowed)
    {
        using var temp = new TempFolder();
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, completed);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PURCHASES_MADE, purchases);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE, sinceIap);
        var clock = new ManualClock();
        var settings = new AdvertSettings(clock);
        settings.Init();
        // Null leaves AdvertShown uncalled, so no time rule holds anything back.
        if (minutesAgo is { } minutes)
        {
            settings.AdvertShown();
            clock.Advance(TimeSpan.FromMinutes(minutes));
        }
        // Set after AdvertShown, so the row's value stands whatever that call does to the
        // counters.
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, sinceAdvert);

        Assert.Equal(interruptDue, settings.IsTimeForInteruptingAdvert());
        Assert.Equal(rewardAllowed, settings.CanShowRewardAdvert_MinimumTimeBetweenAds());
    }

    [Fact]
    public void TheLastAdvertTimeIsSavedAsAFileTimeAndCountsAfterARestart()
    {
        using var temp = new TempFolder();
        var clock = new ManualClock();
        new AdvertSettings(clock).AdvertShown();

        string text = File.ReadAllText(temp.File("lastAdvertTime.jsonsav"));
        // The whole text is compared because the format is fixed: one number, counting steps of
        // 100 nanoseconds since 1601 in UTC.
        Assert.Equal("{\"value\":" + clock.Now.UtcDateTime.ToFileTimeUtc() + "}", text);

        clock.Advance(TimeSpan.FromMinutes(5));
        // A second instance on the same clock plays the restart. Five minutes have passed, which
        // is short of the 9 asked for below but beyond the 2 a rewarded video needs.
        var restarted = new AdvertSettings(clock);
        restarted.Init();
        Assert.True(restarted.PreviousAdvertWasShown);
        Assert.False(restarted.CanShowAdvert_MinimumMinutesBetweenAdverts(9));
        Assert.True(restarted.CanShowRewardAdvert_MinimumTimeBetweenAds());
    }

    /// <summary>
    /// File content and a part of the warning it must cause. A negative number is valid JSON but no
    /// valid file time, so it counts as unreadable; a time in the future is read and then rejected.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not json at all", "could not be read" },
        { "{\"value\":\"soon\"}", "could not be read" },
        { "{}", "could not be read" },
        { "", "could not be read" },
        { "{\"value\":-5}", "could not be read" },
        // Year 2200: a file time far ahead of the clock.
        { "{\"value\":189302688000000000}", "ahead of the clock" },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedLastAdvertFileIsLoggedAndHoldsNoAdvertBack(string content, string warning)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("lastAdvertTime.jsonsav"), content);
        using var log = Log.Record();
        var settings = new AdvertSettings(new ManualClock());
        settings.Init();

        Assert.Contains(log.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.False(settings.PreviousAdvertWasShown);
        Assert.True(settings.CanShowAdvert_MinimumMinutesBetweenAdverts(9));

        // The damaged file must not block later saves: showing an advert replaces it, and a new
        // instance reads the time back.
        settings.AdvertShown();
        var reread = new AdvertSettings(new ManualClock());
        reread.Init();
        Assert.True(reread.PreviousAdvertWasShown);
    }
}
