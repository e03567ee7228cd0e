/*
 * Pins down how preferences named by PrefTypes members are kept: the defaults, the text form of
 * booleans, when values reach the disk, and the members' numbers. The getters, setters, Save and
 * Store come from zoPrefs through the static using and work on one shared store. The save test
 * relies on that store writing into the temporary folder made for the running test.
 */
using Tessera.Engine;
using static Tessera.zoPrefs;

namespace Tessera.Tests;

public sealed class zoPrefsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the folder exists before the test body
    /// runs and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void AFreshInstallGivesTheDefaultsTheReadersPass()
    {
        // Nothing has been set yet, so the 10 comes from the call itself.
        Assert.Equal(10, GetInt(PrefTypes.NUM_HINTS, 10));
        Assert.True(GetBool(PrefTypes.GDPR_PERSONALISED_ADS_ENABLED, true));
        Assert.False(GetBool(PrefTypes.GDPR_WAS_SET, false));
        Assert.Equal(-1, GetInt(PrefTypes.LAST_FREE_HINT_WORLD_NUM, -1));
        Assert.Equal("INVALID", GetString(PrefTypes.LOCALE, "INVALID"));
        Assert.Equal(0.15f, GetFloat(PrefTypes.SFX_VOLUME, 0.15f));
        // With no default passed, a missing key gives its type's zero value, or empty text for a
        // string.
        Assert.Equal((0, 0f, "", false), (GetInt(PrefTypes.WORLD_NUMBER), GetFloat(PrefTypes.MUSIC_VOLUME), GetString(PrefTypes.MOST_RECENT_LEVEL_NAME), GetBool(PrefTypes.IS_CUSTOM_PUZZLE)));
    }

    [Fact]
    public void BooleansAreStoredAsTextUnderTheMembersName()
    {
        SetBool(PrefTypes.GDPR_WAS_SET, true);
        SetBool(PrefTypes.SHOULD_SHOW_RATE_APP_REMINDER, false);
        Assert.Equal("TRUE", Store.GetString("GDPR_WAS_SET"));
        Assert.Equal("FALSE", Store.GetString("SHOULD_SHOW_RATE_APP_REMINDER"));
        Assert.Equal(0, Store.GetInt("GDPR_WAS_SET", 0));
        // The stored FALSE wins over the default of true, so the value really was written.
        Assert.False(GetBool(PrefTypes.SHOULD_SHOW_RATE_APP_REMINDER, true));
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", false)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    [InlineData("TRUE ", false)]
    public void OnlyTheExactTextTrueReadsAsTrue(string stored, bool expected)
    {
        // Written straight to the store, because SetBool could only produce TRUE or FALSE.
        Store.SetString(nameof(PrefTypes.NEVER_SHOW_USER_APP_RATER), stored);
        Assert.Equal(expected, GetBool(PrefTypes.NEVER_SHOW_USER_APP_RATER));
        // A passed default covers a missing key, not an unreadable one: "1" still gives false
        // here.
        Assert.Equal(expected, GetBool(PrefTypes.NEVER_SHOW_USER_APP_RATER, true));
    }

    [Fact]
    public void ValuesAreVisibleAtOnceAndSurviveARestartOnlyAfterSave()
    {
        SetInt(PrefTypes.NUM_HINTS, 7);
        SetFloat(PrefTypes.CURRENT_DIFFICULTY_LEVEL, 37.25f);
        SetString(PrefTypes.MOST_RECENT_LEVEL_NAME, "Levels/world_2/world_2_level_4");
        Assert.Equal(7, GetInt(PrefTypes.NUM_HINTS, 10));
        // Setters change only the store in memory; the file appears with Save.
        Assert.False(File.Exists(_temp.File(SettingsStore.FileName)));

        Save();
        // A new store has to read the file, as a restart would; the old one would answer from
        // memory.
        Store = new SettingsStore(_temp.File(SettingsStore.FileName));
        Assert.Equal(7, GetInt(PrefTypes.NUM_HINTS, 10));
        Assert.Equal(37.25f, GetFloat(PrefTypes.CURRENT_DIFFICULTY_LEVEL));
        Assert.Equal("Levels/world_2/world_2_level_4", GetString(PrefTypes.MOST_RECENT_LEVEL_NAME));
        Assert.Contains("<int key=\"NUM_HINTS\">7</int>", File.ReadAllText(_temp.File(SettingsStore.FileName)));
    }

    [Theory]
    [InlineData(PrefTypes.MOST_RECENT_LEVEL_NAME, 0)]
    [InlineData(PrefTypes.NUM_HINTS, 5)]
    [InlineData(PrefTypes.SFX_VOLUME, 10)]
    [InlineData(PrefTypes.LAST_FREE_HINT_WORLD_NUM, 17)]
    [InlineData(PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL, 22)]
    [InlineData(PrefTypes.LEGACY_TEST_ACHIEVMENT_COMPLETED, 33)]
    [InlineData(PrefTypes.GDPR_WAS_SET, 38)]
    [InlineData(PrefTypes.MOBILE_NETWORK_IS_ENABLED, 39)]
    public void KeysKeepTheirPlaceInTheEnumeration(PrefTypes pref, int value) => Assert.Equal(value, (int)pref);

    /// <summary>
    /// GetValues sorts by number, so declaration order is not tested, but a gap or a repeated
    /// number fails. A fortieth number added at the end needs this range widened too.
    /// </summary>
    [Fact]
    public void TheEnumerationRunsWithoutGapsFromZeroToThirtyNine() =>
        Assert.Equal(Enumerable.Range(0, 40), Enum.GetValues<PrefTypes>().Select(p => (int)p));
}
