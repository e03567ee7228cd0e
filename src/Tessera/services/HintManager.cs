using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The player's stock of hints. It always equals the settings-store value NUM_HINTS: every change is written
/// back and saved at once, so a hint is never spent or granted twice across a restart.
/// </summary>
public sealed class HintManager : IHintStock
{
    public const int startingHints = HintStockSetting.StartingHints;

    private static HintManager? _localInstance;

    private HintManager() { }

    public static HintManager Instance => _localInstance ??= new HintManager();

    /// <summary>Raised with the number of hints the solver spent, for the statistics.</summary>
    public static event Action<int>? HintsSpent;

    /// <summary>Forgets the instance (tests).</summary>
    public static void ResetInstance() => _localInstance = null;

    // Read from the store every time, so the stock cannot drift from what is saved.
    public int GetNumHints() => HintStockSetting.Stock;

    /// <summary>Spends hints the solver has played; the hint-used flags of the current mode are set even for none.</summary>
    public void UseHints(int numHintsUsed)
    {
        if (numHintsUsed < 0)
        {
            // A negative spend would quietly grant hints.
            Log.Error("Tried to use a negative number of hints: " + numHintsUsed);
            numHintsUsed = 0;
        }
        int stock = GetNumHints();
        if (stock < numHintsUsed) Log.Error("Exceded amount of hints available!");
        stock = Math.Max(stock - numHintsUsed, 0);
        var progress = ModeProgress.Current;
        progress.HintUsedInPuzzle = true;
        progress.HintUsedInWorld = true;
        HintStockSetting.SetStock(stock);
        if (numHintsUsed > 0) HintsSpent?.Invoke(numHintsUsed);
    }

    public void AddHints(int numHintsToAdd)
    {
        if (numHintsToAdd < 0)
        {
            Log.Error("Tried to add a negative number of hints: " + numHintsToAdd);
            return;
        }
        HintStockSetting.SetStock((int)Math.Min((long)GetNumHints() + numHintsToAdd, int.MaxValue));
    }
}
