using System.Reflection;

namespace Tessera.Tests;

public class ArchitectureTests
{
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

    private static IEnumerable<string> ReferencesOf(string assembly) =>
        Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name ?? "");
}
