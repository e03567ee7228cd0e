namespace Tessera;

/// <summary>What the game asks an advertising network for with each load: optional key-value extras.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    /// <summary>True when the request carries the non-personalised extra ("npa" = "1").</summary>
    public bool IsNonPersonalised => _extras.TryGetValue(AdvertRotation.NonPersonalisedKey, out var v) && v == "1";
}
