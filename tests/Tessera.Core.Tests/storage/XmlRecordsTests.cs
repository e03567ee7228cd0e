/*
 * Pins the exact XML that XmlRecords writes and the input it must accept or refuse. TwoByOne and
 * TwoByOneDocument hold one level as an object and as text, and the first tests convert between
 * them in both directions, through strings and through bytes. Reading is often checked by writing
 * the result again and comparing text, which covers the written members in one go.
 * CustomPuzzleSettings serves for the float formats, and the nested Sample types for lists that
 * have an element of their own around their items.
 */
using System.Text;

namespace Tessera.Tests;

public class XmlRecordsTests
{
    /// <summary>
    /// Builds a fresh level per call, so no test can alter another's. The values must agree with
    /// TwoByOneDocument; change both together. Members left unset here, such as
    /// IdenticalConnectorGroupIndex with its -1, appear in the document with their defaults.
    /// </summary>
    private static LevelData TwoByOne() => new()
    {
        Width = 4,
        Height = 3,
        TilePositions = new TileData { Positions = { new Vec3(-1.5f, 1, 0) }, Rotations = { 2 } },
        Board = new BoardData
        {
            Width = 2,
            Height = 1,
            SlotList =
            {
                new SlotData { Type_slot = SlotType.STANDARD, ConnectorValues = new() { 0, 1, 2, 3 }, SlotIndex = 0 },
                new SlotData { Type_slot = SlotType.ROTATABLE, ConnectorValues = new() { 4, 3, 3, 1 }, SlotIndex = 1, SubLevelName = "Levels/x" },
            },
        },
        PatternIndexes = new LevelPatternIndexes { ChosenPatternIndexes = { 0, 5 }, ColorMap = { 0, 1, 2, 3, 4 } },
        LevelName = "L",
        TargetDifficulty = 0.1f,
    };

    /// <summary>
    /// The comparison is exact to the character: a raw string drops the indentation of its closing
    /// quotes and has no line break after the last tag. The lists here are flat, which means that
    /// each item repeats the member's name with no element around the group, as the four
    /// ConnectorValues of a slot do. An empty string is still written, as in SubLevelName.
    /// </summary>
    private const string TwoByOneDocument = """
        <?xml version="1.0" encoding="utf-8"?>
        <LevelData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <IsRandomlyGenerated>false</IsRandomlyGenerated>
          <Width>4</Width>
          <Height>3</Height>
          <TilePositions>
            <Positions>
              <x>-1.5</x>
              <y>1</y>
              <z>0</z>
            </Positions>
            <Rotations>2</Rotations>
          </TilePositions>
          <Board>
            <OffsetFromLevelCenter>
              <x>0</x>
              <y>0</y>
              <z>0</z>
            </OffsetFromLevelCenter>
            <Width>2</Width>
            <Height>1</Height>
            <SlotList>
              <IsFirstSubLevelSlot>false</IsFirstSubLevelSlot>
              <SubLevelName />
              <Type_slot>STANDARD</Type_slot>
              <ConnectorValues>0</ConnectorValues>
              <ConnectorValues>1</ConnectorValues>
              <ConnectorValues>2</ConnectorValues>
              <ConnectorValues>3</ConnectorValues>
              <SlotIndex>0</SlotIndex>
              <IdenticalConnectorGroupIndex>-1</IdenticalConnectorGroupIndex>
            </SlotList>
            <SlotList>
              <IsFirstSubLevelSlot>false</IsFirstSubLevelSlot>
              <SubLevelName>Levels/x</SubLevelName>
              <Type_slot>ROTATABLE</Type_slot>
              <ConnectorValues>4</ConnectorValues>
              <ConnectorValues>3</ConnectorValues>
              <ConnectorValues>3</ConnectorValues>
              <ConnectorValues>1</ConnectorValues>
              <SlotIndex>1</SlotIndex>
              <IdenticalConnectorGroupIndex>-1</IdenticalConnectorGroupIndex>
            </SlotList>
          </Board>
          <ColorPatternCollection>
            <ColorPaletteIndex>0</ColorPaletteIndex>
          </ColorPatternCollection>
          <ChildColorPatternCollection>
            <ColorPaletteIndex>0</ColorPaletteIndex>
          </ChildColorPatternCollection>
          <PatternIndexes>
            <ChosenPatternIndexes>0</ChosenPatternIndexes>
            <ChosenPatternIndexes>5</ChosenPatternIndexes>
            <ColorMap>0</ColorMap>
            <ColorMap>1</ColorMap>
            <ColorMap>2</ColorMap>
            <ColorMap>3</ColorMap>
            <ColorMap>4</ColorMap>
          </PatternIndexes>
          <ParentLevelName />
          <LevelName>L</LevelName>
          <TargetDifficulty>0.1</TargetDifficulty>
        </LevelData>
        """;

