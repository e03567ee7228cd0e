/*
 * Tests how the hint stock is granted, spent and saved. HintManager is a singleton over the
 * zoPrefs settings, so the constructor and Dispose reset it around each test, for which xUnit
 * makes a new instance of this class. Tests that need a certain stock or mode write it to zoPrefs
 * before they first touch Instance.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public sealed class HintManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this folder exists before the manager
    /// is reset.
    /// </summary>
    private readonly TempFolder _temp = new();

    public HintManagerTests() => HintManager.ResetInstance();

    public void Dispose()
    {
        HintManager.ResetInstance();
        _temp.Dispose();
    }

    [Fact]
    public void ANewPlayerHasTenHintsAndEveryChangeIsSavedAtOnce()
    {
        Assert.Equal(10, HintManager.Instance.GetNumHints());
        HintManager.Instance.AddHints(3);
        HintManager.Instance.UseHints(2);

        // A fresh store over the same file stands for the next start of the game.
        zoPrefs.Store = new SettingsStore(_temp.File(SettingsStore.FileName));
        HintManager.ResetInstance();
        // 10 + 3 - 2 = 11, which can only come from the file, as both the store and the manager
        // are new.
        Assert.Equal(11, HintManager.Instance.GetNumHints());
    }

    /// <summary>
    /// Spending 3 of 2 empties the stock and logs an error, -4 leaves all 5 and logs an error, and
    /// 0 changes nothing and logs none.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, "Exceded amount of hints available!")]
    [InlineData(5, -4, 5, "Tried to use a negative number of hints: -4")]
    [InlineData(5, 0, 5, null)]
    public void SpendingIsBoundedByTheStock(int stock, int spend, int left, string? error)
    {
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, stock);
        using var log = Log.Record();
        HintManager.Instance.UseHints(spend);
        Assert.Equal(left, HintManager.Instance.GetNumHints());
        if (error == null) Assert.Empty(log.Errors);
        else Assert.Contains(error, log.Errors);
    }

    [Theory]
    [InlineData(false, zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE, zoPrefs.PrefTypes.HINT_USED_IN_WORLD)]
    [InlineData(true, zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE_CUSTOM, zoPrefs.PrefTypes.HINT_USED_IN_WORLD_CUSTOM)]
    public void ASolveThatPlaysNothingStillMarksTheHintUsedInItsMode(bool custom, zoPrefs.PrefTypes puzzle, zoPrefs.PrefTypes world)
    {
        // The mode flag decides which pair of marks is set, and spending 0 is enough to set them.
        zoPrefs.SetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, custom);
        HintManager.Instance.UseHints(0);
        Assert.True(zoPrefs.GetBool(puzzle));
        Assert.True(zoPrefs.GetBool(world));
    }

    [Fact]
    public void ANegativeGrantIsRefused()
    {
        using var log = Log.Record();
        HintManager.Instance.AddHints(-5);
        Assert.Equal(10, HintManager.Instance.GetNumHints());
        Assert.Single(log.Errors);
    }
}
