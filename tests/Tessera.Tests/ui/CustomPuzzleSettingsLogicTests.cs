/*
 * Checks the rules behind the custom puzzle settings by calling CustomPuzzleSettingsLogic
 * directly, with no window or menu. Each test that loads or stores settings makes a TempFolder
 * first, since both the settings record and the zoPrefs values are kept in files there. The tests
 * follow the record round: NewSettings builds it, NewPuzzle or Continue stores it, and Load hands
 * it back with a flag that says whether there is a game to continue.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class CustomPuzzleSettingsLogicTests
{
    private sealed class RecordingEraser : ICustomProgressEraser
    {
        /// <summary>
        /// Keeps the names in call order, so a test can compare the whole list and notice a second
        /// or unwanted erasure.
        /// </summary>
        public List<string> Erased { get; } = new();
        public void EraseCustomPuzzleAndParent(string levelName) => Erased.Add(levelName);
    }

    /// <summary>
    /// The cases fit a straight line from 20 to 2700, clamped at both ends: (154 − 20) / (2700 −
    /// 20) = 0.05. NaN is a case of its own, because comparisons with NaN are false and a plain
    /// clamp can let it through.
    /// </summary>
    [Theory]
    [InlineData(154f, 0.05f)]
    [InlineData(2700f, 1f)]
    [InlineData(20f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(9000f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheSliderShowsTheDifficultyWithinItsRange(float difficulty, float slider) =>
        Assert.Equal(slider, CustomPuzzleSettingsLogic.SliderFromDifficulty(difficulty), 4);

    [Fact]
    public void AFirstVisitShowsTheDefaultsAndNothingToContinue()
    {
        using var temp = new TempFolder();
        var (settings, canContinue) = CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 3);
        Assert.False(canContinue);
        Assert.Equal(154f, settings.Difficulty, 3);
        Assert.Equal(0.05f, CustomPuzzleSettingsLogic.SliderFromDifficulty(settings.Difficulty), 4);
        Assert.False(settings.HasColorPallete);
        Assert.False(settings.HasFixedMoveToRotateRatio);
        Assert.Equal(0.5f, settings.FixedMoveToRotateRatio);
        // With no saved record, the palette index is the one the caller passed in.
        Assert.Equal(3, settings.ColorPalleteIndex);
    }

    [Theory]
    [InlineData("<CustomPuzzleSettings><Difficulty>oops", false)]
    [InlineData("", false)]
    public void AnUnreadableSaveGivesTheDefaultsWithAWarning(string content, bool canContinueExpected)
    {
        using var temp = new TempFolder();
        // Load reads the record under this name. Cut-off XML and an empty file must both end in
        // the defaults, not in an exception.
        File.WriteAllText(temp.File("CustomPuzzleSettings.sav"), content);
        using var log = Log.Record();
        var (settings, canContinue) = CustomPuzzleSettingsLogic.Load(0);
        Assert.Equal(canContinueExpected, canContinue);
        Assert.Equal(154f, settings.Difficulty, 3);
        Assert.Contains(log.Warnings, w => w.Contains("custom puzzle settings could not be read", StringComparison.Ordinal));
    }

    // has fixed mix, ratio, difficulty → max difficulty, type restrictions, no rotations, no movables
    [Theory]
    [InlineData(true, 0.03f, 154f, false, true, true, false)]
    [InlineData(true, 0.05f, 154f, false, true, true, false)]
    [InlineData(true, 0.95f, 2700f, true, true, false, true)]
    [InlineData(true, 0.5f, 2600f, true, true, false, false)]
    [InlineData(false, 0.01f, 2500f, false, false, false, false)]
    public void NewPuzzleWritesTheSettingFlags(bool fixedMix, float ratio, float difficulty, bool max, bool restricted, bool noRotations, bool noMovables)
    {
        using var temp = new TempFolder();
        // With a fixed mix, ratios 0.03 and 0.05 set the no-rotations flag and 0.95 the
        // no-movables flag, while 0.5 sets neither. Without it, even 0.01 leaves the type flags
        // off. The maximum flag is off at 2500 and on at 2600, so it does not take the full 2700.
        var settings = CustomPuzzleSettingsLogic.NewSettings(0);
        settings.HasFixedMoveToRotateRatio = fixedMix;
        settings.FixedMoveToRotateRatio = ratio;
        settings.Difficulty = difficulty;

        // No custom puzzle has been played yet, so there is nothing to erase and a null eraser is
        // accepted.
        Assert.True(CustomPuzzleSettingsLogic.NewPuzzle(settings, null));
        Assert.Equal(max, zoPrefs.GetBool(zoPrefs.PrefTypes.CUSTOM_SETTING_MAX_DIFFICULTY));
        Assert.Equal(restricted, zoPrefs.GetBool(zoPrefs.PrefTypes.CUSTOM_SETTING_TYPE_RESTRICTIONS));
        Assert.Equal(noRotations, zoPrefs.GetBool(zoPrefs.PrefTypes.CUSTOM_SETTING_NO_ROTATIONS));
        Assert.Equal(noMovables, zoPrefs.GetBool(zoPrefs.PrefTypes.CUSTOM_SETTING_NO_MOVABLES));
        Assert.True(zoPrefs.GetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE));
    }

    /// <summary>
    /// Both previous-palette values end up on an index other than the chosen one: palette 0 gives
    /// 1, palette 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0)]
    public void ASecondNewPuzzleErasesTheLastCustomPuzzleAndRestartsTheCustomCounters(int palette, int previousPalette)
    {
        using var temp = new TempFolder();
        var eraser = new RecordingEraser();
        var settings = CustomPuzzleSettingsLogic.NewSettings(palette);
        settings.Difficulty = 800f;
        CustomPuzzleSettingsLogic.NewPuzzle(settings, eraser);
        // No earlier custom puzzle name is stored at this point, so the first call must not erase.
        Assert.Empty(eraser.Erased);

        // The custom game played on: its own counters moved, the main progression's did not.
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_CUSTOM_PUZZLE_NAME, "custom_generated_level_4");
        zoPrefs.SetInt(zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER, 3);
        zoPrefs.SetFloat(zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL, 950f);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 12);

        var (again, canContinue) = CustomPuzzleSettingsLogic.Load(palette);
        Assert.True(canContinue);
        CustomPuzzleSettingsLogic.NewPuzzle(again, eraser);

        Assert.Equal(new[] { "custom_generated_level_4" }, eraser.Erased);
        Assert.Equal(0, zoPrefs.GetInt(zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER));
        // The 800 comes from the record the first NewPuzzle saved, and replaces the 950 reached in
        // play.
        Assert.Equal(800f, zoPrefs.GetFloat(zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL));
        Assert.Equal(previousPalette, zoPrefs.GetInt(zoPrefs.PrefTypes.PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX));
        Assert.Equal(previousPalette, zoPrefs.GetInt(zoPrefs.PrefTypes.PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX));
        Assert.Equal(12, zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER));
        Assert.False(CustomPuzzleSettingsLogic.Load(palette).Settings.ContinueFromLastCustomPuzzle);
    }

    [Fact]
    public void ContinueKeepsTheProgressAndMarksTheRecord()
    {
        using var temp = new TempFolder();
        var settings = CustomPuzzleSettingsLogic.NewSettings(2);
        settings.HasColorPallete = true;
        Assert.True(CustomPuzzleSettingsLogic.Continue(settings));
        // The 0 passed here loses to the saved palette index 2.
        var (saved, canContinue) = CustomPuzzleSettingsLogic.Load(0);
        Assert.True(canContinue);
        Assert.True(saved.ContinueFromLastCustomPuzzle);
        Assert.True(saved.HasColorPallete);
        Assert.Equal(2, saved.ColorPalleteIndex);
        // A second store opened on the file proves that the value reached the disk and not just
        // memory. It is kept there as the text TRUE.
        Assert.True(new SettingsStore(temp.File(SettingsStore.FileName)).GetString("IS_CUSTOM_PUZZLE") == "TRUE");
    }

    /// <summary>
    /// Palette 4 stands at entries 0 and 2, and the later one wins. A palette missing from the list
    /// gives −1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 7, 4 }, 4, 2)]
    [InlineData(new[] { 4, 7 }, 7, 1)]
    [InlineData(new[] { 4, 7 }, 9, -1)]
    public void TheDropdownSelectsTheLastEntryOfThePalette(int[] entries, int palette, int expected) =>
        Assert.Equal(expected, CustomPuzzleSettingsLogic.DropdownEntryFor(entries, palette));
}
