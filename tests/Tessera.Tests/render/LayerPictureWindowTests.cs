using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>
/// Tile faces drawn once into the picture atlas must look like the same faces drawn layer by layer: the same frame,
/// frozen, is captured both ways in a real window and compared pixel by pixel. The batched frame must also really be
/// batched: far fewer draw calls than the layer-by-layer one. A picture shows nothing of the cells beside it.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class LayerPictureWindowTests
{
    // A channel may differ this much (of 255) pixel by pixel: 10 %, as `compare -metric AE -fuzz 10%` counts.
    private const int Fuzz = 26;
    // Share of the window's pixels allowed past the fuzz. A picture is resampled, so the rims of tiles, patterns and
    // marks fall up to one pixel differently: a thin line around each shape, never a patch.
    private const double AllowedShare = 0.015;
    // Any 16 × 16 block, averaged, may differ this much: a missing mark, a wrong colour or a shifted tile shows here.
    private const int Block = 16;
    private const double AllowedBlockDifference = 18;

    private static readonly string[] Levels = { "first level", "world board", "large generated level" };

    private static LevelData LevelOf(string name) => name switch
    {
        "first level" => LevelPlayTestKit.Load("Levels/world_0/world_0_level_1"),
        "world board" => LevelPlayTestKit.Load("Levels/world_1/world_1_level_0"),
        _ => LG_Level.GenerateLevel(false, 2500f, (int)ConnectorType.NUM_CONNECTOR_TYPES, null, null, new GenerationContext(), new RandomSource(11)).Data,
    };

    // One window for the three levels: each window opened and closed is a chance for a busy virtual screen to fail.
    [WindowFact]
    public void PicturesMatchTheLayersTheyReplace()
    {
        using var folder = new TempFolder();
        using var log = Log.Record();
        using var host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0 });
        LevelPlayScene.Prepare(host);
        foreach (string levelName in Levels)
        {
            Time.TimeScale = 1f;
            host.DrawLayerPictures = true;
            host.LoadScene(LevelPlayScene.Register(LevelOf(levelName), new RandomSource(5)));
            host.RunFrames(90);
            // Frozen: the drifting tiles, the background shapes and the pulses hold still between the two captures.
            Time.TimeScale = 0f;
            host.RunFrames(2);
            string file = levelName.Replace(' ', '-');

            host.RequestScreenshot(folder.File(file + "-pictures.png"));
            var pictures = host.CaptureScreen();
            int batchedCalls = DrawCallsOfLastFrame(host);
            host.DrawLayerPictures = false;
            host.RunFrames(1);
            host.RequestScreenshot(folder.File(file + "-layers.png"));
            var layers = host.CaptureScreen();
            int layerCalls = DrawCallsOfLastFrame(host);

            int different = pictures.CountDifferentPixels(layers, Fuzz);
            double share = (double)different / (pictures.Width * pictures.Height);
            Assert.True(share <= AllowedShare, $"{levelName}: {different} pixels ({share:P2}) differ; see {folder.Path}");
            var (worst, where) = LargestBlockDifference(pictures, layers);
            Assert.True(worst <= AllowedBlockDifference, $"{levelName}: the block at {where} differs by {worst:0.0} on average");
            Assert.True(batchedCalls * 3 < layerCalls, $"{levelName}: {batchedCalls} draw calls with pictures against {layerCalls} layer by layer");
        }
        Assert.DoesNotContain(log.Errors, e => e.Contains("render texture", StringComparison.Ordinal));
    }

    // The first pictures of a page sit beside the page's white cell, in its row and in the row above. Pictures dark in
    // the middle and clear at their rims, on black, moved by tenths of a pixel: nothing of the white may show at a rim.
    [WindowFact]
    public void APictureShowsNothingOfTheCellsBesideIt()
    {
        using var folder = new TempFolder();
        using var host = new RaylibHost(new WindowOptions { Width = 640, Height = 480, VSync = false, TargetFps = 0 });
        host.MakeCurrent();
        host.DrawLayerPictures = true;
        GameObject? faces = null;
        SceneManager.Register("pictures beside the white cell", _ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.Orthographic = true;
            camera.OrthographicSize = 8;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0, 0, -10);
            faces = new GameObject("faces");
            var dark = new Color(0.1f, 0.1f, 0.1f);
            // 70 faces of 30 pixels: more than fill the first row of their page.
            for (int row = 0; row < 7; row++)
                for (int column = 0; column < 10; column++)
                {
                    var face = new GameObject($"face {row} {column}", faces);
                    face.Transform.LocalPosition = new Vector3(column * 2f - 9f, row * 2f - 6f, 0f);
                    var layer = new GameObject("layer", face).AddComponent<MeshRenderer>();
                    layer.Mesh = Mesh.Quad(new Vector2(0.6f, 0.6f), dark, dark, dark, dark);
                    face.AddComponent<LayerGroup>().Add(layer);
                }
        });
        host.LoadScene("pictures beside the white cell");
        for (int tenth = 0; tenth < 10; tenth++)
        {
            // One world unit is 30 pixels.
            float step = tenth / 10f;
            faces!.Transform.Position = new Vector3(step / 30f, step / 30f, 0f);
            host.RunFrames(2);
            var shot = host.CaptureScreen();
            int brightest = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    var c = shot.At(x, y);
                    brightest = Math.Max(brightest, Math.Max(c.R8, Math.Max(c.G8, c.B8)));
                }
            if (brightest > 40) host.RequestScreenshot(folder.File($"bleed-{step:0.0}.png"));
            host.RunFrames(1);
            Assert.True(brightest <= 40, $"moved {step} px: a pixel of {brightest}/255 beside pictures of 26/255 at most; see {folder.Path}");
        }
    }

    private static (double Difference, (int X, int Y) Where) LargestBlockDifference(ScreenCapture a, ScreenCapture b)
    {
        double worst = 0;
        (int, int) where = (0, 0);
        for (int y = 0; y + Block <= a.Height; y += Block)
            for (int x = 0; x + Block <= a.Width; x += Block)
            {
                double r = 0, g = 0, bl = 0;
                for (int dy = 0; dy < Block; dy++)
                    for (int dx = 0; dx < Block; dx++)
                    {
                        Color p = a.At(x + dx, y + dy), q = b.At(x + dx, y + dy);
                        r += p.R8 - q.R8;
                        g += p.G8 - q.G8;
                        bl += p.B8 - q.B8;
                    }
                double d = Math.Max(Math.Abs(r), Math.Max(Math.Abs(g), Math.Abs(bl))) / (Block * Block);
                if (d > worst) (worst, where) = (d, (x, y));
            }
        return (worst, where);
    }

    // The figure of a frame is recorded when the next one starts.
    private static int DrawCallsOfLastFrame(RaylibHost host)
    {
        host.Stats = new FrameStats(1);
        host.RunFrames(1);
        return (int)host.Stats.Summarise().DrawCalls;
    }
}

/// <summary>A test that needs a display: reported as skipped where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = "No display to open a window on.";
    }
}
