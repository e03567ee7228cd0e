/*
 * Walks two object graphs side by side through reflection, collecting mismatches as text instead
 * of stopping at the first. Between starts with an empty path and a new list; Compare adds to that
 * list and calls itself for items and members, lengthening the path. Nulls and types are settled
 * first, so later casts can rely on both sides having one type.
 */
using System.Collections;
using System.Reflection;

namespace Tessera.Tests;

/// <summary>
/// Compares two records member by member (public fields and read-write properties, lists item by item,
/// floats by their bits) and names every member that differs, such as "Board.SlotList[3].ConnectorValues[1]".
/// </summary>
public static class RecordDifferences
{
    /// <summary>
    /// An empty list means no difference was found; two nulls count as equal.
    /// </summary>
    public static List<string> Between(object? expected, object? actual)
    {
        var differences = new List<string>();
        Compare(expected, actual, "", differences);
        return differences;
    }

    private static void Compare(object? expected, object? actual, string path, List<string> differences)
    {
        if (expected == null || actual == null)
        {
            if (expected != actual) differences.Add($"{Named(path)}: {expected ?? "null"} against {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        // Types must match exactly: an array against a List with equal items is one difference,
        // and its items are not compared.
        if (type != actual.GetType())
        {
            differences.Add($"{Named(path)}: a {type.Name} against a {actual.GetType().Name}");
            return;
        }
        if (expected is float f)
        {
            // Bits, not ==: a round trip must give back the very same number, and -0 is not 0 here.
            if (BitConverter.SingleToInt32Bits(f) != BitConverter.SingleToInt32Bits((float)actual)) differences.Add($"{Named(path)}: {f:R} against {actual:R}");
            return;
        }
        // String and decimal expose no public writable members, so the member walk below would
        // miss their differences.
        if (type.IsPrimitive || type.IsEnum || expected is string or decimal)
        {
            if (!expected.Equals(actual)) differences.Add($"{Named(path)}: {expected} against {actual}");
            return;
        }
        // Must precede the member walk, which would compare a List's Capacity. With 3 items
        // against 5, the count is reported and items 0 to 2 are still compared.
        if (expected is IList list)
        {
            var other = (IList)actual;
            if (list.Count != other.Count) differences.Add($"{Named(path)}: {list.Count} items against {other.Count}");
            for (int i = 0; i < Math.Min(list.Count, other.Count); i++) Compare(list[i], other[i], $"{path}[{i}]", differences);
            return;
        }
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in type.GetFields(flags))
            Compare(field.GetValue(expected), field.GetValue(actual), Join(path, field.Name), differences);
        // Computed get-only properties are skipped; indexers too, as GetValue here passes no
        // index.
        foreach (var property in type.GetProperties(flags).Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0))
            Compare(property.GetValue(expected), property.GetValue(actual), Join(path, property.Name), differences);
    }

    private static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    private static string Named(string path) => path.Length == 0 ? "the record" : path;
}
