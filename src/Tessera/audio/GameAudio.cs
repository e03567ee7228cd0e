using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A scene's sound: one mixer that the device plays, the sound manager for the effects and, unless switched
/// off, the background music. Effects and music volumes come from the settings store.
/// </summary>
public sealed class GameAudio : zoSingleton<GameAudio>
{
    // One loader serves the process: samples made for one scene are still there for the next.
    private static MusicSampleLoader? _samples;

    public AudioMixer Mixer { get; } = new();
    public SoundManager Sounds { get; private set; } = null!;
    public BackgroundSoundManager? Music { get; private set; }

    /// <summary>Set before the first frame; tools and most tests play effects only.</summary>
    public bool WithMusic { get; set; } = true;

    /// <summary>Whether a promotional film is being recorded; the game scene connects its game manager.</summary>
    public PromoVideoRelay PromoVideo { get; } = new();

    protected override void Awake()
    {
        Sounds = new SoundManager(Mixer.CreateSource("effects"), new PrefsVolumeStore(), new SynthesisedSoundClips(), RandomSource.Shared, PromoVideo);
        AudioOutput.Feed = Mixer;
    }

    protected override void Start()
    {
        if (!WithMusic) return;
        // Made on a background worker while the first frames are drawn; the music fades in when its bed is ready.
        _samples ??= new MusicSampleLoader(CacheFolder.Path, formerCacheFolder: System.IO.Path.Combine(DataFolder.Path, "cache"));
        Music = new MusicRig(Mixer, _samples, Sounds, RandomSource.Shared, PromoVideo).Manager;
    }

    protected override void Update() => Music?.Update(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (AudioOutput.Feed == Mixer) AudioOutput.Feed = null;
    }
}
