using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Snapjaw.Engine.Store;

/// <summary>
/// Reads a save's rows. A row that is not one of ours (no key, a kind we do not know, a value of
/// the wrong type or out of range) is left in the file, skipped and described, so that nothing a
/// save holds can keep the game from starting.
/// </summary>
internal static class StoreRows
{
    public static List<string> Read(SqliteConnection conn, IDictionary<string, StoredValue> into)
    {
        var skipped = new List<string>();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            object key = r.GetValue(0), kind = r.GetValue(1), value = r.GetValue(2);
            if (key is string k && Value(kind, value) is { } v) into[k] = v;
            else skipped.Add(Describe(key, kind));
        }
        return skipped;
    }

    static StoredValue? Value(object kind, object value) => (kind, value) switch
    {
        ((long)ValueKind.Int, long i) when i >= int.MinValue && i <= int.MaxValue => StoredValue.Of((int)i),
        ((long)ValueKind.Float, double d) when !double.IsNaN(d) => StoredValue.Of((float)d),
        ((long)ValueKind.Float, long i) => StoredValue.Of((float)i),
        ((long)ValueKind.Text, string t) => StoredValue.Of(t),
        ((long)ValueKind.Text, DBNull) => StoredValue.Of(""),
        _ => null,
    };

    static string Describe(object key, object kind)
    {
        string name = key switch
        {
            string s => "'" + (s.Length > 40 ? s[..40] + "…" : s) + "'",
            DBNull => "with no key",
            _ => "with a key that is not text",
        };
        return $"{name} (kind {Convert.ToString(kind is DBNull ? "none" : kind, CultureInfo.InvariantCulture)})";
    }

    /// <summary>One log line for every row skipped, or null.</summary>
    public static string? Report(string file, List<string> skipped)
    {
        if (skipped.Count == 0) return null;
        const int named = 5;
        string rows = string.Join(", ", skipped.Take(named)) + (skipped.Count > named ? $" and {skipped.Count - named} more" : "");
        return $"{skipped.Count} row(s) of {file} could not be read and were left out (they stay in the file): {rows}";
    }
}
