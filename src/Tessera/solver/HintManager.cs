using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The player's stock of hints. It always equals the settings-store value NUM_HINTS: every change is written
/// back and saved at once, so a hint is never spent or granted twice across a restart.
/// </summary>
public sealed class HintManager
{
    public const int startingHints = 10;

    private static HintManager? _localInstance;

    private int _numHints;

    private HintManager() => _numHints = zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, startingHints);

    public static HintManager Instance => _localInstance ??= new HintManager();

    /// <summary>Forgets the instance, so the next use reads the settings store again (tests, a progress reset).</summary>
    public static void ResetInstance() => _localInstance = null;

    public int GetNumHints() => _numHints;

    /// <summary>Spends hints the solver has played; the hint-used flags of the current mode are set even for none.</summary>
    public void UseHints(int numHintsUsed)
    {
        if (numHintsUsed < 0)
        {
            // A negative spend would quietly grant hints.
            Log.Error("Tried to use a negative number of hints: " + numHintsUsed);
            numHintsUsed = 0;
        }
        if (_numHints < numHintsUsed) Log.Error("Exceded amount of hints available!");
        _numHints = Math.Max(_numHints - numHintsUsed, 0);
        bool custom = zoPrefs.GetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, false);
        zoPrefs.SetBool(custom ? zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE_CUSTOM : zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE, true);
        zoPrefs.SetBool(custom ? zoPrefs.PrefTypes.HINT_USED_IN_WORLD_CUSTOM : zoPrefs.PrefTypes.HINT_USED_IN_WORLD, true);
        Store();
    }

    public void AddHints(int numHintsToAdd)
    {
        if (numHintsToAdd < 0)
        {
            Log.Error("Tried to add a negative number of hints: " + numHintsToAdd);
            return;
        }
        _numHints = (int)Math.Min((long)_numHints + numHintsToAdd, int.MaxValue);
        Store();
    }

    private void Store()
    {
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, _numHints);
        zoPrefs.Save();
    }
}
