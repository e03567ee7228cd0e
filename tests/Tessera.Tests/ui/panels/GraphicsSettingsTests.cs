/*
 * Checks the graphics settings from the pure rules up to the panel. The rules tests feed
 * GraphicsSettingsRules a fixed list of screen modes and compare choices, sample counts and frame
 * rates; the file tests write, read and damage GraphicsSettings.xml in a temporary folder; the
 * last test changes the panel's controls and looks for the result in both Display and the file.
 * Stored values are choice numbers, not the sample counts or frame rates they lead to, so the
 * tests check both sides of that mapping.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class GraphicsSettingsTests
{
    /// <summary>
    /// The index in this list is what a ResolutionIndex refers to. The last two modes differ in
    /// refresh rate alone, so 1920 x 1080 at 144 must give 3, where a match on size only could stop
    /// at 2.
    /// </summary>
    private static readonly Resolution[] Screens = { new(1024, 768, 60), new(1280, 800, 60), new(1920, 1080, 60), new(1920, 1080, 144) };

    public static TheoryData<Resolution, int> Currents => new()
    {
        { new Resolution(1280, 800, 60), 1 },
        { new Resolution(1920, 1080, 144), 3 },
        // A window size the screen does not list: the largest mode.
        { new Resolution(1000, 700, 60), 3 },
    };

    [Theory, MemberData(nameof(Currents))]
    public void DefaultsPointAtTheCurrentModeWithFullTexturesAndFourSamples(Resolution current, int index)
    {
        var d = GraphicsSettingsRules.Defaults(Screens, current, isFullScreen: true);
        Assert.Equal((true, 2, 2, index), (d.IsFullscreen, d.TextureQuality, d.AntiAliasing, d.ResolutionIndex));
        // The default anti-aliasing 2 is a choice number, which stands for 4 samples.
        Assert.Equal(4, GraphicsSettingsRules.SamplesOf(d.AntiAliasing));
    }

    /// <summary>
    /// In the second row 9 lies past the last index, 3, so the current mode's index, 1, replaces it
    /// while the valid 1 and 3 stay. In the last row resolution 0 is valid and kept, but texture 7
    /// and anti-aliasing -2 both fall back to their default, 2.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, bool> Stored => new()
    {
        // resolution, texture, anti-aliasing stored → used, and whether a warning is logged
        { 2, 1, 3, 2, 1, 3, false },
        { 9, 1, 3, 1, 1, 3, true },
        { -1, 0, 0, 1, 0, 0, true },
        { 0, 7, -2, 0, 2, 2, true },
    };

    [Theory, MemberData(nameof(Stored))]
    public void AStoredRecordIsMadeSafeForThisScreen(int res, int tex, int aa, int wantRes, int wantTex, int wantAa, bool warns)
    {
        using var log = Log.Record();
        var stored = new GraphicsSettings { ResolutionIndex = res, TextureQuality = tex, AntiAliasing = aa };
        var safe = GraphicsSettingsRules.Sanitised(stored, Screens, new Resolution(1280, 800, 60), false);
        Assert.Equal((wantRes, wantTex, wantAa), (safe.ResolutionIndex, safe.TextureQuality, safe.AntiAliasing));
        Assert.Equal(warns, log.Entries.Any(e => e.Level == LogLevel.Warning));
        // Sanitised must hand back its corrections without touching the record it was given: a
        // stored 9 is still 9 here although the result says 1.
        Assert.Equal(res, stored.ResolutionIndex);
    }

    [Fact]
    public void TextureAndSampleValuesOfEachChoice()
    {
        // The texture limit runs against the choice: the highest choice, 2, gives limit 0, and the
        // lowest gives 2.
        Assert.Equal(new[] { 2, 1, 0 }, new[] { 0, 1, 2 }.Select(GraphicsSettingsRules.TextureSizeLimitOf));
        Assert.Equal(new[] { 1, 2, 4, 8 }, new[] { 0, 1, 2, 3 }.Select(GraphicsSettingsRules.SamplesOf));
    }

    [Fact]
    public void TheFileRoundTripsAndItsElementsComeInOrder()
    {
        using var temp = new TempFolder();
        // VSync off and frame cap 2 differ from what a file without these elements gives, so
        // losing either of them in the file would show when it is read back.
        var written = new GraphicsSettings { IsFullscreen = true, TextureQuality = 1, AntiAliasing = 3, ResolutionIndex = 0, VSync = false, FrameCap = 2 };
        Assert.True(GraphicsSettingsFile.SaveGraphicsSettings(written));
        string path = Path.Combine(temp.Path, "GraphicsSettings.xml");
        Assert.Equal(path, GraphicsSettingsFile.GetGraphicsSettingsPaths());
        string xml = File.ReadAllText(path);
        // IndexOf gives -1 for a missing element, which the check below catches before the
        // positions are compared with their sorted copy to prove the order.
        int[] at = new[] { "<IsFullscreen>", "<TextureQuality>", "<AntiAliasing>", "<ResolutionIndex>", "<VSync>", "<FrameCap>" }.Select(t => xml.IndexOf(t, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i > 0, xml));
        Assert.Equal(at.Order(), at);
        Assert.Contains("<GraphicsSettings", xml);
        var read = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((true, 1, 3, 0, false, 2), (read.IsFullscreen, read.TextureQuality, read.AntiAliasing, read.ResolutionIndex, read.VSync, read.FrameCap));
        // No temporary file may stay beside the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AFileFromBeforeTheFrameRateChoicesKeepsVSyncOnAndSixtyFrames()
    {
        using var temp = new TempFolder();
        File.WriteAllText(GraphicsSettingsFile.GetGraphicsSettingsPaths(),
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GraphicsSettings><IsFullscreen>false</IsFullscreen><TextureQuality>1</TextureQuality>"
            + "<AntiAliasing>2</AntiAliasing><ResolutionIndex>0</ResolutionIndex></GraphicsSettings>");
        // The file has no VSync or FrameCap element, so these two come from the defaults of the
        // loaded record, while the texture quality of 1 proves that the rest was really read.
        var read = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((1, true, 60), (read.TextureQuality, read.VSync, GraphicsSettingsRules.FramesPerSecondOf(read.FrameCap)));
    }

    /// <summary>
    /// Choice 3 is the last valid one and means no cap, so it must not be taken for an error; 4 and
    /// -1 lie just outside the range and become choice 0.
    /// </summary>
    public static TheoryData<int, int, int, bool> FrameCaps => new()
    {
        // stored choice → choice used, its frames a second (0: no cap), and whether a warning is logged
        { 0, 0, 60, false },
        { 1, 1, 120, false },
        { 2, 2, 144, false },
        { 3, 3, 0, false },
        { 4, 0, 60, true },
        { -1, 0, 60, true },
    };

    [Theory, MemberData(nameof(FrameCaps))]
    public void AStoredFrameCapOutOfRangeBecomesSixtyFrames(int stored, int used, int fps, bool warns)
    {
        using var log = Log.Record();
        // The resolution index is valid here, so a warning can only come from the frame cap.
        var safe = GraphicsSettingsRules.Sanitised(new GraphicsSettings { ResolutionIndex = 1, FrameCap = stored }, Screens, new Resolution(1280, 800, 60), false);
        Assert.Equal((used, fps), (safe.FrameCap, GraphicsSettingsRules.FramesPerSecondOf(safe.FrameCap)));
        Assert.Equal(warns, log.Entries.Any(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// An empty file, a value that is no boolean, a file cut off inside a closing tag, and control
    /// characters that XML does not allow: different ways for reading to fail.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "<GraphicsSettings><IsFullscreen>maybe</IsFullscreen></GraphicsSettings>",
        "<GraphicsSettings><TextureQuality>2</Texture",
        "\u0000\u0001binary",
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsLoggedAndReplacedByTheScreensDefaults(string content)
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // The host supplies the 1280 x 800 screen from which LoadOrDefaults takes its defaults, so
        // it has to exist before that call.
        using var host = new Engine.Headless.HeadlessHost(1280, 800);
        File.WriteAllText(GraphicsSettingsFile.GetGraphicsSettingsPaths(), content);
        var used = GraphicsSettingsFile.LoadOrDefaults();
        Assert.Equal((2, 2, 0), (used.TextureQuality, used.AntiAliasing, used.ResolutionIndex));
        Assert.Contains(log.Entries, e => e.Text.Contains("graphics settings could not be read", StringComparison.Ordinal));
        // The bad file was replaced by a good one.
        Assert.NotNull(GraphicsSettingsFile.LoadGraphicsSettings());
    }

    [Fact]
    public void TheSettingsPanelWritesTheDefaultsAtFirstOpeningAndEachChangeAfter()
    {
        using var game = TestGame.Start(new() { Scene = MenuScenes.MainMenuScene });
        // Deleted after the game has started, so the file read below must have been written by
        // opening the panel.
        File.Delete(GraphicsSettingsFile.GetGraphicsSettingsPaths());
        game.Menus.OpenMenu(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS);
        game.Frames(2);
        var panel = game.Menus.GraphicsSettingsPanel!.GetComponent<Menu_GraphicsSettings>()!;
        var first = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((2, 2, 0), (first.TextureQuality, first.AntiAliasing, first.ResolutionIndex));
        Assert.Equal("1280 x 800 @ 60Hz", panel.ResolutionDropdown!.Options.Single());
        Assert.Equal(2, panel.TextureQualityDropdown!.Value);

        // No frame runs and no button is pressed between these changes and the checks: setting a
        // dropdown's value must itself apply the choice and save it.
        panel.AntiAliasingDropdown!.Value = 3;
        panel.TextureQualityDropdown.Value = 0;
        Assert.Equal(8, Display.AntiAliasingSamples);
        Assert.Equal(2, Display.TextureSizeLimit);
        var after = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((0, 3), (after.TextureQuality, after.AntiAliasing));

        Assert.True(panel.VSyncToggle!.IsOn);
        Assert.Equal("60", panel.FrameCapDropdown!.Options[panel.FrameCapDropdown.Value]);
        panel.VSyncToggle.IsOn = false;
        panel.FrameCapDropdown.Value = 3;
        // Display gets the frame rate, where 0 means no cap, while the file keeps the choice
        // number, 3.
        Assert.Equal((false, 0), (Display.VSync, Display.FrameCap));
        var capped = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((false, 3), (capped.VSync, capped.FrameCap));

        panel.ColorBlindToggle!.IsOn = true;
        Assert.True(PaletteChoice.IsColorBlindSafe());
    }
}