    [Fact]
    public void ALevelIsWrittenAsTheCanonicalDocument() =>
        Assert.Equal(TwoByOneDocument, XmlRecords.ToText(TwoByOne()));

    [Fact]
    public void TheDocumentIsUtf8WithoutAByteOrderMark()
    {
        var bytes = XmlRecords.ToBytes(TwoByOne());
        // A byte order mark would put 0xEF first instead of the opening bracket.
        Assert.Equal((byte)'<', bytes[0]);
        // The strict decoder throws on malformed UTF-8, where the default one would quietly put in
        // replacement characters.
        Assert.Equal(TwoByOneDocument, new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
    }

    [Fact]
    public void TheCanonicalDocumentReadsBackToTheSameLevel()
    {
        var read = XmlRecords.FromText<LevelData>(TwoByOneDocument);
        // Comparing text alone could miss a mistake that reading and writing share, such as two
        // members swapped both ways, so the asserts after this one look at the object itself.
        Assert.Equal(TwoByOneDocument, XmlRecords.ToText(read));
        Assert.Equal(new[] { 0, 1, 2, 3 }, read.Board.SlotList[0].ConnectorValues);
        Assert.Equal(SlotType.ROTATABLE, read.Board.SlotList[1].Type_slot);
        Assert.Equal(new Vec3(-1.5f, 1, 0), read.TilePositions.Positions.Single());
    }

    [Fact]
    public void ASlotWithAllDefaultsReadsBackAsAnEmptySlot()
    {
        // Board = { ... } without new sets members on the board that LevelData has already
        // created, and SlotList = { ... } adds to the existing list. Both must therefore be
        // non-null in a new LevelData.
        var level = new LevelData { Board = { Width = 1, Height = 1, SlotList = { new SlotData() } } };
        var slot = XmlRecords.FromText<LevelData>(XmlRecords.ToText(level)).Board.SlotList.Single();
        Assert.Equal((SlotType.EMPTY, -1, "", false), (slot.Type_slot, slot.IdenticalConnectorGroupIndex, slot.SubLevelName, slot.IsFirstSubLevelSlot));
        // The default is already four sixes and the document holds four more. A reader that added
        // to the default list would return eight items.
        Assert.Equal(new[] { 6, 6, 6, 6 }, slot.ConnectorValues);
    }

    [Fact]
    public void AListInTheDocumentReplacesTheDefaultItemsInsteadOfFollowingThem()
    {
        // A new slot starts with four sixes, so adding to them would give 6, 6, 6, 6, 1, 2. The
        // first item read has to displace the defaults, and the second has to follow the first.
        var slot = XmlRecords.FromText<SlotData>("<SlotData><ConnectorValues>1</ConnectorValues><ConnectorValues>2</ConnectorValues></SlotData>");
        Assert.Equal(new[] { 1, 2 }, slot.ConnectorValues);
    }

    [Fact]
    public void MembersInAnyOrderWithUnknownElementsReadLikeTheCanonicalDocument()
    {
        // Items of one flat list need not be neighbours: Height stands between the two SlotList
        // elements, and ColorMap is mixed with ChosenPatternIndexes. Only the order within a list
        // counts, so ColorMap still reads 0, 1, 2, 3, 4. Comment, with its nested markup, and
        // Extra must be skipped whole without losing the reader's place. Elements absent here,
        // such as ColorPatternCollection and OffsetFromLevelCenter, must come out with their
        // defaults for the text to match.
        const string shuffled = """
            <?xml version="1.0" encoding="utf-8"?>
            <LevelData>
              <TargetDifficulty>0.1</TargetDifficulty>
              <Comment>written by hand <b>bold</b></Comment>
              <Board>
                <SlotList>
                  <ConnectorValues>0</ConnectorValues>
                  <SlotIndex>0</SlotIndex>
                  <Type_slot>STANDARD</Type_slot>
                  <ConnectorValues>1</ConnectorValues>
                  <Extra />
                  <ConnectorValues>2</ConnectorValues>
                  <ConnectorValues>3</ConnectorValues>
                </SlotList>
                <Height>1</Height>
                <SlotList>
                  <SubLevelName>Levels/x</SubLevelName>
                  <ConnectorValues>4</ConnectorValues>
                  <ConnectorValues>3</ConnectorValues>
                  <ConnectorValues>3</ConnectorValues>
                  <ConnectorValues>1</ConnectorValues>
                  <SlotIndex>1</SlotIndex>
                  <Type_slot>ROTATABLE</Type_slot>
                </SlotList>
                <Width>2</Width>
              </Board>
              <PatternIndexes>
                <ColorMap>0</ColorMap>
                <ChosenPatternIndexes>0</ChosenPatternIndexes>
                <ColorMap>1</ColorMap>
                <ColorMap>2</ColorMap>
                <ChosenPatternIndexes>5</ChosenPatternIndexes>
                <ColorMap>3</ColorMap>
                <ColorMap>4</ColorMap>
              </PatternIndexes>
              <LevelName>L</LevelName>
              <TilePositions>
                <Rotations>2</Rotations>
                <Positions><z>0</z><y>1</y><x>-1.5</x></Positions>
              </TilePositions>
              <Height>3</Height>
              <Width>4</Width>
            </LevelData>
            """;
        Assert.Equal(TwoByOneDocument, XmlRecords.ToText(XmlRecords.FromText<LevelData>(shuffled)));
    }

    [Fact]
    public void AByteOrderMarkBeforeTheDeclarationIsAccepted()
    {
        // GetPreamble gives the bytes EF BB BF, which GetBytes does not add by itself.
        var withMark = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(TwoByOneDocument)).ToArray();
        Assert.Equal(TwoByOneDocument, XmlRecords.ToText(XmlRecords.FromBytes<LevelData>(withMark)));
    }

