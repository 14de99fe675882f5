using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Snapjaw.Engine.Store;

/// <summary>
/// The durable store: an SQLite file in write-ahead mode, read whole at start and kept in memory.
/// Each commit writes the keys changed since the last one in a single transaction, so a crash
/// loses at most the writes of the frame in progress and never leaves a file that does not open.
/// The journal is folded into the main file when the store opens, at every scene change and when
/// it closes, so the main file alone holds the progress up to then. One game at a time writes a
/// save: the store holds an exclusive lock on it; a second game reads it and plays on in memory.
/// </summary>
public sealed class SqliteProgressStore : MemoryProgressStore, IDisposable
{
    const int SchemaVersion = 1;
    readonly SqliteConnection connection;
    readonly DebugLog log;
    readonly StoreLock held;
    // Kept in the meta page that every commit rewrites (its count goes up): a journal whose
    // session is not the main file's was written over another file and does not belong to it.
    readonly long session = Random.Shared.NextInt64(1, long.MaxValue);
    bool failedOnce, closed;

    SqliteProgressStore(SqliteConnection connection, DebugLog log, StoreLock held)
    {
        this.connection = connection;
        this.log = log;
        this.held = held;
        Log = log;
    }

    public string FilePath => connection.DataSource;

    /// <summary>
    /// Opens the store in <paramref name="folder"/> (null: there is no usable folder). A file that
    /// SQLite calls damaged is moved aside and a fresh store starts. Anything else that keeps the
    /// file from being written (a full disk, permissions, another game holding it) leaves it where
    /// it is and gives an in-memory store, started from the progress it could read, with a warning.
    /// </summary>
    public static IProgressStore Open(string? folder, DebugLog log)
    {
        try { return OpenIn(folder, log); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Nothing a save holds may keep the game from starting.
            return Fallback(log, $"the save in {folder} could not be opened ({ex.GetType().Name}: {ex.Message}); it is left as it is",
                "Your saved progress could not be opened. It is left as it is, and progress made now will not be kept.");
        }
    }

    static IProgressStore OpenIn(string? folder, DebugLog log)
    {
        if (folder == null)
            return Fallback(log, "there is no usable home folder (HOME is unset, relative or missing) to keep saves in",
                "There is no home folder to keep saves in, so progress made now will not be kept.");
        string path = Path.Combine(folder, StoreFolders.StoreFileName);
        if (Directory.Exists(path))
            return Fallback(log, $"{path} is a folder, not a save; it is left as it is",
                $"Your save {StoreFolders.StoreFileName} is a folder, not a file. It is left as it is, and progress made now will not be kept.");
        try
        {
            StoreFolders.CreatePrivate(folder);
            ProbeWritable(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A folder that may not be written can still hold progress to play with.
            return ReadOnly(path, log, $"the save folder {folder} cannot be written ({ex.Message})",
                $"The save folder {folder} cannot be written, so progress made now will not be kept.");
        }

        var held = StoreLock.TryTake(path, out bool elsewhere, out var lockProblem);
        if (held == null)
            return elsewhere
                ? ReadOnly(path, log, $"another copy of the game is using the save in {folder}",
                    "Another copy of the game is already running with this save. This one plays on, but its progress will not be kept.")
                : ReadOnly(path, log, $"the save's lock file cannot be made ({lockProblem?.Message})", StoreErrors.Told(lockProblem!));

        try
        {
            if (StoreFileCheck.Damage(path) is { } damage) throw new SqliteException(damage, 11);
            return OpenFile(path, log, held);
        }
        catch (NewerStoreException newer)
        {
            held.Dispose();
            // Moving it aside would lose it for the version that wrote it: leave it be, keep nothing.
            return Fallback(log, $"the progress store {path} was written by a newer version of the game (format {newer.Found}); it is left untouched",
                "Your progress was saved by a newer version of the game. It is left untouched, and progress made now will not be kept.");
        }
        catch (SqliteException first) when (StoreErrors.IsDamage(first))
        {
            string aside = AsidePath(path, ".corrupt-");
            try
            {
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
                log.Error($"progress store {path} could not be read ({first.Message}); it was moved to {aside} and a fresh store was started");
                var fresh = OpenFile(path, log, held);
                fresh.Warning = $"Your saved progress could not be read. The damaged file was kept as {Path.GetFileName(aside)} and a new save was started.";
                return fresh;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                held.Dispose();
                return Fallback(log, $"the progress store {path} could not be opened ({ex.Message})", StoreErrors.Told(ex));
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A passing problem: the file stays as it is.
            held.Dispose();
            return ReadOnly(path, log, $"the save {path} cannot be written ({ex.Message})", StoreErrors.Told(ex));
        }
    }

    static string AsidePath(string path, string tag)
    {
        string stamp = path + tag + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

    static IProgressStore Fallback(DebugLog log, string reason, string shown, IEnumerable<KeyValuePair<string, StoredValue>>? values = null)
    {
        log.Warning($"Progress will not be saved: {reason}.");
        return new MemoryProgressStore(shown, values) { Log = log };
    }

    /// <summary>A memory store that starts from whatever progress the file gives without writing to it.</summary>
    static IProgressStore ReadOnly(string path, DebugLog log, string reason, string shown)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            try { ReadWithoutWriting(path, values, log); }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                values.Clear();
                log.Warning($"the progress in {path} could not be read either ({ex.Message})");
            }
        }
        return Fallback(log, reason, shown, values);
    }

