/*
 * Turns each analytics event into one line of text, so that a test can compare names, parameters
 * and order as plain strings.
 */
using System.Globalization;

namespace Tessera.Tests;

/// <summary>Keeps every event as "name k=v k=v" in the order sent.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void CustomEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add(string.Join(" ", new[] { eventName }.Concat(parameters.Select(p => p.Key + "=" + Text(p.Value)))));

    /// <summary>
    /// The type stays visible: the int 5 gives 5, the float 0.25 gives 0.25f, and the string 5
    /// gives '5'.
    /// </summary>
    private static string Text(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("0.###", CultureInfo.InvariantCulture) + "f",
        _ => "'" + value + "'",
    };
}
