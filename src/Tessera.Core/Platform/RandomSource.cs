namespace Tessera.Engine;

/// <summary>
/// The random generator behind every draw the game makes. Our own SplitMix64, so that a seed gives the
/// same numbers on every machine and .NET version (puzzle codes and generated levels depend on it).
/// The game draws from <see cref="Shared"/>, which is never seeded by the game itself.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource(ulong seed) => _state = seed;

    /// <summary>The one shared source of the game, seeded from the clock at start-up.</summary>
    public static RandomSource Shared { get; private set; } = new((ulong)System.Diagnostics.Stopwatch.GetTimestamp() ^ 0x9E3779B97F4A7C15UL);

    /// <summary>Replaces the shared source; tests use this to make a whole game run repeatable.</summary>
    public static void SetShared(RandomSource source) => Shared = source;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>An integer in [min, max): never returns max. Returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>A float in [min, max]; either end may be returned.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));
}
