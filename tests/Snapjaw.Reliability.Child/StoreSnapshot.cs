/*
 * Turns a store's values into one line of JSON with sorted keys and reads such a line back, so
 * that two snapshots can be compared entry by entry.
 */
using System.Globalization;
using System.Text.Json;
using Snapjaw.Engine.Store;

namespace Snapjaw.Reliability.Child;

/// <summary>Every value of a store as one line of text, kind and value together, for exact comparison.</summary>
public static class StoreSnapshot
{
    public static string Write(IReadOnlyDictionary<string, StoredValue> values)
        => JsonSerializer.Serialize(Encode(values));

    public static SortedDictionary<string, string> Read(string line)
        => JsonSerializer.Deserialize<SortedDictionary<string, string>>(line) ?? new();

    /// <summary>
    /// The prefix keeps kinds apart: the int 1 becomes "i:1" and the text 1 becomes "t:1". Floats
    /// use "R", which parses back to the same float.
    /// </summary>
    public static SortedDictionary<string, string> Encode(IReadOnlyDictionary<string, StoredValue> values)
    {
        var d = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in values)
            d[k] = v.Kind switch
            {
                ValueKind.Int => "i:" + v.Int.ToString(CultureInfo.InvariantCulture),
                ValueKind.Float => "f:" + ((float)v.Float).ToString("R", CultureInfo.InvariantCulture),
                _ => "t:" + v.Text,
            };
        return d;
    }
}
