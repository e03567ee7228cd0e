using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// A real window (under Xvfb, one 1280 × 800 screen) opened where it was remembered and reporting its moves. One
/// window does it all: every window opened after another in a process risks the GL driver's unload crash, so it
/// also runs among the game's other window tests, one at a time.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class WindowPlacementWindowTests
{
    [DisplayFact]
    public void TheWindowOpensWhereItWasReportsWhereItGoesAndStaysOnTheScreen()
    {
        var reports = new List<WindowPlacement>();
        using (var host = new RaylibHost(new WindowOptions
               {
                   Width = 800, Height = 600, VSync = false, TargetFps = 0, Icon = (16, new byte[16 * 16 * 4]),
                   Placement = new WindowPlacement(120, 90, 800, 600, false, false), PlacementChanged = reports.Add,
               }))
        {
            host.RunFrames(3);
            var now = host.CurrentPlacement();
            Assert.Equal((120, 90, 800, 600), (now.X, now.Y, now.Width, now.Height));
            Assert.Empty(reports);

            host.SetWindowSize(640, 480);
            host.RunFrames(RaylibHost.PlacementSettleFrames + 5);
            var resized = Assert.Single(reports);
            Assert.Equal((640, 480, false), (resized.Width, resized.Height, resized.FullScreen));

            // Full screen, toggled with F11, is remembered with the windowed place it returns to.
            host.ScriptedInput = new ScriptedInput().PressKey(Key.F11).Idle(RaylibHost.PlacementSettleFrames + 5);
            host.RunFrames(RaylibHost.PlacementSettleFrames + 7);
            Assert.Equal((640, 480, true), (reports[^1].Width, reports[^1].Height, reports[^1].FullScreen));
            // Alt+Enter goes back.
            host.ScriptedInput = new ScriptedInput().KeyDown(Key.LeftAlt).PressKey(Key.Enter).KeyUp(Key.LeftAlt).Idle(3);
            host.RunFrames(5);
            Assert.False(host.CurrentPlacement().FullScreen);

            // A place remembered on a screen that is gone lands wholly on the one there is.
            host.MoveTo(new WindowPlacement(3000, -500, 2500, 700, false, false));
            host.RunFrames(3);
            var monitor = RaylibHost.Monitors()[0];
            now = host.CurrentPlacement();
            Assert.InRange(now.Width, WindowPlacement.MinWidth, monitor.Width);
            Assert.Equal(700, now.Height);
            Assert.InRange(now.X, monitor.X, monitor.X + monitor.Width - now.Width);
            Assert.InRange(now.Y, monitor.Y, monitor.Y + monitor.Height - now.Height);
        }
        // Closing reports the last place.
        Assert.Equal((false, 700), (reports[^1].FullScreen, reports[^1].Height));
    }
}
