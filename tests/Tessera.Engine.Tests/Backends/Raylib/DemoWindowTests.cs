using System.Numerics;
using Tessera.Engine.Demo;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// Opens a real window (under Xvfb in the test script) and samples the demo's pixels where the camera says its
/// shapes are. Without a display they are reported as skipped.
/// </summary>
[Collection(WindowCollection.Name)]
public class DemoWindowTests
{
    [WindowFact]
    public void TheDemoShowsItsShapesWhereTheCameraPutsThem()
    {
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options());
        EngineDemo.Register();
        host.LoadScene(EngineDemo.SceneName);
        host.RunFrames(3);
        var shot = host.CaptureScreen();
        var camera = Camera.Main!;
        Vector2 At(Vector3 world) { var s = camera.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        // Larger world x shows further right: the +x marker is right of the centre, in its colour.
        var marker = At(EngineDemo.MarkerPosition);
        Assert.True(marker.X > 640f, $"marker at {marker}");
        AssertColour(EngineDemo.Marker, shot.At(marker), "marker");
        // Where a mirrored marker would be (its outer half; the back quad covers the inner half) is background.
        AssertColour(EngineDemo.Background, shot.At(At(new Vector3(-EngineDemo.MarkerPosition.X - 0.5f, EngineDemo.MarkerPosition.Y, 0))), "mirror image of the marker");
        // The overlapping quads: the higher order covers the lower one where both are.
        var overlap = At(EngineDemo.OverlapPosition + new Vector3(0.4f, 0.4f, 0));
        var blue = shot.At(overlap);
        Assert.True(blue.B > 0.7f && blue.R < 0.4f, $"front quad pixel was {blue}");
        AssertColour(EngineDemo.BackQuad, shot.At(At(EngineDemo.OverlapPosition + new Vector3(-0.8f, -0.8f, 0))), "back quad");
        // Text: non-background pixels across the text line, left (Latin) and right (Korean).
        var text = At(EngineDemo.TextPosition);
        Assert.True(shot.CountDiffering(new Rect(text.X - 400, text.Y - 30, 200, 60), EngineDemo.Background) > 200, "Latin text missing");
        Assert.True(shot.CountDiffering(new Rect(text.X + 250, text.Y - 30, 150, 60), EngineDemo.Background) > 200, "Korean text missing");
        // The button in its normal colour, then in its disabled colour.
        var button = SceneManager.FindObjectOfType<UIButton>()!;
        var edge = new Vector2(button.ScreenRect.X + 6, button.ScreenRect.Center.Y);
        AssertColour(EngineDemo.ButtonColor, shot.At(edge), "button");
        button.Interactable = false;
        shot = host.CaptureScreen();
        var disabled = EngineDemo.ButtonColor * EngineDemo.ButtonColors.Disabled;
        AssertColour(disabled, shot.At(edge), "disabled button");
        Assert.Empty(log.Errors);
    }

    [WindowFact]
    public void ResizingToOnePixelAndBackKeepsDrawing()
    {
        using var host = new RaylibHost(TestWindow.Options(320, 200));
        EngineDemo.Register();
        host.LoadScene(EngineDemo.SceneName);
        host.SetWindowSize(1, 1);
        host.RunFrames(3);
        host.SetWindowSize(400, 300);
        host.RunFrames(3);
        Assert.Equal((400, 300), (Screen.Width, Screen.Height));
        var shot = host.CaptureScreen();
        Assert.Equal(400, shot.Width);
    }

    private static void AssertColour(Color expected, Color actual, string what) =>
        Assert.True(ScreenCapture.IsNear(expected, actual, 16), $"{what}: expected {expected}, got {actual}");
}