    /// <summary>
    /// The rows cover both sides of the change to exponent form: 0.1 stays decimal, while 0.00001
    /// becomes 1E-05 and 1.0E+20 becomes 1E+20. A whole number gets no decimal point, so 50f is
    /// "50". 16777216 is 2 to the power 24, and all eight of its digits must be kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(50f, "50")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1.0E+20f, "1E+20")]
    [InlineData(0.3333333f, "0.3333333")]
    [InlineData(16777216f, "16777216")]
    public void FloatsAreWrittenInTheirShortestFormAndReadBackExactly(float value, string text)
    {
        var written = XmlRecords.ToText(new CustomPuzzleSettings { Difficulty = value });
        Assert.Contains("<Difficulty>" + text + "</Difficulty>", written);
        // The values are compared without a tolerance, so the shortest text must still lead back
        // to the very same float.
        Assert.Equal(value, XmlRecords.FromText<CustomPuzzleSettings>(written).Difficulty);
    }

    /// <summary>
    /// The writer would give 1E-05 for this value, so the plain form can only come from another
    /// source, such as a document edited by hand.
    /// </summary>
    [Fact]
    public void AFloatWrittenInPlainDecimalsReadsTheSameAsItsExponentForm() =>
        Assert.Equal(1E-05f, XmlRecords.FromText<CustomPuzzleSettings>("<CustomPuzzleSettings><Difficulty>0.00001</Difficulty></CustomPuzzleSettings>").Difficulty);

    /// <summary>
    /// Names are compared as spelled, "Pallete" included, so renaming or reordering an element
    /// fails here. HasColorPallete is not set below and must still be written, as false.
    /// </summary>
    [Fact]
    public void TheCustomPuzzleSettingsHaveTheirSixMembersInOrder() => Assert.Equal("""
        <?xml version="1.0" encoding="utf-8"?>
        <CustomPuzzleSettings xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <ContinueFromLastCustomPuzzle>true</ContinueFromLastCustomPuzzle>
          <Difficulty>350.5</Difficulty>
          <HasColorPallete>false</HasColorPallete>
          <ColorPalleteIndex>12</ColorPalleteIndex>
          <HasFixedMoveToRotateRatio>true</HasFixedMoveToRotateRatio>
          <FixedMoveToRotateRatio>0.25</FixedMoveToRotateRatio>
        </CustomPuzzleSettings>
        """, XmlRecords.ToText(new CustomPuzzleSettings
    {
        ContinueFromLastCustomPuzzle = true, Difficulty = 350.5f, ColorPalleteIndex = 12,
        HasFixedMoveToRotateRatio = true, FixedMoveToRotateRatio = 0.25f,
    }));

    public sealed class SampleTile
    {
        /// <summary>
        /// The default of -1 differs from the 2 used in the test, so reading 2 back shows that the
        /// value came from the document.
        /// </summary>
        public int TileIndex = -1;
        public Vec3 PositionOffset;
    }

    public sealed class SampleSave : SaveGame
    {
        public List<SampleTile> SavedTiles = new();
        /// <summary>
        /// The default item makes a list that was read as empty distinguishable from one that was
        /// never read.
        /// </summary>
        public List<string> Names = new() { "default" };
        public int[] Numbers = Array.Empty<int>();
    }

