/*
 * Checks the life of game objects: activation through the hierarchy, destruction, parenting and
 * the Transform arithmetic. A HeadlessHost is created before any object, because new objects join
 * the current host's scene. Probe components record the engine calls, so the order of events can
 * be compared as a list of strings. Some calls come at once, such as Awake on AddComponent, while
 * Start and the end of a Destroy need frames run through the host.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Scene;

public class GameObjectTests
{
    [Fact]
    public void ActiveInHierarchyNeedsEveryAncestorActive()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root);
        var leaf = new GameObject("leaf", mid);
        var probe = leaf.AddComponent<Probe>();

        // Only the middle object is switched off: the leaf keeps its own flag but is inactive
        // through its ancestor.
        mid.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));

        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // No frame was run, so there is no Start. Awake comes once; switching an ancestor off and
        // on repeats only OnDisable and OnEnable.
        Assert.Equal(new[] { "leaf.Awake", "leaf.OnEnable", "leaf.OnDisable", "leaf.OnEnable" }, probe.Journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesWhenTheObjectIsActivated()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("sleeper");
        o.SetActive(false);
        var probe = o.AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Empty(probe.Journal);
        o.SetActive(true);
        host.RunFrames(1);
        // Only the first three entries are compared, since the same frame goes on to the update
        // calls.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "sleeper.Start" }, probe.Journal.Take(3));
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var journal = new List<string>();
        // Both probes write into one list, which makes their order comparable. What Awake and
        // OnEnable noted went to each probe's earlier list.
        parent.AddComponent<Probe>().Journal = journal;
        var childProbe = child.AddComponent<Probe>();
        childProbe.Journal = journal;
        host.RunFrames(1);
        // Drops the entries of the first frame, so every index below belongs to the frame of the
        // destruction.
        journal.Clear();

        childProbe.OnUpdate = () =>
        {
            parent.Destroy();
            Assert.False(parent.IsDestroyed);
        };
        host.RunFrames(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(GameObject.Exists(child));
        Assert.Empty(host.Scene.Objects);
        // Everything of the frame still ran; the child goes before its parent.
        Assert.Contains("parent.LateUpdate", journal);
        // IndexOf gives -1 for a missing entry, so this check and the next only prove the order
        // together: LateUpdate is known to be present, child.OnDestroy must follow it and
        // parent.OnDestroy must follow that.
        Assert.True(journal.IndexOf("child.OnDestroy") < journal.IndexOf("parent.OnDestroy"));
        Assert.True(journal.IndexOf("parent.LateUpdate") < journal.IndexOf("child.OnDestroy"));
    }

    [Fact]
    public void ParentingKeepsTheWorldPlacementOrTheLocalOneOnRequest()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Rotations.AroundZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        // To stay at (1, 2, 3) the child's local position becomes (1, 4.5, 1.5): doubled (2, 9,
        // 3), turned a quarter (-9, 2, 3), moved by 10 along x. A world scale of one needs a local
        // scale of one half.
        kept.SetParent(parent, keepWorldPlacement: true);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        AssertNear(Vector3.One, kept.Transform.LossyScale);

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.SetParent(parent, keepWorldPlacement: false);
        // One unit along the parent's x, turned a quarter about z and doubled: two units up from the parent.
        AssertNear(new Vector3(10, 2, 0), local.Transform.Position);
        // An object's own position is the origin of its local space, so the inverse gives zero and
        // the added vector is all that remains.
        AssertNear(new Vector3(1, 0, 0), local.Transform.InverseTransformPoint(local.Transform.Position) + new Vector3(1, 0, 0));
    }

    [Fact]
    public void ParentingIntoOwnDescendantIsRefused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        var a = new GameObject("a");
        var b = new GameObject("b", a);
        // Accepting this would make a loop in which each object is the other's ancestor. The
        // refusal leaves both parents as they were and logs one error.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Targets are seen from the origin, where the object is created. The expected direction has
    /// length one, so the distance to the target must not matter.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        { new Vector3(0, 0, 5), Vector3.UnitZ },
        { new Vector3(5, 0, 0), Vector3.UnitX },
        { new Vector3(0, 5, 0), Vector3.UnitY },      // straight up: the up hint is parallel, a fallback is used
        { new Vector3(-3, 0, -3), Vector3.Normalize(new Vector3(-1, 0, -1)) },
    };

    [Theory, MemberData(nameof(LookTargets))]
    public void LookAtTurnsForwardToTheTarget(Vector3 target, Vector3 expectedForward)
    {
        using var host = new HeadlessHost();
        var o = new GameObject("eye");
        o.Transform.LookAt(target);
        AssertNear(expectedForward, o.Transform.Forward);
        o.Transform.LookAt(o.Transform.Position); // no direction: nothing changes, nothing breaks
        AssertNear(expectedForward, o.Transform.Forward);
    }

    [Fact]
    public void LookAtKeepsUpUpAndRightToTheRight()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        o.Transform.LookAt(Vector3.Zero);
        AssertNear(Vector3.UnitY, o.Transform.Up);
        // Looking along +z with y up, right is +x, that is up cross forward. A mirrored convention
        // would give -x here.
        AssertNear(Vector3.UnitX, o.Transform.Right);
    }

    public static TheoryData<float, float, float> EulerAngles => new()
    {
        { 0, 0, 90 }, { 30, 45, 60 }, { 10, 200, 350 }, { 0, 90, 0 },
    };

    [Theory, MemberData(nameof(EulerAngles))]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.EulerOf(q));
        // Compares rotations, not angles, because different angles can describe the same turn. The
        // absolute value is needed as q and -q are the same rotation; 0.9999 allows about 1.6
        // degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Rotations.EulerOf(q)}");
    }

    [Fact]
    public void QuarterTurnAboutZTakesRightToUp() =>
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));

    [Fact]
    public void NonFiniteValuesAreIgnored()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        // One NaN component rejects the whole assignment: y and z keep 2 and 3 instead of becoming
        // 0.
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        // The default quaternion is all zeros. It is finite but describes no rotation, so the
        // identity must stay.
        o.Transform.LocalRotation = default;
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
    }

    /// <summary>
    /// Also used by SceneManagerTests. A NaN in the actual value makes the comparison false, so it
    /// fails instead of slipping through.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
