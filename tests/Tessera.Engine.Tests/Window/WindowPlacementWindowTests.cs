/*
 * Opens real windows at a remembered placement and checks both where they end up and what they
 * report. Open hooks the host's placement callback to a list, which the tests read after running
 * frames, its last entry being the newest report.
 */
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Window;

/// <summary>A real window (under Xvfb, one 1280 × 800 screen) opened where it was remembered and reporting its moves.</summary>
[Collection(WindowCollection.Name)]
public class WindowPlacementWindowTests
{
    private static RaylibHost Open(WindowPlacement placement, List<WindowPlacement> reports) => new(new WindowOptions
    {
        Width = placement.Width, Height = placement.Height, VSync = false, TargetFps = 0,
        Placement = placement, PlacementChanged = reports.Add, Icon = (16, new byte[16 * 16 * 4]),
    });

    [DisplayFact]
    public void TheWindowOpensWhereItWasAndReportsWhereItGoes()
    {
        var reports = new List<WindowPlacement>();
        using (var host = Open(new WindowPlacement(120, 90, 800, 600, false, false), reports))
        {
            host.RunFrames(3);
            var now = host.CurrentPlacement();
            Assert.Equal((120, 90, 800, 600), (now.X, now.Y, now.Width, now.Height));
            Assert.Empty(reports);

            host.SetWindowSize(640, 480);
            // A move is reported only once the placement has settled, so the run outlasts that
            // wait by five frames; the single entry shows that opening added none.
            host.RunFrames(RaylibHost.PlacementSettleFrames + 5);
            var resized = Assert.Single(reports);
            Assert.Equal((640, 480, false), (resized.Width, resized.Height, resized.FullScreen));

            // Full screen, toggled with F11, is remembered with the windowed place it returns to; Alt+Enter goes back.
            host.ScriptedInput = new ScriptedInput().PressKey(Key.F11).Idle(RaylibHost.PlacementSettleFrames + 5);
            // Two frames more than the script idles, leaving room for the key press itself.
            host.RunFrames(RaylibHost.PlacementSettleFrames + 7);
            Assert.Equal((640, 480, true), (reports[^1].Width, reports[^1].Height, reports[^1].FullScreen));
            host.ScriptedInput = new ScriptedInput().KeyDown(Key.LeftAlt).PressKey(Key.Enter).KeyUp(Key.LeftAlt).Idle(3);
            host.RunFrames(5);
        }
        // Read after the host is disposed, so a report made while closing counts too.
        Assert.False(reports[^1].FullScreen);
    }

    [DisplayFact]
    public void AWindowRememberedOffTheScreenOpensOnIt()
    {
        var reports = new List<WindowPlacement>();
        // On a 1280 × 800 screen, X, Y and width are all out of range; only the height of 700 fits
        // and must survive unchanged.
        using var host = Open(new WindowPlacement(3000, -500, 2500, 700, false, false), reports);
        host.RunFrames(3);
        var monitor = RaylibHost.Monitors()[0];
        var now = host.CurrentPlacement();
        Assert.InRange(now.Width, 1, monitor.Width);
        Assert.Equal(700, now.Height);
        // Subtracting the width keeps the right edge on screen too: a window 1280 wide could only
        // sit at the monitor's own X.
        Assert.InRange(now.X, monitor.X, monitor.X + monitor.Width - now.Width);
        Assert.InRange(now.Y, monitor.Y, monitor.Y + monitor.Height - now.Height);
    }
}
