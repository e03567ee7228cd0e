namespace Tessera;

/// <summary>
/// The hint stock kept under NUM_HINTS in the settings store (10 for a new player), flushed on every change,
/// so a purchase's hints are on disk before the purchase is marked as delivered.
/// </summary>
public sealed class PrefsHintStock : IHintStock
{
    public const int startingHints = 10;

    public int GetNumHints() => zoPrefs.GetInt(zoPrefs.PrefTypes.NUM_HINTS, startingHints);

    public void AddHints(int numHintsToAdd)
    {
        long sum = (long)GetNumHints() + numHintsToAdd;
        zoPrefs.SetInt(zoPrefs.PrefTypes.NUM_HINTS, (int)Math.Clamp(sum, 0, int.MaxValue));
        zoPrefs.Save();
    }
}
