/*
 * Checks how a camera turns world points into screen points, viewport points and rays, and back
 * again, against positions worked out by hand. Apart from the plain ray test, each test opens a
 * HeadlessHost before it makes a camera, since the host's size sets the pixel figures. MakeCamera
 * builds the camera and AssertNear compares the vectors within a tolerance. The last tests cover
 * broken settings, a ray with no direction and which camera counts as the main one.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Cameras;

public class CameraTests
{
    private const float HalfHeightAt10 = 5.773503f; // tan(30°) × 10: a 60° view ten units away

    /// <summary>
    /// Defaults to a camera at z = -10 with no rotation, looking along +z, so the plane z = 0 lies
    /// ten units ahead. Position and rotation are nullable because a vector or quaternion other
    /// than default can't be a default argument.
    /// </summary>
    private static Camera MakeCamera(bool orthographic = false, Vector3? position = null, Quaternion? rotation = null)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position ?? new Vector3(0, 0, -10);
        camera.Transform.Rotation = rotation ?? Quaternion.Identity;
        return camera;
    }

    /// <summary>
    /// Screen z is the distance along the view, world z + 10 here. In perspective the half width at
    /// depth 10 is 5.7735 × 1.6 = 9.2376; at depth 20 it doubles, so the same x lands half way to
    /// the edge, 640 + 320 = 960. The orthographic view is 10 units high, 80 pixels a unit at any
    /// depth: x = 4 gives 640 + 320 = 960 and y = -2.5 gives 400 - 200 = 200.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Vector3> ScreenPoints => new()
    {
        // name, orthographic, world point, screen point (1280 × 800, y up from the bottom-left)
        { "centre", false, Vector3.Zero, new Vector3(640, 400, 10) },
        { "top edge", false, new Vector3(0, HalfHeightAt10, 0), new Vector3(640, 800, 10) },
        { "right edge", false, new Vector3(HalfHeightAt10 * 1.6f, 0, 0), new Vector3(1280, 400, 10) },
        { "bottom-left corner", false, new Vector3(-HalfHeightAt10 * 1.6f, -HalfHeightAt10, 0), new Vector3(0, 0, 10) },
        { "further away shrinks", false, new Vector3(HalfHeightAt10 * 1.6f, 0, 10), new Vector3(960, 400, 20) },
        { "ortho centre", true, new Vector3(0, 0, 5), new Vector3(640, 400, 15) },
        { "ortho top-right", true, new Vector3(8, 5, 0), new Vector3(1280, 800, 10) },
        { "ortho depth does not shrink", true, new Vector3(4, -2.5f, 90), new Vector3(960, 200, 100) },
        { "behind the camera", true, new Vector3(0, 0, -12), new Vector3(640, 400, -2) },
    };

    [Theory, MemberData(nameof(ScreenPoints))]
    public void WorldPointsLandWhereTheLensPutsThem(string name, bool orthographic, Vector3 world, Vector3 screen)
    {
        using var host = new HeadlessHost(1280, 800);
        var camera = MakeCamera(orthographic);
        AssertNear(screen, camera.WorldToScreenPoint(world), 0.01f, name);
        // The way back works because screen z keeps the depth; without it a pixel would stand for
        // a whole line of world points.
        AssertNear(world, camera.ScreenToWorldPoint(screen), 0.001f, name + " back");
        var viewport = camera.WorldToViewportPoint(world);
        // Viewport x and y are fractions of the screen, while z stays a distance in world units
        // and isn't scaled.
        AssertNear(new Vector3(screen.X / 1280f, screen.Y / 800f, screen.Z), viewport, 1e-4f, name + " viewport");
        AssertNear(world, camera.ViewportToWorldPoint(viewport), 0.001f, name + " viewport back");
    }

    [Fact]
    public void LargerWorldXIsFurtherRightAndLargerYHigherForATurnedCamera()
    {
        using var host = new HeadlessHost(1280, 800);
        // Looking along +x from the origin: the camera's right is world -z.
        var camera = MakeCamera(position: Vector3.Zero, rotation: Rotations.Euler(0, 90, 0));
        AssertNear(new Vector3(640, 400, 10), camera.WorldToScreenPoint(new Vector3(10, 0, 0)), 0.01f, "ahead");
        // One unit towards world -z must move the point right of the centre; a mirrored view would
        // put it left of 640.
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, -1)).X > 640f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 1, 0)).Y > 400f);
    }

    [Fact]
    public void AViewportRectNarrowsTheCameraToItsPartOfTheScreen()
    {
        using var host = new HeadlessHost(1280, 800);
        var camera = MakeCamera(orthographic: true);
        camera.Rect = new Rect(0.5f, 0, 0.5f, 1);
        // The right half of the screen is 640 × 800, so the aspect is 0.8. With a half height of 5
        // the half width is 4, which makes (4, 5) the top-right corner, and the centre moves to
        // 640 + 320 = 960.
        Assert.Equal(0.8f, camera.Aspect, 4);
        AssertNear(new Vector3(960, 400, 10), camera.WorldToScreenPoint(Vector3.Zero), 0.01f, "centre of the right half");
        AssertNear(new Vector3(1280, 800, 10), camera.WorldToScreenPoint(new Vector3(4, 5, 0)), 0.01f, "corner");
    }

    /// <summary>
    /// Each world point lies on the plane z = 0, at the place where its screen point shows it.
    /// </summary>
    public static TheoryData<bool, Vector2, Vector3> RayTargets => new()
    {
        { false, new Vector2(640, 400), Vector3.Zero },
        { false, new Vector2(1280, 800), new Vector3(HalfHeightAt10 * 1.6f, HalfHeightAt10, 0) },
        { true, new Vector2(960, 200), new Vector3(4, -2.5f, 0) },
    };

    [Theory, MemberData(nameof(RayTargets))]
    public void RaysThroughScreenPointsPassThroughTheWorldPointShownThere(bool orthographic, Vector2 screen, Vector3 world)
    {
        using var host = new HeadlessHost(1280, 800);
        var camera = MakeCamera(orthographic);
        var ray = camera.ScreenPointToRay(screen);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Solves the ray for the distance at which it reaches the target's z. This needs a
        // direction with a z part, which holds here as the camera looks along +z. Since the
        // direction has length 1, the result is a distance in world units.
        float along = (world.Z - ray.Origin.Z) / ray.Direction.Z;
        AssertNear(world, ray.GetPoint(along), 0.001f, "point on the ray");
        Assert.True(along > 0f, "the ray runs away from the camera");
    }

    [Fact]
    public void ATinyScreenAndBrokenSettingsGiveFiniteAnswers()
    {
        // A screen of zero by zero pixels would make a plain aspect ratio 0 / 0, which is NaN.
        using var host = new HeadlessHost(0, 0);
        var camera = MakeCamera();
        camera.FieldOfView = float.NaN;
        camera.OrthographicSize = 0f;
        camera.Rect = new Rect(0, 0, 0, 0);
        // The bad values are dropped when set: NaN leaves the field of view at 60 and 0 leaves the
        // orthographic size at 5.
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(5f, camera.OrthographicSize);
        // One NaN or infinity in any part fails the test. The camera's own position is the hardest
        // point, as its depth is 0 and a perspective divide by it has no finite answer.
        foreach (var v in new[]
                 {
                     camera.WorldToScreenPoint(new Vector3(1, 2, 3)),
                     camera.ScreenToWorldPoint(new Vector3(5, 5, 1)),
                     camera.WorldToScreenPoint(camera.Transform.Position), // the camera's own position
                     camera.ScreenPointToRay(new Vector2(1, 1)).Direction,
                 })
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), v.ToString());
    }

    /// <summary>
    /// A zero vector can't be normalised, dividing by its length would give NaN, so the ray falls
    /// back to +z.
    /// </summary>
    [Fact]
    public void ARayWithoutDirectionLooksAhead() =>
        Assert.Equal(Vector3.UnitZ, new Ray(Vector3.One, Vector3.Zero).Direction);

    [Fact]
    public void MainIsTheMarkedCameraElseTheFirst()
    {
        using var host = new HeadlessHost();
        // Holds only if no camera from an earlier test is still registered when a new host starts.
        Assert.Null(Camera.Main);
        var first = MakeCamera();
        var marked = MakeCamera();
        Assert.Same(first, Camera.Main);
        marked.IsMain = true;
        Assert.Same(marked, Camera.Main);
        // The mark counts only while its camera's object is active; switching it off hands the
        // role back to the first camera, which was never marked.
        marked.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }

    /// <summary>
    /// Compares the distance between the points, not each part. A NaN in the result also fails,
    /// because NaN &lt; tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string name) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{name}: expected {expected}, got {actual}");
}
