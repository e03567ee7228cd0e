namespace Tessera;

/// <summary>
/// The two stand-in networks over one advert screen: what a desktop build uses in place of real advertising
/// services, and what tests drive.
/// </summary>
public sealed class HouseAdverts
{
    public HouseAdverts()
    {
        Mobile = new HouseMobileNetwork(Screen);
        Video = new HouseVideoNetwork(Screen, AdvertRotation.videoNetworkRewardedPlacement, AdvertRotation.videoNetworkInterruptPlacement);
    }

    public HouseAdvertScreen Screen { get; } = new();
    public HouseMobileNetwork Mobile { get; }
    public HouseVideoNetwork Video { get; }

    public void Tick(float deltaSeconds)
    {
        Mobile.Tick(deltaSeconds);
        Video.Tick(deltaSeconds);
        Screen.Tick(deltaSeconds);
    }

    public AdvertNetworks Networks() => new(Mobile, Video, Tick);
}
