using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The background music wired to a mixer: two looping ambient sources, a rotation of melody sources and the
/// manager that drives them. The scene builds one of these; tools and tests do too.
/// </summary>
public sealed class MusicRig
{
    public const int MelodySourceCount = 6;
    public const int AmbientSourceCount = 2;

    public MusicRig(AudioMixer mixer, MusicSamples samples, IMusicVolumeSource volume, RandomSource random, IPromoVideoState? promo = null)
    {
        var melody = Enumerable.Range(0, MelodySourceCount).Select(i => mixer.CreateSource($"melody {i}")).ToList();
        var ambient = Enumerable.Range(0, AmbientSourceCount).Select(i =>
        {
            var source = mixer.CreateSource($"ambient {i}");
            source.Loop = true;
            return source;
        }).ToList();
        Manager = new BackgroundSoundManager(melody, ambient, samples.Ambient, samples.Instruments, volume, random, promo);
    }

    public BackgroundSoundManager Manager { get; }
}
