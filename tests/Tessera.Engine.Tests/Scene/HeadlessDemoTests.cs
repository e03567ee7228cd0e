/*
 * Runs the engine's demo scene without a window and checks motion, drawing, scripted clicks and
 * projection to the screen. Each test creates a host, registers the demo, loads it by name and
 * then runs frames; objects are found by their names in the scene.
 */
using System.Numerics;
using Tessera.Engine.Demo;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Scene;

public class HeadlessDemoTests
{
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(0, 0)]       // a minimised window
    [InlineData(1, 1)]
    [InlineData(4000, 300)]
    public void TheDemoRunsHeadlessAtAnySizeWithoutErrors(int width, int height)
    {
        // Recording starts before the host exists, so errors from its creation and from loading
        // count too.
        using var log = Log.Record();
        using var host = new HeadlessHost(width, height);
        EngineDemo.Register();
        host.LoadScene(EngineDemo.SceneName);
        var ball = SceneManager.ActiveScene.Find("bouncing body")!;
        var start = ball.Transform.Position;
        // 120 frames of 1/60 s are two seconds of movement.
        host.RunFrames(120);
        Assert.NotEqual(start, ball.Transform.Position);
        Assert.True(ball.Transform.Position.Y >= -3.56f, "the body fell through the floor");
        Assert.NotEmpty(host.LastDrawList!.Items);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ThePlayerCanClickTheDemoButtonHeadless()
    {
        using var host = new HeadlessHost();
        EngineDemo.Register();
        host.LoadScene(EngineDemo.SceneName);
        var button = SceneManager.FindObjectOfType<UIButton>()!;
        var count = SceneManager.ActiveScene.Find("Clicks")!.GetComponent<UILabel>()!;
        // The clicks are scripted ahead and take effect as RunUntil runs frames. The idle step
        // separates them, so they count as two.
        host.Input.Click(button.ScreenRect.Center).Idle().Click(button.ScreenRect.Center);
        Assert.True(host.RunUntil(() => count.Text == "2", maxFrames: 10), $"label shows {count.Text}");
    }

    [Fact]
    public void MarkersOnTheRightOfTheWorldAreDrawnRightOfCentre()
    {
        using var host = new HeadlessHost(1280, 800);
        EngineDemo.Register();
        host.LoadScene(EngineDemo.SceneName);
        // The draw list comes from a rendered frame. 640 is half of the 1280 width, tested once
        // through the drawn item and once through the host's own projection.
        host.RunFrames(1);
        var marker = SceneManager.ActiveScene.Find("marker +x")!.GetComponent<SpriteRenderer>()!;
        Assert.True(host.LastDrawList!.ItemsOf(marker).Single().Center.X > 640f);
        Assert.True(host.ScreenPointOf(EngineDemo.MarkerPosition).X > 640f);
    }
}
