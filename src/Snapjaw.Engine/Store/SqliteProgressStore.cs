using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Snapjaw.Engine.Store;

/// <summary>
/// The durable store: an SQLite file in write-ahead mode, read whole at start and kept in memory.
/// Each commit writes the keys changed since the last one in a single transaction, so a crash
/// loses at most the writes of the frame in progress and never leaves a file that does not open.
/// </summary>
public sealed class SqliteProgressStore : MemoryProgressStore, IDisposable
{
    const int SchemaVersion = 1;
    readonly SqliteConnection connection;
    readonly DebugLog log;
    bool failedOnce;

    SqliteProgressStore(SqliteConnection connection, DebugLog log)
    {
        this.connection = connection;
        this.log = log;
    }

    public string FilePath => connection.DataSource;

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. A corrupt or unreadable file is moved aside and a
    /// fresh store starts; a folder that cannot be written gives an in-memory store with a warning.
    /// </summary>
    public static IProgressStore Open(string folder, DebugLog log)
    {
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, StoreFolders.StoreFileName);
            ProbeWritable(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fallback(log, $"the save folder {folder} cannot be written ({ex.Message})",
                $"The save folder {folder} cannot be written, so progress made now will not be kept.");
        }

        try
        {
            if (StoreFileCheck.Damage(path) is { } damage) throw new SqliteException(damage, 11);
            return OpenFile(path, log);
        }
        catch (NewerStoreException newer)
        {
            // Moving it aside would lose it for the version that wrote it: leave it be, keep nothing.
            return Fallback(log, $"the progress store {path} was written by a newer version of the game (format {newer.Found}); it is left untouched",
                "Your progress was saved by a newer version of the game. It is left untouched, and progress made now will not be kept.");
        }
        catch (SqliteException first)
        {
            string aside = AsidePath(path);
            try
            {
                SqliteConnection.ClearAllPools();
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
                log.Error($"progress store {path} could not be read ({first.Message}); it was moved to {aside} and a fresh store was started");
                var fresh = OpenFile(path, log);
                fresh.Warning = $"Your saved progress could not be read. The damaged file was kept as {Path.GetFileName(aside)} and a new save was started.";
                return fresh;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                return Fallback(log, $"the progress store {path} could not be opened ({ex.Message})",
                    "Your saved progress could not be opened, so progress made now will not be kept.");
            }
        }
    }

    static string AsidePath(string path)
    {
        string stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    static void ProbeWritable(string folder)
    {
        var probe = Path.Combine(folder, ".write-test");
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }

    static IProgressStore Fallback(DebugLog log, string reason, string? shown = null)
    {
        string warning = $"Progress will not be saved: {reason}.";
        log.Warning(warning);
        return new MemoryProgressStore(shown ?? warning);
    }

    static SqliteProgressStore OpenFile(string path, DebugLog log)
    {
        // A new store is made under another name and renamed when whole, so a crash while it is
        // made never leaves an empty file that would later be taken for a damaged one.
        if (!File.Exists(path))
        {
            string making = path + ".new";
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(making + suffix);
            using (var first = Connect(making)) Prepare(first);
            File.Move(making, path);
        }
        var conn = Connect(path);
        try
        {
            Prepare(conn);
            var store = new SqliteProgressStore(conn, log);
            store.Load();
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    static SqliteConnection Connect(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        conn.Open();
        return conn;
    }

    static void Prepare(SqliteConnection conn)
    {
        // Before anything is written: a store of a newer format is not ours to change.
        if (ReadSchema(conn) is { } found && found > SchemaVersion) throw new NewerStoreException(found);
        Exec(conn, "PRAGMA journal_mode=WAL;");
        // In WAL mode NORMAL survives a killed process; only a power cut may lose the last commit.
        Exec(conn, "PRAGMA synchronous=NORMAL;");
        using (var check = conn.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
        }
        Exec(conn, "CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY, value INTEGER NOT NULL);");
        Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value);");
        Exec(conn, $"INSERT OR IGNORE INTO meta (name, value) VALUES ('schema', {SchemaVersion});");
    }

    static long? ReadSchema(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'meta';";
        if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return null;
        cmd.CommandText = "SELECT value FROM meta WHERE name = 'schema';";
        return cmd.ExecuteScalar() switch
        {
            null or DBNull => null,
            long v => v,
            var other => throw new SqliteException($"the store's format is not a number ({other})", 11),
        };
    }

    sealed class NewerStoreException(long found) : Exception($"store format {found}")
    {
        public long Found { get; } = found;
    }

    static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    void Load()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            var kind = (ValueKind)r.GetInt32(1);
            values[key] = kind switch
            {
                ValueKind.Int => StoredValue.Of((int)r.GetInt64(2)),
                ValueKind.Float => StoredValue.Of((float)r.GetDouble(2)),
                _ => StoredValue.Of(r.IsDBNull(2) ? "" : r.GetString(2)),
            };
        }
    }

    public override void Commit()
    {
        if (dirty.Count == 0) return;
        try
        {
            using var tx = connection.BeginTransaction();
            using var cmd = connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            var pk = cmd.Parameters.Add("$k", SqliteType.Text);
            var pt = cmd.Parameters.Add("$t", SqliteType.Integer);
            var pv = cmd.Parameters.Add("$v", SqliteType.Blob);
            foreach (var key in dirty)
            {
                var v = values[key];
                pk.Value = key;
                pt.Value = (int)v.Kind;
                pv.SqliteType = v.Kind switch { ValueKind.Int => SqliteType.Integer, ValueKind.Float => SqliteType.Real, _ => SqliteType.Text };
                pv.Value = v.Kind switch { ValueKind.Int => v.Int, ValueKind.Float => v.Float, _ => (object)(v.Text ?? "") };
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            dirty.Clear();
        }
        catch (SqliteException ex)
        {
            // Keep the values in memory and the keys pending: the next frame tries again.
            if (!failedOnce) log.Error($"progress could not be written to {FilePath}: {ex.Message}");
            failedOnce = true;
            Warning = "Progress could not be saved to disk.";
        }
    }

    public void Dispose()
    {
        Commit();
        connection.Dispose();
    }
}
