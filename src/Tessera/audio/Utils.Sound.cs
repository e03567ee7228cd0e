using Tessera;
using Tessera.Engine;

namespace zo;

// The sound helpers under their established names; the audio code calls SoundPlayback itself.
public static partial class Utils
{
    public static float PlaySound(string soundPath, AudioSource source, float volume, ISoundClipProvider? clips = null) =>
        SoundPlayback.PlayOnce(soundPath, source, volume, clips);

    public static void PlayLoopingSound(string soundPath, AudioSource source, float volume, ISoundClipProvider? clips = null) =>
        SoundPlayback.PlayLooping(soundPath, source, volume, clips);

    public static ISoundClipProvider SoundClips => SoundPlayback.DefaultClips;
}
