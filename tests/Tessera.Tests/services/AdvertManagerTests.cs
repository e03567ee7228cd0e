/*
 * Drives zoAdvertManager frame by frame through AdvertGame, with house networks in place of real
 * ones, and watches the advert screen, the saved counters, the log and the announced rewards. A
 * frame lasts 0.1 s, so loading, watching and retrying take simulated time, while the rules on
 * minutes between adverts follow a manual clock that moves only when a test advances it. Each test
 * opens its temporary folder before the game, so the game is disposed first and the folder last.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class AdvertManagerTests
{
    [Fact]
    public void WithoutNetworksTheManagerStaysInertAndAnswersFalse()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new AdvertGame(withNetworks: false);
        // With networks these counters would be high enough for an interrupting advert, so the
        // refusals below come from the missing networks and not from the counters.
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, 50);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 10);

        Assert.True(log.Contains("zoAdvertManager was NOT Initialised"));
        Assert.False(game.Manager.IsInitialised());
        Assert.False(game.Manager.IsRewardVideoAvailable());
        Assert.False(game.Manager.IsTimeForInteruptingAdvert());
        Assert.False(game.Manager.AdvertIsShowing());
        game.Manager.ShowRewardVideo();
        game.Manager.ShowInteruptingAdvert();
        // A show call that shows nothing must not count as an advert: the counter keeps its 10 and
        // no advert time is saved.
        Assert.Equal(10, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED));
        Assert.False(File.Exists(temp.File("lastAdvertTime.jsonsav")));
    }

    [Fact]
    public void AWatchedRewardedVideoResetsTheCounterAndAnnouncesTheRewardFromALaterFrame()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new AdvertGame();
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 7);
        // Loading takes some frames; 20 of them give it at most two seconds.
        Assert.True(game.Host.RunUntil(game.Manager.IsRewardVideoAvailable, maxFrames: 20), "no rewarded video loaded");
        Assert.Equal(zoAdvertManager.NextAdProvider.mobileNetwork, game.Manager.NextProvider);

        game.Manager.ShowRewardVideo();
        Assert.True(game.House.Screen.IsShowing);
        Assert.Equal(HouseAdvertKind.Rewarded, game.House.Screen.Kind);
        Assert.Equal("mobile", game.House.Screen.Source);
        // Counter, saved time and turn all change as soon as the advert is shown, before it has
        // been watched to its end.
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED));
        Assert.True(File.Exists(temp.File("lastAdvertTime.jsonsav")));
        Assert.Equal(zoAdvertManager.NextAdProvider.videoNetwork, game.Manager.NextProvider);

        int endFrame = 0;
        // Subscribed before the advert is watched, so that the frame in which the network reports
        // the end is known. The reward must come in a later frame, and the three frames run
        // afterwards leave room for it.
        game.House.Screen.Ended += _ => endFrame = Time.FrameCount;
        game.WatchToTheEnd();
        game.Host.RunFrames(3);
        Assert.Single(game.Rewards.Frames);
        Assert.True(game.Rewards.Frames[0] > endFrame, "the reward was announced inside the network's notification frame");
        Assert.Empty(log.Errors);

        // Within two minutes of an advert no rewarded video is offered, even though one has loaded again.
        game.RunSeconds(1f);
        // The network has a video ready, so the refusal on the next line can only come from the
        // time rule. Advancing the clock by exactly two minutes is enough to lift it.
        Assert.True(game.Manager.MobileNetworkRewardVideoIsAvailable());
        Assert.False(game.Manager.IsRewardVideoAvailable());
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(game.Manager.IsRewardVideoAvailable());
    }

    [Fact]
    public void AdvertsAlternateBetweenTheNetworks()
    {
        using var temp = new TempFolder();
        using var game = new AdvertGame();
        game.RunSeconds(1f);
        var sources = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Nothing advances the clock between the rounds, so the two-minute rule is still in
            // force: it shapes the answer of IsRewardVideoAvailable but does not stop this call.
            game.Manager.ShowRewardVideo();
            sources.Add(game.House.Screen.Source);
            game.WatchToTheEnd();
            game.RunSeconds(1f);
        }
        Assert.Equal(new[] { "mobile", "video", "mobile" }, sources);
        Assert.Equal(3, game.Rewards.Frames.Count);
    }

    /// <summary>
    /// How the video ends, the rewards expected, the text logged, and whether that text is logged
    /// as an error. A failed show still pays the reward; only skipping loses it.
    /// </summary>
    public static TheoryData<string, int, string, bool> VideoNetworkEndings => new()
    {
        { "finished", 1, "Video completed - Offer a reward to the player", false },
        { "skipped", 0, "Video was skipped - Do NOT reward the player", false },
        { "failed", 1, "Video failed to show - will still reward player", true },
    };

    [Theory, MemberData(nameof(VideoNetworkEndings))]
    public void OnlyASkippedVideoNetworkVideoGrantsNothing(string ending, int rewards, string logged, bool isError)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new AdvertGame();
        game.RunSeconds(1f);
        // Called directly, so the video network is used although the first turn belongs to the
        // mobile one. Showing it passes the turn to mobile.
        game.Manager.ShowVideoNetworkRewardVideo();
        Assert.Equal(zoAdvertManager.NextAdProvider.mobileNetwork, game.Manager.NextProvider);
        // The failure is armed after the first show has gone through, so the "failed" case calls
        // show twice and it is the second call that fails.
        if (ending == "failed") game.House.Video.FailNextShows = 1;
        if (ending == "failed") game.Manager.ShowVideoNetworkRewardVideo();
        if (ending == "skipped") Assert.True(game.House.Screen.Skip());
        if (ending == "finished") game.WatchToTheEnd();
        game.RunSeconds(0.5f);

        Assert.Equal(rewards, game.Rewards.Frames.Count);
        Assert.Contains(logged, isError ? log.Errors : log.Entries.Select(e => e.Text));
    }

    /// <summary>
    /// The two failures have separate delays, taken from the manager's own constants so that the
    /// test follows them if they change.
    /// </summary>
    public static TheoryData<string, float> RewardedFailures => new()
    {
        { "load", zoAdvertManager.RetryAfterLoadFailureSeconds },
        { "show", zoAdvertManager.RetryAfterShowFailureSeconds },
    };

    [Theory, MemberData(nameof(RewardedFailures))]
    public void AFailedRewardedVideoIsRequestedAgainAfterItsDelay(string failure, float delay)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        using var game = new AdvertGame();
        // Must be set before any further frame runs, because the first request is already under
        // way after the constructor's single frame.
        if (failure == "load") game.House.Mobile.FailNextLoads = 1;
        game.RunSeconds(1f);
        if (failure == "show")
        {
            Assert.True(game.Manager.MobileNetworkRewardVideoIsAvailable());
            game.House.Mobile.FailNextShows = 1;
            game.Manager.ShowMobileNetworkRewardVideo();
            game.Host.RunFrames(1);
            Assert.True(log.Contains("Add failed to show: the house advert could not be shown"));
        }
        Assert.False(game.Manager.MobileNetworkRewardVideoIsAvailable());
        // Counted after the failure, so the checks below see only the retry.
        int requests = RewardedRequests(game);

        // With a delay of 10 s, for instance, this stops at 9.5 s with no new request; the next
        // 1.5 s reach 11 s, enough for one retry and for its video to load.
        game.RunSeconds(delay - 0.5f);
        Assert.Equal(requests, RewardedRequests(game));
        game.RunSeconds(1.5f);
        Assert.Equal(requests + 1, RewardedRequests(game));
        Assert.True(game.Manager.MobileNetworkRewardVideoIsAvailable());
        Assert.Empty(game.Rewards.Frames);
    }

    [Fact]
    public void AnInterruptingAdvertCanBeSkippedAfterAMomentAndIsReplacedWhenClosed()
    {
        using var temp = new TempFolder();
        using var game = new AdvertGame();
        game.RunSeconds(1f);
        // Exactly the lowest values that make an interrupting advert due: 20 puzzles completed and
        // 4 since the last advert.
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_COMPLETED, 20);
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED, 4);
        Assert.True(game.Manager.IsTimeForInteruptingAdvert());
        var first = game.Manager.interstitial;

        game.Manager.ShowInteruptingAdvert();
        Assert.Equal(HouseAdvertKind.Interrupting, game.House.Screen.Kind);
        // Skipping is refused right after the advert appears and accepted 25 frames later.
        Assert.False(game.House.Screen.Skip());
        game.RunSeconds(2.5f);
        Assert.True(game.House.Screen.Skip());
        game.RunSeconds(1f);

        // A closed interstitial is not used again: the manager holds a new object, which has
        // loaded within the second just run.
        Assert.NotSame(first, game.Manager.interstitial);
        Assert.True(game.Manager.interstitial!.IsLoaded());
        Assert.False(game.Manager.IsTimeForInteruptingAdvert());
        Assert.Empty(game.Rewards.Frames);
    }

    [Fact]
    public void RequestsAreNonPersonalisedUntilThePlayerSaysYes()
    {
        using var temp = new TempFolder();
        using var game = new AdvertGame();
        Assert.All(game.House.Mobile.Requests, r => Assert.True(r.IsNonPersonalised));

        zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, true);
        zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_WAS_SET, true);
        game.Manager.SetGDPRPersonaliseAdverts();
        game.RunSeconds(1f);
        // The choice shows on requests made after it, so an advert is watched to the end to bring
        // about a new one, and the last request is the one checked.
        game.Manager.ShowRewardVideo();
        game.WatchToTheEnd();
        game.RunSeconds(0.5f);
        Assert.False(game.House.Mobile.Requests[^1].IsNonPersonalised);

        zoPrefs.SetBool(zoPrefs.PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, false);
        game.Manager.SetGDPRPersonaliseAdverts();
        // The rewarded video above passed the turn to the video network. Calling the mobile
        // network by name makes sure the new request lands in the list read here.
        game.Manager.ShowMobileNetworkInteruptVideo();
        game.WatchToTheEnd();
        game.RunSeconds(0.5f);
        Assert.True(game.House.Mobile.Requests[^1].IsNonPersonalised);
    }

    /// <summary>
    /// Counts the loads of the rewarded video alone, leaving interstitial requests out. It needs a
    /// game with networks, since rewardBasedVideo is otherwise not a house advert.
    /// </summary>
    private static int RewardedRequests(AdvertGame game) => ((HouseMobileAd)game.Manager.rewardBasedVideo!).Loads;
}
