namespace Tessera.Tests;

public class ArchitectureTests
{
    [Fact]
    public void TheGameDoesNotReferenceRaylib() =>
        Assert.DoesNotContain("Raylib-cs",
            typeof(SlotInstance).Assembly.GetReferencedAssemblies().Select(a => a.Name));
}
