/*
 * Checks that stored numbers outside their range are corrected when the settings file is opened,
 * with one warning for each corrected value, and that a later save puts the corrected value on
 * disk. The theory writes the file by hand, opens it as the shared zoPrefs.Store and compares
 * values as text. The last test takes an oversized world number through a real game start and one
 * completed world.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>
/// The tests replace the static zoPrefs.Store, so they share a collection with the other users of
/// that state; xUnit does not run classes of one collection in parallel.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class StoredCounterTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // A stored value at or past the edge, and what the game reads once the settings are opened.
    public static TheoryData<string, string, string, string> EdgeValues => new()
    {
        { "int", "WORLD_NUMBER", "-5", "0" },
        { "int", "WORLD_NUMBER", "2147483647", "1000000" },
        { "int", "WORLD_NUMBER", "-2147483648", "0" },
        { "int", "CUSTOM_WORLD_NUMBER", "2147483647", "1000000" },
        { "int", "NUM_HINTS", "-40", "0" },
        { "int", "NUM_GENERATED_LEVELS", "2147483647", "1000000000" },
        { "int", "LAST_FREE_HINT_WORLD_NUM", "-9", "-1" },
        { "float", "CURRENT_DIFFICULTY_LEVEL", "-3", "0" },
        { "float", "CURRENT_DIFFICULTY_LEVEL", "INF", "19000010" },
        { "float", "MUSIC_VOLUME", "7.5", "1" },
        { "float", "SFX_VOLUME", "-INF", "0" },
        { "float", "SFX_VOLUME", "NaN", "absent" },
    };

    [Theory, MemberData(nameof(EdgeValues))]
    public void CountersOutsideTheirRangeAreBroughtBackWithALogLine(string kind, string key, string stored, string expected)
    {
        // The second entry is within range and must come through unchanged, which shows that one
        // bad value does not cost the player the others.
        File.WriteAllText(_temp.File(SettingsStore.FileName),
            $"<Settings><{kind} key=\"{key}\">{stored}</{kind}><int key=\"NUM_PUZZLES_COMPLETED\">12</int></Settings>");
        using var log = Log.Record();
        zoPrefs.Store = new SettingsStore(_temp.File(SettingsStore.FileName));

        string read = ValueOf(zoPrefs.Store, kind, key);
        Assert.Equal(expected, read);
        Assert.Equal(12, zoPrefs.Store.GetInt("NUM_PUZZLES_COMPLETED"));
        // Exactly one warning may name the key.
        Assert.Single(log.Warnings, w => w.StartsWith("The stored " + key + " of ", StringComparison.Ordinal));
        // The file is mended by the next save, not by reading it.
        zoPrefs.Save();
        // A fresh store reads the file again, so this compares what was saved, not what is held in
        // memory.
        Assert.Equal(read, ValueOf(new SettingsStore(_temp.File(SettingsStore.FileName)), kind, key));
    }

    /// <summary>
    /// Presence is tested first because the getters give a default for a missing key, which would
    /// hide that NaN, having no nearest bound, was dropped. The invariant culture keeps the text
    /// equal to the table on any machine.
    /// </summary>
    private static string ValueOf(SettingsStore store, string kind, string key) =>
        !store.HasKey(key) ? "absent"
        : kind == "int" ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void TheLargestWorldNumberStillAdvancesByOne()
    {
        // Opening the settings at the next start lowers this to the largest world, and completing
        // one world then adds 1. Without the limit, adding 1 to int.MaxValue would overflow to a
        // negative number.
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, int.MaxValue);
        zoPrefs.Save();
        using var game = TestGame.Start(TestGameOptions.NextStart);
        // The first level is the first child of the first world: leaving it completes a world.
        game.SolveWithHintsAndLeave();
        Assert.Equal(StoredCounterRanges.MaxWorld + 1, game.WorldNumber);
    }
}
