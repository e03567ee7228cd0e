/*
 * Drives the play-aid settings page through its own buttons, toggles and slider, and compares the
 * colours of a level started with the colour-blind option on and off. Both tests open a TempFolder
 * before any game starts and go through the static zoPrefs.Store. The first closes its game and
 * then reads the settings back through a new store; the second starts the same level data three
 * times and changes only the option between runs.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The play-aid page of the settings panel and the colour-blind option in play.</summary>
[Collection(SharedStateCollection.Name)]
public class PlayAidSettingsTests
{
    [Fact]
    public void TheTogglesTheScaleAndARemappedKeyAreKeptForTheNextRun()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        // The game is disposed at the end of this block, so the checks after it can't lean on its
        // live page or menus.
        using (var kit = TestGame.Start(TestGameOptions.NextStart))
        {
            var menus = MenuSystem.Instance!;
            menus.OpenMenu(MenuSystem.MenuPanels.PANEL_GRAPHICS_SETTINGS);
            kit.Host.RunFrames(60);
            Assert.True(menus.GraphicsSettingsPanel!.ActiveInHierarchy, "the settings panel did not open");
            var page = SceneManager.FindObjectOfType<Menu_PlayAidSettings>(includeInactive: true)!;
            var open = menus.GraphicsSettingsPanel!.FindChild("PlayAidsButton")!.GetComponent<UIButton>()!;
            open.Press();
            kit.Host.RunFrames(3);
            Assert.True(page.GameObject.ActiveInHierarchy, "the page did not open");

            foreach (var toggle in new[] { page.EdgeCounterToggle!, page.TimerToggle!, page.ReduceMotionToggle! })
                toggle.IsOn = true;
            kit.Host.RunFrames(2);
            page.KeyButtons[KeyboardAction.Pause].Press();
            kit.Host.RunFrames(3);
            Assert.Equal(KeyboardAction.Pause, page.WaitingFor);
            // K is pressed while the page still waits for a key for Pause, so it becomes the
            // binding; WaitingFor turning null shows the wait is over.
            kit.Host.Input.PressKey(Key.K);
            kit.Host.RunFrames(3);
            Assert.Null(page.WaitingFor);
            // The game in play has the new key at once.
            Assert.Equal(Key.K, PlayAidsKit.Keyboard.Bindings.KeyOf(KeyboardAction.Pause));
            Assert.Equal("K", page.KeyButtons[KeyboardAction.Pause].GameObject.GetComponentInChildren<UILabel>()!.Text);
            // The slider works in percent: 150 here is read back as a UiScale of 1.5.
            page.UiScaleSlider!.Value = 150f;
        }

        // Replacing the store makes the checks below read what reached the data folder, not values
        // held in memory by the old one.
        zoPrefs.Store = SettingsStore.InDataFolder();
        Assert.True(ProgressSettings.ShowEdgeCounter);
        Assert.True(ProgressSettings.ShowTimer);
        Assert.True(AccessibilitySettings.ReduceMotion);
        Assert.Equal(1.5f, AccessibilitySettings.UiScale, 3);
        Assert.Equal(Key.K, KeyboardBindings.Load(zoPrefs.Store).KeyOf(KeyboardAction.Pause));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheColourBlindOptionChangesTheColoursALevelIsDrawnWith()
    {
        using var temp = new TempFolder();
        var data = LevelPlayTestKit.Load(PlayAidsKit.Mixed);
        // A row that is not safe for colour-blind eyes, so the option has something to change.
        int unsafeRow = Enumerable.Range(0, PaletteChoice.NumRows).First(i => !PaletteChoice.SafeIndexes.Contains(i));
        data.ColorPatternCollection.ColorPaletteIndex = unsafeRow;

        // Starts the level afresh on each call, so the option's value at that moment decides the
        // colours. The background comes first, then one colour for each connector type below
        // NUM_CONNECTOR_TYPES; ToArray runs the lazy query before the game is disposed.
        Color[] Drawn()
        {
            using var started = TestGame.PlayLevel(data);
            var (host, play) = (started.Host, started.Play);
            var colours = play.Level.ColorPatterns;
            return new[] { colours.BackgroundColor }.Concat(Enum.GetValues<ConnectorType>()
                .Where(t => t < ConnectorType.NUM_CONNECTOR_TYPES).Select(colours.GetColor)).ToArray();
        }

        var regular = Drawn();
        PaletteChoice.SetColorBlindSafe(zoPrefs.Store, true);
        var safe = Drawn();
        Assert.NotEqual(regular, safe);
        PaletteChoice.SetColorBlindSafe(zoPrefs.Store, false);
        // Switching the option off must bring back the level's own row, so the safe choice may not
        // overwrite the palette index in data.
        Assert.Equal(regular, Drawn());
    }
}
