/*
 * Drives SoundManager against a real AudioMixer, with volumes held in memory, synthesised clips
 * and a promo state that tests can switch. xUnit makes a new instance of the class for each test
 * case, so the mixer, store, clips and promo fields start fresh. A test fills the store or the
 * missing set, builds its manager with Make, and then reads the outcome from SfxSource, the
 * recorded clip paths, the log or samples pulled by AudioRender.
 */
using Tessera.Engine;
using static Tessera.SoundManager;

namespace Tessera.Tests;

public class SoundManagerTests
{
    private sealed class Promo : IPromoVideoState
    {
        public bool IsRecordingPromoVideo { get; set; }
        public int PromoLevelNumber { get; set; }
    }

    private sealed class RecordingClips : ISoundClipProvider
    {
        /// <summary>
        /// Real synthesised clips stand behind the recorder, so tests that render the mixer measure
        /// actual sound.
        /// </summary>
        private readonly SynthesisedSoundClips _inner = new();
        public List<string> Loaded { get; } = new();
        public HashSet<string> Missing { get; } = new();
        public AudioClip? Load(string path)
        {
            // The path is noted before the Missing check, so a load that returns null is recorded
            // too.
            Loaded.Add(path);
            return Missing.Contains(path) ? null : _inner.Load(path);
        }
    }

    private readonly AudioMixer _mixer = new();
    private readonly MemoryVolumeStore _store = new();
    private readonly RecordingClips _clips = new();
    private readonly Promo _promo = new();

    /// <summary>
    /// The fixed seed makes the run of pitches repeat from run to run. The manager gets the same
    /// store, clips and promo objects that the test holds, so a test can still change them after
    /// this call.
    /// </summary>
    private SoundManager Make(ulong seed = 5) => new(_mixer.CreateSource("sfx"), _store, _clips, new RandomSource(seed), _promo);

    [Fact]
    public void WithNothingStoredTheVolumesAreTheDefaults()
    {
        var manager = Make();
        Assert.Equal(0.15f, manager.GetSfxVolume());
        // The source is checked as well as the getter, because only the source's volume affects
        // what is heard.
        Assert.Equal(0.15f, manager.SfxSource.Volume);
        Assert.Equal(0.5f, manager.GetMusicVolume());
    }

    [Fact]
    public void StoredVolumesAreReadAndChangesAreStoredAtOnce()
    {
        _store.SetFloat("SFX_VOLUME", 0.8f);
        _store.SetFloat("MUSIC_VOLUME", 0.2f);
        var manager = Make();
        Assert.Equal(0.8f, manager.SfxSource.Volume);
        Assert.Equal(0.2f, manager.GetMusicVolume());

        manager.SetMusicVolume(0.7f);
        manager.SetSfxVolume(0.3f);
        // The fallback of -1 lies outside the range of volumes, so a key that was never written
        // cannot pass for a stored one.
        Assert.Equal(0.7f, _store.GetFloat("MUSIC_VOLUME", -1));
        Assert.Equal(0.3f, _store.GetFloat("SFX_VOLUME", -1));
        Assert.Equal(0.3f, manager.SfxSource.Volume);

        // A reset has to reach the store and the live source, not only the values the getters
        // return.
        manager.ResetVolumeDefaults();
        Assert.Equal(0.5f, _store.GetFloat("MUSIC_VOLUME", -1));
        Assert.Equal(0.15f, _store.GetFloat("SFX_VOLUME", -1));
        Assert.Equal(0.15f, manager.SfxSource.Volume);
    }

    [Theory]
    [InlineData(float.NaN, 0.4f)]   // ignored, the old volume stays
    [InlineData(3f, 1f)]            // clamped
    [InlineData(-1f, 0f)]
    public void UnusableVolumesAreLoggedAndClampedOrIgnored(float given, float expected)
    {
        var manager = Make();
        manager.SetSfxVolume(0.4f);
        manager.SetMusicVolume(0.4f);
        // Recording starts after the two valid changes, so the two warnings counted below belong
        // to the given value, one from each setter.
        using var log = Log.Record();

        manager.SetSfxVolume(given);
        manager.SetMusicVolume(given);

        Assert.Equal(expected, manager.GetSfxVolume());
        Assert.Equal(expected, manager.GetMusicVolume());
        Assert.Equal(2, log.Warnings.Count());
    }

    /// <summary>
    /// The two kinds of bad value end differently: NaN gives way to the default of 0.15, while 7 is
    /// clamped to 1. The log is opened before Make so that warnings given during construction are
    /// counted.
    /// </summary>
    [Fact]
    public void ACorruptStoredVolumeFallsBackAndSaysSo()
    {
        _store.SetFloat("SFX_VOLUME", float.NaN);
        _store.SetFloat("MUSIC_VOLUME", 7f);
        using var log = Log.Record();
        var manager = Make();
        Assert.Equal(0.15f, manager.GetSfxVolume());
        Assert.Equal(1f, manager.GetMusicVolume());
        Assert.Equal(2, log.Warnings.Count());
    }

