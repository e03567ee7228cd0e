/*
 * Checks the text codes that carry a whole level, from encoding to keeping an opened code among
 * the player's levels. LevelCode turns a LevelData into grouped symbols and back into document
 * bytes, catching damage to the text; PlayerLevelCodes.Open goes further, refuses levels that
 * cannot be played and saves the rest. The static helpers build a good code, damage it at a given
 * index or spoil the level before encoding. xUnit creates the class anew for each test case, so
 * each has its own temporary folder, and the tests on saved levels rely on it starting empty.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Level codes: whole levels as pasteable text, checked before anything is kept.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelCodeTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EveryShippedLevelRoundTripsThroughItsCode()
    {
        var names = LevelPlayScene.ShippedLevelNames();
        // Without this, an empty list would let the loop pass with nothing checked.
        Assert.True(names.Count > 100);
        foreach (string name in names)
        {
            var level = LevelFiles.LoadLevelData(name)!;
            string code = LevelCode.Encode(level);
            Assert.True(LevelCode.IsLevelCode(code), name);
            // The alphabet has 32 symbols: the digits and the capital letters without I, L, O and
            // U. Groups of up to four are joined by dashes, and the first group is always full.
            Assert.Matches("^[0-9A-HJKMNP-TV-Z]{4}(-[0-9A-HJKMNP-TV-Z]{1,4})*$", code);
            byte[]? document = LevelCode.TryDecode(code, out string error);
            Assert.True(document != null, name + ": " + error);
            // Comparing the written text covers all that the writer puts out, without needing
            // equality on LevelData.
            Assert.Equal(XmlRecords.ToText(level), XmlRecords.ToText(XmlRecords.FromBytes<LevelData>(document)));
            // Typed back in lower case, spaced or on several lines, it is the same code.
            Assert.Equal(document, LevelCode.TryDecode(code.ToLowerInvariant().Replace("-", " \n", StringComparison.Ordinal), out _));
        }
    }

    [Fact]
    public void PuzzleCodesAndLevelCodesAreToldApartByTheirFirstSymbol()
    {
        string puzzle = PuzzleCode.Encode(new PuzzleCodeSettings { TargetDifficulty = 100, NumConnectors = 4, Seed = 12 });
        string level = LevelCode.Encode(LevelFiles.LoadLevelData("Levels/world_0/world_0_level_1")!);
        Assert.False(LevelCode.IsLevelCode(puzzle));
        Assert.True(LevelCode.IsLevelCode(level));
        // Case and leading spaces do not matter, and the first symbol decides: A marks a level
        // code.
        Assert.True(LevelCode.IsLevelCode(" a00g"));
        // I, L and O read as the digits 1, 1 and 0 in codes, so they start puzzle codes.
        foreach (string typed in new[] { "", "-", "1K7Q", "IK7Q", "lK7Q", "OK7Q", "U123" }) Assert.False(LevelCode.IsLevelCode(typed), typed);
        Assert.False(PuzzleCode.TryDecode(level, out _, out _));
        // On the command line a level code is told from a level name by its characters too.
        Assert.True(LevelCode.LooksLikeLevelCode(level));
        foreach (string name in new[] { "generated_level_400_17", "Levels/world_0/world_0_level_1", "MyLevels/mine" })
            Assert.False(LevelCode.LooksLikeLevelCode(name), name);
    }

    private static string Code() => LevelCode.Encode(LevelFiles.LoadLevelData("Levels/world_2/world_2_level_3")!);

    /// <summary>
    /// Swaps the symbols at an index and the one after it. They must differ, or the code comes back
    /// undamaged, and neither should be a dash.
    /// </summary>
    private static string Swap(string code, int at)
    {
        var c = code.ToCharArray();
        (c[at], c[at + 1]) = (c[at + 1], c[at]);
        return new string(c);
    }

    /// <summary>
    /// Puts X at the index, or Y where X already stands, so the result always differs. The index
    /// must point at a symbol; dashes stand at 4, 9, 14 and so on, which 2, 6 and 40 avoid.
    /// </summary>
    private static string Change(string code, int at) => code[..at] + (code[at] == 'X' ? 'Y' : 'X') + code[(at + 1)..];

    private static LevelData Unsolvable()
    {
        var level = LevelFiles.LoadLevelData("Levels/world_0/world_0_level_1")!;
        var board = level.Board;
        // A movable tile's Up side against a neighbour that shows a connector there: changed, it can never match.
        var slot = board.SlotList.First(s => s.Type_slot == SlotType.STANDARD && s.SlotIndex >= board.Width
                                             && board.SlotList[s.SlotIndex - board.Width].ConnectorValues[1] is >= 0 and < 5);
        // The neighbour above lies Width places earlier in the list, and its value 1 is the side
        // facing this tile. The formula gives another connector that is still valid, so only the
        // fit is broken: 0 becomes 1, 1 becomes 0, 3 becomes 0 and 4 becomes 1.
        slot.ConnectorValues[0] = (board.SlotList[slot.SlotIndex - board.Width].ConnectorValues[1] + 1) % 2;
        return level;
    }

    private static LevelData Oversized()
    {
        var level = LevelFiles.LoadLevelData("Levels/world_0/world_0_level_1")!;
        // One past the largest width allowed, which is 64.
        level.Board.Width = 65;
        return level;
    }

    /// <summary>A damaged or unusable code and the message it must give.</summary>
    public static TheoryData<string, Func<string>, string> Damaged => new()
    {
        { "one symbol changed", () => Change(Code(), 40), LevelCodeErrors.Damaged },
        { "the check changed", () => Change(Code(), Code().Length - 1), LevelCodeErrors.Damaged },
        { "the length changed", () => Change(Code(), 2), LevelCodeErrors.Damaged },
        { "the length's check changed", () => Change(Code(), 6), LevelCodeErrors.Damaged },
        { "two symbols swapped", () => Swap(Code(), 60), LevelCodeErrors.Damaged },
        { "a symbol too many", () => Code()[..30] + "7" + Code()[30..], LevelCodeErrors.Damaged },
        { "a letter codes never use", () => Code()[..30] + "U" + Code()[31..], LevelCodeErrors.Damaged },
        { "a letter of another alphabet", () => Code()[..30] + "Ж" + Code()[31..], LevelCodeErrors.Damaged },
        { "the last group missing", () => Code()[..Code().LastIndexOf('-')], LevelCodeErrors.Truncated },
        { "cut in half", () => Code()[..(Code().Length / 2)], LevelCodeErrors.Truncated },
        { "only the version", () => "A", LevelCodeErrors.Truncated },
        { "from a newer game", () => LevelCode.EncodeDocument(XmlRecords.ToBytes(new LevelData()), version: 2), LevelCodeErrors.NewerVersion },
        { "newer version letter, mistyped", () => "B" + Code()[1..], LevelCodeErrors.Damaged },
        { "a sealed code of no compressed data", () => LevelCode.Seal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }), LevelCodeErrors.NotPlayable },
        { "not a level document", () => LevelCode.EncodeDocument("<CustomPuzzleSettings />"u8.ToArray()), LevelCodeErrors.NotPlayable },
        { "a level whose tiles do not fit", () => LevelCode.Encode(Unsolvable()), LevelCodeErrors.NotPlayable },
        { "a board beyond the bound", () => LevelCode.Encode(Oversized()), LevelCodeErrors.NotPlayable },
        { "a small code of a huge document", () => LevelCode.EncodeDocument(new byte[LevelDocuments.MaxBytes + 1]), LevelCodeErrors.NotPlayable },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void ADamagedCodeIsRefusedWithItsReasonAndNothingIsSaved(string damage, Func<string> make, string expected)
    {
        // The case holds a function, so the code is built inside the test and not when the table
        // of cases is made.
        string code = make();
        using var log = Log.Record();
        Assert.Null(PlayerLevelCodes.Open(code, out string error));
        // The error is a key into the translation table, as the lookup at the end of this test
        // shows.
        Assert.Equal(expected, error);
        Assert.Empty(PlayerLevels.List());
        // The list alone could miss a stray file that is not a level, so the folder itself is
        // checked too. It may also not exist at all.
        Assert.False(Directory.Exists(PlayerLevels.Folder) && Directory.EnumerateFileSystemEntries(PlayerLevels.Folder).Any(), damage);
        // Refusing a code is an ordinary outcome for a player, so it must not be logged as an
        // error.
        Assert.Empty(log.Errors);
        // Every reason has a text in every language.
        foreach (var locale in LocaleCodes.All)
            Assert.DoesNotContain("Not Found", TranslationTable.Load(TranslationResource.Read()!, locale, out _)[error], StringComparison.Ordinal);
    }

    // Seeded random damage of one to three symbols: changed, dropped, doubled or swapped. Every damaged code is refused
    // without an exception, and none of them is taken for another level.
    [Fact]
    public void RandomDamageToACodeIsAlwaysCaught()
    {
        // Without the dashes every index is a symbol, so each edit hits one that carries data.
        string code = Code().Replace("-", "", StringComparison.Ordinal);
        const string symbols = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        // The fixed seed gives the same cases on every run, so a failing case number can be
        // reproduced.
        var random = new RandomSource(21);
        for (int n = 0; n < 300; n++)
        {
            var text = new System.Text.StringBuilder(code);
            int damages = random.Range(1, 4);
            for (int d = 0; d < damages; d++)
            {
                // The upper bound of Range is exclusive, so the index is at most Length - 2 and
                // the swap below can reach its right neighbour.
                int at = random.Range(0, text.Length - 1);
                switch (random.Range(0, 4))
                {
                    // Moves 1 to 31 places round the 32 symbols, so it never lands on the same
                    // one: index 30 plus 5 gives 35 % 32 = 3.
                    case 0: text[at] = symbols[(symbols.IndexOf(text[at]) + random.Range(1, 32)) % 32]; break;
                    case 1: text.Remove(at, 1); break;
                    case 2: text.Insert(at, text[at]); break;
                    default: (text[at], text[at + 1]) = (text[at + 1], text[at]); break;
                }
            }
            string damaged = text.ToString();
            // Swapping two equal symbols, or a later edit that undoes an earlier one, can leave
            // the code intact; it would then rightly be read.
            if (damaged == code) continue;
            byte[]? document = null;
            string error = "";
            Assert.Null(Record.Exception(() => document = LevelCode.TryDecode(damaged, out error)));
            Assert.True(document == null, $"case {n}: a damaged code was read");
            // NotPlayable is not accepted here: it would mean that the damage got past the code's
            // own checks.
            Assert.Contains(error, new[] { LevelCodeErrors.Damaged, LevelCodeErrors.Truncated, LevelCodeErrors.NewerVersion });
        }
    }

    [Fact]
    public void AnOpenedCodeIsKeptAmongThePlayersLevelsOnceAndPlaysFromThere()
    {
        string code = Code();
        string? name = PlayerLevelCodes.Open(code, out string error);
        Assert.Equal(("MyLevels/world_2_level_3", ""), (name, error));
        // Opening the same code again gives the name of the level already kept, and the list below
        // still holds one entry.
        Assert.Equal(name, PlayerLevelCodes.Open(code, out _));
        Assert.Equal(new[] { name! }, PlayerLevels.List());

        var kept = LevelFiles.LoadLevelData(name!)!;
        // The kept level takes its new name, and its parent name and generated flag are cleared.
        // That is why only the board is compared with the source below.
        Assert.Equal(("MyLevels/world_2_level_3", "", false), (kept.LevelName, kept.ParentLevelName, kept.IsRandomlyGenerated));
        var original = LevelFiles.LoadLevelData("Levels/world_2/world_2_level_3")!;
        Assert.Equal(XmlRecords.ToText(original.Board), XmlRecords.ToText(kept.Board));

        // Another level from the same stem is a second level, not a replacement.
        var other = LevelFiles.LoadLevelData("Levels/world_2/world_2_level_3")!;
        // Reversing the start positions changes the document but not the puzzle, so the level
        // stays playable while its content differs. The name is taken, so it gets the suffix _2.
        other.TilePositions.Positions.Reverse();
        Assert.Equal("MyLevels/world_2_level_3_2", PlayerLevelCodes.Open(LevelCode.Encode(other), out _));
    }
}
