/*
 * Covers hints in the menus: choosing how many to use, comparing the prices of hint packs, the
 * layout of the panel, and the count on the hint button during play. The panel tests hand a
 * RecordingMenuGame to the menus in PrepareMenus, so the test sets the tile count and requests
 * such as Solve or Video land in its Calls list. They open the panel through MenuSystem and run a
 * few frames before reading it. The price tests call HintPackSavings directly and need no game.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class HintMenuTests
{
    [Fact]
    public void TheSliderProposesTheLastShareAndTheButtonSaysHowMany()
    {
        var flow = new RecordingMenuGame { ActiveTiles = 10 };
        using var game = TestGame.Start(new() { PrepareMenus = m => m.Game = flow });
        var m = game.Menus;
        m.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS);
        game.Frames(2);
        var panel = m.UseHintsPanel!.GetComponent<Menu_UseHints>()!;
        // Ten tiles give a range of 1 to 10. No share has been used yet, which fits the formula
        // further down: 0 × 10 + 1 = 1.
        Assert.Equal((1f, 10f, 1f), (panel.HintSlider!.MinValue, panel.HintSlider.MaxValue, panel.HintSlider.Value));
        Assert.Equal("Use 1 Hint", Label(panel.UseHintButton!));
        Assert.Equal("Hints left: 10", panel.NumHintsRemainingText!.Text);

        // Three with the arrow keys, then use them.
        UIEvents.SetFocus(panel.HintSlider);
        game.Press(Key.Right);
        game.Press(Key.Right);
        Assert.Equal("Use 3 Hints", Label(panel.UseHintButton!));
        panel.OnUseHintButtonPressed();
        Assert.Equal("Solve 3", flow.Calls.Single());
        Assert.Equal(MenuSystem.MenuPanels.PANEL_NONE, m.CurrentMenu);

        // 3 of 10 used last time: with 8 tiles left, 0.3 × 8 + 1 = 3.4 rounds to 3 on a whole-number slider.
        flow.ActiveTiles = 8;
        m.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS);
        game.Frames(2);
        panel.UpdateSliderValues();
        Assert.Equal(3f, panel.HintSlider.Value);

        // A stock of 2 cannot pay for 3.
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, 2);
        game.Frames(2);
        Assert.Equal("Hints left: 2", panel.NumHintsRemainingText.Text);
        // The proposal of 3 is above the stock of 2, so the button has to be locked.
        Assert.False(panel.UseHintButton!.Interactable);
    }

    [Fact]
    public void OneTileLeftFixesTheSliderAtOne()
    {
        var flow = new RecordingMenuGame { ActiveTiles = 1 };
        using var game = TestGame.Start(new() { PrepareMenus = m => m.Game = flow });
        game.Menus.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS);
        game.Frames(2);
        var panel = game.Menus.UseHintsPanel!.GetComponent<Menu_UseHints>()!;
        // With one tile the range is 0 to 1, not 1 to 1, and locking the slider keeps the player
        // from choosing 0.
        Assert.Equal((0f, 1f, 1f), (panel.HintSlider!.MinValue, panel.HintSlider.MaxValue, panel.HintSlider.Value));
        Assert.False(panel.HintSlider.Interactable);
        Assert.Equal("Use 1 Hint", Label(panel.UseHintButton!));
    }

    private static string Label(UIButton button) => button.GameObject.GetComponentInChildren<UILabel>()!.Text;

    /// <summary>
    /// The expected savings compare each pack with the smallest one bought 5, 20.2 or 80.8 times: 5
    /// × 1.99 − 7.99 = 1.96, and 20.2 × 1.99 − 24.99 = 15.208, rounded to 15.21. The second row is
    /// priced at exactly those multiples and saves nothing. In the third, 5 × 2 − 12 = −2 shows
    /// that a dearer pack gives a negative figure, not 0.
    /// </summary>
    public static TheoryData<decimal[], float[]> Prices => new()
    {
        { new[] { 1.99m, 7.99m, 24.99m, 79.99m }, new[] { 0f, 1.96f, 15.21f, 80.80f } },
        { new[] { 1m, 5m, 20.2m, 80.8m }, new[] { 0f, 0f, 0f, 0f } },
        { new[] { 2m, 12m, 50m, 200m }, new[] { 0f, -2f, -9.6f, -38.4f } },
    };

    [Theory, MemberData(nameof(Prices))]
    public void LargerPacksShowWhatTheySave(decimal[] prices, float[] savings)
    {
        var got = HintPackSavings.Savings(prices);
        for (int i = 0; i < 4; i++) Assert.Equal(savings[i], got[i], 0.001f);
    }

    /// <summary>
    /// The prefix keeps its trailing space, as in the second case. A price that starts with a
    /// digit, is empty or holds no digit gives null.
    /// </summary>
    [Theory]
    [InlineData("$1.99", "$")]
    [InlineData("US$ 1.99", "US$ ")]
    [InlineData("1,99 €", null)]
    [InlineData("", null)]
    [InlineData("free", null)]
    public void TheCurrencyPrefixIsWhatComesBeforeTheFirstDigit(string price, string? prefix) =>
        Assert.Equal(prefix, HintPackSavings.CurrencyPrefix(price));
}

[Collection(SharedStateCollection.Name)]
public class UseHintsPanelLayoutTests
{
    // With adverts there, the free-hint button joins reset and buy: all three show side by side and each answers its click.
    [Fact]
    public void FreeHintResetAndBuyAreAllVisibleAndEachTakesItsOwnClick()
    {
        var flow = new RecordingMenuGame { VideoAvailable = true };
        // One recorder serves as both the game and the adverts, so calls of either kind share one
        // list.
        using var game = TestGame.Start(new() { PrepareMenus = m => { m.Game = flow; m.Adverts = flow; } });
        var m = game.Menus;
        m.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS);
        game.Frames(3);
        var panel = m.UseHintsPanel!.GetComponent<Menu_UseHints>()!;
        var buttons = new[] { panel.ResetLevelButton!, panel.BuyHintButton!, panel.WatchVideoButton! };
        Assert.All(buttons, b => Assert.True(b.GameObject.ActiveInHierarchy, b.GameObject.Name + " is hidden"));
        var back = panel.BackgroundPanel!.ScreenRect;
        for (int i = 0; i < buttons.Length; i++)
        {
            var r = buttons[i].ScreenRect;
            Assert.True(back.Encloses(r), buttons[i].GameObject.Name + " leaves the panel");
            // Starting at i + 1 compares each pair once: 0 with 1, 0 with 2, and 1 with 2.
            for (int j = i + 1; j < buttons.Length; j++)
                Assert.False(r.Overlaps(buttons[j].ScreenRect), buttons[i].GameObject.Name + " covers " + buttons[j].GameObject.Name);
        }

        game.Click(panel.ResetLevelButton!);
        Assert.Equal(MenuSystem.MenuPanels.PANEL_CONFIRM_RESET, m.CurrentMenu);
        // The reset question opened on top of the hints panel, so closing it must bring that panel
        // back for the next click.
        m.CloseCurrentMenu();
        game.Frames(2);
        Assert.Equal(MenuSystem.MenuPanels.PANEL_USE_HINTS, m.CurrentMenu);

        game.Click(panel.WatchVideoButton!);
        // Single also proves that opening and closing the reset question sent nothing to the game.
        Assert.Equal("Video", flow.Calls.Single());
    }
}

[Collection(SharedStateCollection.Name)]
public class HudHintCountTests
{
    // The count on the hint button follows the stock once a second, is empty at none, and takes the button's colour.
    [Fact]
    public void TheHintButtonShowsTheStockOnceASecondAndNothingAtZero()
    {
        using var game = TestGame.Start();
        var m = game.Menus;
        m.EnableHintsHUD();
        var display = m.HudHints!.GetComponent<DisplayRemainingHints>()!;
        int stock = 10;
        // The function captures the variable itself, so later assignments to stock reach the
        // display without setting it again.
        display.Stock = () => stock;
        // Zero starts a full second from here. At 60 frames a second, 30 frames are half of it and
        // the text is still empty; 31 more make 61, one frame past the second.
        display.timer = 0f;
        game.Frames(30);
        Assert.Equal("", display.NumHints!.Text);
        game.Frames(31);
        Assert.Equal("10", display.NumHints.Text);
        Assert.True(display.Badge!.Enabled);
        var normal = m.HudHints.Colors.Normal;
        Assert.Equal(normal.WithAlpha(normal.A * 0.8f), display.NumHints.Color);
        // Inside the button, so it covers nothing the button does not.
        Assert.True(m.HudHints.ScreenRect.Encloses(display.Badge.ScreenRect));

        stock = 0;
        // A change of stock needs another 61 frames, just over one refresh period, to be sure to
        // show.
        game.Frames(61);
        Assert.Equal("", display.NumHints.Text);
        Assert.False(display.Badge.Enabled);
        stock = 7;
        game.Frames(61);
        Assert.Equal("7", display.NumHints.Text);
    }
}
