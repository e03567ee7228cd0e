namespace Tessera;

/// <summary>Where analytics events go: a named custom event with its parameters in the order they were added.</summary>
public interface IAnalyticsService
{
    /// <summary>Values are text, 32-bit integers or floats.</summary>
    void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
