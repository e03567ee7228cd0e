/*
 * Checks the light and pulse that tiles show once a level is solved, first through the numbers on
 * their renderers and then through the pixels of a real window. Both tests solve a level and then
 * sample the renderers while SecondsSinceSolved runs on towards completion. The first watches
 * frame after frame until IsComplete; the second compares one screen point during the sweep with
 * the same point after SolvedMoment.IsOver. Both of its captures have to come before the level
 * completes, because the camera leaves then.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class SolvedMomentTests
{
    [Fact]
    public void ALightSweepsFromCornerToCornerAndTheTilesPulseOnceBeforeTheLevelCompletes()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4"));
        var (host, play) = (started.Host, started.Play);
        var level = play.Level;
        LevelPlayTestKit.SolveByMouse(level, play.Camera, host.Input, host.RunFrames);
        Assert.True(host.RunUntil(() => level.InternalCompletionStateReached, 200), "the level was never solved");
        var renderers = level.TileManager.TileRenderers;
        Assert.True(renderers.Count >= 2);
        var firstInLine = renderers.MinBy(Level.SweepPlace)!;
        var lastInLine = renderers.MaxBy(Level.SweepPlace)!;

        var litFrame = new int[renderers.Count];
        Array.Fill(litFrame, -1);
        var peak = new float[renderers.Count];
        var pulses = new List<float>();
        int frame = 0;
        // Stays at -1 if no tile ever glows or pulses, which the range check after the loop then
        // rejects.
        float lastMomentSeconds = -1f;
        while (!level.IsComplete && frame < 400)
        {
            host.RunFrames(1);
            frame++;
            float pulse = renderers[0].SolvedPulse;
            pulses.Add(pulse);
            for (int i = 0; i < renderers.Count; i++)
            {
                float glow = renderers[i].SolvedGlow;
                // The strict comparison keeps the first frame of a tile's highest glow: 0.2, 0.5,
                // 0.5 on frames 7, 8 and 9 leaves 8. A tile that is never lit keeps peak 0 and
                // fails the brightness check before the order is compared.
                if (glow > peak[i]) { peak[i] = glow; litFrame[i] = frame; }
                // What is drawn is the light, not a darkening animated over it.
                if (glow > 0f) Assert.Equal(Color.White.WithAlpha(glow), renderers[i].IncorrectDarken.Color);
                Assert.Equal(pulse, renderers[i].SolvedPulse);
            }
            if (pulse > 0f || renderers.Any(r => r.SolvedGlow > 0f)) lastMomentSeconds = level.SecondsSinceSolved;
        }
        Assert.True(level.IsComplete, "the level never completed");

        Assert.All(peak, p => Assert.True(p > 0.3f, $"a tile was barely lit ({p})"));
        Assert.True(litFrame[renderers.IndexOf(firstInLine)] < litFrame[renderers.IndexOf(lastInLine)],
            "the light did not sweep from the top left to the bottom right");
        // One pulse: it rises once and falls once.
        Assert.True(pulses.Max() > 0.9f);
        // Counts neighbouring samples that go from exactly zero to above it, so 0, 0.4, 1, 0.4, 0
        // gives one rise. At least one sample must be taken before the pulse starts, or its rise
        // would not be counted.
        int rises = pulses.Zip(pulses.Skip(1)).Count(p => p.First == 0f && p.Second > 0f);
        Assert.Equal(1, rises);
        // Everything is over inside the pause before completion, and the tiles are left as they were.
        Assert.InRange(lastMomentSeconds, 0.5f, Level.FinalCompletionSeconds - 0.1f);
        Assert.All(renderers, r =>
        {
            Assert.Equal(0f, r.SolvedGlow);
            Assert.Equal(0f, r.SolvedPulse);
            Assert.Equal(1f, r.Transform.LocalScale.X, 4);
            Assert.False(r.TouchHighlight.Enabled);
            Assert.False(r.IncorrectDarken.Enabled);
        });
    }

    [WindowFact]
    public void TheSweepLightsTheTilesItPassesInARealWindow()
    {
        using var temp = new TempFolder();
        using var host = new RaylibHost(TestWindow.Options());
        using var started = TestGame.StartIn(host, TestGameOptions.InWindow(seed: 21));
        started.SolveFirstLevel();
        var game = started.Game;
        var level = game.CurrentLevel!;
        bool RunUntil(Func<bool> done, int max) => started.RunUntil(done, max);

        string folder = TestPictures.Folder("solved-moment");
        Assert.True(RunUntil(() => level.TileManager.TileRenderers.Any(r => r.SolvedGlow > 0.25f), 120), "the light never lit a tile");
        var lit = level.TileManager.TileRenderers.MaxBy(r => r.SolvedGlow)!;
        float glowAtShot = lit.SolvedGlow;
        // The comparison uses this capture, taken before another frame runs, so it belongs to the
        // glow value read just above. The requested screenshot only leaves a picture in the folder
        // to look at.
        var during = host.CaptureScreen();
        host.RequestScreenshot(Path.Combine(folder, "mid-sweep.png"));
        host.RunFrames(1);

        // The same tile once the moment is over (before the level completes and the camera leaves) is the reference.
        Assert.True(RunUntil(() => SolvedMoment.IsOver(level.SecondsSinceSolved), 120), "the solved moment never ended");
        Assert.False(level.IsComplete, "the moment outlasted the pause before completion");
        var after = host.CaptureScreen();

        // One point, a little off the tile's centre, is read from both captures, so the tile's own
        // colours cancel out and the light is what differs.
        var s = Camera.Main!.WorldToScreenPoint(lit.Transform.Position + new Vector3(0.3f, 0f, -0.1f));
        var at = new Vector2(s.X, s.Y);
        Assert.True(Brightness(during.At(at)) > Brightness(after.At(at)) + 0.1f,
            $"the lit tile (glow {glowAtShot}) is not brighter: {during.At(at)}, afterwards {after.At(at)}");
        Console.WriteLine("Solved moment pictures in " + folder);
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;
}
