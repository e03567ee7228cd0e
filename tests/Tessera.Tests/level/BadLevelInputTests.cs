/*
 * Feeds damaged and nonsensical level documents to LevelFiles.LoadLevelData and checks that it
 * logs the problem and returns null without throwing. One table of documents serves two tests,
 * which differ in where the text is put: as a shipped asset or as a generated-level save.
 * AssertOutcome holds the three outcomes both share: failed parse, refused level, accepted level.
 * Each test writes just one of the two places in its own temporary folder, so it is clear which
 * one was read.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class BadLevelInputTests : IDisposable
{
    private readonly TempFolder _temp = new(withAssets: true);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A valid level as text, which the table breaks by replacing pieces. If the saved format
    /// changes and a piece is no longer found, the row stays a valid level and its test fails.
    /// </summary>
    private static string Good() => XmlRecords.ToText(LevelFilesTests.SmallLevel("Levels/bad/level"));

    private const string ParseError = "parse";
    private const string Refused = "refused";

    /// <summary>Document text, and what must be logged: a failed parse or a refused level (empty: nothing).</summary>
    public static TheoryData<string, string, string> Documents => new()
    {
        { "empty", "", ParseError },
        { "not XML", "Level 1: a 2×1 board", ParseError },
        { "cut short", Good()[..(Good().Length / 2)], ParseError },
        { "another root", XmlRecords.ToText(new CustomPuzzleSettings()), ParseError },
        { "unknown slot type", Good().Replace("<Type_slot>ROTATABLE</Type_slot>", "<Type_slot>DOOR</Type_slot>"), ParseError },
        { "slot type as a number", Good().Replace("<Type_slot>ROTATABLE</Type_slot>", "<Type_slot>7</Type_slot>"), ParseError },
        { "non-numeric float", Good().Replace("<Width>5</Width>", "<Width>five</Width>"), ParseError },
        { "decimal comma", Good().Replace("<x>-2</x>", "<x>-2,5</x>"), ParseError },
        { "wrong board size", Good().Replace("<Width>2</Width>", "<Width>3</Width>"), Refused },
        { "slot in the wrong place", Good().Replace("<SlotIndex>1</SlotIndex>", "<SlotIndex>0</SlotIndex>"), Refused },
        { "NONE on a movable tile", Good().Replace("<ConnectorValues>1</ConnectorValues>", "<ConnectorValues>6</ConnectorValues>"), Refused },
        { "no start positions", Good().Replace("<x>-2</x>", "").Replace("<Positions>", "<Gone>").Replace("</Positions>", "</Gone>"), Refused },
        { "infinite size", Good().Replace("<Height>4</Height>", "<Height>INF</Height>"), Refused },
        { "unknown elements only", Good().Replace("<LevelName>", "<Author>me</Author><LevelName>"), "" },
    };

    [Theory, MemberData(nameof(Documents))]
    public void ABadLevelResourceIsLoggedAndGivesNothing(string why, string text, string expected)
    {
        _temp.WriteAsset("Levels/bad/level.xml", text);
        using var log = Log.Record();
        LevelData? loaded = null;
        // Capturing the exception turns a throwing loader into a failed assertion; loaded then
        // simply stays null.
        Assert.Null(Record.Exception(() => loaded = LevelFiles.LoadLevelData("Levels/bad/level")));
        AssertOutcome(why, expected, loaded, log, "Exception thrown in DeserializeResourceXML. resourcePath = Levels/bad/level");
    }

    [Theory, MemberData(nameof(Documents))]
    public void ABadGeneratedLevelSaveIsLoggedAndGivesNothing(string why, string text, string expected)
    {
        // The save's file name is the resource path with its slashes turned into underscores, plus
        // _gen.sav.
        File.WriteAllText(_temp.File("Levels_bad_level_gen.sav"), text);
        using var log = Log.Record();
        LevelData? loaded = null;
        Assert.Null(Record.Exception(() => loaded = LevelFiles.LoadLevelData("Levels/bad/level")));
        AssertOutcome(why, expected, loaded, log, "Exception thrown in LoadGame. name = Levels/bad/level_gen");
        // A description that cannot be used is kept aside unchanged, never read again.
        string file = _temp.File("Levels_bad_level_gen.sav");
        // The text must survive to the letter either way: under the damaged suffix if nothing was
        // loaded, under its own name otherwise.
        Assert.Equal(text, File.ReadAllText(loaded == null ? file + DataFile.DamagedSuffix : file));
        Assert.Equal(loaded != null, File.Exists(file));
    }

    /// <summary>
    /// Checks the first logged error: a failed parse must match the given message exactly, a
    /// refusal only by its beginning, since the reason follows.
    /// </summary>
    private static void AssertOutcome(string why, string expected, LevelData? loaded, LogRecorder log, string parseMessage)
    {
        switch (expected)
        {
            case ParseError:
                Assert.True(loaded == null, why);
                Assert.Equal(parseMessage, log.Errors.First());
                break;
            case Refused:
                Assert.True(loaded == null, why);
                Assert.StartsWith("Refused the level Levels/bad/level: ", log.Errors.First());
                // After a refusal the only further errors allowed are those saying where the file
                // was kept; the save test makes these possible.
                Assert.DoesNotContain(log.Errors.Skip(1), e => !e.Contains("kept it as", StringComparison.Ordinal));
                break;
            default:
                Assert.True(loaded != null, why);
                Assert.Empty(log.Errors);
                break;
        }
    }
}
