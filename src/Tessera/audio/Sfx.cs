namespace Tessera;

/// <summary>
/// Where game code plays its effects. The scene that owns the audio sets <see cref="Manager"/>; without one
/// (tools, some tests) effects are silently skipped.
/// </summary>
public static class Sfx
{
    public static SoundManager? Manager { get; set; }

    public static void Play(SoundManager.Sounds sound) => Manager?.Play(sound);
}
