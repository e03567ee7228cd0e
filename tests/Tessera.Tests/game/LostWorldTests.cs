/*
 * Both tests make the stored world unusable, start the game on that state, solve the puzzle it
 * opens and leave it for the world around it. The first loses the world the player was standing
 * in; the second loses the parent of the puzzle the player was in. The world number must stay at
 * 21 in both, and a damaged file must be found again under the damaged suffix.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>A world lost from the middle of the game is replaced, and the replacement never counts as a completed world.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LostWorldTests
{
    private const string LostName = "generated_level_400_17";
    /// <summary>
    /// The text breaks off inside a closing tag, so it cannot be read as well-formed XML.
    /// </summary>
    private const string Garbage = "<LevelData><LevelName>generated_level_400_17</Level";

    private static string GeneratedFile(TempFolder temp, string levelName) =>
        temp.File(LevelFiles.GetGeneratedSaveName(levelName) + SaveGameSystem.Extension);

    // How the world the player was in got lost: never stored, or its stored description damaged.
    [Theory]
    [InlineData("unknown")]
    [InlineData("damaged")]
    public void ALostCurrentWorldIsReplacedAndFinishingTheReplacementCompletesNoWorld(string loss)
    {
        using var temp = new TempFolder();
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, LostName);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 21);
        zoPrefs.Save();
        // In the "unknown" case no file is written, so the settings name a world that has no
        // stored description at all.
        if (loss == "damaged") File.WriteAllText(GeneratedFile(temp, LostName), Garbage);

        using var game = TestGame.Start(TestGameOptions.NextStart);
        var replacement = game.Current;
        Assert.True(replacement.LevelData.IsRandomlyGenerated);
        game.SolveWithHintsAndLeave();

        Assert.Equal(21, game.WorldNumber);
        var world = game.Current;
        Assert.True(world.IsWorldLevel());
        // The parent link checked below is wanted, but the world must not regard the replacement
        // as the level that created it, or leaving it would count as finishing a world.
        Assert.False(world.CreatedByThisLevel(replacement), "the replacement is the world's first child, so leaving it counted");
        Assert.Equal(world.LevelName, replacement.LevelData.ParentLevelName);
        // One comparison covers both cases: the set-aside file must exist after damage and must
        // not exist when nothing was stored.
        Assert.Equal(loss == "damaged", File.Exists(GeneratedFile(temp, LostName) + DataFile.DamagedSuffix));
        if (loss == "damaged") Assert.Equal(Garbage, File.ReadAllText(GeneratedFile(temp, LostName) + DataFile.DamagedSuffix));
    }

    [Fact]
    public void APuzzleWhoseWorldIsDamagedGoesBackIntoAReplacementWithoutCompletingAWorld()
    {
        using var temp = new TempFolder();
        // Declared outside the block because the names are needed after the first game has been
        // disposed.
        string worldName, puzzleName;
        using (var game = TestGame.Start(TestGameOptions.NextStart))
        {
            game.Game.SkipToRandomLevels();
            game.WaitForTransition();
            game.SolveWithHintsAndLeave();
            Assert.Equal(21, game.WorldNumber);
            worldName = game.Current.LevelName;
            Assert.True(game.EnterNextChild(), "no door opened in the generated world");
            puzzleName = game.Current.LevelName;
            game.Game.SaveProgress();
        }
        // The file is damaged between the two games, so the first can no longer write over it and
        // the second meets it on start.
        File.WriteAllText(GeneratedFile(temp, worldName), Garbage);

        using var next = TestGame.Start(TestGameOptions.NextStart);
        Assert.Equal(puzzleName, next.Current.LevelName);
        next.SolveWithHintsAndLeave();
        Assert.Equal(21, next.WorldNumber);
        Assert.True(next.Current.IsWorldLevel());
        Assert.NotEqual(worldName, next.Current.LevelName);
        Assert.True(File.Exists(GeneratedFile(temp, worldName) + DataFile.DamagedSuffix));
    }
}
