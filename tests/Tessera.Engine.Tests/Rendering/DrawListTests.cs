/*
 * Checks what the renderer puts into its draw list, without a graphics device. The tests set up a
 * headless host, a camera and some renderers, run one or more frames and read the host's last draw
 * list: its items, their order, bounds and colours, and the passes of the cameras. The host has to
 * exist before the objects are made, and the list is only there once a frame has run.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Looks along +z from z = -10. An orthographic size of 5 is half the visible height, so 10
    /// units fill the screen from top to bottom, which is 80 pixels a unit at a height of 800.
    /// </summary>
    private static Camera OrthoCamera()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    private static SpriteRenderer Quad(string name, int order, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void RenderersDrawInSortingOrderWithTiesInCreationOrder()
    {
        using var host = new HeadlessHost(1280, 800);
        OrthoCamera();
        // The quads are created out of sorting order, so creation order alone can't pass; b1 and
        // b2 share order 2 and must stay as created.
        var made = new[] { Quad("c", 5, Vector3.Zero), Quad("a", -3, Vector3.Zero), Quad("b1", 2, Vector3.Zero), Quad("b2", 2, Vector3.Zero), Quad("d", 1000, Vector3.Zero) };
        host.RunFrames(1);
        var order = host.LastDrawList!.Items.Select(i => ((Renderer)i.Source!).Name);
        Assert.Equal(new[] { "a", "b1", "b2", "c", "d" }, order);
    }

    [Fact]
    public void QuadsLandWhereTheCameraShowsThem()
    {
        using var host = new HeadlessHost(1280, 800);
        OrthoCamera();
        var right = Quad("right", 0, new Vector3(4, 0, 0));
        host.RunFrames(1);
        var item = Assert.Single(host.LastDrawList!.ItemsOf(right));
        // 80 pixels a unit: a unit quad four units right of centre.
        Assert.Equal(new Rect(920, 360, 80, 80), item.Bounds);
    }

    [Fact]
    public void HiddenRenderersAreNotDrawn()
    {
        using var host = new HeadlessHost();
        OrthoCamera();
        var disabled = Quad("disabled", 0, Vector3.Zero);
        disabled.Enabled = false;
        var inactive = Quad("inactive", 0, Vector3.Zero);
        inactive.GameObject.SetActive(false);
        var transparent = Quad("transparent", 0, Vector3.Zero);
        transparent.Color = Color.White.WithAlpha(0);
        // The camera is at z = -10 and looks towards +z, so z = -20 is behind it.
        var behind = Quad("behind", 0, new Vector3(0, 0, -20));
        // Half transparent is still visible; this is the one quad that must remain in the list.
        var faded = Quad("faded", 0, Vector3.Zero);
        faded.Material.Color = new Color(1, 0, 0, 0.5f);
        host.RunFrames(1);
        var item = Assert.Single(host.LastDrawList!.Items);
        Assert.Same(faded, item.Source);
        Assert.Equal(new Color(1, 0, 0, 0.5f), item.Color);
    }

    [Fact]
    public void ChangingARenderersOwnMaterialLeavesTheSharedOneAlone()
    {
        using var host = new HeadlessHost();
        var shared = new Material("shared", color: Color.White);
        var a = Quad("a", 0, Vector3.Zero);
        var b = Quad("b", 0, Vector3.Zero);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Going through Material gives this renderer a material of its own; changing
        // SharedMaterial instead would recolour b as well.
        a.Material.Color = Color.Black;
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.White, b.EffectiveColor);
        Assert.Equal(Color.Black, a.EffectiveColor);
    }

    [Fact]
    public void EachCameraMakesItsOwnPassInDepthOrder()
    {
        using var host = new HeadlessHost();
        // The camera with the greater depth is created first, so passes listed in creation order
        // would fail.
        var front = OrthoCamera();
        front.Depth = 1;
        front.ClearsBackground = false;
        var back = OrthoCamera();
        Quad("q", 0, Vector3.Zero);
        host.RunFrames(1);
        var passes = host.LastDrawList!.Passes;
        // After the cameras comes a last pass that belongs to no camera.
        Assert.Equal(new Camera?[] { back, front, null }, passes.Select(p => p.Camera));
        // The second pass is the front camera's; a clear colour there would wipe out what the back
        // camera drew.
        Assert.Null(passes[1].ClearColor);
    }

    [Fact]
    public void ABrokenMeshIsReportedOnceAndSkipped()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        OrthoCamera();
        var r = new GameObject("mesh").AddComponent<MeshRenderer>();
        // There is one vertex, so the indices 1 and 2 point past the end of the array.
        r.Mesh = new Mesh { Vertices = new[] { Vector3.Zero }, Triangles = new[] { 0, 1, 2 } };
        // Three frames are run so that an error reported on each of them would show up as more
        // than one.
        host.RunFrames(3);
        Assert.Empty(host.LastDrawList!.Items);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void WorldTextBecomesALabelWithItsProjectedHeight()
    {
        using var host = new HeadlessHost(1280, 800);
        OrthoCamera();
        var text = new GameObject("title").AddComponent<TextRenderer>();
        text.Text = "Tessera";
        text.CharacterSize = 1f;
        host.RunFrames(1);
        var item = Assert.Single(host.LastDrawList!.Items);
        Assert.Equal(DrawKind.Text, item.Kind);
        // A character size of 1 unit at 80 pixels a unit gives 80, compared to two decimals.
        Assert.Equal(80f, item.FontPixels, 2);
        // Text at the world's origin is anchored at the middle of the 1280 x 800 screen.
        Assert.Equal(new Vector2(640, 400), item.Points[0]);
    }
}
