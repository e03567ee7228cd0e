/*
 * Covers the control scale, reduced motion, connector patterns and the separate sound volumes. The
 * accessibility settings are static and kept through the shared preference store, so the class
 * joins the shared state collection and the tests that use them first open a TempFolder. Tests
 * that need a board start a level with TestGame.PlayLevel and run frames by hand before they read
 * the scene. The volume test needs neither, as it builds its own SoundManager.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class AccessibilityTests
{
    /// <summary>
    /// Pairs of scale asked for and scale kept. 0.5 rises to 0.75 and 3 drops to 2, but NaN and
    /// infinity return to 1 rather than to the nearest limit.
    /// </summary>
    public static TheoryData<float, float> Scales => new()
    {
        { 1f, 1f }, { 0.75f, 0.75f }, { 2f, 2f }, { 0.5f, 0.75f }, { 3f, 2f }, { float.NaN, 1f }, { float.PositiveInfinity, 1f },
    };

    [Theory, MemberData(nameof(Scales))]
    public void TheControlScaleStaysWithin75And200Percent(float asked, float kept)
    {
        using var temp = new TempFolder();
        AccessibilitySettings.UiScale = asked;
        Assert.Equal(kept, AccessibilitySettings.UiScale);
        // A second store reads the file, so this passes only if the setter has already saved the
        // clamped value.
        Assert.Equal(kept, new SettingsStore(temp.File(SettingsStore.FileName)).GetFloat(AccessibilitySettings.UiScaleKey));
    }

    [Fact]
    public void AStoredScaleOutsideTheRangeIsLoggedAndClamped()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // Writing to the store directly goes around the clamping in the UiScale setter.
        zoPrefs.Store.SetFloat(AccessibilitySettings.UiScaleKey, 9f);
        // The replacement store has a file of its own that does not exist yet, so the 9 is written
        // again.
        zoPrefs.Store = new SettingsStore(temp.File("other.xml"));
        zoPrefs.Store.SetFloat(AccessibilitySettings.UiScaleKey, 9f);
        // This read clamps 9 to 2 and logs the warning, so it must come before the log is checked.
        Assert.Equal(2f, AccessibilitySettings.UiScale);
        Assert.Contains(log.Warnings, w => w.Contains("control scale 9"));
    }

    [Fact]
    public void TheScaleEnlargesEveryCanvasOfTheGameIncludingTheHud()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var buttons = SceneManager.FindObjectOfType<UndoRedoButtons>()!;
        float normal = buttons.Undo.ScreenRect.Size.Y;
        AccessibilitySettings.UiScale = 1.5f;
        // The new scale shows in the button's rectangle only once frames have run.
        host.RunFrames(2);
        Assert.Equal(normal * 1.5f, buttons.Undo.ScreenRect.Size.Y, 1);
        AccessibilitySettings.UiScale = 0.75f;
        host.RunFrames(2);
        // Measured against the first height, not the enlarged one: scales replace each other and
        // do not multiply.
        Assert.Equal(normal * 0.75f, buttons.Undo.ScreenRect.Size.Y, 1);
    }

    [Fact]
    public void ReducedMotionShortensFlightsAndStillsTheSelectionPulse()
    {
        using var temp = new TempFolder();
        Assert.Equal(2.5f, AccessibilitySettings.TransitionSeconds(2.5f));
        Assert.True(AccessibilitySettings.AllowsPulsing);
        AccessibilitySettings.ReduceMotion = true;
        Assert.Equal(AccessibilitySettings.ReducedTransitionSeconds, AccessibilitySettings.TransitionSeconds(2.5f));
        // The reduced time is an upper limit, so a flight already shorter than it keeps its own
        // length.
        Assert.Equal(0.01f, AccessibilitySettings.TransitionSeconds(0.01f));
        Assert.False(AccessibilitySettings.AllowsPulsing);

        // A selected tile's highlight climbs to full and stays there instead of swinging between 0.1 and 1.
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        int t = PlayAidsKit.FirstTileOf(play.Level, TileType.BASIC);
        TileSelectionTracker.Instance!.SetSelectedTile(play.Level.TileManager.Tiles[t]);
        var renderer = play.Level.TileManager.TileRenderers[t];
        // Thirty frames let the highlight finish climbing; the next ninety are sampled one by one,
        // so a single dip below 1 fails.
        host.RunFrames(30);
        var seen = new List<float>();
        for (int f = 0; f < 90; f++) { host.RunFrames(1); seen.Add(renderer.SelectedT); }
        Assert.All(seen, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void EveryConnectorIsDrawnWithItsPatternAsWellAsItsColour()
    {
        using var temp = new TempFolder();
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed));
        var (host, play) = (started.Host, started.Play);
        var manager = play.Level.TileManager;
        for (int i = 0; i < manager.Tiles.Count; i++)
            for (int s = 0; s < 4; s++)
            {
                // A side without a connector has no pattern to check.
                if (manager.Tiles[i].CurrentConnectors[s] == ConnectorType.NONE) continue;
                var quad = manager.TileRenderers[i].ConnectorRenderer((Sides)s);
                Assert.True(quad.Enabled, $"tile {i} side {(Sides)s} is hidden");
                // The pattern is carried by the texture; a material with only a colour would fail
                // here.
                Assert.NotNull(quad.SharedMaterial?.Texture);
            }
    }

    [Fact]
    public void MusicAndEffectsHaveVolumesOfTheirOwn()
    {
        var manager = new SoundManager(new AudioMixer().CreateSource("Sfx"), new MemoryVolumeStore(), new SynthesisedSoundClips(), new RandomSource(1));
        manager.SetSfxVolume(0.2f);
        manager.SetMusicVolume(0.9f);
        // Both volumes are set before either is read: if they shared one value, this would give
        // 0.9.
        Assert.Equal(0.2f, manager.GetSfxVolume());
        Assert.Equal(0.9f, manager.GetMusicVolume());
    }
}
