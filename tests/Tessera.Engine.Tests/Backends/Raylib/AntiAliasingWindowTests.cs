using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// Anti-aliasing drawn into the game's own multisampled buffer, in a real window: edges are smoothed as the setting
/// asks, the window itself has no multisampled buffers, and the frame survives render textures drawn in the middle
/// of it, resizes, full screen and a driver that lacks a function.
/// </summary>
[Collection(WindowCollection.Name)]
public class AntiAliasingWindowTests
{
    // The camera shows 16 units from bottom to top: 30 pixels a unit in a 480-pixel-high window.
    private const float OrthographicSize = 8f;
    private static readonly Color Background = new(0.1f, 0.2f, 0.6f);
    private static readonly Color QuadColor = new(0.9f, 0.2f, 0.1f);

    private static readonly string[] GlFunctionsUsed =
    {
        "glGenRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glDeleteRenderbuffers",
        "glBindFramebuffer", "glBlitFramebuffer", "glGetIntegerv",
    };

    // Asked samples and whether the tilted edges must show in-between colours.
    public static readonly (int Samples, bool Smooth)[] SampleCases = { (1, false), (4, true), (2, true), (8, true), (1, false) };

    [WindowFact]
    public void TiltedEdgesAreSmoothedAsTheSampleCountAsks()
    {
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options(640, 480));
        LoadScene(host, "tilted quad", tilted: true);
        // Opened without multisampling: the driver keeps no multisampled depth buffer for the window.
        Assert.Equal(0, host.WindowSamples);
        foreach (var (samples, smooth) in SampleCases)
        {
            Display.AntiAliasingSamples = samples;
            host.RunFrames(2);
            var shot = host.CaptureScreen();
            int between = CountBetween(shot);
            Assert.True(shot.CountDiffering(new Rect(0, 0, shot.Width, shot.Height), Background) > 20_000, $"{samples} samples: the quad is missing");
            if (smooth)
            {
                Assert.True(between > 200, $"{samples} samples: only {between} in-between pixels along the tilted edges");
                Assert.InRange(host.SamplesInUse, 2, 32);
            }
            else
            {
                Assert.Equal(0, between);
                Assert.Equal(1, host.SamplesInUse);
            }
        }
        Assert.Empty(log.Warnings);
    }

    [WindowFact]
    public void AFrameThatDrawsAPictureIntoTheAtlasIsShownWhole()
    {
        using var host = new RaylibHost(TestWindow.Options(640, 480));
        var face = LoadScene(host, "changing picture", tilted: false, picture: true)!;
        Display.AntiAliasingSamples = 4;
        var colours = new[] { new Color(0.2f, 0.9f, 0.2f), new Color(0.9f, 0.9f, 0.1f), new Color(0.8f, 0.3f, 0.9f) };
        foreach (var colour in colours)
        {
            // A new colour: the picture is drawn into its atlas page in the very frame that is captured.
            face.Mesh = Mesh.Quad(new Vector2(2f, 2f), colour, colour, colour, colour);
            var shot = host.CaptureScreen();
            AssertColour(colour, shot.At(shot.Width / 2f + 90f, shot.Height / 2f), "the picture");
            AssertColour(QuadColor, shot.At(shot.Width / 2f, shot.Height / 2f), "the plain quad drawn after it");
            AssertColour(Background, shot.At(5, 5), "the background");
        }
    }

    // Screen drawing before and after a render texture in one frame: both halves must reach the window.
    [WindowFact]
    public void DrawingGoesOnIntoTheFrameAfterARenderTextureEnds()
    {
        using var host = new RaylibHost(TestWindow.Options(640, 480));
        using var screen = new MultisampledScreen();
        var texture = Raylib_cs.Raylib.LoadRenderTexture(64, 64);
        try
        {
            Raylib_cs.Raylib.BeginDrawing();
            screen.BeginFrame(4, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blue);
            Raylib_cs.Raylib.DrawRectangle(0, 0, 320, 240, Raylib_cs.Color.Red);
            Raylib_cs.Raylib.BeginTextureMode(texture);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Green);
            screen.EndTextureMode();
            Raylib_cs.Raylib.DrawRectangle(320, 240, 320, 240, Raylib_cs.Color.Yellow);
            // Sent on at once, as the next texture change would: it must land in this frame, not in the window.
            Rlgl.DrawRenderBatchActive();
            screen.Resolve();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                Assert.Equal(Rgb(Raylib_cs.Color.Red), Pixel(image, 100, 100));
                Assert.Equal(Rgb(Raylib_cs.Color.Yellow), Pixel(image, 500, 400));
                Assert.Equal(Rgb(Raylib_cs.Color.Blue), Pixel(image, 500, 100));
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
                Raylib_cs.Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(texture);
        }
    }

    [WindowFact]
    public void ResizesAndFullScreenKeepTheFrameInPlace()
    {
        using var host = new RaylibHost(TestWindow.Options(640, 480));
        LoadScene(host, "centred quad", tilted: false);
        Display.AntiAliasingSamples = 4;
        host.RunFrames(2);
        AssertCentredQuad(host.CaptureScreen(), 640, 480, "as opened");
        foreach (var (width, height) in new[] { (320, 200), (1000, 700), (641, 333) })
        {
            host.SetWindowSize(width, height);
            host.RunFrames(3);
            AssertCentredQuad(host.CaptureScreen(), width, height, $"resized to {width} x {height}");
        }
        host.ToggleFullScreen();
        host.RunFrames(3);
        AssertCentredQuad(host.CaptureScreen(), Screen.Width, Screen.Height, "full screen");
        host.ToggleFullScreen();
        host.RunFrames(3);
        AssertCentredQuad(host.CaptureScreen(), Screen.Width, Screen.Height, "back from full screen");
        Assert.Equal((641, 333), (Screen.Width, Screen.Height));
    }

    [WindowFact]
    public void ADriverWithoutAFunctionDrawsStraightIntoTheWindowAndSaysSoOnce()
    {
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options(640, 480));
        LoadScene(host, "tilted quad without multisampling", tilted: true);
        Display.AntiAliasingSamples = 4;
        foreach (string missing in GlFunctionsUsed)
        {
            host.GlFunctions = name => name == missing ? IntPtr.Zero : GladFunctions.Find(name);
            host.RunFrames(3);
            var shot = host.CaptureScreen();
            Assert.Equal(1, host.SamplesInUse);
            Assert.Equal(0, CountBetween(shot));
            Assert.True(shot.CountDiffering(new Rect(0, 0, shot.Width, shot.Height), Background) > 20_000, $"without {missing}: the quad is missing");
            Assert.Single(log.Warnings, w => w.Contains(missing, StringComparison.Ordinal));
        }
        host.GlFunctions = GladFunctions.Find;
        host.RunFrames(2);
        Assert.True(CountBetween(host.CaptureScreen()) > 200, "with every function back, edges are smoothed again");
    }

    // A quad of QuadColor in the middle (tilted 30 degrees or square, 6 units a side) on the background; with a
    // picture, a second quad of 2 units to its right drawn through a layer picture, whose layer comes back.
    private static MeshRenderer? LoadScene(RaylibHost host, string name, bool tilted, bool picture = false)
    {
        host.MakeCurrent();
        host.DrawLayerPictures = true;
        MeshRenderer? layer = null;
        SceneManager.Register(name, _ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.Orthographic = true;
            camera.OrthographicSize = OrthographicSize;
            camera.BackgroundColor = Background;
            camera.Transform.Position = new Vector3(0, 0, -10);
            var quad = new GameObject("quad").AddComponent<MeshRenderer>();
            float side = tilted ? 6f : 2f;
            quad.Mesh = Mesh.Quad(new Vector2(side, side), QuadColor, QuadColor, QuadColor, QuadColor);
            if (tilted) quad.Transform.Rotate(new Vector3(0, 0, 30));
            if (!picture) return;
            var face = new GameObject("face");
            face.Transform.Position = new Vector3(3f, 0f, 0f);
            face.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            layer = new GameObject("layer", face).AddComponent<MeshRenderer>();
            layer.Mesh = Mesh.Quad(new Vector2(0.5f, 0.5f), Color.White, Color.White, Color.White, Color.White);
            face.AddComponent<LayerGroup>().Add(layer);
        });
        host.LoadScene(name);
        return layer;
    }

    // The 2-unit quad sits in the middle of a window of the expected size, as wide as the camera makes it.
    private static void AssertCentredQuad(ScreenCapture shot, int width, int height, string when)
    {
        Assert.True((width, height) == (shot.Width, shot.Height), $"{when}: the frame is {shot.Width} x {shot.Height}, the window {width} x {height}");
        float unit = height / (2f * OrthographicSize);
        int across = 0;
        for (int x = 0; x < shot.Width; x++)
            if (ScreenCapture.IsNear(shot.At(x, height / 2f), QuadColor, 24)) across++;
        Assert.True(Math.Abs(across - 2f * unit) <= 2f, $"{when}: the quad is {across} pixels wide, not {2f * unit:0.#}");
        AssertColour(QuadColor, shot.At(width / 2f, height / 2f), when + ": the middle");
        AssertColour(Background, shot.At(2, 2), when + ": a corner");
        AssertColour(Background, shot.At(width - 3, height - 3), when + ": the opposite corner");
    }

    // Pixels whose red is well between the background's and the quad's: only a smoothed edge makes them.
    private static int CountBetween(ScreenCapture shot)
    {
        int low = Background.R8 + 30, high = QuadColor.R8 - 30, count = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot.At(x, y).R8 is var r && r > low && r < high) count++;
        return count;
    }

    private static (int R, int G, int B) Rgb(Raylib_cs.Color c) => (c.R, c.G, c.B);

    private static (int R, int G, int B) Pixel(Image image, int x, int y) => Rgb(Raylib_cs.Raylib.GetImageColor(image, x, y));

    private static void AssertColour(Color expected, Color actual, string what) =>
        Assert.True(ScreenCapture.IsNear(expected, actual, 16), $"{what}: expected {expected}, got {actual}");
}
