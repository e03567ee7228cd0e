
namespace Tessera.Engine.Tests.Input;

public class PressTimelineTests
{
    // Each case: what arrived before each frame ("d" down, "u" up, "" nothing), and the state each frame reads.
    public static TheoryData<string[], string> Cases => new()
    {
        { new[] { "du", "", "" }, "DUU" },                 // a tap inside one frame: down, then up
        { new[] { "d", "", "u", "" }, "DDUU" },            // a held click as before
        { new[] { "dudu", "", "", "" }, "DUDU" },          // a double tap inside one frame: both taps seen
        { new[] { "d", "ud", "" }, "DUD" },                // let go and pressed again between frames
        { new[] { "dd", "uu", "" }, "DUU" },               // repeats of a state are not changes
        { new[] { "", "u", "" }, "UUU" },                  // a release without a press changes nothing
    };

    [Theory, MemberData(nameof(Cases))]
    public void EveryChangeBetweenFramesIsSeenInOrder(string[] arrivals, string expected)
    {
        var timeline = new PressTimeline();
        string seen = "";
        foreach (string before in arrivals)
        {
            foreach (char c in before) timeline.Arrived(c == 'd');
            seen += timeline.NextFrame() ? "D" : "U";
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AFloodOfChangesEndsInTheLatestState()
    {
        var timeline = new PressTimeline();
        for (int i = 0; i < PressTimeline.MaxPending * 3 + 1; i++) timeline.Arrived(i % 2 == 0);
        int frames = 0;
        while (frames < PressTimeline.MaxPending + 2) { timeline.NextFrame(); frames++; }
        Assert.True(timeline.IsDown, "the last thing that arrived was a press");
    }
}
