using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The same in a real window, where drawing counts too: the labels' text is drawn and measured through the fonts every
/// frame. The figure is the engine's own (what F3 and --frame-stats show).
/// </summary>
[Collection(WindowCollection.Name), Trait(WindowCollection.Shard, "A")]
public class FrameGarbageWindowTests
{
    [WindowFact]
    public void AFrameDrawnAtRestMakesNextToNoGarbage()
    {
        using var host = new RaylibHost(TestWindow.Options());
        using (TestGame.StartIn(host, TestGameOptions.FirstRun with { Scene = GameScene.MainMenuSceneName, WithMusic = true, Frames = 0 }))
            AssertAtRest(host, "main menu with music");
        using (TestGame.StartIn(host, TestGameOptions.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_1")) with { OwnDataFolder = true, Frames = 0 }))
            AssertAtRest(host, "first level");
    }

    private static void AssertAtRest(RaylibHost host, string place)
    {
        host.RunFrames(FrameGarbageTests.WarmUpFrames);
        Assert.True(host.LastDrawList!.Items.Any(i => i.Kind == DrawKind.Text), $"{place}: no text was drawn");
        host.Stats = new FrameStats(FrameGarbageTests.MeasuredFrames);
        host.RunFrames(FrameGarbageTests.MeasuredFrames);
        double perFrame = host.Stats.Summarise().AllocatedBytesPerFrame;
        Assert.True(perFrame <= FrameGarbageTests.AtRestBytesPerFrame, $"{place}: {perFrame:0} bytes a frame at rest, drawn");
    }
}
