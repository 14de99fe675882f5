namespace Snapjaw.Engine.Store;

/// <summary>
/// The store's values in memory. The durable store builds on it; on its own it serves tests and
/// the fallback when nothing can be written to disk.
/// </summary>
public class MemoryProgressStore : IProgressStore
{
    protected readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    protected readonly HashSet<string> dirty = new(StringComparer.Ordinal);

    public MemoryProgressStore(string? warning = null) => Warning = warning;

    public string? Warning { get; protected set; }
    public IReadOnlyDictionary<string, StoredValue> Values => values;
    /// <summary>Keys written with a new value since the last commit.</summary>
    public int PendingCount => dirty.Count;

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? (int)v.Int : defaultValue;
    public float GetFloat(string key)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? (float)v.Float : 0f;
    public string GetString(string key)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text ?? "" : "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A value written again unchanged is not rewritten.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty.Add(key);
    }

    public virtual void Commit() => dirty.Clear();
}
