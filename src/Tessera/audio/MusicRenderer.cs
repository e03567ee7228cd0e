using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Renders the background music offline through the real mixer, frame by frame as in play, for listening
/// and checking without a sound card.
/// </summary>
public static class MusicRenderer
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Writes <paramref name="seconds"/> of music for a level of <paramref name="difficulty"/> to a 16-bit WAV.
    /// <paramref name="progressOverTime"/> gives the level's solved fraction at each elapsed second (by default
    /// the level is solved steadily over the render). False (logged) when the file cannot be written.
    /// </summary>
    public static bool Render(string path, float seconds, float difficulty, Func<float, float>? progressOverTime = null,
        string? cacheFolder = null, ulong seed = 1, MusicSamples? samples = null, float musicVolume = 0.5f)
    {
        var mixer = new AudioMixer();
        var settings = new MemoryVolumeStore();
        var sounds = new SoundManager(mixer.CreateSource("sfx"), settings, new SynthesisedSoundClips(), new RandomSource(seed));
        sounds.SetMusicVolume(musicVolume);
        var random = new RandomSource(seed);
        var rig = new MusicRig(mixer, samples ?? MusicSamples.Build(cacheFolder), sounds, random);
        var progress = progressOverTime ?? (t => seconds > 0f ? t / seconds : 0f);
        rig.Manager.StartNewLevel(difficulty);
        float elapsed = 0f;
        return OfflineRenderer.RenderToWav(mixer, path, seconds, dt =>
        {
            rig.Manager.LevelProgressT = progress(elapsed);
            rig.Manager.Update(dt);
            elapsed += dt;
        }, FrameTime);
    }
}
