using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

/// <summary>A headless game with an advert manager over the house networks (or none), ten frames a second.</summary>
public sealed class AdvertGame : IDisposable
{
    public const float FrameTime = 0.1f;

    public AdvertGame(bool withNetworks = true, ManualClock? clock = null)
    {
        zoAdvertManager.ResetCache();
        zoAnalytics.ResetCache();
        Host = new HeadlessHost(frameTime: FrameTime);
        var o = new GameObject("services");
        Manager = o.AddComponent<zoAdvertManager>();
        Manager.Clock = Clock = clock ?? new ManualClock();
        Manager.RewardReceiver = Rewards;
        if (withNetworks) Manager.Networks = House.Networks();
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public zoAdvertManager Manager { get; }
    public ManualClock Clock { get; }
    public HouseAdverts House { get; } = new();
    public RecordingRewardReceiver Rewards { get; } = new();

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs until the advert on screen has ended, at most 20 seconds.</summary>
    public void WatchToTheEnd() =>
        Assert.True(Host.RunUntil(() => !House.Screen.IsShowing, maxFrames: 200), "the advert never ended");

    public void Dispose()
    {
        Host.Dispose();
        zoAdvertManager.ResetCache();
        zoAnalytics.ResetCache();
    }
}
