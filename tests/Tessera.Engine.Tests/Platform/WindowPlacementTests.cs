/*
 * Checks the arithmetic that keeps a window on a screen. One table covers a stored placement
 * clamped to the monitors present, the other a first window that may be too large for its screen.
 * Both compare whole placements and print the row's reason on failure, and the second also runs
 * its result through the clamping to show that the two agree.
 */
namespace Tessera.Engine.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x = 1920, where the laptop's area ends, so the two lie side by side without a gap.
    /// </summary>
    private static readonly MonitorArea RightMonitor = new(1920, 0, 2560, 1440);

    /// <summary>
    /// A window is moved just far enough to fit: with the second screen gone, x becomes 1920 - 1600
    /// = 320 and y 1080 - 900 = 180. When it straddles two screens the larger share wins: from 1800
    /// to 2800, 120 pixels lie on the laptop and 880 on the right monitor, so it moves to 1920.
    /// </summary>
    public static TheoryData<string, WindowPlacement, MonitorArea[], WindowPlacement> Cases => new()
    {
        { "fits: unchanged", new(100, 80, 1280, 800, false, false), [Laptop], new(100, 80, 1280, 800, false, false) },
        { "on the second screen: stays there", new(2500, 200, 1600, 900, true, false), [Laptop, RightMonitor], new(2500, 200, 1600, 900, true, false) },
        { "second screen unplugged: back on the first", new(2500, 200, 1600, 900, false, true), [Laptop], new(320, 180, 1600, 900, false, true) },
        { "hanging off the right edge: pushed in", new(1500, 700, 1280, 800, false, false), [Laptop], new(640, 280, 1280, 800, false, false) },
        { "above and left of every screen", new(-3000, -2000, 800, 600, false, false), [Laptop, RightMonitor], new(0, 0, 800, 600, false, false) },
        { "larger than the screen: the screen's size", new(0, 0, 4000, 3000, false, false), [Laptop], new(0, 0, 1920, 1080, false, false) },
        { "a crumb: the smallest window", new(10, 10, 5, 3, false, false), [Laptop], new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false, false) },
        { "mostly on the second screen", new(1800, 100, 1000, 700, false, false), [Laptop, RightMonitor], new(1920, 100, 1000, 700, false, false) },
        { "no screen known: unchanged", new(5000, 5000, 800, 600, false, false), [], new(5000, 5000, 800, 600, false, false) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void TheWindowLandsWhollyOnAScreenThatExists(string because, WindowPlacement stored, MonitorArea[] monitors, WindowPlacement expected)
    {
        Assert.True(expected == stored.ClampedTo(monitors), because + ": " + stored.ClampedTo(monitors));
    }

    /// <summary>
    /// Null means the window can stay as it is, which holds even when it fills the screen exactly.
    /// Otherwise one scale applies to both sides: on 1024 x 768, nine tenths of the width is 921.6,
    /// a factor of 0.72, giving 922 x 576 at (1024 - 922) / 2 = 51 and (768 - 576) / 2 = 96. On
    /// 1024 x 600 the height is the limit: 540 / 800 = 0.675, hence 864 x 540.
    /// </summary>
    public static TheoryData<string, MonitorArea, int, int, WindowPlacement?> FirstWindows => new()
    {
        { "the default window on a screen of its size: unchanged", new(0, 0, 1280, 800), 1280, 800, null },
        { "on a big screen: unchanged", Laptop, 1280, 800, null },
        { "on a small laptop: nine tenths of it, same shape, in the middle", new(0, 0, 1024, 768), 1280, 800, new(51, 96, 922, 576, false, false) },
        { "on a portrait screen: as wide as nine tenths of it", new(0, 0, 800, 1280), 1280, 800, new(40, 415, 720, 450, false, false) },
        { "on a second screen: in that screen's middle", new(1920, 0, 1024, 600), 1280, 800, new(2000, 30, 864, 540, false, false) },
        { "no screen size known: unchanged", new(0, 0, 0, 0), 1280, 800, null },
    };

    [Theory, MemberData(nameof(FirstWindows))]
    public void AFirstWindowLargerThanItsScreenIsMadeToFitIt(string because, MonitorArea screen, int width, int height, WindowPlacement? expected)
    {
        var fitted = WindowPlacement.FirstWindowOn(screen, width, height);
        Assert.True(expected == fitted, because + ": " + fitted);
        // A fitted window that clamping would still move or shrink was not wholly on the screen.
        if (fitted != null) Assert.True(fitted == fitted.ClampedTo([screen]), because + ": wholly on the screen");
    }
}
