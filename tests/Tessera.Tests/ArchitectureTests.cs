using System.Reflection;
using Xunit.Abstractions;

namespace Tessera.Tests;

/// <summary>
/// Who may use whom: between our projects, and between the top-level folders of the game. The game is one
/// namespace, so nothing but this test stops a folder from reaching into any other; every arrow not drawn here is
/// refused, and the drawn ones run one way only.
/// </summary>
public class ArchitectureTests(ITestOutputHelper output)
{
    /// <summary>
    /// The folders of the game and the folders each may use, besides the core and the engine, which all may use.
    /// Read top to bottom: a folder uses only folders below it, so the drawing has no cycle. `storage` (settings,
    /// saves, the singleton accessor) is the floor everyone stands on.
    /// </summary>
    internal static readonly Dictionary<string, string[]> AllowedArrows = new()
    {
        [FolderDependencyGraph.RootFolder] = ["editor", "game", "daily", "level", "ui", "render", "input", "audio", "services", "localisation", "storage"],
        ["editor"] = ["game", "daily", "level", "ui", "render", "input", "audio", "services", "localisation", "storage"],
        ["game"] = ["daily", "level", "ui", "render", "input", "audio", "services", "localisation", "storage"],
        // A mode of its own, built by the game's scene like the menus.
        ["daily"] = ["level", "ui", "render", "input", "audio", "services", "localisation", "storage"],
        ["level"] = ["render", "input", "audio", "localisation", "storage"],
        // Menus sound, sell and show key bindings; game state reaches them through small interfaces.
        ["ui"] = ["render", "input", "audio", "services", "localisation", "storage"],
        // The free hint of a new world is drawn, sounded and granted in one place.
        ["render"] = ["input", "audio", "services", "storage"],
        ["input"] = ["audio", "storage"],
        ["services"] = ["localisation", "storage"],
        ["audio"] = ["storage"],
        ["localisation"] = ["storage"],
        ["storage"] = [],
    };

    /// <summary>
    /// Arrows the game still has that the drawing refuses (none now), each to be taken away by raising an event, passing a small
    /// interface or moving a type to the folder it belongs to. Remove a line when its arrow is gone (the test says so).
    /// </summary>
    internal static readonly (string From, string To)[] KnownArrowsStillToRemove =
    [
    ];

    private static readonly Lazy<IReadOnlyList<FolderArrow>> GameArrows = new(() => FolderDependencyGraph.Of(
        Checkout.File("src", "Tessera"), FolderDependencyGraph.ReferencesBesideTheTests("Tessera.Engine", "Tessera.Core")));

    // Who may use whom among our own assemblies: the rules know nothing of the platform, the platform uses only the
    // rules' log, random source and file helpers, and the game sits on both.
    public static TheoryData<string, string[]> OurReferences => new()
    {
        { "Tessera.Core", [] },
        { "Tessera.Engine", ["Tessera.Core"] },
        { "Tessera", ["Tessera.Core", "Tessera.Engine"] },
    };

    [Theory, MemberData(nameof(OurReferences))]
    public void EachAssemblyUsesOnlyTheAssembliesBelowIt(string assembly, string[] allowed) =>
        Assert.Equal(allowed, ReferencesOf(assembly).Where(n => n.StartsWith("Tessera", StringComparison.Ordinal)).Order());

    [Theory]
    [InlineData("Tessera.Core")]
    [InlineData("Tessera")]
    public void OnlyTheEngineKnowsRaylib(string assembly) =>
        Assert.DoesNotContain("Raylib-cs", ReferencesOf(assembly));

    [Fact]
    public void TheAllowedDrawingHasNoCycle()
    {
        var cycle = FolderDependencyGraph.FindCycle(AllowedArrows.SelectMany(kv => kv.Value.Select(to => (kv.Key, to))));
        Assert.True(cycle == null, "the allowed arrows go round: " + string.Join(" -> ", cycle ?? []));
    }

