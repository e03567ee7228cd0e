/*
 * Plays a whole game with music on, from entering a puzzle, through solving it, to arriving in the
 * world above. At each stage the music's difficulty or progress must equal what the current level
 * reports, which shows that the game passes these values on.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The background music started by the levels the player enters and fed their progress.</summary>
[Collection(SharedStateCollection.Name)]
public class MusicFollowsPlayTests
{
    [Fact]
    public void EnteringALevelStartsItsMusicAndSolvingItRaisesTheProgress()
    {
        using var s = TestGame.Start(new() { WithMusic = true });
        s.WaitForTransition();
        var music = GameAudio.Instance!.Music;
        Assert.NotNull(music);
        s.Frames(2);
        Assert.Equal(s.Current.CalculateDifficulty(), music!.LevelDifficulty);
        Assert.Equal(s.Current.Progress, music.LevelProgressT);
        float start = music.LevelProgressT;

        HintManager.Instance.AddHints(10);
        s.Game.SolveCurrentLevel(s.Current.TileManager.Tiles.Count);
        Assert.True(s.Host.RunUntil(() => s.Current.InternalCompletionStateReached, 60 * 10), "the puzzle was not solved");
        Assert.Equal(1f, music.LevelProgressT);
        // Rules out a level that was already complete on entry, where a progress of 1 would prove
        // nothing.
        Assert.True(start < 1f);

        // Up in the world the music starts again at the world's difficulty.
        var puzzle = s.Current;
        Assert.True(s.Host.RunUntil(() => s.Game.CurrentLevel != puzzle, 200));
        s.WaitForTransition();
        Assert.Equal("Levels/world_0/world_0_level_0", s.Current.LevelName);
        Assert.Equal(s.Current.CalculateDifficulty(), music.LevelDifficulty);
        // The two difficulties must differ, or the check above would also pass with the puzzle's
        // value left in place.
        Assert.NotEqual(puzzle.CalculateDifficulty(), s.Current.CalculateDifficulty());
    }
}
