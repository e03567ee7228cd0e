/*
 * Runs the audio settings panel inside a started test game and moves its sliders by setting their
 * values. One test counts the example sounds that a long drag sets off; the other follows a
 * restore of the defaults into the sound manager, the sliders and the stored preferences.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class AudioPanelTests
{
    [Fact]
    public void DraggingTheEffectsSliderPlaysAtMostTwoExamplesASecond()
    {
        using var game = TestGame.Start();
        var sounds = GameAudio.Instance!.Sounds;
        var examples = 0;
        sounds.Played += s => { if (s == SoundManager.Sounds.SND_TILE_PICK_UP) examples++; };
        game.Menus.OpenMenu(MenuSystem.MenuPanels.PANEL_AUDIO_SETTINGS);
        game.Frames(2);
        var slider = game.Menus.AudioSettingsPanel!.GetComponent<Menu_AudioSettings>()!.SfxVolumeSlider!;
        // Two seconds of a slider moving every frame.
        for (int frame = 0; frame < 120; frame++)
        {
            // Climbs from 0.2 to 0.795 at frame 119, so the value changes on each frame and
            // without a limit there could be 120 examples.
            slider.Value = 0.2f + 0.005f * frame;
            game.Frames(1);
        }
        // Two a second over two seconds allows four; three is accepted as well, which leaves room
        // for where the first example falls.
        Assert.InRange(examples, 3, 4);
    }

    [Fact]
    public void RestoringTheDefaultsUsesTheSoundManagersDefaults()
    {
        using var game = TestGame.Start();
        game.Menus.OpenMenu(MenuSystem.MenuPanels.PANEL_AUDIO_SETTINGS);
        game.Frames(2);
        var panel = game.Menus.AudioSettingsPanel!.GetComponent<Menu_AudioSettings>()!;
        // Both sliders are first moved well away from 0.5 and 0.15, so untouched values cannot
        // pass for restored ones.
        panel.MusicVolumeSlider!.Value = 0.9f;
        panel.SfxVolumeSlider!.Value = 0.9f;
        game.Frames(1);
        panel.OnRestoreVolumeDefaults();
        var sounds = GameAudio.Instance!.Sounds;
        Assert.Equal(0.5f, sounds.GetMusicVolume(), 3);
        Assert.Equal(0.15f, sounds.GetSfxVolume(), 3);
        Assert.Equal(0.5f, panel.MusicVolumeSlider.Value, 3);
        Assert.Equal(0.15f, panel.SfxVolumeSlider.Value, 3);
        // The fallback of -1 is no volume, so a default that was applied but never stored fails
        // here.
        Assert.Equal(0.5f, zoPrefs.GetFloat(zoPrefs.PrefTypes.MUSIC_VOLUME, -1f), 3);
    }
}