    [Fact]
    public void ListsWithoutTheFlatMarkAreOneElementHoldingTheItemsByTypeName()
    {
        // SavedTiles = { ... } adds to the existing list, while Names = new() puts an empty list
        // in place of the one holding "default".
        var save = new SampleSave { SavedTiles = { new SampleTile { TileIndex = 2, PositionOffset = new Vec3(1, 2, 3) } }, Names = new(), Numbers = new[] { 7, 8 } };
        string text = XmlRecords.ToText(save);
        // The member's name is written once around the group, and each item is named after its
        // type: SampleTile for the class and int, the C# keyword, for the numbers. The list and
        // the array take the same form.
        Assert.Equal("""
            <?xml version="1.0" encoding="utf-8"?>
            <SampleSave xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
              <SavedTiles>
                <SampleTile>
                  <TileIndex>2</TileIndex>
                  <PositionOffset>
                    <x>1</x>
                    <y>2</y>
                    <z>3</z>
                  </PositionOffset>
                </SampleTile>
              </SavedTiles>
              <Names />
              <Numbers>
                <int>7</int>
                <int>8</int>
              </Numbers>
            </SampleSave>
            """, text);
        var read = XmlRecords.FromText<SampleSave>(text);
        Assert.Equal(2, read.SavedTiles.Single().TileIndex);
        // An empty Names element is a list with no items, so it must clear the default rather than
        // leave "default" in place.
        Assert.Empty(read.Names);
        Assert.Equal(new[] { 7, 8 }, read.Numbers);
    }

    /// <summary>
    /// With no Names element the reader must leave the member alone. This is the counterpart of the
    /// empty element in the test before, which clears it.
    /// </summary>
    [Fact]
    public void AMissingListKeepsItsDefault() =>
        Assert.Equal(new[] { "default" }, XmlRecords.FromText<SampleSave>("<SampleSave />").Names);

    [Fact]
    public void TextWithControlCharactersAndMarkupSurvivesARoundTrip()
    {
        // XML 1.0 does not allow U+0001, not even as a character reference, so a writer or reader
        // with strict character checking would throw here. The bracket and ampersand need
        // escaping, and the tab must not turn into a space.
        var level = new LevelData { LevelName = "a<b>&\"c\u0001\ttab", ParentLevelName = "Ünïcødé 日本" };
        var read = XmlRecords.FromText<LevelData>(XmlRecords.ToText(level));
        Assert.Equal((level.LevelName, level.ParentLevelName), (read.LevelName, read.ParentLevelName));
    }

    /// <summary>
    /// Each row pairs a document with the reason it must be refused. Some would pass a lenient
    /// parser: Enum.Parse accepts "2" as a number, and number parsing that allows group separators
    /// reads "1,5" as 15. The board's width of 99999999999 is above the int limit of 2147483647.
    /// The CustomPuzzleSettings row is well-formed and fails only because LevelData was asked for.
    /// </summary>
    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { "", "empty" },
        { "not xml at all", "not XML" },
        { "<LevelData><Width>1</Width>", "cut short" },
        { "<CustomPuzzleSettings />", "another root" },
        { "<LevelData><Board><SlotList><Type_slot>DOOR</Type_slot></SlotList></Board></LevelData>", "unknown enum name" },
        { "<LevelData><Board><SlotList><Type_slot>2</Type_slot></SlotList></Board></LevelData>", "enum as a number" },
        { "<LevelData><Width>wide</Width></LevelData>", "non-numeric float" },
        { "<LevelData><Width>1,5</Width></LevelData>", "decimal comma" },
        { "<LevelData><IsRandomlyGenerated>yes</IsRandomlyGenerated></LevelData>", "bad boolean" },
        { "<LevelData><Board><Width>99999999999</Width></Board></LevelData>", "integer overflow" },
        { "<LevelData><Width><x>1</x></Width></LevelData>", "element where a number belongs" },
        { "<!DOCTYPE LevelData [<!ENTITY e \"x\">]><LevelData><LevelName>&e;</LevelName></LevelData>", "document type" },
    };

    [Theory, MemberData(nameof(BrokenDocuments))]
    public void ABrokenDocumentThrowsForTheFileHelperToReport(string text, string why)
    {
        // An exception of whatever type passes, so the rows may fail at different stages of
        // reading. The reason text only labels a row that did not throw.
        var failure = Record.Exception(() => XmlRecords.FromText<LevelData>(text));
        Assert.True(failure != null, why);
    }

    /// <summary>
    /// The value 9 has no name in the enum, and ToString would give "9". The reader refuses enums
    /// written as numbers, so such a document could not be read back; writing has to throw instead.
    /// </summary>
    [Fact]
    public void AnUndefinedEnumValueIsNotWritten() =>
        Assert.ThrowsAny<Exception>(() => XmlRecords.ToText(new SlotData { Type_slot = (SlotType)9 }));
}