    [Fact]
    public void TheGameFoldersUseOnlyTheAllowedArrowsAndGoRoundNowhere()
    {
        var arrows = GameArrows.Value;
        output.WriteLine("Folder arrows of the game:");
        foreach (var arrow in arrows) output.WriteLine("  " + arrow);
        output.WriteLine("Folders that use each other: " + string.Join(", ", FolderDependencyGraph.TwoWayPairs(arrows).Select(p => $"{p.Item1}<->{p.Item2}")));

        var known = KnownArrowsStillToRemove.ToHashSet();
        var refused = arrows.Where(a => !IsAllowed(a.From, a.To) && !known.Contains((a.From, a.To))).ToList();
        Assert.True(refused.Count == 0, "Arrows the drawing refuses (raise an event, pass an interface or move the type):\n  "
            + string.Join("\n  ", refused));

        var gone = known.Where(k => !arrows.Any(a => (a.From, a.To) == k)).ToList();
        Assert.True(gone.Count == 0, "Arrows no longer there; take them off the known list: "
            + string.Join(", ", gone.Select(k => $"{k.From} -> {k.To}")));

        var cycle = FolderDependencyGraph.FindCycle(arrows.Select(a => (a.From, a.To)).Where(a => !known.Contains(a)));
        Assert.True(cycle == null, "The folders go round: " + string.Join(" -> ", cycle ?? []));
    }

    [Fact]
    public void TheCoreFoldersGoRoundNowhere()
    {
        var arrows = FolderDependencyGraph.Of(Checkout.File("src", "Tessera.Core"), FolderDependencyGraph.ReferencesBesideTheTests());
        var cycle = FolderDependencyGraph.FindCycle(arrows.Select(a => (a.From, a.To)));
        Assert.True(cycle == null, "The core's folders go round: " + string.Join(" -> ", cycle ?? []) + "\n  "
            + string.Join("\n  ", arrows.Where(a => cycle != null && cycle.Contains(a.From) && cycle.Contains(a.To))));
    }

    public static TheoryData<string, string?> Cycles => new()
    {
        { "a>b b>c", null },
        { "a>b b>a", "a b a" },
        { "a>b b>c c>a d>a", "a b c a" },
        { "a>b a>c b>d c>d", null },
        { "x>y y>z z>y", "y z y" },
    };

    [Theory, MemberData(nameof(Cycles))]
    public void CyclesAreFoundAndNamed(string arrows, string? cycle)
    {
        var edges = arrows.Split(' ').Select(a => a.Split('>')).Select(p => (p[0], p[1]));
        var found = FolderDependencyGraph.FindCycle(edges);
        Assert.Equal(cycle, found == null ? null : string.Join(' ', found));
    }

    [Fact]
    public void AnArrowIsANameBoundToAnotherFolderNotAWordThatLooksLikeOne()
    {
        string root = Directory.CreateTempSubdirectory("tessera-folder-graph-").FullName;
        try
        {
            Write(root, "a/Board.cs", "namespace T; public class Board { public static int Size => 3; }");
            Write(root, "a/Extras.cs", "namespace T; public static class Extras { public static int Twice(this int n) => 2 * n; }");
            Write(root, "b/User.cs", "namespace T; public class User { int Board = 1; int M() => Board.Twice(); }");
            Write(root, "c/Other.cs", "namespace T; public class Other { int N() => T.Board.Size; }");
            Write(root, "d/Quiet.cs", "namespace T; public class Quiet { string Board => \"Board\"; }");
            Write(root, "obj/Generated.cs", "namespace T; public class Generated { int N() => Board.Size; }");

            var arrows = FolderDependencyGraph.Of(root, FolderDependencyGraph.ReferencesBesideTheTests());

            Assert.Equal(["b -> a (Extras.Twice(int))", "c -> a (Board)"],
                arrows.Select(a => $"{a.From} -> {a.To} ({a.ExampleSymbol})"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    private static bool IsAllowed(string from, string to) =>
        AllowedArrows.TryGetValue(from, out var targets) && targets.Contains(to);

    private static void Write(string root, string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static IEnumerable<string> ReferencesOf(string assembly) =>
        Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name ?? "");
}
