/*
 * Checks the difficulty rating of a board, the choice of a colour palette for a new world and the
 * difficulty targets per world. Handmade two-slot boards pin the rating to known numbers, and
 * generated levels check that the generator's own grid and the finished board rate the same. The
 * palette tests draw many times from a fixed seed, so a failure repeats on the next run. The class
 * joins the log collection because one test counts recorded warnings.
 */
using Tessera.Engine;
using static Tessera.Tests.TestBoards;

namespace Tessera.Tests;

[Collection(GeneratorLogCollection.Name)]
public class DifficultyTests
{
    /// <summary>
    /// In the pairs that match, the last value of the left slot equals the third value of the right
    /// slot (3 and 3, or 1 and 1). A 6 stands where a fixed slot shows nothing.
    /// </summary>
    public static TheoryData<string, BoardData, float> Boards => new()
    {
        { "two standard side by side", Board(2, Slot(SlotType.STANDARD, 0, 1, 2, 3), Slot(SlotType.STANDARD, 0, 1, 3, 4)), 8f },
        { "standard beside a fixed slot showing 3", Board(2, Slot(SlotType.STANDARD, 0, 1, 2, 3), Slot(SlotType.FIXED_BASIC, 6, 6, 3, 6)), 0.5f },
        { "standard beside a fixed slot showing nothing", Board(2, Slot(SlotType.STANDARD, 0, 1, 2, 3), Slot(SlotType.FIXED_BASIC, 6, 6, 6, 6)), 0f },
        { "two rotatable side by side", Board(2, Slot(SlotType.ROTATABLE, 0, 1, 0, 1), Slot(SlotType.ROTATABLE, 1, 0, 1, 0)), 1f },
        { "standard beside an empty slot", Board(2, Slot(SlotType.STANDARD, 0, 1, 2, 3), Empty()), 0f },
        { "no slots", new BoardData(), 0f },
    };

    [Theory, MemberData(nameof(Boards))]
    public void BoardDifficultyFollowsTheFormula(string name, BoardData board, float expected) =>
        Assert.True(Math.Abs(zoGlobal.CalculateDifficulty(board) - expected) < 1e-4f, name);

    [Fact]
    public void MixedNeighboursWeighByConnectorVariety()
    {
        // S(0,1,2,3) | R(4,4,3,4): SR[Right] = 1 weighs B + A[Right] = 2 + 1; RS[Left] = 1 weighs B + A[Right] = 3.
        var board = Board(2, Slot(SlotType.STANDARD, 0, 1, 2, 3), Slot(SlotType.ROTATABLE, 4, 4, 3, 4));
        Assert.Equal(6f, zoGlobal.CalculateDifficulty(board), 4);
    }

    /// <summary>
    /// Width and height ask for nine slots but the list holds one, so the rating must be 0 with
    /// exactly one warning instead of an index error.
    /// </summary>
    [Fact]
    public void AMalformedBoardIsRatedZeroWithAWarning()
    {
        using var log = Log.Record();
        var board = new BoardData { Width = 3, Height = 3, SlotList = { Slot(SlotType.STANDARD, 0, 0, 0, 0) } };
        Assert.Equal(0f, zoGlobal.CalculateDifficulty(board));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TheGeneratorGridAndTheLevelBoardAgree()
    {
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var level = LG_Level.GenerateLevel(false, 150, 5, null, null, new GenerationContext(), new RandomSource(seed));
            var grid = level.GeneratorBoard;
            Assert.Equal(grid.CalculateDifficulty(), zoGlobal.CalculateDifficulty(level.Data.Board), 3);
        }
    }

    /// <summary>
    /// With -1 for both earlier palettes, family p / 7 is 1 to 5: 8 to 13, 15 to 20, and so on up
    /// to 36 to 41. The 2000 draws give each of the 30 palettes ample chance to turn up.
    /// </summary>
    [Fact]
    public void FreshStartAvoidsFamilyZeroAndMultiplesOfSeven()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int p = zoGlobal.ChooseNextColorPalette(-1, -1, random);
            Assert.InRange(p, 8, 41);
            Assert.NotEqual(0, p % 7);
            seen.Add(p);
        }
        Assert.Equal(30, seen.Count); // five families of six palettes each
    }

    /// <summary>
    /// Families come from integer division: 8 / 7 = 1 and 15 / 7 = 2, while 40 / 7 = 5 for both
    /// entries of the second row.
    /// </summary>
    [Theory]
    [InlineData(8, 15, new[] { 1, 2 })]
    [InlineData(40, 40, new[] { 5 })]
    [InlineData(0, 36, new[] { 0, 5 })]
    public void NewWorldsNeverRepeatTheLastTwoFamilies(int last, int secondToLast, int[] excluded)
    {
        var random = new RandomSource(11);
        for (int i = 0; i < 500; i++)
        {
            int p = zoGlobal.ChooseNextColorPalette(last, secondToLast, random);
            Assert.DoesNotContain(p / 7, excluded);
            Assert.InRange(p, 1, 41);
        }
    }

    /// <summary>
    /// The normal rows give (25 - 15) / 20 = 0.5 per world. The custom row expects 24 at world 4,
    /// where the normal line would stand at 17.
    /// </summary>
    [Theory]
    [InlineData(0, false, 15f)]
    [InlineData(20, false, 25f)]
    [InlineData(4, true, 24f)]
    public void WorldTargetsRiseByHalfAPointPerWorld(int world, bool custom, float expected) =>
        Assert.Equal(expected, DifficultyTargets.WorldLevelTarget(world, custom));

    [Fact]
    public void PuzzleTargetsRiseByTheIncrementPerWorld()
    {
        Assert.Equal(29f, DifficultyTargets.AfterWorldCompleted(DifficultyTargets.StartingDifficulty));
        Assert.Equal(380f, DifficultyTargets.SkippedToGeneratedWorlds());
    }
}
