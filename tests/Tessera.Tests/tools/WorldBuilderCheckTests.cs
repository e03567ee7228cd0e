/*
 * Compares the level files on disk with what WorldBuilderCommand.Build makes, using the list of
 * mismatched paths from DifferingFiles. The committed assets must give an empty list. A temporary
 * copy with one damaged file must give just that file's path, which shows that the comparison is
 * able to fail.
 */
using Tessera.WorldBuilder;

namespace Tessera.Tests;

/// <summary>The committed level files of worlds 0 to 19 are exactly what the world builder's recipe makes.</summary>
public sealed class WorldBuilderCheckTests
{
    private static readonly string CommittedAssets = Checkout.File("src", "Tessera", "assets");

    [Fact]
    public void TheCommittedWorldsAreWhatTheRecipeBuilds()
    {
        var differing = WorldBuilderCommand.DifferingFiles(CommittedAssets, WorldBuilderCommand.Build(CommittedAssets));
        Assert.True(differing.Count == 0,
            "these files differ from the recipe (rebuild them with `dotnet run -c Release --project tools/Tessera.WorldBuilder`):\n"
            + string.Join("\n", differing));
    }

    /// <summary>
    /// The first case adds a space after the Width tag, which leaves the XML well formed, so only
    /// an exact comparison notices it.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "one changed byte", file => File.WriteAllText(file, File.ReadAllText(file).Replace("<Width>", "<Width> ")) },
        { "a missing file", File.Delete },
        { "an empty file", file => File.WriteAllBytes(file, []) },
    };

    [Theory, MemberData(nameof(Damages))]
    public void TheCheckNamesADamagedWorldFile(string damage, Action<string> apply)
    {
        using var copy = new PlainTempFolder("tessera-worlds-");
        // The damage is done to a copy, so the checkout's own files stay untouched.
        CopyFolder(Path.Combine(CommittedAssets, "Levels"), copy.File("Levels"));
        string damaged = copy.File("Levels", "world_7", "world_7_level_3.xml");
        apply(damaged);

        // Build also runs on the damaged folder, so its result must not depend on the damaged
        // file.
        var differing = WorldBuilderCommand.DifferingFiles(copy.Path, WorldBuilderCommand.Build(copy.Path));

        // One path exactly: an extra or differently spelled one fails too.
        Assert.True(differing.SequenceEqual([damaged]), $"{damage}: the check reported [{string.Join(", ", differing)}]");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
