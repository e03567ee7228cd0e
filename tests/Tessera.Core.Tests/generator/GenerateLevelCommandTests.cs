/*
 * Runs the level-generating command in-process with argument arrays and checks its return code,
 * its log and the XML it writes. xUnit builds a new instance for each test case, so each one works
 * in its own temporary folder, which Dispose removes afterwards. Files that were written are read
 * back through the serializer, so the checks see what a loader would see.
 */
using System.Xml.Serialization;
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(GeneratorLogCollection.Name)]
public sealed class GenerateLevelCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-generate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The stream is closed on return, because an open file could stop Dispose from deleting the
    /// folder on some systems.
    /// </summary>
    private static LevelData Read(string path)
    {
        using var stream = File.OpenRead(path);
        return (LevelData)new XmlSerializer(typeof(LevelData)).Deserialize(stream)!;
    }

    [Fact]
    public void WritesALevelDocumentThatReadsBackAndIsTheSameForTheSameSeed()
    {
        string a = Path.Combine(_folder, "a.xml"), b = Path.Combine(_folder, "b.xml");
        Assert.Equal(0, GenerateLevelCommand.Run(new[] { "--generate-level", "--difficulty", "120", "--seed", "42", "--out", a }));
        Assert.Equal(0, GenerateLevelCommand.Run(new[] { "--generate-level", "--difficulty", "120", "--seed", "42", "--out", b }));
        Assert.Equal(File.ReadAllText(a), File.ReadAllText(b));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", File.ReadAllText(a));

        var level = Read(a);
        Assert.True(level.IsRandomlyGenerated);
        // The name joins the target, 120, and the level counter, which is 0 here.
        Assert.Equal("generated_level_120_0", level.LevelName);
        Assert.Equal(level.Board.Width * level.Board.Height, level.Board.SlotList.Count);
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(a + ".tmp"));
    }

    [Fact]
    public void AWorldLevelHasItsPlaceholders()
    {
        string path = Path.Combine(_folder, "world.xml");
        Assert.Equal(0, GenerateLevelCommand.Run(new[] { "--generate-level", "--world", "--difficulty", "25", "--seed", "3", "--out", path }));
        var level = Read(path);
        Assert.Contains(level.Board.SlotList, s => SubLevelPlaceholders.IsPlaceholder(s.SubLevelName));
    }

    /// <summary>
    /// The rows are: no difficulty, an option with its value missing, text that is no number, NaN
    /// (which float parsing accepts), a negative seed and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--generate-level")]
    [InlineData("--generate-level --difficulty")]
    [InlineData("--generate-level --difficulty lots")]
    [InlineData("--generate-level --difficulty NaN")]
    [InlineData("--generate-level --difficulty 10 --seed -4")]
    [InlineData("--generate-level --difficulty 10 --colour red")]
    public void BadArgumentsAreRefusedWithAReason(string args)
    {
        using var log = Log.Record();
        Assert.Equal(GenerateLevelCommand.BadArguments, GenerateLevelCommand.Run(args.Split(' ')));
        Assert.Contains(log.Errors, e => e.Contains("Usage:", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnwritableFileIsReportedAndLeavesNothingBehind()
    {
        using var log = Log.Record();
        // A file stands where the folder would have to be, so nothing can be written there.
        string blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "level.xml");
        // The leading --generate-level is left out here, and the expected code is still
        // WriteFailed, so Run does not demand that flag.
        Assert.Equal(GenerateLevelCommand.WriteFailed, GenerateLevelCommand.Run(new[] { "--difficulty", "30", "--seed", "1", "--out", path }));
        Assert.Single(log.Errors);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }
}
