/*
 * Checks the frame statistics from the raw figures to the screen: the summary over a sliding
 * window of recorded frames, the command-line option that asks for a measured run, and the figures
 * that F3 draws over the game. The first two tests feed FrameStats by hand, so each percentile and
 * mean can be worked out exactly. The F3 test runs a headless host and reads what it drew last.
 */
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void FiguresCoverTheLastWindowOfFramesOnly()
    {
        var stats = new FrameStats(window: 100);
        // With nothing recorded the summary is all zeros, with no division by the frame count.
        Assert.Equal(default, stats.Summarise());
        // 300 slow frames first, then the window fills with 1..100 ms: the slow ones must be gone.
        for (int i = 0; i < 300; i++) stats.Record(500, 999, 1 << 20);
        for (int i = 1; i <= 100; i++) stats.Record(i, i % 2 == 0 ? 10 : 20, 2048);
        // The times 1 to 100 add up to 5050 ms, so the rate is 100 frames over 5.05 s, about 19.8,
        // and not the mean of each frame's own rate. Draw calls are a mean: half 10 and half 20
        // gives 15.
        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        Assert.Equal((50.0, 99.0, 100.0), (s.P50Ms, s.P99Ms, s.MaxMs));
        Assert.Equal(1000.0 * 100 / 5050, s.Fps, 6);
        Assert.Equal((15.0, 2048.0), (s.DrawCalls, s.AllocatedBytesPerFrame));
    }

    [Fact]
    public void OneSlowFrameInAHundredShowsInP99ButNotInTheMedian()
    {
        var stats = new FrameStats(100);
        for (int i = 0; i < 99; i++) stats.Record(2, 5, 0);
        stats.Record(40, 5, 0);
        var s = stats.Summarise();
        // Sorted, the 99th of 100 times is still 2; only the 100th is 40.
        Assert.Equal((2.0, 2.0, 40.0), (s.P50Ms, s.P99Ms, s.MaxMs));
        // The window is full, so this frame pushes out an old 2. That leaves 98 twos and two 40s,
        // and the 99th time is now 40.
        stats.Record(40, 5, 0);
        Assert.Equal(40.0, stats.Summarise().P99Ms);
    }

    /// <summary>
    /// A count of 0 and a missing count are both errors, and both leave the option at 0, which
    /// keeps the ordinary window settings.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frame-stats", "300", "--level", "x" }, 300, false)]
    [InlineData(new[] { "--frame-stats", "0" }, 0, true)]
    [InlineData(new[] { "--frame-stats" }, 0, true)]
    public void TheFrameStatsOptionTakesAFrameCount(string[] args, int frames, bool error)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal((frames, error), (options.FrameStats, options.Errors.Count > 0));
        // A measured run goes as fast as it can; an ordinary one keeps vsync and its cap.
        Assert.Equal(frames > 0 ? (false, 0) : (true, 60), (options.Window.VSync, options.Window.TargetFps));
    }

    [Fact]
    public void F3ShowsAndHidesTheFiguresOverTheGame()
    {
        using var host = new HeadlessHost(1280, 800);
        host.RunFrames(20);
        Assert.DoesNotContain(host.LastDrawList!.Items, i => i.Kind == DrawKind.Text);
        // The key is only queued here; the frames that follow play it.
        host.Input.PressKey(Key.F3);
        host.RunFrames(2);
        var lines = host.LastDrawList!.Items.Where(i => i.Kind == DrawKind.Text).Select(i => i.Text).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Matches(@"^\d+ fps$", lines[0]);
        Assert.Matches(@"^frame p50 \d+\.\d ms  p99 \d+\.\d ms$", lines[1]);
        Assert.Matches(@"^\d+ draw calls  \d+\.\d KB/frame$", lines[2]);
        // Everything it draws lies in the top-left corner, over the world.
        Assert.All(host.LastDrawList.Passes[^1].Items, i => Assert.True(i.Points[0].X < 320 && i.Points[0].Y > 700));
        host.Input.PressKey(Key.F3);
        host.RunFrames(2);
        Assert.DoesNotContain(host.LastDrawList!.Items, i => i.Kind == DrawKind.Text);
    }
}
