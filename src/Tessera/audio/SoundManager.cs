using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The one place that plays the game's short sound effects and keeps the two player volumes: the effect
/// volume (applied to its source) and the music volume (stored for the background music to read).
/// </summary>
public sealed class SoundManager : IMusicVolumeSource
{
    /// <summary>The effects callers can ask for.</summary>
    public enum Sounds
    {
        SND_TILE_ROTATE = 0,
        SND_TILE_PICK_UP = 1,
        SND_TILE_DROP = 2,
        SND_TILE_PLACE_IN_SLOT = 3,
        SND_LEVEL_COMPLETE = 4,
        SND_LEVEL_TRANSITION = 5,
        SND_TRANSITION_TILE_TAP = 6,
        SND_BUTTON_CLICK = 7,
        SND_BUTTON_DISABLE = 8,
        SND_FREE_HINT = 9,
    }

    public const string SfxVolumeKey = "SFX_VOLUME";
    public const string MusicVolumeKey = "MUSIC_VOLUME";
    public const float MinPitch = 0.85f;
    public const float MaxPitch = 1.15f;

    private readonly float _defaultSfxVolume;
    private readonly float _defaultMusicVolume;
    private float _currentMusicVolume;
    private float _currentSfxVolume;

    /// <summary>The single source through which every effect plays.</summary>
    public readonly AudioSource SfxSource;

    private readonly IVolumeStore _store;
    private readonly ISoundClipProvider _clips;
    private readonly RandomSource _random;
    private readonly IPromoVideoState _promo;

    /// <summary>Reads both volumes from the store, the defaults standing in for values never stored.</summary>
    public SoundManager(AudioSource sfxSource, IVolumeStore store, ISoundClipProvider clips, RandomSource random,
        IPromoVideoState? promo = null, float defaultSfxVolume = 0.15f, float defaultMusicVolume = 0.5f)
    {
        SfxSource = sfxSource;
        _store = store;
        _clips = clips;
        _random = random;
        _promo = promo ?? NoPromoVideo.Instance;
        _defaultSfxVolume = defaultSfxVolume;
        _defaultMusicVolume = defaultMusicVolume;
        _currentSfxVolume = StoredVolume(SfxVolumeKey, _defaultSfxVolume);
        SfxSource.Volume = _currentSfxVolume;
        _currentMusicVolume = StoredVolume(MusicVolumeKey, _defaultMusicVolume);
    }

    public float GetSfxVolume() => _currentSfxVolume;

    public float GetMusicVolume() => _currentMusicVolume;

    /// <summary>Stores the effect volume and applies it to the source at once.</summary>
    public void SetSfxVolume(float volume)
    {
        if (!Usable(ref volume, "sound-effect")) return;
        _store.SetFloat(SfxVolumeKey, volume);
        SfxSource.Volume = volume;
        _currentSfxVolume = volume;
    }

    /// <summary>Stores the music volume; the background music picks it up on its next update.</summary>
    public void SetMusicVolume(float volume)
    {
        if (!Usable(ref volume, "music")) return;
        _store.SetFloat(MusicVolumeKey, volume);
        _currentMusicVolume = volume;
    }

    public void ResetVolumeDefaults()
    {
        _store.SetFloat(MusicVolumeKey, _defaultMusicVolume);
        _currentMusicVolume = _defaultMusicVolume;
        SetSfxVolume(_defaultSfxVolume);
    }

    /// <summary>The clip path of an effect; nothing for a value that is not an effect.</summary>
    public static string? ClipPath(Sounds sound) => sound switch
    {
        Sounds.SND_TILE_ROTATE => "Sounds/Sfx/tile_rotate_1",
        Sounds.SND_TILE_PICK_UP => "Sounds/Sfx/tile_pick_up_1",
        Sounds.SND_TILE_DROP => "Sounds/Sfx/tile_drop_1",
        Sounds.SND_TILE_PLACE_IN_SLOT => "Sounds/Sfx/tile_place_in_slot_1",
        Sounds.SND_LEVEL_COMPLETE => "Sounds/Sfx/level_complete_1",
        Sounds.SND_LEVEL_TRANSITION => "Sounds/Sfx/level_transition_1",
        // A tapped transition slot sounds like a dropped tile, but always at its own pitch.
        Sounds.SND_TRANSITION_TILE_TAP => "Sounds/Sfx/tile_drop_1",
        Sounds.SND_BUTTON_CLICK => "Sounds/Sfx/button_click",
        Sounds.SND_BUTTON_DISABLE => "Sounds/Sfx/button_disable",
        Sounds.SND_FREE_HINT => "Sounds/Sfx/get_free_hint",
        _ => null,
    };

    /// <summary>Raised for every effect asked for, whether or not a sound card plays it.</summary>
    public event Action<Sounds>? Played;

    /// <summary>Plays one effect on top of whatever the source still plays.</summary>
    public void Play(Sounds sound)
    {
        Played?.Invoke(sound);
        SfxSource.Pitch = 1f;
        string? path = ClipPath(sound);
        if (path == null)
        {
            Log.Warning($"No sound effect for {sound}; nothing played.");
            return;
        }
        switch (sound)
        {
            case Sounds.SND_LEVEL_COMPLETE:
            case Sounds.SND_LEVEL_TRANSITION:
            case Sounds.SND_TRANSITION_TILE_TAP:
            case Sounds.SND_FREE_HINT:
                PlaySound(path, SfxSource, 1f);
                return;
            case Sounds.SND_TILE_PICK_UP when _promo.IsRecordingPromoVideo:
                return;
        }
        float loudness = sound == Sounds.SND_TILE_PLACE_IN_SLOT && _promo.IsRecordingPromoVideo ? 0.5f : 1f;
        SfxSource.Pitch = _random.Range(MinPitch, MaxPitch);
        PlaySound(path, SfxSource, loudness);
    }

    /// <summary>
    /// Plays a clip once on a source, overlapping what it already plays, and gives the clip's length in
    /// seconds (0 when the clip is missing, which is logged).
    /// </summary>
    public float PlaySound(string soundPath, AudioSource source, float volume) =>
        SoundPlayback.PlayOnce(soundPath, source, volume, _clips);

    private float StoredVolume(string key, float fallback)
    {
        float stored = _store.GetFloat(key, fallback);
        if (float.IsFinite(stored) && stored is >= 0f and <= 1f) return stored;
        float used = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : fallback;
        Log.Warning($"Stored {key} of {stored} is not a volume from 0 to 1; using {used}.");
        return used;
    }

    private static bool Usable(ref float volume, string what)
    {
        if (!float.IsFinite(volume))
        {
            Log.Warning($"A {what} volume of {volume} was ignored.");
            return false;
        }
        if (volume is < 0f or > 1f)
        {
            Log.Warning($"A {what} volume of {volume} was clamped to 0..1.");
            volume = Math.Clamp(volume, 0f, 1f);
        }
        return true;
    }
}
