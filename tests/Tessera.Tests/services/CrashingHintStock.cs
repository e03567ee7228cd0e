namespace Tessera.Tests;

/// <summary>The real stock, except that adding hints "kills the game" before or after the hints reach the disk.</summary>
public sealed class CrashingHintStock : IHintStock
{
    public enum When { BeforeAdding, AfterAdding }

    private readonly IHintStock _real = HintManager.Instance;
    private readonly When _when;

    public CrashingHintStock(When when) => _when = when;

    public int GetNumHints() => _real.GetNumHints();

    public void AddHints(int numHintsToAdd)
    {
        if (_when == When.AfterAdding) _real.AddHints(numHintsToAdd);
        throw new SimulatedCrash();
    }

    public sealed class SimulatedCrash : Exception { }
}
