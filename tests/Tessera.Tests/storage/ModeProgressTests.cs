/*
 * Checks what the progress stores write to the settings file and what they read back, then how
 * finishing or skipping worlds changes that progress. Writes maps a case name to an action and
 * StoredEntries maps the same name to the XML entries expected from it; the theory joins the two,
 * so a new case needs a row in both. The stores are static and work through zoPrefs.Store, so a
 * test sets up that store, acts, and then looks at the file or at the stores of both modes.
 * Background saves must finish before the file is read.
 */
using Tessera.Engine;

namespace Tessera.Tests;

// The progress stores stand in front of keys that players' settings files already hold: every write must land
// under the old key, as the old kind, in the old text, or a player's progress is lost on the next start.
[Collection(SharedStateCollection.Name)]
public sealed class ModeProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each case gets its own folder. The exact entry
    /// count checked below depends on that: keys left from another case would be counted too.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Building this table writes nothing; an action runs only when the theory looks it up by name.
    /// Theory rows therefore carry just a string. The palette actions take two steps because
    /// RememberPalette shifts values: with 5 as the previous palette, remembering 12 makes 12 the
    /// previous one and 5 the one before it.
    /// </summary>
    private static readonly Dictionary<string, Action> Writes = new()
    {
        ["game world"] = () => ModeProgress.Game.WorldNumber = 3,
        ["custom world"] = () => ModeProgress.Custom.WorldNumber = 3,
        ["game difficulty"] = () => ModeProgress.Game.SetDifficulty(62.5f),
        ["custom difficulty"] = () => ModeProgress.Custom.SetDifficulty(62.5f),
        ["game recent level"] = () => ModeProgress.Game.SetMostRecentLevelName("Levels/world_2/world_2_level_3"),
        ["custom recent level"] = () => ModeProgress.Custom.SetMostRecentLevelName("NewRandomLevel_7"),
        ["game generated"] = () => ModeProgress.Game.NumGeneratedLevels = 4,
        ["custom generated"] = () => ModeProgress.Custom.NumGeneratedLevels = 4,
        ["game palettes"] = () => { ModeProgress.Game.PreviousPalette = 5; ModeProgress.Game.RememberPalette(12); },
        ["custom palettes"] = () => { ModeProgress.Custom.PreviousPalette = 5; ModeProgress.Custom.RememberPalette(12); },
        ["game hint flags"] = () => { ModeProgress.Game.HintUsedInWorld = true; ModeProgress.Game.HintUsedInPuzzle = false; },
        ["custom hint flags"] = () => { ModeProgress.Custom.HintUsedInWorld = true; ModeProgress.Custom.HintUsedInPuzzle = false; },
        ["custom mode"] = () => ModeProgress.IsCustomPuzzleMode = true,
        ["counters"] = () => { PlayCounters.PuzzlesCompleted = 40; PlayCounters.PuzzlesSinceLastAdvert = 2; PlayCounters.PuzzlesSinceLastPurchase = 9; },
        ["consent"] = () => ConsentSettings.Answer(personalised: false),
        ["free hint world"] = () => HintStockSetting.LastFreeHintWorld = 6,
        ["purchase counted"] = () => PlayCounters.CountPurchase(),
        ["main menu first opened"] = () => PlayCounters.FirstOpening(zoPrefs.PrefTypes.MAIN_MENU_WAS_VIEWED),
        ["custom setting flags"] = () => new CustomSettingFlags(MaxDifficulty: true, TypeRestrictions: false, NoRotations: true, NoMovables: false).Store(),
    };

    /// <summary>
    /// Each row must list the complete set of entries its action leaves in the file, because the
    /// theory compares the array length with the number of keys found. Flags are stored as string
    /// entries holding TRUE or FALSE, not as a boolean kind. Some single calls store more than one
    /// key: answering the consent question also records that it was answered, so that row has two
    /// entries.
    /// </summary>
    public static TheoryData<string, string[]> StoredEntries => new()
    {
        { "game world", ["<int key=\"WORLD_NUMBER\">3</int>"] },
        { "custom world", ["<int key=\"CUSTOM_WORLD_NUMBER\">3</int>"] },
        { "game difficulty", ["<float key=\"CURRENT_DIFFICULTY_LEVEL\">62.5</float>"] },
        { "custom difficulty", ["<float key=\"CURRENT_CUSTOM_DIFFICULTY_LEVEL\">62.5</float>"] },
        { "game recent level", ["<string key=\"MOST_RECENT_LEVEL_NAME\">Levels/world_2/world_2_level_3</string>"] },
        { "custom recent level", ["<string key=\"MOST_RECENT_CUSTOM_PUZZLE_NAME\">NewRandomLevel_7</string>"] },
        { "game generated", ["<int key=\"NUM_GENERATED_LEVELS\">4</int>"] },
        { "custom generated", ["<int key=\"NUM_GENERATED_CUSTOM_LEVELS\">4</int>"] },
        { "game palettes", ["<int key=\"PREVIOUS_COLOR_PALETTE_INDEX\">12</int>", "<int key=\"PREVIOUS_PREVIOUS_COLOR_PALETTE_INDEX\">5</int>"] },
        { "custom palettes", ["<int key=\"PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX\">12</int>", "<int key=\"PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX\">5</int>"] },
        { "game hint flags", ["<string key=\"HINT_USED_IN_WORLD\">TRUE</string>", "<string key=\"HINT_USED_IN_PUZZLE\">FALSE</string>"] },
        { "custom hint flags", ["<string key=\"HINT_USED_IN_WORLD_CUSTOM\">TRUE</string>", "<string key=\"HINT_USED_IN_PUZZLE_CUSTOM\">FALSE</string>"] },
        { "custom mode", ["<string key=\"IS_CUSTOM_PUZZLE\">TRUE</string>"] },
        { "counters", ["<int key=\"NUM_PUZZLES_COMPLETED\">40</int>", "<int key=\"NUM_PUZZLES_SINCE_LAST_ADVERT_WATCHED\">2</int>", "<int key=\"NUM_PUZZLES_SINCE_LAST_IAP_PURCHASE\">9</int>"] },
        { "consent", ["<string key=\"GDPR_PERSONALISED_ADS_ENABLED\">FALSE</string>", "<string key=\"GDPR_WAS_SET\">TRUE</string>"] },
        { "free hint world", ["<int key=\"LAST_FREE_HINT_WORLD_NUM\">6</int>"] },
        { "purchase counted", ["<int key=\"NUM_PURCHASES_MADE\">1</int>"] },
        { "main menu first opened", ["<string key=\"MAIN_MENU_WAS_VIEWED\">TRUE</string>"] },
        { "custom setting flags", ["<string key=\"CUSTOM_SETTING_MAX_DIFFICULTY\">TRUE</string>", "<string key=\"CUSTOM_SETTING_TYPE_RESTRICTIONS\">FALSE</string>",
            "<string key=\"CUSTOM_SETTING_NO_ROTATIONS\">TRUE</string>", "<string key=\"CUSTOM_SETTING_NO_MOVABLES\">FALSE</string>"] },
    };

    [Theory, MemberData(nameof(StoredEntries))]
    public void EachWriteLandsInTheSettingsFileUnderItsEstablishedKeyKindAndText(string write, string[] entries)
    {
        // A name that is in StoredEntries but not in Writes fails here with a
        // KeyNotFoundException.
        Writes[write]();
        // Some writes save in the background; the file is read once they and this save are done.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        // Writes that only change the store in memory reach the disk through this save, so the
        // same check serves both kinds.
        Assert.True(zoPrefs.Store.Save());

        string file = File.ReadAllText(_temp.File(SettingsStore.FileName));
        foreach (var entry in entries) Assert.Contains(entry, file);
        // Splitting gives one piece more than there are keys: two entries make three pieces, and 3
        // - 1 = 2. This catches a write that also touches a key it should leave alone, which the
        // Contains checks would let through.
        Assert.Equal(entries.Length, file.Split("key=\"").Length - 1);
    }

    /// <summary>
    /// The keys are spelled out as literals instead of being set through the progress stores, so a
    /// store that starts using another key fails here. Several keys are left unset on purpose, to
    /// show what each property gives when the player's file lacks them.
    /// </summary>
    [Fact]
    public void AnExistingPlayersFileReadsBackThroughTheStoresOfBothModes()
    {
        var store = new SettingsStore(_temp.File("old-settings.xml"));
        store.SetInt("WORLD_NUMBER", 7);
        store.SetInt("CUSTOM_WORLD_NUMBER", 2);
        store.SetFloat("CURRENT_DIFFICULTY_LEVEL", 180f);
        store.SetString("MOST_RECENT_CUSTOM_PUZZLE_NAME", "NewRandomLevel_3");
        store.SetInt("PREVIOUS_PREVIOUS_CUSTOM_COLOR_PALETTE_INDEX", 9);
        store.SetString("HINT_USED_IN_PUZZLE", "TRUE");
        store.SetString("IS_CUSTOM_PUZZLE", "TRUE");
        // The progress stores read through this shared property, so replacing it is enough to make
        // both modes see the values above.
        zoPrefs.Store = store;

        // The stored 180 wins over the fallback of 1 passed to Difficulty, and the missing world
        // hint flag reads as false.
        Assert.Equal((7, 180f, false), (ModeProgress.Game.WorldNumber, ModeProgress.Game.Difficulty(1f), ModeProgress.Game.HintUsedInWorld));
        Assert.True(ModeProgress.Game.HintUsedInPuzzle);
        // No custom difficulty was stored, so the fallback of 55 comes back, not the 180 that
        // belongs to the other mode.
        Assert.Equal((2, 55f, "NewRandomLevel_3"), (ModeProgress.Custom.WorldNumber, ModeProgress.Custom.Difficulty(55f), ModeProgress.Custom.MostRecentLevelName("")));
        // A palette index that was never stored reads as -1, while the older one is found under
        // its own key.
        Assert.Equal((-1, 9), (ModeProgress.Custom.PreviousPalette, ModeProgress.Custom.PreviousPreviousPalette));
        // Current follows the stored mode flag at the time of the call: TRUE in the store selects
        // Custom, and clearing the flag switches it to Game without any reload.
        Assert.Same(ModeProgress.Custom, ModeProgress.Current);
        ModeProgress.IsCustomPuzzleMode = false;
        Assert.Same(ModeProgress.Game, ModeProgress.Current);
    }

    [Fact]
    public void CompletingAWorldCountsItInItsOwnModeOnly()
    {
        // The flag is raised first so that its reset by CompleteWorld can be seen, and the other
        // mode gets a world number that must survive.
        ModeProgress.Custom.HintUsedInWorld = true;
        ModeProgress.Game.WorldNumber = 4;

        // No custom difficulty is stored, so the increment is added to the fallback: 300 + 25 =
        // 325.
        int completed = WorldProgress.CompleteWorld(ModeProgress.Custom, fallbackDifficulty: 300f, difficultyIncrement: 25f);

        // The return value is the number of the world just finished. With nothing stored that is
        // 0, and the stored number then moves on to 1.
        Assert.Equal(0, completed);
        Assert.Equal((1, 325f, false), (ModeProgress.Custom.WorldNumber, ModeProgress.Custom.Difficulty(0f), ModeProgress.Custom.HintUsedInWorld));
        Assert.Equal(4, ModeProgress.Game.WorldNumber);
        // Checking for the key itself shows that the other mode's difficulty was not even written
        // with a default.
        Assert.False(zoPrefs.Store.HasKey("CURRENT_DIFFICULTY_LEVEL"));
    }

    [Fact]
    public void TheSkipToGeneratedWorldsHappensOnce()
    {
        Assert.True(WorldProgress.SkipToGeneratedWorlds(DifficultyTargets.DifficultyIncrementPerWorld));
        Assert.Equal(DifficultyTargets.FirstGeneratedWorldNumber, ModeProgress.Game.WorldNumber);
        // A marker value: if the second call worked out the difficulty again, 999 would be
        // overwritten.
        ModeProgress.Game.SetDifficulty(999f);

        Assert.False(WorldProgress.SkipToGeneratedWorlds(DifficultyTargets.DifficultyIncrementPerWorld));
        Assert.Equal(999f, ModeProgress.Game.Difficulty(0f));
    }
}
