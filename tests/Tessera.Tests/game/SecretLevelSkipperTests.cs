/*
 * Clicks on the hidden button are counted, and the click after numClicksToSkip jumps to world 20.
 * The tests click the real button in the scene and read the outcome from the stored world number
 * and the log.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class SecretLevelSkipperTests
{
    [Fact]
    public void TheSixteenthClickOnTheHiddenButtonJumpsToTheGeneratedWorlds()
    {
        using var game = TestGame.Start();
        var button = game.Host.Scene.Find("Secret_Level_Skipper")!.GetComponent<UIButton>()!;
        using var log = Log.Record();
        // These clicks only fill the count to 15; the world number must still be 0 before the next
        // one.
        for (int i = 0; i < Secret_Level_Skipper.numClicksToSkip; i++) game.Click(button);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
        Assert.Contains(log.Entries, e => e.Text == "Skip Button Pressed - 15");

        game.Click(button);
        Assert.Equal(20, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
        var texts = log.Entries.Select(e => e.Text).ToList();
        int jumped = texts.IndexOf("Jumped to world 20 - 16");
        Assert.True(jumped >= 0, "no jump line");
        // Searching from the jump line onwards shows that the count went back to 0 after the jump,
        // not before it.
        Assert.Contains("Skip Button Pressed - 0", texts.Skip(jumped));
    }

    [Fact]
    public void DisablingTheButtonForgetsTheCount()
    {
        using var game = TestGame.Start();
        var skipper = game.Host.Scene.Find("Secret_Level_Skipper")!;
        var button = skipper.GetComponent<UIButton>()!;
        for (int i = 0; i < 10; i++) game.Click(button);
        using var log = Log.Record();
        skipper.SetActive(false);
        skipper.SetActive(true);
        Assert.Equal(0, skipper.GetComponent<Secret_Level_Skipper>()!.buttonCount);
        Assert.Contains(log.Entries, e => e.Text == "Reset Count");
        // Had the 10 earlier clicks survived, the sixth of these would be the sixteenth and would
        // jump.
        for (int i = 0; i < Secret_Level_Skipper.numClicksToSkip; i++) game.Click(button);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
    }
}
