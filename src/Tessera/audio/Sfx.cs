using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Where game code plays its effects: through the scene's <see cref="GameAudio"/>, or the manager a tool set
/// here. Without either, effects are silently skipped.
/// </summary>
public static class Sfx
{
    private sealed class State { public SoundManager? Manager; }

    /// <summary>The manager a tool set for its own game.</summary>
    public static SoundManager? Manager
    {
        get => GameContext.Current.Get<State>().Manager;
        set => GameContext.Current.Get<State>().Manager = value;
    }

    public static void Play(SoundManager.Sounds sound)
    {
        var manager = GameAudio.HasInstance ? GameAudio.Instance!.Sounds : Manager;
        manager?.Play(sound);
    }
}
