using Snapjaw.Engine.Store;

namespace Snapjaw.Reliability.Child;

/// <summary>
/// Passes everything to the durable store and reports each commit on <paramref name="report"/>:
/// a "begin" line with every value the commit will leave on disk, before it starts, and a "done"
/// line once it has returned. The killer knows from them what the file must hold.
/// </summary>
public sealed class CommitReportingStore(SqliteProgressStore inner, TextWriter report) : IProgressStore
{
    public int GetInt(string key) => inner.GetInt(key);
    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public float GetFloat(string key) => inner.GetFloat(key);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public string? Warning => inner.Warning;

    public void Commit()
    {
        if (inner.PendingCount == 0) return;
        report.WriteLine("begin " + StoreSnapshot.Write(inner.Values));
        report.Flush();
        inner.Commit();
        if (inner.PendingCount == 0)
        {
            report.WriteLine("done");
            report.Flush();
        }
    }
}
