/*
 * Runs the level validation command inside the test process on files written to a temporary
 * folder, and checks its exit code and printed lines. Example and World build level data, Write
 * puts it on disk, and Run calls the command and splits its output into problem lines followed by
 * a summary. The tests go from one sound file through single damaged files to the links between a
 * world and its puzzles, which are checked differently for a folder and for a single file.
 */
namespace Tessera.Tests;

/// <summary><c>--validate-levels</c> on level files and folders anywhere, with the checks the shipped set gets.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ValidateLevelsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case writes into a
    /// folder of its own.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static LevelData Example(string name, string parent = "")
    {
        var level = LevelFormatDocs.ExampleLevel();
        level.LevelName = name;
        level.ParentLevelName = parent;
        return level;
    }

    // A world of the example's board whose middle and right slots are doors to two puzzles, the middle one first.
    private static LevelData World(string name)
    {
        var world = Example(name);
        world.Board.SlotList[1].SubLevelName = "Levels/w/w_1";
        world.Board.SlotList[1].IsFirstSubLevelSlot = true;
        world.Board.SlotList[2].SubLevelName = "Levels/w/w_2";
        return world;
    }

    private string Write(string relative, LevelData level) => Write(relative, XmlRecords.ToText(level));

    /// <summary>
    /// Creates the folders in between, so callers can pass a nested path, and returns the full
    /// path. An existing file is overwritten, which the folder test uses to damage a set that was
    /// sound.
    /// </summary>
    private string Write(string relative, string text)
    {
        string file = Path.Combine(_temp.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Puts the option in front of the targets, as on a real command line. Empty lines are dropped,
    /// so the last entry is the summary even though the output ends with a line break.
    /// </summary>
    private static (int Exit, string[] Lines) Run(params string[] targets)
    {
        var (exit, output, _) = InProcessCommand.Run(() => ValidateLevelsCommand.Run(new[] { ValidateLevelsCommand.Option }.Concat(targets).ToArray()));
        return (exit, output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ASoundFileAnywherePasses()
    {
        string file = Write("loose/three_in_a_row.xml", Example("anything"));
        var (exit, lines) = Run(file);
        Assert.Equal(0, exit);
        Assert.Equal(new[] { "Checked 1 level: 0 problems." }, lines);
    }

    /// <summary>
    /// Each change is a text replacement on the documented example, and the expected line and
    /// column are positions in that text, so editing the example moves them. A pattern that no
    /// longer matches leaves the file sound, and the case then fails on its exit code.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BadFiles => new()
    {
        { "misspelt slot type", x => x.Replace("<Type_slot>STANDARD<", "<Type_slot>STANDRAD<"),
          "bad.xml: line 36, column 8, LevelData/Board/SlotList[1]/Type_slot: 'STANDRAD' is not valid: expected one of STANDARD, FIXED_BASIC, ROTATABLE, EMPTY" },
        { "tile that does not fit", x => x.Replace("<ConnectorValues>1</ConnectorValues>\n      <SlotIndex>1<", "<ConnectorValues>0</ConnectorValues>\n      <SlotIndex>1<"),
          "bad.xml: line 33, column 6, LevelData/Board/SlotList[1]: slot 1 does not match its neighbours with every tile in its own slot" },
        { "board beyond the bound", x => x.Replace("<Width>3<", "<Width>100<").Replace("<Height>1<", "<Height>100<"),
          "bad.xml: line 20, column 6, LevelData/Board/Width: the board is 100 × 100, beyond the largest board, 64 × 64" },
        { "size of no number", x => x.Replace("<Width>7<", "<Width>NaN<"),
          "bad.xml: line 4, column 4, LevelData/Width: the level's size NaN × 4 is not a positive size" },
        { "already solved", x => x.Replace("<Rotations>1<", "<Rotations>0<").Replace("<Type_slot>STANDARD<", "<Type_slot>FIXED_BASIC<"),
          "bad.xml: line 6, column 4, LevelData/TilePositions: it is solved before the player does anything" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void ABadFileIsOneLineNamingItsPlaceAndTheExitIsOne(string damage, Func<string, string> change, string line)
    {
        string file = Write("bad.xml", change(LevelFormatDocs.Example()));
        var previous = Directory.GetCurrentDirectory();
        // The command gets a bare file name so that its message starts with "bad.xml:" and not
        // with a temporary path. The current directory belongs to the whole process, so it must be
        // put back even when an assertion fails.
        Directory.SetCurrentDirectory(_temp.Path);
        try
        {
            var (exit, lines) = Run("bad.xml");
            Assert.Equal(1, exit);
            Assert.True(lines[0].StartsWith(line, StringComparison.Ordinal), damage + ": " + string.Join(" | ", lines));
            // Every line but the last is one problem, so the summary must give that count. The
            // text stops at "problem" to fit both the singular and the plural.
            Assert.StartsWith($"Checked 1 level: {lines.Length - 1} problem", lines[^1]);
        }
        finally { Directory.SetCurrentDirectory(previous); }
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void AFolderIsCheckedAsAChainOfWorldsAndDoors()
    {
        Write("set/Levels/w/w_0.xml", World("Levels/w/w_0"));
        Write("set/Levels/w/w_1.xml", Example("Levels/w/w_1", parent: "Levels/w/w_0"));
        string second = Write("set/Levels/w/w_2.xml", Example("Levels/w/w_2", parent: "Levels/w/w_0"));
        string folder = Path.Combine(_temp.Path, "set");
        Assert.Equal((0, "Checked 3 levels: 0 problems."), (Run(folder).Exit, Run(folder).Lines.Last()));

        // A door to a puzzle that names another parent, and a puzzle the folder should hold but does not.
        Write("set/Levels/w/w_2.xml", Example("Levels/w/w_2", parent: "Levels/w/elsewhere"));
        var (exit, lines) = Run(folder);
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.EndsWith("w_0.xml: line 46, column 8, LevelData/Board/SlotList[2]/SubLevelName: the door in slot 2 names Levels/w/w_2, whose parent is \"Levels/w/elsewhere\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("w_2.xml: line 77, column 4, LevelData/ParentLevelName: its parent Levels/w/elsewhere is missing", StringComparison.Ordinal));
        // With the file gone the door is still an error, because a folder is expected to hold
        // every puzzle its doors name.
        File.Delete(second);
        (exit, lines) = Run(folder);
        Assert.Equal(1, exit);
        Assert.Contains(lines, l => l.Contains("the door in slot 2 names Levels/w/w_2, which is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void ASingleFileChecksTheLinksWhoseFilesArePresent()
    {
        string world = Write("set/Levels/w/w_0.xml", World("Levels/w/w_0"));
        Write("set/Levels/w/w_1.xml", Example("Levels/w/w_1", parent: "Levels/w/somewhere_else"));
        // w_2 is absent and was not asked for: its link is not checked; w_1 is present beside the world and names another parent.
        var (exit, lines) = Run(world);
        Assert.Equal(1, exit);
        // Only the world was passed in, so this line shows that the neighbouring file was read to
        // check the link.
        Assert.Contains(lines, l => l.Contains("the door in slot 1 names Levels/w/w_1, whose parent is \"Levels/w/somewhere_else\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("w_2", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingToCheckIsAFailure()
    {
        // A missing file and an empty folder both give exit code 1; otherwise a mistyped path
        // would look like a passed check.
        Assert.Equal(1, Run(Path.Combine(_temp.Path, "nowhere.xml")).Exit);
        Directory.CreateDirectory(Path.Combine(_temp.Path, "empty"));
        var (exit, lines) = Run(Path.Combine(_temp.Path, "empty"));
        Assert.Equal(1, exit);
        Assert.StartsWith("No level files found in", lines.Last());
    }
}
