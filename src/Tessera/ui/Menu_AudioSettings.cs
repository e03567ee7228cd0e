using Tessera.Engine;

namespace Tessera;

/// <summary>Music and effects volumes, stored as the player moves the sliders.</summary>
public sealed class Menu_AudioSettings : MenuPanel
{
    /// <summary>Where the sliders start before the sound manager has said (it holds the real defaults).</summary>
    public const float DefaultVolume = 0.8f;

    /// <summary>The shortest time between two example sounds while the effects slider moves.</summary>
    public const float SecondsBetweenExamples = 0.5f;
    public UISlider? MusicVolumeSlider, SfxVolumeSlider;
    private float _timeSinceLastSfxExample;

    /// <summary>Where the volumes are kept, also when the scene has no sound manager.</summary>
    public IVolumeStore Volumes { get; set; } = new PrefsVolumeStore();

    protected override void Start()
    {
        base.Start();
        ShowCurrentVolumes();
        if (MusicVolumeSlider != null) MusicVolumeSlider.OnValueChanged += OnMusicVolumeChanged;
        if (SfxVolumeSlider != null) SfxVolumeSlider.OnValueChanged += OnSfxVolumeChanged;
    }

    protected override void Update()
    {
        _timeSinceLastSfxExample += Time.DeltaTime;
        base.Update();
    }

    public void OnMusicVolumeChanged(float value)
    {
        Volumes.SetFloat(SoundManager.MusicVolumeKey, value);
        if (GameAudio.HasInstance) GameAudio.Instance!.Sounds.SetMusicVolume(value);
    }

    public void OnSfxVolumeChanged(float value)
    {
        Volumes.SetFloat(SoundManager.SfxVolumeKey, value);
        if (GameAudio.HasInstance) GameAudio.Instance!.Sounds.SetSfxVolume(value);
        // Let the player hear the new level, but not a burst of sounds while dragging: two a second at most.
        if (_timeSinceLastSfxExample <= SecondsBetweenExamples) return;
        _timeSinceLastSfxExample = 0f;
        Sfx.Play(SoundManager.Sounds.SND_TILE_PICK_UP);
    }

    /// <summary>Both volumes back to the sound manager's own defaults, and the sliders to match.</summary>
    public void OnRestoreVolumeDefaults()
    {
        Click();
        if (GameAudio.HasInstance)
        {
            var sounds = GameAudio.Instance!.Sounds;
            sounds.ResetVolumeDefaults();
            // The music playing now takes the restored level at once.
            sounds.SetMusicVolume(sounds.GetMusicVolume());
        }
        ShowCurrentVolumes();
    }

    private void ShowCurrentVolumes()
    {
        var sounds = GameAudio.HasInstance ? GameAudio.Instance!.Sounds : null;
        MusicVolumeSlider?.SetValueWithoutNotify(sounds?.GetMusicVolume() ?? Volumes.GetFloat(SoundManager.MusicVolumeKey, DefaultVolume));
        SfxVolumeSlider?.SetValueWithoutNotify(sounds?.GetSfxVolume() ?? Volumes.GetFloat(SoundManager.SfxVolumeKey, DefaultVolume));
    }
}
