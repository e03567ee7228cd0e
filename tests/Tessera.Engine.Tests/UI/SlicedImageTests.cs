using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.UI;

/// <summary>
/// An image whose texture is sliced draws as one item of nine pieces over its rectangle, in its tint. The item is kept
/// while nothing about the image changes, and a change never rewrites the item the frame before still shows.
/// </summary>
public class SlicedImageTests
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    [Fact]
    public void TheItemIsKeptUntilTheImageChangesAndTheFrameBeforeStaysWhole()
    {
        using var host = new HeadlessHost(1280, 800);
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(canvas.GameObject, "panel", Middle, Vector2.Zero, new Vector2(400, 300), new Color(0.2f, 0.4f, 0.6f, 0.8f));
        image.Texture = new Texture(20, 20, new byte[4 * 20 * 20]) { Slice = new NineSlice(200, 150) };
        host.RunFrames(1);
        var first = Drawn(host, image);
        Assert.Equal(DrawKind.Triangles, first.Kind);
        Assert.Equal(image.ScreenRect, first.Bounds);
        Assert.Equal(image.Color, first.Color);
        Assert.All(first.VertexColors!, c => Assert.Equal(image.Color, c));
        // A side piece is as wide as the texture's half is in the full picture drawn over the rectangle: 10 of 200 texels.
        Assert.Equal(image.ScreenRect.X + 20f, first.Points[1].X, 3);
        Assert.Equal(image.ScreenRect.YMax - 20f, first.Points[4].Y, 3);

        host.RunFrames(2);
        Assert.Same(first, Drawn(host, image));

        var before = first.Points.ToArray();
        image.GetComponent<UIRect>()!.Place(Middle, new Vector2(30, 0), new Vector2(400, 300));
        host.RunFrames(1);
        var moved = Drawn(host, image);
        Assert.NotSame(first, moved);
        Assert.Equal(before, first.Points);
        Assert.Equal(image.ScreenRect, moved.Bounds);

        // Faded by its group: the same item again is wrong, the colour must follow.
        var group = image.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        host.RunFrames(1);
        var faded = Drawn(host, image);
        Assert.Equal(0.4f, faded.Color.A, 3);
        Assert.All(faded.VertexColors!, c => Assert.Equal(0.4f, c.A, 3));
        Assert.Equal(moved.Points, faded.Points);
        Assert.Equal(image.Color, moved.Color);
    }

    [Fact]
    public void AnUnslicedTextureStillDrawsOneQuad()
    {
        using var host = new HeadlessHost(1280, 800);
        var canvas = UIFactory.Canvas();
        var image = UIFactory.Image(canvas.GameObject, "dot", Middle, Vector2.Zero, new Vector2(18, 18), Color.White);
        image.Texture = new Texture(36, 36, new byte[4 * 36 * 36]);
        host.RunFrames(1);
        var item = Drawn(host, image);
        Assert.Equal(DrawKind.Quad, item.Kind);
        Assert.Equal(image.ScreenRect, item.Bounds);
    }

    private static DrawItem Drawn(HeadlessHost host, UIImage image) => Assert.Single(host.LastDrawList!.ItemsOf(image));
}
