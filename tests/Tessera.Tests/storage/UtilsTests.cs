/*
 * Tests the zo.Utils helpers that need no scene: shuffling with a seeded random source, and
 * reading and writing XML and JSON resources. Authoring writes go to the assets folder of a source
 * checkout, which is searched for from SourceAssets.StartFolder; FakeCheckout builds such a tree
 * in the temporary folder and points the search at it. Resource reads use the assets that the
 * temporary folder supplies, a separate place. StartFolder is static, so it is cleared after each
 * test.
 */
using Tessera.Engine;
using zo;

namespace Tessera.Tests;

public sealed class UtilsTests : IDisposable
{
    private readonly TempFolder _temp = new(withAssets: true);

    public void Dispose()
    {
        // Left set, it would send later users of the search to a folder that the next line
        // removes.
        SourceAssets.StartFolder = null;
        _temp.Dispose();
    }

    /// <summary>
    /// A list and an array are both passed, so the helper has to work on either. Lengths 0 and 1
    /// are the cases where there is nothing to swap.
    /// </summary>
    [Fact]
    public void ShufflingEmptyAndSingleListsChangesNothing()
    {
        var empty = new List<int>();
        var single = new[] { 42 };
        Utils.Shuffle(empty, new RandomSource(1));
        Utils.Shuffle(single, new RandomSource(1));
        Assert.Empty(empty);
        Assert.Equal(new[] { 42 }, single);
    }

