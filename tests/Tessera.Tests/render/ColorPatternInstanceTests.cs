/*
 * Tests how a ColorPatternInstance turns a level's palette index, colour map and chosen patterns
 * into a colour, material and rotation for each connector type. Most tests build the level data
 * with Level, run Init against fake resources, then compare the getters with colours coded by
 * palette column and row. Bad input is expected to be logged and replaced by a fallback rather
 * than thrown, so the exact error list is checked along with the values. The last test uses the
 * game's own palette texture instead of the fake.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class ColorPatternInstanceTests
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so a texture or failing
    /// material set on the fake in one case does not reach the next.
    /// </summary>
    private readonly FakeColorPatternResources _resources = new();

    /// <summary>
    /// Builds matching level data; without a colour map it uses the identity, where palette colour
    /// c goes to connector type c.
    /// </summary>
    private static (ColorPatternData Data, LevelPatternIndexes Patterns) Level(int palette, int[] chosen, int[]? colorMap = null) =>
        (new ColorPatternData { ColorPaletteIndex = palette },
         new LevelPatternIndexes { ChosenPatternIndexes = chosen.ToList(), ColorMap = (colorMap ?? new[] { 0, 1, 2, 3, 4 }).ToList() });

    /// <summary>
    /// Errors from Init are logged during this call, so a test that checks them must start its log
    /// before it, and a test that checks only the getters must start it after.
    /// </summary>
    private ColorPatternInstance Init(int palette, int[] chosen, int[]? colorMap = null)
    {
        var (data, patterns) = Level(palette, chosen, colorMap);
        var instance = new ColorPatternInstance(_resources);
        instance.Init(data, patterns);
        return instance;
    }

    private static ConnectorType Type(int t) => (ConnectorType)t;

    [Fact]
    public void ColoursFollowTheColourMapAndBackgroundsComeFromColumnsSixAndSeven()
    {
        using var log = Log.Record();
        var instance = Init(palette: 8, chosen: new[] { 0, 6, 12, 18, 24 }, colorMap: new[] { 2, 0, 4, 1, 3 });

        // Palette colour c goes to connector type ColorMap[c], read from row 8 counted from the bottom.
        Assert.Equal(FakeColorPatternResources.CodedColor(0, 8), instance.GetColor(ConnectorType.CONNNECTOR_C));
        // The map { 2, 0, 4, 1, 3 } is read by palette colour: entry 1 is 0, so colour 1 belongs
        // to type 0, which is A.
        Assert.Equal(FakeColorPatternResources.CodedColor(1, 8), instance.GetColor(ConnectorType.CONNNECTOR_A));
        Assert.Equal(FakeColorPatternResources.CodedColor(2, 8), instance.GetColor(ConnectorType.CONNNECTOR_E));
        Assert.Equal(FakeColorPatternResources.CodedColor(3, 8), instance.GetColor(ConnectorType.CONNNECTOR_B));
        Assert.Equal(FakeColorPatternResources.CodedColor(4, 8), instance.GetColor(ConnectorType.CONNNECTOR_D));
        Assert.Equal(FakeColorPatternResources.CodedColor(6, 8), instance.SecondaryBackgroundColor);
        Assert.Equal(FakeColorPatternResources.CodedColor(7, 8), instance.BackgroundColor);
        Assert.Equal(5, instance.NumConnectors);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The last word of a path sets the rotation in quarter turns: up 0, right 1, down 2, left 3.
    /// Indexes start at 0 and names at 1, so index 14 is 15_diagonals_5_down with rotation 2.
    /// </summary>
    public static TheoryData<int, string, int> PatternIndexes => new()
    {
        { 0, "Materials/ConnectorPatterns/1_lines_1_up", 0 },
        { 5, "Materials/ConnectorPatterns/6_circles_1_right", 1 },
        { 14, "Materials/ConnectorPatterns/15_diagonals_5_down", 2 },
        { 43, "Materials/ConnectorPatterns/44_extra_lines_4_left", 3 },
        { 44, "Materials/ConnectorPatterns/45_extra_lines_5_up", 0 },
    };

    [Theory, MemberData(nameof(PatternIndexes))]
    public void APatternIndexGivesItsMaterialAndTheRotationOfItsDirection(int index, string path, int rotation)
    {
        // The pattern's position in the chosen list decides its type, so the tested index in
        // second place belongs to connector B.
        var instance = Init(0, new[] { 1, index });
        Assert.Equal(path, instance.GetMaterial(ConnectorType.CONNNECTOR_B)!.ResourcePath);
        Assert.Equal(rotation, instance.GetDefaultPatternRotation(ConnectorType.CONNNECTOR_B));
    }

    [Fact]
    public void TypesBeyondTheChosenPatternsAnswerWhiteAndNothingWithAnError()
    {
        var instance = Init(3, new[] { 4, 9, 14 });
        using var log = Log.Record();

        Assert.Equal(3, instance.NumConnectors);
        Assert.Equal(Color.White, instance.GetColor(ConnectorType.CONNNECTOR_D));
        Assert.Null(instance.GetMaterial(ConnectorType.CONNNECTOR_D));
        Assert.Equal(0, instance.GetDefaultPatternRotation(ConnectorType.CONNNECTOR_E));
        Assert.Equal(Color.White, instance.GetColor(ConnectorType.NONE));

        // Errors come in the order of the calls above. Material and rotation share the
        // "connection" message, while a colour has its own.
        Assert.Equal(new[]
        {
            "ColorPatternInstance does not have a color for type : CONNNECTOR_D",
            "ColorPatternInstance does not have a connection for type : CONNNECTOR_D",
            "ColorPatternInstance does not have a connection for type : CONNNECTOR_E",
            "ColorPatternInstance does not have a color for type : NONE",
        }, log.Errors);
    }

    /// <summary>
    /// Each row puts the failing pattern in the middle, between two good ones. An empty error means
    /// that the instance itself logs nothing when a material cannot be loaded.
    /// </summary>
    public static TheoryData<string, int[], int, string> GapsInThePatterns => new()
    {
        { "index too big", new[] { 3, 45, 7 }, 45, "Invalid pattern Index! : 45" },
        { "negative index", new[] { 3, -1, 7 }, -1, "Invalid pattern Index! : -1" },
        { "missing material", new[] { 3, 20, 7 }, 20, "" },
    };

    // A failed pattern must not shift the types after it: each keeps its own material, rotation and colour.
    [Theory, MemberData(nameof(GapsInThePatterns))]
    public void APatternThatFailsLeavesOnlyItsOwnTypeWithoutMaterial(string _, int[] chosen, int failing, string error)
    {
        // Only indexes inside the table have a path to mark as failing; 45 and -1 must fail on
        // their own.
        if (failing >= 0 && failing < 45) _resources.FailingMaterials.Add(zoGlobal.ConnectorPatternPaths[failing]);
        using var log = Log.Record();
        var instance = Init(2, chosen);

        // The count covers loaded patterns, not the highest usable type: it is 2 here although
        // type C, the third, still answers.
        Assert.Equal(2, instance.NumConnectors);
        Assert.Equal("Materials/ConnectorPatterns/4_lines_4_left", instance.GetMaterial(ConnectorType.CONNNECTOR_A)!.ResourcePath);
        Assert.Null(instance.GetMaterial(ConnectorType.CONNNECTOR_B));
        Assert.Equal(0, instance.GetDefaultPatternRotation(ConnectorType.CONNNECTOR_B));
        // Colour does not depend on the material: B lost its pattern but keeps palette colour 1 of
        // row 2.
        Assert.Equal(FakeColorPatternResources.CodedColor(1, 2), instance.GetColor(ConnectorType.CONNNECTOR_B));
        Assert.Equal("Materials/ConnectorPatterns/8_circles_3_left", instance.GetMaterial(ConnectorType.CONNNECTOR_C)!.ResourcePath);
        Assert.Equal(3, instance.GetDefaultPatternRotation(ConnectorType.CONNNECTOR_C));
        Assert.Equal(FakeColorPatternResources.CodedColor(2, 2), instance.GetColor(ConnectorType.CONNNECTOR_C));
        Assert.Equal(error == "" ? Array.Empty<string>() : new[] { error }, log.Errors);
    }

    /// <summary>
    /// Pairs a chosen list with the number of patterns that should load. Lists of 0, 1, 6 and 7
    /// entries are reported, yet whatever fits into the first five is still used.
    /// </summary>
    public static TheoryData<int[], int> WrongCounts => new()
    {
        { new[] { 0 }, 1 },
        { new[] { 0, 1, 2, 3, 4, 5, 6 }, 5 },
        { new[] { 0, 1, 2, 3, 4, 5 }, 5 },
        { Array.Empty<int>(), 0 },
    };

    [Theory, MemberData(nameof(WrongCounts))]
    public void AWrongNumberOfChosenPatternsIsLoggedAndOnlyTheFirstFiveAreUsed(int[] chosen, int expected)
    {
        using var log = Log.Record();
        var instance = Init(0, chosen);

        Assert.Equal(new[] { "Invalid num chosenPatternIndexes: " + chosen.Length }, log.Errors);
        Assert.Equal(expected, instance.NumConnectors);
        // Patterns after the fifth are not loaded either, which the fake's own list of materials
        // shows.
        Assert.Equal(expected, _resources.LoadedMaterials.Count);
    }

    [Fact]
    public void AColourMapOfTheWrongSizeIsResetInTheLevelsOwnData()
    {
        // Four entries are one too few. The short map is also in reverse, so a leftover of it
        // would show: it sends colour 0 to type 4, the reset map to type 0.
        var (data, patterns) = Level(5, new[] { 0, 1, 2, 3, 4 }, colorMap: new[] { 4, 3, 2, 1 });
        using var log = Log.Record();
        var instance = new ColorPatternInstance(_resources);
        instance.Init(data, patterns);

        Assert.Equal(new[] { "invalid number of color maps!!" }, log.Errors);
        // The reset is written into the caller's own LevelPatternIndexes, so whoever holds that
        // object sees the identity map afterwards.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, patterns.ColorMap);
        for (int t = 0; t < 5; t++)
            Assert.Equal(FakeColorPatternResources.CodedColor(t, 5), instance.GetColor(Type(t)));
    }

    [Fact]
    public void AColourMapEntryThatIsNoConnectorTypeIsLoggedAndSkipped()
    {
        using var log = Log.Record();
        var instance = Init(1, new[] { 0, 1, 2, 3, 4 }, colorMap: new[] { 0, 9, 2, 3, 4 });

        Assert.Equal(new[] { "Invalid color map entry : 9" }, log.Errors);
        // Entry 9 leaves palette colour 1 without a type, and since no other entry names B, it
        // stays white. The entries after the bad one still apply.
        Assert.Equal(Color.White, instance.GetColor(ConnectorType.CONNNECTOR_B));
        Assert.Equal(FakeColorPatternResources.CodedColor(2, 1), instance.GetColor(ConnectorType.CONNNECTOR_C));
    }

    /// <summary>
    /// A missing texture gives one error. One without readable pixels, or too narrow to have
    /// background columns 6 and 7, gives the read/write message first and then the same general
    /// one.
    /// </summary>
    public static TheoryData<string, RgbaPicture?, string[]> BadTextures => new()
    {
        { "missing", null, new[] { "Failed to load Texture when initing ColorPalette " } },
        {
            "pixels unreadable", new RgbaPicture(8, 42, Array.Empty<byte>()),
            new[] { "Please enable read/write on texture [Textures/ColorPalettes/CombinedColorPalette]", "Failed to load Texture when initing ColorPalette " }
        },
        {
            "too narrow", FakeColorPatternResources.CodedPalette(6, 42),
            new[] { "Please enable read/write on texture [Textures/ColorPalettes/CombinedColorPalette]", "Failed to load Texture when initing ColorPalette " }
        },
    };

    [Theory, MemberData(nameof(BadTextures))]
    public void WithoutAUsablePaletteTheColoursStayAsConstructedAndPatternsStillLoad(string _, RgbaPicture? texture, string[] errors)
    {
        _resources.Texture = texture;
        using var log = Log.Record();
        var instance = Init(3, new[] { 0, 1, 2 });

        Assert.Equal(errors, log.Errors);
        Assert.Equal(Color.White, instance.GetColor(ConnectorType.CONNNECTOR_A));
        Assert.Equal(Color.White, instance.BackgroundColor);
        Assert.Equal(Color.Black, instance.SecondaryBackgroundColor);
        // The count is still 3 because patterns load independently of the palette texture.
        Assert.Equal(3, instance.NumConnectors);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void APaletteIndexOutsideTheTextureIsLoggedAndReadsTheFirstPalette(int index)
    {
        using var log = Log.Record();
        var instance = Init(index, new[] { 0, 1 });

        Assert.Equal(new[] { "Invalid color palette index : " + index }, log.Errors);
        // After the single error, connector colours and background alike come from row 0.
        Assert.Equal(FakeColorPatternResources.CodedColor(0, 0), instance.GetColor(ConnectorType.CONNNECTOR_A));
        Assert.Equal(FakeColorPatternResources.CodedColor(7, 0), instance.BackgroundColor);
    }

    [Fact]
    public void InitAgainStartsOverWithTheNewChoices()
    {
        var (data, patterns) = Level(4, new[] { 0, 1, 2, 3, 4 });
        var instance = new ColorPatternInstance(_resources);
        instance.Init(data, patterns);

        data.ColorPaletteIndex = 9;
        // The second choice is shorter than the first, so type C, which had a pattern before, must
        // lose it.
        patterns.ChosenPatternIndexes = new List<int> { 10, 11 };
        instance.Init(data, patterns);
        using var log = Log.Record();

        Assert.Equal(2, instance.NumConnectors);
        Assert.Equal(FakeColorPatternResources.CodedColor(0, 9), instance.GetColor(ConnectorType.CONNNECTOR_A));
        Assert.Equal("Materials/ConnectorPatterns/12_diagonals_2_left", instance.GetMaterial(ConnectorType.CONNNECTOR_B)!.ResourcePath);
        Assert.Null(instance.GetMaterial(ConnectorType.CONNNECTOR_C));
        // Recording began after both Init calls, so the one error is from asking for C's missing
        // material.
        Assert.Single(log.Errors);
        // The instance keeps references to the level's objects and makes no copies.
        Assert.Same(patterns, instance.GetLevelPatterns());
        Assert.Same(data, instance.GetColorPatternData());
    }

    [Fact]
    public void EveryPaletteOfTheGamesOwnTextureLoadsCleanly()
    {
        using var log = Log.Record();
        for (int row = 0; row < ColorPalettes.Count; row++)
        {
            var instance = new ColorPatternInstance();
            // The map is reversed, so palette colour c is read back from type 4 - c: colour 0 from
            // type 4, colour 4 from type 0.
            var (data, patterns) = Level(row, new[] { 40, 30, 20, 10, 0 }, colorMap: new[] { 4, 3, 2, 1, 0 });
            instance.Init(data, patterns);

            var design = ColorPalettes.Rows[row];
            for (int c = 0; c < 5; c++)
                Assert.Equal(Bytes(design.Connectors[c]), Bytes(instance.GetColor(Type(4 - c))));
            Assert.Equal(Bytes(design.Background), Bytes(instance.BackgroundColor));
            Assert.Equal(Bytes(design.SecondaryBackground), Bytes(instance.SecondaryBackgroundColor));
            Assert.Equal(5, instance.NumConnectors);
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Compares colours as 8-bit channels, because a colour read back from a texture has been
    /// rounded and its floats may differ from the design's.
    /// </summary>
    private static (byte, byte, byte, byte) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);
}
