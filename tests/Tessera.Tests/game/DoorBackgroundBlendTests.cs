/*
 * Solves a puzzle, goes through an open door of the world around it and checks the backdrop after
 * each frame while the game reports a transition. One test reads the camera's background colour,
 * the other a pixel of the captured screen in a real window. Both take the two levels' own colours
 * as reference, so the world has to be fetched before the door is entered and the child after it.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>Through a door the backdrop blends from the level being left to the level being entered, never via black.</summary>
[Collection(SharedStateCollection.Name)]
public class DoorBackgroundBlendTests
{
    [Fact]
    public void ThroughADoorTheBackgroundCrossFadesBetweenTheTwoLevels()
    {
        using var temp = new TempFolder();
        using var kit = TestGame.Start(TestGameOptions.NextStart);
        kit.SolveWithHintsAndLeave();
        var world = kit.Current;
        var door = world.SubLevels.First(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        kit.Host.Input.Click(kit.Host.ScreenPointOf(door.TransitionSlotGO!.Transform.Position));
        Assert.True(kit.Host.RunUntil(() => kit.Game.IsTransitioning, 10), "the door was not entered");
        var child = kit.Current;
        Assert.NotSame(world, child);
        var from = world.GetBackgroundColor();
        var to = child.GetBackgroundColor();

        var samples = new List<Color>();
        // The cap of 400 keeps a flight that never ends from hanging the test. Each sample is
        // taken after its frame has run, so the last one shows the backdrop as the transition ends
        // and has to equal the target colour exactly.
        while (kit.Game.IsTransitioning && samples.Count < 400)
        {
            kit.Host.RunFrames(1);
            samples.Add(Camera.Main!.BackgroundColor);
        }
        Assert.True(samples.Count > 10, "the flight was too short to sample");
        foreach (var c in samples)
        {
            Assert.True(Between(c, from, to), $"{c} is not between {from} and {to}");
            // The channel check alone would let black through: halfway from pure red to pure
            // green, (0, 0, 0) lies between both ends in every channel. Its luma of 0 fails here,
            // where the floor is 0.8 * 0.2126, about 0.17.
            Assert.True(Luma(c) >= 0.8f * MathF.Min(Luma(from), Luma(to)), $"{c} is darker than both levels");
        }
        Assert.Equal(to, samples[^1]);
    }

    [WindowFact]
    public void OnScreenTheFlightThroughADoorNeverPassesThroughBlack()
    {
        using var temp = new TempFolder();
        using var host = new RaylibHost(TestWindow.Options());
        using var started = TestGame.StartIn(host, TestGameOptions.InWindow(seed: 21));
        started.SolveFirstLevel();
        var game = started.Game;
        bool RunUntil(Func<bool> done, int max) => started.RunUntil(done, max);
        Assert.True(RunUntil(() => game.IsTransitioning, 60 * 8), "the solved puzzle was never left");
        Assert.True(RunUntil(() => !game.IsTransitioning && game.FromLevel == null, 60 * 8), "the world never settled");
        var world = game.CurrentLevel!;
        var door = world.SubLevels.First(s => !s.IsCompleted && s.TransitionSlot is { IsActive: true });
        world.TransitionSlotTapped(door.TransitionSlotGO!);
        // No frame runs between the tap and this check, so the tap itself has to start the
        // transition and make the child the current level.
        Assert.True(game.IsTransitioning, "the door was not entered");
        var child = game.CurrentLevel!;
        float darkest = MathF.Min(Luma(world.GetBackgroundColor()), Luma(child.GetBackgroundColor()));

        string folder = TestPictures.Folder("door-blend");
        // A point of plain backdrop: the bottom middle of the screen, below every board and between the HUD columns.
        var first = host.CaptureScreen();
        var probe = new Vector2(first.Width / 2f, first.Height - 6);
        int frames = 0;
        bool shot = false;
        while (game.IsTransitioning && frames < 600)
        {
            host.RunFrames(1);
            frames++;
            var seen = host.CaptureScreen().At(probe);
            Assert.True(Luma(seen) >= 0.7f * darkest, $"frame {frames} of the flight: the backdrop {seen} is near black");
            if (!shot && game.CurrentTransitionCameraT >= 0.5f)
            {
                host.RequestScreenshot(Path.Combine(folder, "door-mid-flight.png"));
                shot = true;
            }
        }
        Console.WriteLine("Door pictures in " + folder);
    }

    private static bool Between(Color c, Color a, Color b)
    {
        const float slack = 0.01f;
        // Min and max make the direction of the blend irrelevant: from 0.8 to 0.2, values from
        // 0.19 to 0.81 pass.
        static bool In(float v, float x, float y) => v >= MathF.Min(x, y) - slack && v <= MathF.Max(x, y) + slack;
        return In(c.R, a.R, b.R) && In(c.G, a.G, b.G) && In(c.B, a.B, b.B);
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
