/*
 * Covers the round trip of a window's place: WindowMemory.Remember writes it into the graphics
 * settings file, and WindowMemory.Configure combines it with the parsed command line into the
 * options for the next window. A choice on the command line beats the stored place, and the stored
 * resolution matters only where neither has settled the size. Tests that touch the file open a
 * TempFolder first. What the command line chose is kept in static state, which has to be forgotten
 * between tests.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The window's place kept in the graphics settings file from one run to the next.</summary>
public class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this runs
    /// after every data row too and keeps one row's command line from deciding the next.
    /// </summary>
    public void Dispose() => WindowMemory.ForgetCommandLine();

    [Fact]
    public void ThePlaceIsStoredBesideTheOtherChoicesAndOpensTheNextWindow()
    {
        using var temp = new TempFolder();
        GraphicsSettingsFile.SaveGraphicsSettings(new GraphicsSettings { TextureQuality = 1, AntiAliasing = 3, ResolutionIndex = 1 });
        var placement = new WindowPlacement(150, 60, 1000, 700, Maximised: true, FullScreen: false);
        // Remembering after an ordinary save shows that the place is merged into the existing
        // record: the three choices stored above must still read 1, 3, 1.
        WindowMemory.Remember(placement);

        var stored = GraphicsSettingsFile.LoadGraphicsSettings()!;
        Assert.Equal((1, 3, 1), (stored.TextureQuality, stored.AntiAliasing, stored.ResolutionIndex));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(GraphicsSettingsFile.GetGraphicsSettingsPaths())));

        var window = WindowMemory.Configure(Engine.CommandLine.Parse([]), new WindowOptions());
        Assert.Equal(placement, window.Placement);
        Assert.Equal((1000, 700), (window.Width, window.Height));
        Assert.NotNull(window.PlacementChanged);
        // Four bytes, red, green, blue and alpha, for each pixel of a square icon.
        Assert.Equal(WindowMemory.IconSize * WindowMemory.IconSize * 4, window.Icon!.Value.Rgba.Length);
        // The record made safe for the screen keeps the window too.
        var safe = GraphicsSettingsRules.Sanitised(stored, [new Resolution(1280, 800, 60)], new Resolution(1280, 800, 60), false);
        Assert.Equal(placement, WindowMemory.PlacementOf(safe));
    }

    [Theory]
    [InlineData("--width 640")]
    [InlineData("--fullscreen")]
    [InlineData("--screenshot shot.png")]
    public void WhatTheCommandLineAsksForWinsOverTheRememberedWindow(string arguments)
    {
        using var temp = new TempFolder();
        WindowMemory.Remember(new WindowPlacement(150, 60, 1000, 700, false, false));
        var options = Engine.CommandLine.Parse(arguments.Split(' '));
        // The place remembered above would be returned here if the arguments did not count as a
        // choice of window; a screenshot counts as one as well.
        Assert.Null(WindowMemory.Configure(options, options.Window).Placement);
        // Nor may the stored resolution resize the window the command line asked for.
        Assert.True(WindowMemory.CommandLineChoseWindow);
    }

    private static readonly Resolution[] LargeScreen =
        [new(1024, 768, 60), new(1280, 800, 60), new(1920, 1080, 60)];

    // A resolution is stored as an index into the screen's list; on another screen the same index is another size.
    [Theory]
    [InlineData(0, 0, false, 1024)]      // no window remembered: the stored choice applies
    [InlineData(2, 0, false, 1920)]
    [InlineData(0, 800, false, null)]    // a remembered window keeps its own size
    [InlineData(0, 800, true, 1024)]     // full screen takes the resolution even with a window remembered
    [InlineData(7, 0, false, null)]      // an index this screen does not have
    [InlineData(-1, 0, false, null)]
    public void TheStoredResolutionResizesOnlyAWindowNotRemembered(int index, int rememberedWidth, bool fullScreen, int? expectedWidth)
    {
        // One number serves as both width and height, and 0 stands for no remembered window.
        var settings = new GraphicsSettings { ResolutionIndex = index, WindowWidth = rememberedWidth, WindowHeight = rememberedWidth, IsFullscreen = fullScreen };
        // A null result passes through the ?. and matches the rows that expect null. Index 2 with
        // nothing remembered gives 1920, while index 7 is beyond the three entries and gives null.
        Assert.Equal(expectedWidth, GraphicsSettingsFile.ResolutionToApply(settings, LargeScreen)?.Width);
    }

    [Fact]
    public void ACommandLineWithoutAWindowChoiceLeavesTheStoredResolutionInCharge()
    {
        using var temp = new TempFolder();
        WindowMemory.Configure(Engine.CommandLine.Parse(["--width", "640"]), new WindowOptions());
        // The second call must clear what the first one set; a flag that was only ever switched on
        // would still report the earlier --width.
        WindowMemory.Configure(Engine.CommandLine.Parse([]), new WindowOptions());
        Assert.False(WindowMemory.CommandLineChoseWindow);
    }

    [Fact]
    public void AFileFromBeforeWindowsWereRememberedOpensTheDefaultWindow()
    {
        using var temp = new TempFolder();
        File.WriteAllText(GraphicsSettingsFile.GetGraphicsSettingsPaths(), """
            <?xml version="1.0" encoding="utf-8"?>
            <GraphicsSettings>
              <IsFullscreen>true</IsFullscreen>
              <TextureQuality>2</TextureQuality>
              <AntiAliasing>2</AntiAliasing>
              <ResolutionIndex>0</ResolutionIndex>
            </GraphicsSettings>
            """);
        // Proves that the file was really read, so the null placement below comes from the absent
        // window elements and not from a failed load.
        Assert.True(GraphicsSettingsFile.LoadGraphicsSettings()!.IsFullscreen);
        Assert.Null(WindowMemory.Configure(Engine.CommandLine.Parse([]), new WindowOptions()).Placement);
    }

    [Theory]
    [InlineData("a first start", new string[0], false, true)]
    [InlineData("a size on the command line", new[] { "--width", "1024" }, false, false)]
    [InlineData("a screenshot, which wants its known size", new[] { "--screenshot", "x.png" }, false, false)]
    [InlineData("a remembered window", new string[0], true, false)]
    public void OnlyAWindowNobodyChoseIsFittedToASmallScreen(string because, string[] args, bool remembered, bool fitted)
    {
        using var temp = new TempFolder();
        if (remembered) WindowMemory.Remember(new WindowPlacement(10, 20, 1280, 800, false, false));
        var window = WindowMemory.Configure(Engine.CommandLine.Parse(args), new WindowOptions());
        // The row's first argument serves only as the failure message, to tell which case broke.
        Assert.True(fitted == window.FitToScreen, because);
    }
}
