using Tessera.Engine;

namespace Tessera;

/// <summary>Repeatable white noise: every sound that uses noise seeds its own, so the asset is the same on every run.</summary>
public sealed class SynthNoise
{
    private readonly RandomSource _random;

    public SynthNoise(ulong seed) => _random = new RandomSource(seed);

    /// <summary>A value in -1..1.</summary>
    public float Next() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
