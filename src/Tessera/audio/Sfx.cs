namespace Tessera;

/// <summary>
/// Where game code plays its effects: through the scene's <see cref="GameAudio"/>, or the manager a tool set
/// here. Without either, effects are silently skipped.
/// </summary>
public static class Sfx
{
    public static SoundManager? Manager { get; set; }

    public static void Play(SoundManager.Sounds sound)
    {
        var manager = GameAudio.HasInstance ? GameAudio.Instance!.Sounds : Manager;
        manager?.Play(sound);
    }
}
