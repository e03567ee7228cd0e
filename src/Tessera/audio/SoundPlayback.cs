using Tessera.Engine;

namespace Tessera;

/// <summary>Plays a clip found by its path on a mixer source; a missing clip is logged and nothing plays.</summary>
public static class SoundPlayback
{
    /// <summary>Where clips are found unless a caller names its own: the game's synthesised effects.</summary>
    public static ISoundClipProvider DefaultClips { get; } = new SynthesisedSoundClips();

    /// <summary>Plays a clip once on a source, overlapping what it plays; its length in seconds, 0 (logged) when missing.</summary>
    public static float PlayOnce(string soundPath, AudioSource source, float volume, ISoundClipProvider? clips = null)
    {
        var clip = (clips ?? DefaultClips).Load(soundPath);
        if (clip == null)
        {
            Log.Error("Failed to load audio file : " + soundPath);
            return 0f;
        }
        source.PlayOneShot(clip, volume);
        return clip.Length;
    }

    /// <summary>Sets a source to loop the clip at a volume and starts it; logged and left alone when the clip is missing.</summary>
    public static void PlayLooping(string soundPath, AudioSource source, float volume, ISoundClipProvider? clips = null)
    {
        var clip = (clips ?? DefaultClips).Load(soundPath);
        if (clip == null)
        {
            // "loopoing" is the text players' logs and tools already match.
            Log.Error("Failed to load loopoing audio file : " + soundPath);
            return;
        }
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
    }
}
