using Tessera.Engine;

namespace Tessera;

/// <summary>Music and effects volumes, stored as the player moves the sliders.</summary>
public sealed class Menu_AudioSettings : MenuPanel
{
    public const float DefaultVolume = 0.8f;
    public UISlider? MusicVolumeSlider, SfxVolumeSlider;
    private float _timeSinceLastSfxExample;

    protected override void Start()
    {
        base.Start();
        MusicVolumeSlider?.SetValueWithoutNotify(zoPrefs.GetFloat(zoPrefs.PrefTypes.MUSIC_VOLUME, DefaultVolume));
        SfxVolumeSlider?.SetValueWithoutNotify(zoPrefs.GetFloat(zoPrefs.PrefTypes.SFX_VOLUME, DefaultVolume));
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
        zoPrefs.SetFloat(zoPrefs.PrefTypes.MUSIC_VOLUME, value);
        if (GameAudio.HasInstance) GameAudio.Instance!.Sounds.SetMusicVolume(value);
    }

    public void OnSfxVolumeChanged(float value)
    {
        zoPrefs.SetFloat(zoPrefs.PrefTypes.SFX_VOLUME, value);
        if (GameAudio.HasInstance) GameAudio.Instance!.Sounds.SetSfxVolume(value);
        // Let the player hear the new level, but not a burst of clicks while dragging.
        if (_timeSinceLastSfxExample < 0.25f) return;
        _timeSinceLastSfxExample = 0f;
        Click();
    }

    public void OnRestoreVolumeDefaults()
    {
        Click();
        MusicVolumeSlider?.SetValueWithoutNotify(DefaultVolume);
        SfxVolumeSlider?.SetValueWithoutNotify(DefaultVolume);
        OnMusicVolumeChanged(DefaultVolume);
        OnSfxVolumeChanged(DefaultVolume);
    }
}
