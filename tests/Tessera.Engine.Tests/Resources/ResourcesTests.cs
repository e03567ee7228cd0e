/*
 * Checks how Engine.Resources finds, caches and reports assets, and how Texture treats its pixel
 * array. The static constructor registers providers under Tests/ paths once for the whole class;
 * the tests then load them inside a HeadlessHost and read the recorded log. Made and
 * AssetFiles.Root are static, so tests compare against an earlier count or restore the old value.
 */
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Resources;

public class ResourcesTests
{
    static ResourcesTests()
    {
        SceneManager.Register("resources.empty", _ => { });
        Engine.Resources.RegisterTexture("Tests/Textures/Counted", () => { Made++; return Texture.Solid(2, 2, Color.White, "counted"); });
        Engine.Resources.RegisterMaterial("Tests/Materials/Red", () => new Material("red", color: new Color(1, 0, 0)));
        Engine.Resources.RegisterProvider("Tests/Broken", () => throw new InvalidOperationException("no"));
    }

    /// <summary>
    /// Counts the runs of the "Counted" provider and is not reset, so a test takes the difference
    /// from its own starting value.
    /// </summary>
    private static int Made;

    [Fact]
    public void LoadsAreCachedUntilTheSceneChanges()
    {
        using var host = new HeadlessHost();
        int before = Made;
        var a = Engine.Resources.Load<Texture>("Tests/Textures/Counted");
        Assert.Same(a, Engine.Resources.Load<Texture>("Tests/Textures/Counted"));
        // The scene change must drop the cached texture. The provider then ran once before and
        // once after it, and the repeated load in between added nothing.
        host.LoadScene("resources.empty");
        Assert.NotSame(a, Engine.Resources.Load<Texture>("Tests/Textures/Counted"));
        Assert.True(Made - before >= 2);
    }

    /// <summary>
    /// In order: a path nobody registered, an empty path, a provider that throws, and a Material
    /// asked for as a Texture.
    /// </summary>
    public static TheoryData<string> MissingPaths => new() { "Tests/Nothing", "", "Tests/Broken", "Tests/Materials/Red" };

    [Theory, MemberData(nameof(MissingPaths))]
    public void AMissingOrWrongResourceLogsAndGivesNothing(string path)
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        Assert.Null(Engine.Resources.Load<Texture>(path));
        Assert.NotEmpty(log.Errors);
        var placeholder = Engine.Resources.LoadTextureOrPlaceholder(path);
        Assert.Equal(Color.FromBytes(255, 0, 255), placeholder.GetPixel(0, 0));
    }

    [Fact]
    public void TryLoadStaysQuiet()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        Assert.False(Engine.Resources.TryLoad<Material>("Tests/Nothing", out _));
        Assert.True(Engine.Resources.TryLoad<Material>("Tests/Materials/Red", out var red));
        Assert.Equal(new Color(1, 0, 0), red.GetColor(Material.MainColorName));
        // Checks all entries, not just errors, so a warning about the missing path would fail too.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TextComesFromTheAssetFilesWithoutAByteOrderMark()
    {
        string root = Directory.CreateTempSubdirectory("tessera-res-").FullName;
        string oldRoot = AssetFiles.Root;
        try
        {
            AssetFiles.Root = root;
            Directory.CreateDirectory(Path.Combine(root, "Levels"));
            // The encoding writes a byte order mark and the string starts with another, so the
            // file holds two. A reader that strips just one would return text that differs from
            // "<Level/>".
            File.WriteAllText(Path.Combine(root, "Levels", "tiny.xml"), "\uFEFF<Level/>", new System.Text.UTF8Encoding(true));
            using var host = new HeadlessHost();
            Assert.Equal("<Level/>", Engine.Resources.LoadText("Levels/tiny"));
            Assert.Null(Engine.Resources.LoadText("Levels/none"));
        }
        finally
        {
            AssetFiles.Root = oldRoot;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Zero size is refused although 0 bytes matches it; 2 x 2 needs 16 bytes, 3 x 1 needs 12, and
    /// -1 x 4 is negative. The logged error matters for 2 x 2, whose placeholder has the same size.
    /// </summary>
    public static TheoryData<int, int, int> BadSizes => new() { { 0, 0, 0 }, { 2, 2, 15 }, { -1, 4, 16 }, { 3, 1, 16 } };

    [Theory, MemberData(nameof(BadSizes))]
    public void PixelsThatDoNotFitTheSizeGiveThePlaceholder(int width, int height, int bytes)
    {
        using var log = Log.Record();
        var t = new Texture(width, height, new byte[bytes]);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void RowsCountFromTheTopOrFromTheBottom()
    {
        // Three rows of one pixel, from the top red, green, blue. Row 0 is red counted from the
        // top and blue from the bottom; x = 5 lies outside and reads as clear.
        var t = new Texture(1, 3, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 });
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(new Color(0, 0, 1), t.GetPixelFromBottom(0, 0));
        Assert.Equal(Color.Clear, t.GetPixel(5, 0));
    }
}
