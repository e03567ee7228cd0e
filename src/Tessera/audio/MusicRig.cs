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
        : this(mixer, samples.Ambient, samples.Instruments, null, volume, random, promo)
    {
    }

    /// <summary>Music whose samples arrive while it plays: it opens on the first bed that is ready.</summary>
    public MusicRig(AudioMixer mixer, IMusicSampleSource arriving, IMusicVolumeSource volume, RandomSource random, IPromoVideoState? promo = null)
        : this(mixer, new List<AmbientNotes>(), new List<InstrumentNotes>(), arriving, volume, random, promo)
    {
    }

    private MusicRig(AudioMixer mixer, List<AmbientNotes> beds, List<InstrumentNotes> notes, IMusicSampleSource? arriving,
        IMusicVolumeSource volume, RandomSource random, IPromoVideoState? promo)
    {
        var melody = Enumerable.Range(0, MelodySourceCount).Select(i => mixer.CreateSource($"melody {i}")).ToList();
        var ambient = Enumerable.Range(0, AmbientSourceCount).Select(i =>
        {
            var source = mixer.CreateSource($"ambient {i}");
            source.Loop = true;
            return source;
        }).ToList();
        Manager = new BackgroundSoundManager(melody, ambient, beds, notes, volume, random, promo, arriving);
    }

    public BackgroundSoundManager Manager { get; }
}
