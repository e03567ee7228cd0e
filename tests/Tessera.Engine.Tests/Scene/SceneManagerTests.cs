/*
 * Checks scene loading, object lookup by type and templates. The static constructor registers two
 * scenes and two templates once for the class, and the tests refer to them by name. host.LoadScene
 * has its objects ready on return, whereas SceneManager.Load only takes effect in the next frame,
 * so tests that use it run a frame before looking.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Scene;

public class SceneManagerTests
{
    /// <summary>
    /// Keeper and Manager have no behaviour; they only give the lookups by type something to find.
    /// </summary>
    private sealed class Keeper : Component { }
    private sealed class Manager : Component { }

    static SceneManagerTests()
    {
        SceneManager.Register("test.first", scene =>
        {
            new GameObject("manager").AddComponent<Manager>();
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Keeper>();
            new GameObject("keeper child", keeper);
            // Called on the parent alone; the child has to survive the load along with it.
            keeper.DontDestroyOnLoad();
        });
        SceneManager.Register("test.second", scene => new GameObject("second manager").AddComponent<Manager>());
        Templates.Register("Prefabs/Test_Board", () =>
        {
            // Builds a new board on every call, so two instances never share objects.
            var board = new GameObject("Level_Board");
            new GameObject("slot", board).Transform.LocalPosition = new Vector3(1, 0, 0);
            return board;
        });
        Templates.Register("Prefabs/Test_Broken", () => throw new InvalidOperationException("no"));
    }

    [Fact]
    public void LoadingASceneReplacesItsObjectsButKeepsTheSurvivor()
    {
        using var host = new HeadlessHost();
        host.LoadScene("test.first");
        var firstManager = SceneManager.FindObjectOfType<Manager>();
        var keeper = SceneManager.FindObjectOfType<Keeper>();
        Assert.NotNull(firstManager);

        SceneManager.Load("test.second");
        Assert.Equal("test.first", SceneManager.ActiveScene.Name); // the load waits for the next frame
        host.RunFrames(1);

        Assert.Equal("test.second", SceneManager.ActiveScene.Name);
        Assert.True(firstManager!.IsDestroyed);
        // The survivor is the same instance, not one built again, while the lookup for Manager
        // finds only the new scene's object.
        Assert.Same(keeper, SceneManager.FindObjectOfType<Keeper>());
        Assert.Equal("second manager", SceneManager.FindObjectOfType<Manager>()!.Name);
        Assert.NotNull(SceneManager.ActiveScene.Find("keeper child"));
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAndKeepsTheCurrentOne()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        new GameObject("stays");
        SceneManager.Load("no such scene");
        // Gives the waiting load its frame; without it the current scene would still be there in
        // any case.
        host.RunFrames(1);
        Assert.NotNull(SceneManager.ActiveScene.Find("stays"));
        Assert.Contains("no such scene", Assert.Single(log.Errors));
    }

    [Fact]
    public void FindObjectsOfTypeSkipsInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        new GameObject("a").AddComponent<Manager>();
        var b = new GameObject("b");
        b.AddComponent<Manager>();
        b.SetActive(false);
        // Without the flag only "a" is found, since "b" was deactivated.
        Assert.Single(SceneManager.FindObjectsOfType<Manager>());
        Assert.Equal(2, SceneManager.FindObjectsOfType<Manager>(includeInactive: true).Count);
    }

    [Fact]
    public void TemplatesInstantiateAtAPlacementUnderAParent()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("level");
        var board = Templates.Instantiate("Prefabs/Test_Board", new Vector3(5, 5, 0), Quaternion.Identity, level);
        Assert.NotNull(board);
        Assert.Same(level, board!.Parent);
        // The slot sits one unit along x from the board, so (5, 5, 0) becomes (6, 5, 0). This
        // holds because level was left unmoved and the rotation is the identity.
        GameObjectTests.AssertNear(new Vector3(6, 5, 0), board.FindChild("slot")!.Transform.Position);
        Assert.NotSame(board, Templates.Instantiate("Prefabs/Test_Board"));
    }

    [Fact]
    public void MissingOrFailingTemplatesGiveNothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        Assert.Null(Templates.Instantiate("Prefabs/Nothing"));
        Assert.Null(Templates.Instantiate("Prefabs/Test_Broken"));
        // Two calls fail but only one error is logged: a template that throws is reported by name,
        // while an unknown one just gives null.
        Assert.Contains("Prefabs/Test_Broken", Assert.Single(log.Errors));
    }
}
