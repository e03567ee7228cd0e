namespace Tessera.Engine;

/// <summary>
/// The sound the running game sends to the device. A scene's audio component sets it; the backend pulls from
/// it every frame. Each game (host) has its own, so games running side by side in tests stay apart.
/// </summary>
public static class AudioOutput
{
    public static IAudioFeed? Feed
    {
        get => EngineContext.Current.AudioFeed;
        set => EngineContext.Current.AudioFeed = value;
    }
}
