namespace Tessera.Tests;

public class LevelPromoCaptureTests
{
    // Frames of 0.25 s on a level with nine active tiles and nothing moving: what the capture asks for, in order.
    [Fact]
    public void PicturesAlternateWithSolvingAThirdOfTheTilesAfterTheFirstWait()
    {
        var capture = new LevelPromoCapture();
        var asked = new List<string>();
        for (int frame = 0; frame < 23; frame++)
            capture.Update(0.25f, isSolving: false, activeTiles: 9, n => asked.Add("solve " + n), () => asked.Add("picture"));
        // The first wait ends at 1.5 s; a picture slot every 0.5 s more, each followed by a solve. The first
        // picture is the level as it stands, taken on arrival, so only the pictures between solves are asked here.
        Assert.Equal(new[] { "solve 3", "picture", "solve 3", "picture", "solve 3", "picture", "solve 3" }, asked);
    }

    [Fact]
    public void ALevelWithFewerThanTwoActiveTilesIsSolvedWholeAndAMovingLevelWaits()
    {
        var capture = new LevelPromoCapture();
        var asked = new List<int>();
        capture.Update(2f, isSolving: true, activeTiles: 1, asked.Add, () => { });
        Assert.Empty(asked);
        capture.Update(0.1f, isSolving: false, activeTiles: 1, asked.Add, () => { });
        Assert.Equal(new[] { -1 }, asked);
    }
}
