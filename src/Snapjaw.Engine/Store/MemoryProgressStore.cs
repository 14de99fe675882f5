namespace Snapjaw.Engine.Store;

/// <summary>
/// The store's values in memory. The durable store builds on it; on its own it serves tests and
/// the fallback when nothing can be written to disk (then it may start from the progress read).
/// </summary>
public class MemoryProgressStore : IProgressStore
{
    protected readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    protected readonly HashSet<string> dirty = new(StringComparer.Ordinal);

    public MemoryProgressStore(string? warning = null, IEnumerable<KeyValuePair<string, StoredValue>>? startWith = null)
    {
        Warning = warning;
        if (startWith != null) foreach (var (k, v) in startWith) values[k] = v;
    }

    public string? Warning { get; protected set; }
    public IReadOnlyDictionary<string, StoredValue> Values => values;
    /// <summary>Keys written with a new value since the last commit.</summary>
    public int PendingCount => dirty.Count;

    /// <summary>Where refused writes are reported; the runtime sets it when it is not given.</summary>
    public DebugLog? Log { get; set; }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? (int)v.Int : defaultValue;
    public float GetFloat(string key)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? (float)v.Float : 0f;
    public string GetString(string key)
        => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text ?? "" : "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value)
    {
        // SQLite keeps no NaN (it becomes NULL); refusing it here keeps the key's last good value.
        if (float.IsNaN(value))
        {
            Log?.Warning($"progress key '{key}': a float that is not a number was refused; the key keeps its value");
            return;
        }
        Put(key, StoredValue.Of(value));
    }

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

    public virtual void Checkpoint() { }
}