    /// <summary>
    /// The last column tells whether the pitch varies. SND_TRANSITION_TILE_TAP shares its clip with
    /// SND_TILE_DROP but keeps a fixed pitch, so the pitch rule has to follow the effect and not
    /// the path.
    /// </summary>
    public static TheoryData<Sounds, string, bool> Effects => new()
    {
        { Sounds.SND_TILE_ROTATE, "Sounds/Sfx/tile_rotate_1", true },
        { Sounds.SND_TILE_PICK_UP, "Sounds/Sfx/tile_pick_up_1", true },
        { Sounds.SND_TILE_DROP, "Sounds/Sfx/tile_drop_1", true },
        { Sounds.SND_TILE_PLACE_IN_SLOT, "Sounds/Sfx/tile_place_in_slot_1", true },
        { Sounds.SND_LEVEL_COMPLETE, "Sounds/Sfx/level_complete_1", false },
        { Sounds.SND_LEVEL_TRANSITION, "Sounds/Sfx/level_transition_1", false },
        { Sounds.SND_TRANSITION_TILE_TAP, "Sounds/Sfx/tile_drop_1", false },
        { Sounds.SND_BUTTON_CLICK, "Sounds/Sfx/button_click", true },
        { Sounds.SND_BUTTON_DISABLE, "Sounds/Sfx/button_disable", true },
        { Sounds.SND_FREE_HINT, "Sounds/Sfx/get_free_hint", false },
    };

    [Theory, MemberData(nameof(Effects))]
    public void EachEffectPlaysItsClipWithVariedOrFixedPitch(Sounds sound, string path, bool varied)
    {
        var manager = Make();
        var pitches = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            manager.Play(sound);
            pitches.Add(manager.SfxSource.Pitch);
        }

        Assert.All(_clips.Loaded, p => Assert.Equal(path, p));
        // Twenty plays make twenty loads: the manager asks the provider every time, so any caching
        // has to sit behind ISoundClipProvider.
        Assert.Equal(20, _clips.Loaded.Count);
        if (varied)
        {
            Assert.All(pitches, p => Assert.InRange(p, MinPitch, MaxPitch));
            // Asking for more than 15 different values out of 20 leaves room for a few repeated
            // draws.
            Assert.True(pitches.Distinct().Count() > 15, "the pitch should vary from play to play");
        }
        else Assert.All(pitches, p => Assert.Equal(1f, p));
        Assert.True(manager.SfxSource.IsPlaying);
        Assert.True(AudioRender(_mixer).Max() > 0.001f, "the effect should be heard through the mixer");
    }

    [Fact]
    public void ANewEffectDoesNotCutOneStillSounding()
    {
        var manager = Make();
        manager.SetSfxVolume(1f);
        manager.Play(Sounds.SND_LEVEL_COMPLETE);
        // Rendering moves the mixer on by 0.1 s, so the bells are already sounding when the click
        // starts.
        AudioRender(_mixer, 0.1f);
        manager.Play(Sounds.SND_BUTTON_CLICK);

        float[] after = AudioRender(_mixer, 0.5f);

        // The click is over within 0.07 s; what is heard at the end is the completion bells still ringing.
        Assert.True(after.Skip(after.Length / 2).Max() > 0.01f);
        Assert.True(manager.SfxSource.IsPlaying);
    }

    [Fact]
    public void WhileRecordingAPromoVideoPickUpIsSilentAndPlacingIsHalfAsLoud()
    {
        var manager = Make();
        manager.SetSfxVolume(1f);
        // The flag is set after the manager is built, so it passes only if the state is read at
        // the time of each play.
        _promo.IsRecordingPromoVideo = true;

        manager.Play(Sounds.SND_TILE_PICK_UP);
        // No clip was even requested, so the effect is skipped outright and not played at zero
        // volume.
        Assert.Empty(_clips.Loaded);
        Assert.False(manager.SfxSource.IsPlaying);

        manager.Play(Sounds.SND_TILE_PLACE_IN_SLOT);
        float half = AudioRender(_mixer).Max();
        Assert.InRange(half, 0.2f, 0.45f); // the clip peaks near 0.7; half of it, give or take the pitch
    }

    [Fact]
    public void AMissingClipIsLoggedAndNothingPlays()
    {
        _clips.Missing.Add("Sounds/Sfx/button_click");
        var manager = Make();
        using var log = Log.Record();

        manager.Play(Sounds.SND_BUTTON_CLICK);

        Assert.Contains("Failed to load audio file : Sounds/Sfx/button_click", log.Errors);
        Assert.False(manager.SfxSource.IsPlaying);
        // A direct PlaySound call reports the missing clip by returning 0 and does not throw.
        Assert.Equal(0f, manager.PlaySound("Sounds/Sfx/button_click", manager.SfxSource, 1f));
    }

    [Fact]
    public void AValueThatIsNotAnEffectPlaysNothing()
    {
        var manager = Make();
        using var log = Log.Record();
        // C# lets any integer be cast to an enum, so Play has to cope with values that have no
        // clip: one warning, no sound and no exception.
        manager.Play((Sounds)42);
        Assert.False(manager.SfxSource.IsPlaying);
        Assert.Single(log.Warnings);
    }

    private static float[] AudioRender(AudioMixer mixer, float seconds = 1f)
    {
        // Two floats make one stereo frame at 48 kHz, so 0.5 s gives 24000 frames in 48000 floats.
        // Each call carries on from where the last render of the same mixer stopped.
        var buffer = new float[2 * (int)(48000 * seconds)];
        mixer.Render(buffer);
        return buffer;
    }
}
