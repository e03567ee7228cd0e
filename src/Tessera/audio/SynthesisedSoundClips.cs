using Tessera.Engine;

namespace Tessera;

/// <summary>The sound effects our synthesiser makes, each made once on first use and kept.</summary>
public sealed class SynthesisedSoundClips : ISoundClipProvider
{
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    public AudioClip? Load(string path)
    {
        if (path == null) return null;
        if (!_clips.TryGetValue(path, out var clip)) _clips[path] = clip = SoundEffectSynth.Make(path);
        return clip;
    }
}
