/*
 * Plays a level headlessly until it is solved, then steps it one frame at a time and samples the
 * glow and pulse of its tile renderers until the level completes. The samples are reduced to a
 * brightest frame per tile, a list of pulse values and the time of the last visible effect, and
 * the assertions read those after the loop. Sampling has to begin between the internal solved
 * state and IsComplete, because the light and the pulse play in that gap.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class SolvedMomentTests
{
    [Fact]
    public void ALightSweepsLeftToRightAndTheTilesPulseOnceBeforeTheLevelCompletes()
    {
        var (host, play) = LevelPlayTestKit.StartHeadless(LevelPlayTestKit.Load("Levels/world_0/world_0_level_4"));
        using var _ = host;
        var level = play.Level;
        LevelPlayTestKit.SolveByMouse(level, play.Camera, host.Input, host.RunFrames);
        Assert.True(host.RunUntil(() => level.InternalCompletionStateReached, 200), "the level was never solved");
        var renderers = level.TileManager.TileRenderers;
        Assert.True(renderers.Count >= 2);
        var leftmost = renderers.MinBy(r => r.Transform.Position.X)!;
        var rightmost = renderers.MaxBy(r => r.Transform.Position.X)!;

        // Holds the frame of each tile's brightest glow, not of its first; a tile that never glows
        // keeps -1 and a peak of 0, which the peak check catches.
        var litFrame = new int[renderers.Count];
        Array.Fill(litFrame, -1);
        var peak = new float[renderers.Count];
        var pulses = new List<float>();
        int frame = 0;
        float lastMomentSeconds = -1f;
        // The cap of 400 frames ends the loop if completion never comes, so the assertion after it
        // reports the failure.
        while (!level.IsComplete && frame < 400)
        {
            host.RunFrames(1);
            frame++;
            float pulse = renderers[0].SolvedPulse;
            pulses.Add(pulse);
            for (int i = 0; i < renderers.Count; i++)
            {
                float glow = renderers[i].SolvedGlow;
                if (glow > peak[i]) { peak[i] = glow; litFrame[i] = frame; }
                Assert.Equal(pulse, renderers[i].SolvedPulse);
            }
            if (pulse > 0f || renderers.Any(r => r.SolvedGlow > 0f)) lastMomentSeconds = level.SecondsSinceSolved;
        }
        Assert.True(level.IsComplete, "the level never completed");

        Assert.All(peak, p => Assert.True(p > 0.3f, $"a tile was barely lit ({p})"));
        Assert.True(litFrame[renderers.IndexOf(leftmost)] < litFrame[renderers.IndexOf(rightmost)],
            "the light did not sweep from left to right");
        // One pulse: it rises once and falls once.
        Assert.True(pulses.Max() > 0.9f);
        // Counts steps from exactly 0 to above 0: samples 0, 0.5, 1, 0.5, 0 give one rise, and a
        // second flash would give two.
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
        });
    }
}