    [Fact]
    public void EveryOrderOfThreeItemsIsReachableAndEquallyLikely()
    {
        // One source serves all rounds; creating it inside the loop would repeat the same order
        // 6000 times. The fixed seed makes the counts the same on each run.
        var random = new RandomSource(20);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var items = new[] { "a", "b", "c" };
            Utils.Shuffle(items, random);
            string order = string.Concat(items);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Three items have 6 orders, so each is expected 6000 / 6 = 1000 times. The margin of 150
        // is about five standard deviations, wide for chance but narrow enough to expose a biased
        // shuffle.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void TheSameSeedGivesTheSameOrder()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();
        Utils.Shuffle(first, new RandomSource(7));
        Utils.Shuffle(second, new RandomSource(7));
        Assert.Equal(first, second);
        // Guards against a shuffle that does nothing, which would also give two equal lists.
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    /// <summary>
    /// Creates the least that counts as a checkout: the solution file at the root and the assets
    /// folder at its fixed place. The search starts two levels down, in tools/bin, so it has to
    /// climb to the root. Returns the assets folder where writes should arrive.
    /// </summary>
    private string FakeCheckout()
    {
        string root = Directory.CreateDirectory(_temp.File("checkout")).FullName;
        File.WriteAllText(Path.Combine(root, SourceAssets.SolutionFile), "");
        Directory.CreateDirectory(Path.Combine(root, "src", "Tessera", "assets"));
        SourceAssets.StartFolder = Directory.CreateDirectory(Path.Combine(root, "tools", "bin")).FullName;
        return Path.Combine(root, "src", "Tessera", "assets");
    }

    [Fact]
    public void AuthoringWritesGoIntoTheCheckoutsSourceAssets()
    {
        string assets = FakeCheckout();
        // The world_5 folder does not exist yet, so the write must create it, and the extension is
        // added by the helper.
        Assert.True(Utils.SerializeResourceXML(new CustomPuzzleSettings { Difficulty = 7 }, "Levels/world_5/world_5_level_2"));
        string file = Path.Combine(assets, "Levels", "world_5", "world_5_level_2.xml");
        Assert.Equal(7, Utils.DeserializeXML<CustomPuzzleSettings>(file)!.Difficulty);
        Assert.True(Utils.SaveResourceJSON(new CustomPuzzleSettings { Difficulty = 8 }, "Data/custom"));
        Assert.True(File.Exists(Path.Combine(assets, "Data", "custom.json")));
    }

    /// <summary>
    /// One path steps straight out, one goes down a level and then up two, one is absolute, and the
    /// empty one names no file. Each must be refused with a false result and a log line holding the
    /// path as given.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("Levels/../../escape")]
    [InlineData("/tmp/escape")]
    [InlineData("")]
    public void AuthoringWritesNeverLeaveTheAssetsFolder(string resourcePath)
    {
        string assets = FakeCheckout();
        using var log = Log.Record();
        Assert.False(Utils.SerializeResourceXML(new CustomPuzzleSettings(), resourcePath));
        Assert.Contains("Exception thrown in SerializeResourceXML. Path = " + resourcePath, log.Errors);
        // Three steps up from assets lead through Tessera and src to the checkout root, so a file
        // written beside the assets folder, as ../escape would be, is found too.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(assets)!)!)!, "*.xml", SearchOption.AllDirectories));
    }

    [Fact]
    public void AuthoringOutsideACheckoutIsRefused()
    {
        // No solution file is placed in this folder, so the search finds no checkout and the write
        // is refused instead of falling back to some other folder.
        SourceAssets.StartFolder = _temp.Path;
        using var log = Log.Record();
        Assert.False(Utils.SerializeResourceXML(new CustomPuzzleSettings(), "Levels/x"));
        Assert.Contains("Exception thrown in SerializeResourceXML. Path = Levels/x", log.Errors);
    }

    [Fact]
    public void ResourcesAreReadFromTheAssetsFolderByPathWithoutExtension()
    {
        _temp.WriteAsset("Data/settings.xml", XmlRecords.ToText(new CustomPuzzleSettings { ColorPalleteIndex = 9 }));
        _temp.WriteAsset("Data/time.json", "{\"value\":77}");
        using var log = Log.Record();
        Assert.Equal(9, Utils.DeserializeResourceXML<CustomPuzzleSettings>("Data/settings")!.ColorPalleteIndex);
        Assert.Equal(77, Utils.LoadResourceJSON<JsonDateTime>("Data/time").value);
        // A missing resource gives null or an empty value without a log line, unlike
        // DeserializeXML, which logs a missing file.
        Assert.Null(Utils.DeserializeResourceXML<CustomPuzzleSettings>("Data/missing"));
        Assert.Equal(0, Utils.LoadResourceJSON<JsonDateTime>("Data/missing").value);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ABrokenResourceIsLoggedWithItsPath()
    {
        // One file is well-formed but holds a word where a number belongs, the other is cut off.
        // Both exist, so unlike missing resources they must be logged, under the path without
        // extension that the caller used.
        _temp.WriteAsset("Data/broken.xml", "<CustomPuzzleSettings><Difficulty>hard</Difficulty></CustomPuzzleSettings>");
        _temp.WriteAsset("Data/broken.json", "{");
        using var log = Log.Record();
        Assert.Null(Utils.DeserializeResourceXML<CustomPuzzleSettings>("Data/broken"));
        Assert.Equal(0, Utils.LoadResourceJSON<JsonDateTime>("Data/broken").value);
        Assert.Contains("Exception thrown in DeserializeResourceXML. resourcePath = Data/broken", log.Errors);
        Assert.Contains("Failed to load file + Data/broken", log.Errors);
    }

    [Fact]
    public void AJsonWriteThatFailsLogsItsPathAndKeepsTheOldFile()
    {
        string path = _temp.File("x.jsonsav");
        Assert.True(Utils.SaveJSON(new JsonDateTime { value = 1 }, path));
        Directory.CreateDirectory(AtomicFile.TemporaryPathOf(path)); // the temporary file cannot be created
        using var log = Log.Record();
        Assert.False(Utils.SaveJSON(new JsonDateTime { value = 2 }, path));
        Assert.Contains("Failed to save file + " + path, log.Errors);
        // The first value is still readable because the failure struck before the target file was
        // replaced.
        Assert.Equal(1, Utils.LoadJSON<JsonDateTime>(path).value);
    }
}