    static void ReadWithoutWriting(string path, Dictionary<string, StoredValue> into, DebugLog log)
    {
        List<string> skipped;
        try
        {
            using var conn = Connect(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            skipped = StoreRows.Read(conn, into);
        }
        catch (SqliteException)
        {
            // A folder that may not be written has no room for the journal's index: read the main
            // file as it stands (it holds everything up to the last scene change).
            into.Clear();
            using var conn = Connect(MainFileOnly(path));
            skipped = StoreRows.Read(conn, into);
            if (File.Exists(WalCheck.PathFor(path))) log.Warning($"the journal {WalCheck.PathFor(path)} cannot be read here; the progress is read from {path} alone");
        }
        if (StoreRows.Report(path, skipped) is { } line) log.Warning(line);
    }

    /// <summary>Opens the main file alone, as it stands on disk, ignoring any journal beside it.</summary>
    static string MainFileOnly(string path)
        => new SqliteConnectionStringBuilder { DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();

    static SqliteProgressStore OpenFile(string path, DebugLog log, StoreLock held)
    {
        // A new store is made under another name and renamed when whole, so a crash while it is
        // made never leaves an empty file that would later be taken for a damaged one.
        if (!File.Exists(path))
        {
            string making = path + ".new";
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(making + suffix);
            using (var first = Connect(ReadWrite(making))) Prepare(first);
            File.Move(making, path);
        }
        string? journalNote = SetAsideForeignJournal(path, log);
        var wal = WalCheck.Read(path);
        var conn = Connect(ReadWrite(path));
        try
        {
            // Before anything is written: how much of the journal SQLite took.
            long replayed = wal == null ? 0 : WalFrames(conn);
            Prepare(conn);
            var store = new SqliteProgressStore(conn, log, held);
            var skipped = StoreRows.Read(conn, store.values);
            if (StoreRows.Report(path, skipped) is { } line)
            {
                log.Warning(line);
                store.Warning = "Some of your saved progress could not be read and was left out.";
            }
            if (wal != null && wal.LostCommits(replayed) is > 0 and var lost)
            {
                log.Error($"the journal of {path} is damaged: {lost} commit(s) after its first {replayed} frames could not be replayed, so the save is rolled back to an earlier moment");
                store.Warning = "Your save's journal was damaged, so the last moments of progress before the game stopped were lost.";
            }
            if (journalNote != null) store.Warning = journalNote;
            store.StartSession();
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A journal left beside a main file it does not belong to (a save restored from a backup
    /// next to the journal of a later game) would be replayed over it. It is moved aside instead;
    /// the note for the player is returned.
    /// </summary>
    static string? SetAsideForeignJournal(string path, DebugLog log)
    {
        string walPath = WalCheck.PathFor(path);
        if (WalCheck.Read(path) == null) return null;
        long? main, replayed;
        try
        {
            using (var c = Connect(MainFileOnly(path))) main = ReadSession(c);
            using (var c = Connect(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString())) replayed = ReadSession(c);
        }
        catch (SqliteException) { return null; } // SQLite will say what is wrong when the store opens
        if (main == null || replayed == null || main == replayed) return null;
        string aside = AsidePath(walPath, ".foreign-");
        File.Move(walPath, aside);
        File.Delete(path + "-shm");
        log.Warning($"the journal beside {path} belongs to another session than the file (a save restored from a backup?); it was moved to {aside} and the file was read alone");
        return $"A leftover journal that did not belong to your save was set aside as {Path.GetFileName(aside)}; the save was read as its file holds it.";
    }

    static long? ReadSession(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'meta';";
        if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return null;
        cmd.CommandText = "SELECT value FROM meta WHERE name = 'session';";
        return cmd.ExecuteScalar() as long?;
    }

    static long WalFrames(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        using var r = cmd.ExecuteReader();
        return r.Read() && !r.IsDBNull(1) ? r.GetInt64(1) : 0;
    }

    // A save that another program holds is not waited for long: the game starts on memory instead.
    static string ReadWrite(string path) => new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 1 }.ToString();

    static SqliteConnection Connect(string connectionString)
    {
        var conn = new SqliteConnection(connectionString);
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

    // The main file gets this session's mark and everything the journal held.
    void StartSession()
    {
        Exec(connection, $"INSERT INTO meta (name, value) VALUES ('session', {session}), ('commits', 0) ON CONFLICT(name) DO UPDATE SET value = excluded.value;");
        Checkpoint();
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
            using (var mark = connection.CreateCommand())
            {
                mark.Transaction = tx;
                mark.CommandText = "UPDATE meta SET value = value + 1 WHERE name = 'commits';";
                mark.ExecuteNonQuery();
            }
            tx.Commit();
            dirty.Clear();
            if (failedOnce)
            {
                failedOnce = false;
                log.Info($"progress is written to {FilePath} again");
            }
        }
        catch (SqliteException ex)
        {
            // Keep the values in memory and the keys pending: the next frame tries again.
            if (!failedOnce) log.Error($"progress could not be written to {FilePath}: {ex.Message}");
            failedOnce = true;
            Warning = StoreErrors.Told(ex, whilePlaying: true);
        }
    }

    /// <summary>Folds the journal into the main file and empties it.</summary>
    public override void Checkpoint()
    {
        try { Exec(connection, "PRAGMA wal_checkpoint(TRUNCATE);"); }
        catch (SqliteException ex) { log.Warning($"the journal of {FilePath} could not be folded into it: {ex.Message}"); }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Commit();
        Checkpoint();
        connection.Dispose();
        held.Dispose();
    }
}
