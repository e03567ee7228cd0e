/*
 * Runs a small scene headless and inspects the draw list to see when layers are merged into one
 * picture and when that picture is redrawn. Board sets up the camera, a tile with three square
 * layers and a LayerGroup holding two of them; Frame advances the host by one frame and returns
 * that frame's items. The scene tests compare item sources, object identity and the picture's
 * Revision between frames. A change to a layer therefore shows only after the next call to Frame.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Rendering;

/// <summary>A layer group draws its layers once into a picture, shows it as one quad, and draws again only on a change.</summary>
public class LayerGroupTests
{
    /// <summary>
    /// Owns the headless host, so a test holds it in a using declaration and the host is disposed
    /// even when an assertion fails.
    /// </summary>
    private sealed class Board : IDisposable
    {
        public readonly HeadlessHost Host = new(1280, 800);
        public readonly LayerGroup Group;
        public readonly MeshRenderer Below, Above, Outside;

        /// <summary>
        /// The camera sees 2 * 5 = 10 units over a height of 800 pixels, so one unit is 80 pixels;
        /// the size and movement tests rely on this number. All three layers are children of the
        /// tile, but only those passed to Group.Add belong to the group. Outside has order 3 and
        /// the group order 1, so the group's quad comes first in the list.
        /// </summary>
        public Board()
        {
            var camera = new GameObject("camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5;
            camera.Transform.Position = new Vector3(0, 0, -10);
            var tile = new GameObject("tile");
            Below = Layer(tile, "below", 1);
            Above = Layer(tile, "above", 2);
            Outside = Layer(tile, "outside", 3);
            Group = tile.AddComponent<LayerGroup>();
            Group.SortingOrder = 1;
            Group.Add(Below);
            Group.Add(Above);
        }

        private static MeshRenderer Layer(GameObject parent, string name, int order)
        {
            var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Quad(new Vector2(0.8f, 0.8f), Color.White, Color.White, Color.White, Color.White);
            r.SortingOrder = order;
            return r;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Copies the items into a new list, so the result can be indexed and kept while later
        /// frames run.
        /// </summary>
        public List<DrawItem> Frame()
        {
            Host.RunFrames(1);
            return Host.LastDrawList!.Items.ToList();
        }
    }

    [Fact]
    public void TheGroupsLayersGoOutAsOnePictureAndTheOthersAsThemselves()
    {
        using var board = new Board();
        var items = board.Frame();
        Assert.Equal(new object[] { board.Group, board.Outside }, items.Select(i => i.Source));
        var picture = items[0].Picture!;
        Assert.Equal(new object[] { board.Below, board.Above }, picture.Items.Select(i => i.Source));
        // The picture covers the group's square: 1 unit is 80 pixels here, drawn at twice the screen's pixels.
        Assert.Equal(LayerGroup.PictureSizeFor(80), picture.Size);
        Assert.InRange(picture.Size, 160, 192);
    }

    [Fact]
    public void APictureIsDrawnAgainOnlyWhenALayerChanges()
    {
        using var board = new Board();
        var first = board.Frame()[0];
        int revision = first.Picture!.Revision;
        board.Frame();
        var rest = board.Frame()[0];
        // The third frame must hand out the very same DrawItem object as the first, not just an
        // equal one.
        Assert.Same(first, rest);
        Assert.Equal(revision, rest.Picture!.Revision);

        // Each kind of change a tile makes: a tint, a layer switched off, a layer turned.
        var changes = new Action[]
        {
            () => board.Above.Color = new Color(1, 0, 0),
            () => board.Below.Enabled = false,
            () => board.Above.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
        };
        // The changes add up on one board. After each, the first frame must raise the revision by
        // exactly one and the second, with nothing changed, must leave it there.
        foreach (var change in changes)
        {
            change();
            var changed = board.Frame()[0].Picture!;
            Assert.Equal(++revision, changed.Revision);
            Assert.Equal(revision, board.Frame()[0].Picture!.Revision);
        }
        // Below is still switched off from the second change, so only Above is left in the
        // picture.
        Assert.Single(board.Frame()[0].Picture!.Items);
    }

    [Fact]
    public void MovingTheGroupMovesTheQuadButKeepsThePicture()
    {
        using var board = new Board();
        var before = board.Frame()[0];
        int revision = before.Picture!.Revision;
        var corner = before.Points[0];
        board.Group.Transform.Position = new Vector3(1, 0, 0);
        var after = board.Frame()[0];
        Assert.Equal(revision, after.Picture!.Revision);
        // One unit to the right is 80 pixels on screen; the last argument compares to two
        // decimals, which leaves room for float rounding.
        Assert.Equal(corner.X + 80f, after.Points[0].X, 2);
    }

    [Fact]
    public void WithoutPicturesEveryLayerIsDrawnOnItsOwn()
    {
        using var board = new Board();
        board.Host.DrawLayerPictures = false;
        Assert.Equal(new object[] { board.Below, board.Above, board.Outside }, board.Frame().Select(i => i.Source));
    }

    [Fact]
    public void ADestroyedGroupReleasesItsPictureAndLeavesItsLayersToDrawThemselves()
    {
        using var board = new Board();
        // The picture is fetched before the group is destroyed, because afterwards no item in the
        // list leads to it.
        var picture = board.Frame()[0].Picture!;
        board.Group.Destroy();
        var items = board.Frame();
        Assert.True(picture.IsReleased);
        Assert.Equal(new object[] { board.Below, board.Above, board.Outside }, items.Select(i => i.Source));
    }

    /// <summary>
    /// The cases cover both ends and the rounding up between: 20 doubles to 40 and goes up to 48,
    /// 44 to 88 and then 96, 100 to 200 and then 256. A size of 1 is held at 16, and 5000 at 512.
    /// </summary>
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(20f, 48)]
    [InlineData(44f, 96)]
    [InlineData(100f, 256)]
    [InlineData(5000f, 512)]
    public void PictureSizesComeInAFewStepsAtTwiceTheScreenSize(float screenPixels, int size) =>
        Assert.Equal(size, LayerGroup.PictureSizeFor(screenPixels));
}
