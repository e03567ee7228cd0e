/*
 * Exercises the short text code that carries puzzle settings: encoding, decoding with a reason for
 * refusal, tidying of typed text, and level generation. Settings go through PuzzleCode.Encode and
 * back through TryDecode, and must return equal or brought into range. Damaged and Forgiven both
 * derive their rows from the one sample code, while Symbols and WithCheck build codes field by
 * field to reach refusals that follow a correct check symbol. Tests that care about logging open a
 * recorder before calling the code and read it afterwards.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so another class in it
/// cannot add entries while a test here is recording the log.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class PuzzleCodeTests
{
    private static readonly PuzzleCodeSettings _sample = new()
    {
        TargetDifficulty = 154, NumConnectors = 5, PaletteIndex = 12, MoveToRotateRatio = 0.25f, Seed = 123_456_789,
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this line has to stay below _sample;
    /// above it, Encode would receive null.
    /// </summary>
    private static readonly string _code = PuzzleCode.Encode(_sample);

    /// <summary>
    /// Draws only values a code can hold exactly, so a round trip can be compared for equality:
    /// difficulty in halves from 0 to 8191.5, ratio in hundredths from 0 to 1, and the seed masked
    /// to MaxSeed. The upper bound of Range is exclusive, so connectors run from 2 to 5. Palette
    /// and ratio are sometimes null to cover absent values.
    /// </summary>
    private static PuzzleCodeSettings RandomSettings(RandomSource random) => new()
    {
        IsWorld = random.Range(0, 2) == 1,
        TargetDifficulty = random.Range(0, 16384) / 2f,
        NumConnectors = random.Range(2, 6),
        PaletteIndex = random.Range(0, 3) == 0 ? null : random.Range(0, PaletteChoice.NumRows),
        MoveToRotateRatio = random.Range(0, 2) == 0 ? null : random.Range(0, 101) / 100f,
        Seed = random.NextULong() & PuzzleCodeSettings.MaxSeed,
    };

    [Fact]
    public void EveryCodeReadsBackAsTheSettingsItWasMadeFrom()
    {
        // A fixed seed gives the same 2000 settings on each run, so a failure can be repeated.
        var random = new RandomSource(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 2000; i++)
        {
            var settings = RandomSettings(random);
            string code = PuzzleCode.Encode(settings);
            // Four groups of four symbols. The class holds 32 characters: the digits and the
            // capitals without I, L, O and U.
            Assert.Matches("^[0-9A-HJKMNP-TV-Z]{4}(-[0-9A-HJKMNP-TV-Z]{4}){3}$", code);
            Assert.True(PuzzleCode.TryDecode(code, out var read, out string error), code + ": " + error);
            Assert.Equal(settings, read);
            Assert.Equal("", error);
            // Add returns false for a code met before. With a random seed in each draw, a repeat
            // would mean that the encoder dropped part of the settings.
            Assert.True(seen.Add(code), "two settings gave the same code " + code);
        }
    }

    [Fact]
    public void SettingsACodeCannotHoldAreBroughtIntoRangeAndStillReadBack()
    {
        using var log = Log.Record();
        var odd = new PuzzleCodeSettings
        {
            TargetDifficulty = 154.37f, NumConnectors = 9, PaletteIndex = 500, MoveToRotateRatio = 1.7f, Seed = ulong.MaxValue,
        };
        Assert.True(PuzzleCode.TryDecode(PuzzleCode.Encode(odd), out var read, out _));
        // Difficulty goes to the nearest half: 154.37 * 2 = 308.74, rounded to 309, gives 154.5.
        // The other fields land on their upper limits.
        Assert.Equal(new PuzzleCodeSettings
        {
            TargetDifficulty = 154.5f, NumConnectors = 5, PaletteIndex = PaletteChoice.NumRows - 1, MoveToRotateRatio = 1f,
            Seed = PuzzleCodeSettings.MaxSeed,
        }, read);
        Assert.Contains(log.Warnings, w => w.StartsWith("Puzzle code settings out of range", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string> Damaged()
    {
        string plain = _code.Replace("-", "");
        // Writes a 7, or an 8 where a 7 already stands, so the result differs from the good code
        // at any position.
        string Change(int at) => plain[..at] + (plain[at] == '7' ? '8' : '7') + plain[(at + 1)..];
        string Swap(int at) => plain[..at] + plain[at + 1] + plain[at] + plain[(at + 2)..];
        // Searches from index 1, leaving the version symbol in place, up to the pair at 14 and 15.
        // Swapping two equal symbols would leave the code valid, so the pair must differ.
        int swapAt = Enumerable.Range(1, plain.Length - 2).First(i => plain[i] != plain[i + 1]);
        // The rows also fix which reason wins. A changed version symbol is Mistyped because the
        // check no longer fits; version 2 with a fitting check is NewerVersion, even at 20
        // symbols, where a version-1 code would be WrongLength. The BadValues rows carry a correct
        // check and one bad field each, such as 101 hundredths, which fits in seven bits but
        // exceeds 1.
        return new TheoryData<string, string, string>
        {
            { "one symbol changed", Change(5), PuzzleCodeErrors.Mistyped },
            { "check symbol changed", Change(15), PuzzleCodeErrors.Mistyped },
            { "version symbol changed", Change(0), PuzzleCodeErrors.Mistyped },
            { "neighbours swapped", Swap(swapAt), PuzzleCodeErrors.Mistyped },
            { "last symbol missing", plain[..^1], PuzzleCodeErrors.WrongLength },
            { "half a code", plain[..8], PuzzleCodeErrors.WrongLength },
            { "one symbol extra", plain + "7", PuzzleCodeErrors.WrongLength },
            { "two codes pasted together", plain + plain, PuzzleCodeErrors.WrongLength },
            { "a U", plain[..3] + "U" + plain[4..], PuzzleCodeErrors.BadSymbol },
            { "punctuation", plain[..3] + "#" + plain[4..], PuzzleCodeErrors.BadSymbol },
            { "a letter from another alphabet", plain[..3] + "Ж" + plain[4..], PuzzleCodeErrors.BadSymbol },
            { "nothing", "", PuzzleCodeErrors.Empty },
            { "only spaces and dashes", "  - -- ", PuzzleCodeErrors.Empty },
            { "version 2, checked", WithCheck("2" + plain[1..15]), PuzzleCodeErrors.NewerVersion },
            { "version 2 with more symbols", WithCheck("2" + plain[1..15] + "ABCD"), PuzzleCodeErrors.NewerVersion },
            { "palette the game does not have", WithCheck(Symbols(seed: 0, palette: 63)), PuzzleCodeErrors.BadValues },
            { "share of rotatable tiles above one", WithCheck(Symbols(seed: 0, ratio: 101)), PuzzleCodeErrors.BadValues },
            { "an absent palette that is not zero", WithCheck(Symbols(seed: 0, palette: 3, hasPalette: false)), PuzzleCodeErrors.BadValues },
        };
    }

    [Theory, MemberData(nameof(Damaged))]
    public void DamagedCodesAreRefusedWithTheirReason(string damage, string typed, string expected)
    {
        using var log = Log.Record();
        Assert.False(PuzzleCode.TryDecode(typed, out var settings, out string error), damage);
        Assert.Null(settings);
        Assert.Equal(expected, error);
        Assert.Contains(log.Entries, e => e.Text.StartsWith("Puzzle code refused (" + expected + ")", StringComparison.Ordinal));
        // A refused code is an ordinary result of typing, so it is logged with its reason but not
        // as an error.
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("\n\t")]
    public void NoInputIsAnEmptyCode(string? typed)
    {
        Assert.False(PuzzleCode.TryDecode(typed, out _, out string error));
        Assert.Equal(PuzzleCodeErrors.Empty, error);
    }

    // The check must catch every single typing mistake and every swap of two neighbours, wherever they are.
    [Fact]
    public void EveryChangedSymbolAndEverySwapOfNeighboursIsCaught()
    {
        var random = new RandomSource(11);
        for (int n = 0; n < 40; n++)
        {
            string plain = PuzzleCode.Encode(RandomSettings(random)).Replace("-", "");
            for (int at = 0; at < plain.Length; at++)
                foreach (char other in PuzzleCodeSymbols.Alphabet)
                {
                    // Putting the same symbol back gives the valid code again, which would rightly
                    // decode.
                    if (other == plain[at]) continue;
                    string typo = plain[..at] + other + plain[(at + 1)..];
                    // Runs over 40 codes * 16 positions * 31 other symbols, 19,840 typos, version
                    // and check symbols included. Only the refusal is checked, not its reason.
                    Assert.False(PuzzleCode.TryDecode(typo, out _, out _), typo);
                }
            for (int at = 0; at + 1 < plain.Length; at++)
            {
                // Swapping equal neighbours changes nothing, so the code would still be valid.
                if (plain[at] == plain[at + 1]) continue;
                string swapped = plain[..at] + plain[at + 1] + plain[at] + plain[(at + 2)..];
                Assert.False(PuzzleCode.TryDecode(swapped, out _, out _), swapped);
            }
        }
    }

    public static TheoryData<string, string> Forgiven()
    {
        // Each row is the same code in another spelling, so one expected result serves them all.
        // Chunk(3) cuts the 16 symbols into five threes and a single one, which shows that dashes
        // need not fall between groups of four.
        string plain = _code.Replace("-", "");
        return new TheoryData<string, string>
        {
            { "as shown", _code },
            { "lower case", _code.ToLowerInvariant() },
            { "spaces around and inside", "  " + string.Join(" ", plain.Chunk(4).Select(c => new string(c))) + " \n" },
            { "no dashes", plain },
            { "odd dashes", string.Join("--", plain.Chunk(3).Select(c => new string(c))) },
            { "O for zero, I and L for one", plain.Replace('0', 'O').Replace('1', 'I') },
            { "l for one", plain.Replace('1', 'l') },
        };
    }

    [Theory, MemberData(nameof(Forgiven))]
    public void TypedCodesAreForgivenCaseSpacesDashesAndLookalikes(string how, string typed)
    {
        Assert.True(PuzzleCode.TryDecode(typed, out var settings, out string error), how + ": " + error);
        Assert.Equal(_sample, settings);
        // Tidy must turn each spelling back into exactly what Encode wrote, capitals and dashes
        // included.
        Assert.Equal(_code, PuzzleCode.Tidy(typed));
    }

    [Fact]
    public void TheSameCodeGivesTheSameLevelDocumentAndAnotherSeedAnotherLevel()
    {
        using var log = Log.Record();
        foreach (var settings in new[]
                 {
                     _sample,
                     _sample with { PaletteIndex = null, MoveToRotateRatio = null, Seed = 5 },
                     new PuzzleCodeSettings { IsWorld = true, TargetDifficulty = 25.5f, Seed = 99 },
                     new PuzzleCodeSettings { TargetDifficulty = 600, NumConnectors = 3, PaletteIndex = 45, Seed = 1 },
                 })
        {
            // The second level is generated from the decoded settings, so the test covers the
            // whole path of sharing a code, not just repeated generation from one object.
            Assert.True(PuzzleCode.TryDecode(PuzzleCode.Encode(settings), out var read, out _));
            string first = XmlRecords.ToText(PuzzleCode.Generate(settings));
            string again = XmlRecords.ToText(PuzzleCode.Generate(read!));
            Assert.Equal(first, again);
            // Raising the seed by one must alter the document; otherwise the seed would not be
            // reaching the generator.
            Assert.NotEqual(first, XmlRecords.ToText(PuzzleCode.Generate(settings with { Seed = settings.Seed + 1 })));
        }
        Assert.Empty(log.Errors);
        // The listed settings are all within range, so encoding has nothing to adjust and must not
        // warn.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ALevelFromACodeFollowsItsSettings()
    {
        // 44 and 3 differ from the sample's 12 and 5, so the checks below can only pass if the
        // changed values were used.
        var level = PuzzleCode.Generate(_sample with { PaletteIndex = 44, NumConnectors = 3 });
        Assert.Equal(44, level.ColorPatternCollection.ColorPaletteIndex);
        Assert.Equal(3, level.PatternIndexes.ChosenPatternIndexes.Count);
        Assert.True(level.IsRandomlyGenerated);
        Assert.StartsWith("puzzle_1", level.LevelName, StringComparison.Ordinal);

        var world = PuzzleCode.Generate(new PuzzleCodeSettings { IsWorld = true, TargetDifficulty = 20, Seed = 3 });
        Assert.Contains(world.Board.SlotList, s => s.IsFirstSubLevelSlot);

        // No rotatable tiles at a fixed share of 0: every grown tile is movable.
        var movable = PuzzleCode.Generate(_sample with { MoveToRotateRatio = 0 });
        Assert.DoesNotContain(movable.Board.SlotList, s => s.Type_slot == SlotType.ROTATABLE);
    }

    // A version-1 code with chosen field values, for values the encoder never writes.
    private static string Symbols(ulong seed, int palette = 0, bool hasPalette = true, int ratio = 0, bool hasRatio = true)
    {
        // Order and widths must match what TryDecode reads, or a bad value would land in another
        // field. The widths add up to 38 + 1 + 14 + 2 + 1 + 6 + 1 + 7 = 70 bits, which fill 14
        // symbols of five bits. 308 is the sample's difficulty of 154 counted in halves.
        var bits = new PuzzleCodeBits();
        bits.Put(seed, 38);
        bits.Put(0, 1);
        bits.Put(308, 14);
        bits.Put(3, 2);
        bits.Put(hasPalette ? 1UL : 0, 1);
        bits.Put((ulong)palette, 6);
        bits.Put(hasRatio ? 1UL : 0, 1);
        bits.Put((ulong)ratio, 7);
        return "1" + new string(bits.Symbols(14).Select(PuzzleCodeSymbols.SymbolOf).ToArray());
    }

    /// <summary>
    /// Appends the check computed over all the given symbols, version included, so the code passes
    /// that test and is judged on its content. Each character must belong to the alphabet, since
    /// ValueOf is applied to it.
    /// </summary>
    private static string WithCheck(string symbols) =>
        symbols + PuzzleCodeSymbols.SymbolOf(PuzzleCodeSymbols.CheckOf(symbols.Select(PuzzleCodeSymbols.ValueOf).ToList()));
}
