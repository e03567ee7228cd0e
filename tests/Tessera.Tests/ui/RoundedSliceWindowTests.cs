using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// Rounded shapes drawn in nine pieces from their kept corners must look, in a real window, like the same shapes
/// drawn from their whole textures: a panel and a ring each drawn smaller than their textures (as the menus draw
/// them) and larger, off the pixel grid, captured both ways and compared pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name), Trait(WindowCollection.Shard, "A")]
public class RoundedSliceWindowTests
{
    // A channel may differ this much (of 255): the driver's filtering weights are rounded where the pieces meet.
    private const int Tolerance = 3;

    private static readonly Color Background = new(0.3f, 0.1f, 0.2f);

    private static readonly (RoundedSliceTests.Shape Shape, Vector2 Centre, Vector2 Size, Color Tint)[] Drawn =
    {
        (new(807, 1024, 43.4f), new(-390.3f, 0.2f), new(403.5f, 512f), new Color(0.16f, 0.22f, 0.36f, 0.92f)),
        (new(740, 148, 38f, 6f), new(180.4f, 280.3f), new(370f, 74f), new Color(0.95f, 0.85f, 0.55f)),
        (new(300, 200, 24f), new(200.6f, 30.5f), new(450f, 300f), new Color(0.3f, 0.55f, 0.8f, 0.8f)),
        (new(160, 40, 12f, 3f), new(180.25f, -250.75f), new(240f, 60f), Color.White),
    };

    [WindowFact]
    public void SlicedShapesLookLikeTheirWholeTextures()
    {
        using var folder = new TempFolder();
        string pictures = TestPictures.Folder("rounded-slices");
        using var host = new RaylibHost(TestWindow.Options(1280, 800));
        var images = new List<UIImage>();
        SceneManager.Register("rounded shapes", _ =>
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Background;
            var canvas = UIFactory.Canvas();
            foreach (var d in Drawn)
                images.Add(UIFactory.Image(canvas.GameObject, d.Shape.ToString(), new Vector2(0.5f, 0.5f), d.Centre, d.Size, d.Tint));
        });
        host.LoadScene("rounded shapes");

        ScreenCapture Shot(string name, Func<RoundedSliceTests.Shape, Texture> texture)
        {
            for (int i = 0; i < images.Count; i++) images[i].Texture = texture(Drawn[i].Shape);
            host.RunFrames(2);
            host.RequestScreenshot(Path.Combine(pictures, name + ".png"));
            host.RunFrames(1);
            return host.CaptureScreen();
        }

        var whole = Shot("whole", s => s.Whole());
        var sliced = Shot("sliced", s => s.Sliced());
        Assert.True(images.All(i => i.Texture!.Slice != null), "every shape here has a flat middle to leave out");
        int different = whole.CountDifferentPixels(sliced, Tolerance);
        Assert.True(different == 0, $"{different} pixels differ by more than {Tolerance}; see {pictures}");
        // Not a blank screen compared with itself: a row across each shape's middle shows the shape, edges and all.
        foreach (var (image, d) in images.Zip(Drawn))
        {
            var r = image.ScreenRect;
            Assert.True(whole.CountDiffering(new Rect(r.X, r.Center.Y, r.Width, 1f), Background) >= 4, $"{d.Shape} is not drawn");
        }
    }
}
