namespace Tessera.Tests;

public class LevelCompletionTests
{
    // Frames as "S" (solved position) or "-" (not), each an eighth of a second; the expected steps as the letters
    // n(one), s(olved), w (showing the solved moment), c(ompleted).
    [Theory]
    [InlineData("SSSS", "nnnn", false)]                            // exactly half a second is not yet enough
    [InlineData("SSSSS", "nnnns", false)]
    [InlineData("SSSS-SSSSS", "nnnnnnnnns", false)]                // one frame out of it starts the wait again
    [InlineData("SSSSS-------------", "nnnnswwwwwwwwwwwcn", false)] // once frozen, nothing undoes it
    [InlineData("SSSSSSS", "nnnnscn", true)]                       // a film moves on in the frame after the freeze
    public void TheLevelFreezesAfterHalfASecondSolvedAndCompletesASecondAndAHalfLater(string frames, string expected, bool film)
    {
        var completion = new LevelCompletion();
        var steps = frames.Select(f => completion.Advance(0.125f, () => f == 'S', film) switch
        {
            LevelCompletionStep.Solved => 's',
            LevelCompletionStep.Showing => 'w',
            LevelCompletionStep.Completed => 'c',
            _ => 'n',
        });
        Assert.Equal(expected, new string(steps.ToArray()));
        Assert.Equal(expected.Contains('c'), completion.IsComplete);
    }

    [Fact]
    public void TheSolvedPositionIsNotAskedForOnceTheTilesAreFrozen()
    {
        var completion = new LevelCompletion();
        int asked = 0;
        for (int i = 0; i < 30; i++) completion.Advance(0.125f, () => { asked++; return true; }, false);
        Assert.Equal(5, asked);
        Assert.True(completion.IsComplete);
        Assert.True(completion.SecondsSinceSolved >= LevelCompletion.FinalCompletionSeconds);
    }
}
