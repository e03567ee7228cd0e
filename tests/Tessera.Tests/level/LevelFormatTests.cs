/*
 * Holds the level format's documentation, its schema and the reader's messages to one another. The
 * documented example is the base: it must be sound as it stands, and the theories change its text,
 * read it with LevelDocuments and compare the message with an exact place. Damaged covers
 * documents that are refused, Warned those with parts that are ignored. Because places are given
 * as line and column, any line added to the example shifts the expected values here.
 */
using System.Text;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The documented level format: its example, its schema, and errors that point at the line and element.</summary>
public sealed class LevelFormatTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void TheDocumentedExampleReadsIsSoundPassesTheSchemaAndIsSolvable()
    {
        // The example has to pass each stage in turn: reading without warnings, the data checks,
        // the solvability check and the schema. Written out again it must give the same text, so a
        // change in the writer's layout calls for the same change in the example.
        string example = LevelFormatDocs.Example();
        var document = LevelDocuments.ReadBytes(Bytes(example), "example.xml");
        Assert.NotNull(document.Level);
        Assert.Empty(document.Warnings);
        Assert.Empty(LevelFiles.Problems(document));
        Assert.Empty(LevelChainValidator.LevelProblems(null, document.Level!));
        Assert.Empty(LevelFormatDocs.SchemaErrors(Bytes(example)));
        // The page shows the document as the game writes it, byte for byte.
        Assert.Equal(example, XmlRecords.ToText(document.Level));
    }

    [Fact]
    public void EveryShippedLevelPassesTheSchema()
    {
        string levels = Path.Combine(AssetFiles.Root, "Levels");
        var files = Directory.EnumerateFiles(levels, "*.xml", SearchOption.AllDirectories).ToList();
        // A wrong or empty folder would otherwise let the loop pass without checking anything.
        Assert.True(files.Count > 100, files.Count + " shipped levels");
        foreach (string file in files)
            Assert.True(LevelFormatDocs.SchemaErrors(File.ReadAllBytes(file)) is { Count: 0 } errors, file + ": " + string.Join("; ", LevelFormatDocs.SchemaErrors(File.ReadAllBytes(file))));
    }

    /// <summary>Documents the game itself writes, each a different writer's output.</summary>
    public static TheoryData<string> Writers => new() { "shipped level written again", "generated puzzle", "generated world", "puzzle code", "editor save", "opened level code" };

    [Theory, MemberData(nameof(Writers))]
    public void DocumentsTheGameWritesPassTheSchema(string writer)
    {
        using var checkout = new editor.EditorTempCheckout();
        // The last arm takes any name not listed above it, here the opened level code. A new entry
        // in Writers without its own arm would land there and test the same document twice. The
        // fixed seeds keep the generated levels the same from run to run.
        var level = writer switch
        {
            "shipped level written again" => LevelFiles.LoadLevelData("Levels/world_16/world_16_level_1")!,
            "generated puzzle" => EditorNewLevel.Generate(new LevelGenerationData { TargetDifficulty = 300 }, null, new RandomSource(3)),
            "generated world" => EditorNewLevel.Generate(new LevelGenerationData { IsWorldLevel = true, TargetDifficulty = 40 }, null, new RandomSource(4)),
            "puzzle code" => PuzzleCode.Generate(new PuzzleCodeSettings { TargetDifficulty = 120, NumConnectors = 4, Seed = 77 }),
            "editor save" => EditorLevelStore.Save(EditorNewLevel.Generate(new LevelGenerationData { TargetDifficulty = 60 }, null, new RandomSource(5)),
                checkout.LevelFile("world_1/mine"), new RandomSource(1)).Saved!,
            _ => LevelFiles.LoadLevelData(PlayerLevelCodes.Open(LevelCode.Encode(LevelFiles.LoadLevelData("Levels/world_5/world_5_level_2")!), out _)!)!,
        };
        Assert.NotNull(level);
        // The schema is applied to the bytes as the writer produces them, not to the object.
        Assert.Empty(LevelFormatDocs.SchemaErrors(XmlRecords.ToBytes(level)));
    }

    /// <summary>
    /// A change to the documented example, and what must be said: the line, the column and the element path of the
    /// first error (or warning, for a document that still reads), and a fragment of what was expected.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string, string> Damaged => new()
    {
        { "misspelt slot type", x => x.Replace("<Type_slot>STANDARD<", "<Type_slot>STANDRAD<"),
          "line 36, column 8, LevelData/Board/SlotList[1]/Type_slot", "'STANDRAD' is not valid: expected one of STANDARD, FIXED_BASIC, ROTATABLE, EMPTY" },
        { "a word for a number", x => x.Replace("<SlotIndex>1<", "<SlotIndex>three<"),
          "line 41, column 8, LevelData/Board/SlotList[1]/SlotIndex", "'three' is not valid: expected an integer" },
        { "decimal comma", x => x.Replace("<Width>7<", "<Width>7,5<"),
          "line 4, column 4, LevelData/Width", "expected a number such as 1.5" },
        { "a connector that does not exist", x => ReplaceLine(x, 39, "      <ConnectorValues>9</ConnectorValues>"),
          "line 39, column 8, LevelData/Board/SlotList[1]/ConnectorValues[2]", "slot 1 (STANDARD) has connector 9 on its Left side" },
        { "one column too many", x => x.Replace("<Width>3<", "<Width>4<"),
          "line 14, column 4, LevelData/Board", "the board has 3 slots, 4 × 1 needs 4" },
        { "a board beyond the bound", x => x.Replace("<Width>3<", "<Width>65<"),
          "line 20, column 6, LevelData/Board/Width", "beyond the largest board, 64 × 64" },
        { "an absurd level size", x => x.Replace("<Height>4<", "<Height>3.4E38<"),
          "line 5, column 4, LevelData/Height", "beyond the largest level" },
        { "misspelt board", x => x.Replace("<Board>", "<Bord>").Replace("</Board>", "</Bord>"),
          "line 2, column 2, LevelData/Board/Width", "the board is 0 × 0, it needs at least one column and one row (the document has no <Board> here; the <Bord> on line 14 was not read: did you mean <Board>?)" },
        { "a slot in the wrong place", x => x.Replace("<SlotIndex>2<", "<SlotIndex>1<"),
          "line 52, column 8, LevelData/Board/SlotList[2]/SlotIndex", "slot 2 says it is slot 1" },
        { "cut short", x => string.Join('\n', x.Split('\n')[..30]),
          "line 30, column 31, LevelData/Board/SlotList[0]/SlotIndex", "Unexpected end of file has occurred. The following elements are not closed: SlotList, Board, LevelData" },
        { "an element where a value belongs", x => x.Replace("<Width>7</Width>", "<Width><x>7</x></Width>"),
          "line 4, column 4, LevelData/Width", "expected a value here, not the element <x>" },
    };

    /// <summary>
    /// Lines and columns count from 1, and the column is that of the element's name, after its
    /// bracket: six spaces put the bracket in column 7 and the name in column 8. Replace changes
    /// every match in the text, so the place expected is that of the first error. In the document
    /// cut after 30 lines, the error is at column 31, just past the last character.
    /// </summary>
    [Theory, MemberData(nameof(Damaged))]
    public void ADamagedDocumentIsRefusedAtItsLineColumnAndElement(string damage, Func<string, string> change, string place, string expected)
    {
        // Text that cannot be parsed does not throw here: the failure is kept in the document, and
        // StructuralProblems reports it with the rest.
        var document = LevelDocuments.ReadBytes(Bytes(change(LevelFormatDocs.Example())), "example.xml");
        var problems = LevelFiles.StructuralProblems(document);
        Assert.True(problems.Count > 0, damage + ": nothing was refused");
        // Only the first problem is compared, so the order in which problems are reported matters.
        // The place must match exactly, while the reason needs only to contain the fragment.
        Assert.True(problems[0].StartsWith("example.xml: " + place + ": ", StringComparison.Ordinal) && problems[0].Contains(expected, StringComparison.Ordinal),
            damage + ": " + problems[0]);
    }

    /// <summary>
    /// The misspelt board is among the Damaged cases as well: reading it gives only a warning, and
    /// the structural check then refuses the level because its board is empty.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Warned => new()
    {
        { "misspelt board", x => x.Replace("<Board>", "<Bord>").Replace("</Board>", "</Bord>"),
          "example.xml: line 14, column 4, LevelData/Bord: unknown element <Bord> is ignored; did you mean <Board>?" },
        { "an attribute", x => x.Replace("<Board>", "<Board kind=\"big\">"),
          "example.xml: line 14, column 4, LevelData/Board: unknown attribute kind=\"big\" is ignored" },
        { "an unknown slot member", x => x.Replace("<SlotIndex>0</SlotIndex>", "<SlotIndex>0</SlotIndex><Colour>red</Colour>"),
          "example.xml: line 30, column 32, LevelData/Board/SlotList[0]/Colour: unknown element <Colour> is ignored" },
    };

    [Theory, MemberData(nameof(Warned))]
    public void UnknownElementsAndAttributesAreWarningsWithTheirLine(string damage, Func<string, string> change, string warning)
    {
        var document = LevelDocuments.ReadBytes(Bytes(change(LevelFormatDocs.Example())), "example.xml");
        var warnings = document.Warnings.Select(document.Describe).ToList();
        // Exactly one warning is allowed. An unknown element is therefore reported once, and the
        // elements inside it, such as the whole content of the misspelt board, add none of their
        // own.
        Assert.True(warnings.Count == 1 && warnings[0].StartsWith(warning, StringComparison.Ordinal), damage + ": " + string.Join(" | ", warnings));
    }

    [Fact]
    public void ALevelFileBeyondTheSizeBoundIsRefusedBeforeItIsParsed()
    {
        // Not even XML: a parser would fail on the first byte, so the refusal can only come from the size.
        string huge = _temp.File("huge.xml");
        // One byte past the bound, so the test holds the limit to its exact value.
        File.WriteAllBytes(huge, new byte[LevelDocuments.MaxBytes + 1]);
        var document = LevelDocuments.ReadFile(huge, "huge.xml");
        Assert.Null(document.Level);
        Assert.Contains("a level document is at most 4 MiB, so it was not read", document.Describe(document.Error!));

        // Within the byte bound, a list past the item bound stops the read at the first item too many.
        var slots = string.Concat(Enumerable.Repeat("<SlotList/>", LevelDocuments.MaxItems + 1));
        // At 11 bytes each, the 10,001 elements come to about 110 KB, far below the byte bound, so
        // only the item bound can stop the read. Items count from 0, so the first one too many is
        // SlotList[10000].
        var many = LevelDocuments.ReadBytes(Bytes("<LevelData><Board>" + slots + "</Board></LevelData>"), "many.xml");
        Assert.Null(many.Level);
        Assert.Contains("LevelData/Board/SlotList[10000]: more than 10,000 <SlotList> elements", many.Describe(many.Error!));
    }

    private static string ReplaceLine(string text, int line, string replacement)
    {
        var lines = text.Split('\n');
        lines[line - 1] = replacement;
        return string.Join('\n', lines);
    }
}
