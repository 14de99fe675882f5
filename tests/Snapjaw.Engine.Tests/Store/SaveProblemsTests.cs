/*
 * Puts saves into awkward states and checks what SqliteProgressStore.Open makes of them: held by
 * another user, filled with unreadable rows, replaced by a folder, or left with a damaged, cut or
 * foreign journal. Most tests follow one path: write known progress, disturb the files, open
 * again, then compare the values, the Warning text and any files set aside. An open yields a
 * SqliteProgressStore when the save can be written and a MemoryProgressStore when it cannot. The
 * crash tests copy the files while a store is still open, since a clean close would leave no
 * journal to test.
 */
using Microsoft.Data.Sqlite;
using Snapjaw.Engine.Store;

namespace Snapjaw.Engine.Tests.Store;

/// <summary>Saves that are in use, odd, or half in their journal: nothing is lost and the game always starts.</summary>
public class SaveProblemsTests
{
    static string StoreFile(TempFolder dir) => dir.File(StoreFolders.StoreFileName);

    static void WriteProgress(TempFolder dir, int coins = 8160)
    {
        using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        store.SetInt("TotalEarning", coins);
        store.SetInt("UnlockedLevel0", 9);
    }

    /// <summary>
    /// Goes around the store to write rows it would not write itself. Pooling is off so that
    /// disposing really closes the file; a pooled connection would keep it open for the next step.
    /// </summary>
    static void Sql(string file, string sql)
    {
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Matches names with a dot right after the save's name and a dash later on. A journal set
    /// aside as "-wal.foreign-" is not matched and has its own check.
    /// </summary>
    static string[] SetAside(TempFolder dir) => Directory.GetFiles(dir.Path, StoreFolders.StoreFileName + ".*-*");

    [Fact]
    public void A_second_game_on_the_same_save_reads_it_plays_on_memory_and_writes_nothing()
    {
        using var dir = new TempFolder();
        WriteProgress(dir);
        // Stays open while the second store is opened, which is what makes the save count as in
        // use.
        using var first = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));

        var log = new DebugLog();
        var second = SqliteProgressStore.Open(dir.Path, log);
        Assert.IsType<MemoryProgressStore>(second);
        Assert.Contains("Another copy of the game", second.Warning);
        Assert.Equal(8160, second.GetInt("TotalEarning"));
        // Coins spent in the second game do not come back into the first one's save.
        second.SetInt("TotalEarning", 0);
        second.Commit();
        first.SetInt("TotalEarning", 9000);
        // Closes the save so that it can be opened again below. The using disposes it a second
        // time at the end, so Dispose has to tolerate that.
        first.Dispose();

        using var again = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        Assert.Equal(9000, again.GetInt("TotalEarning"));
        Assert.Null(again.Warning);
        Assert.Empty(SetAside(dir));
    }

    [Fact]
    public void A_save_another_program_holds_is_kept_read_and_left_alone()
    {
        using var dir = new TempFolder();
        WriteProgress(dir);
        var before = File.ReadAllBytes(StoreFile(dir));
        using (var other = new SqliteConnection($"Data Source={StoreFile(dir)};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // Starts an exclusive transaction that is never committed, so it holds the lock
            // without changing data. The store is opened inside this block because disposing the
            // connection releases the lock.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();

            var store = SqliteProgressStore.Open(dir.Path, new DebugLog());
            Assert.IsType<MemoryProgressStore>(store);
            Assert.Contains("another program is using it", store.Warning);
            Assert.Equal(8160, store.GetInt("TotalEarning"));
        }
        Assert.Empty(SetAside(dir));
        Assert.Equal(before, File.ReadAllBytes(StoreFile(dir)));
        using var again = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        Assert.Equal(8160, again.GetInt("TotalEarning"));
    }

    [Fact]
    public void Rows_that_cannot_be_read_are_skipped_reported_once_and_kept_in_the_file()
    {
        using var dir = new TempFolder();
        WriteProgress(dir);
        // Six rows, each unreadable in its own way: no key, no value, a kind beyond the int range,
        // a value of 2^32 that does not fit an int, text where a number belongs, and a key made of
        // bytes.
        Sql(StoreFile(dir), """
            INSERT INTO prefs VALUES (NULL, 0, 5);
            INSERT INTO prefs VALUES ('NullValue', 0, NULL);
            INSERT INTO prefs VALUES ('HugeKind', 4294967296, 1);
            INSERT INTO prefs VALUES ('TooBig', 0, 4294967296);
            INSERT INTO prefs VALUES ('TextAsInt', 0, 'seven');
            INSERT INTO prefs VALUES (x'00ff', 0, 1);
            """);
        var log = new DebugLog();
        using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, log));

        Assert.Equal(8160, store.GetInt("TotalEarning"));
        Assert.Equal(9, store.GetInt("UnlockedLevel0"));
        Assert.False(store.HasKey("NullValue"));
        Assert.False(store.HasKey("TooBig"));
        Assert.Contains("could not be read", store.Warning);
        // Single demands one log line for all six rows, not one per row.
        var report = Assert.Single(log.Recent, l => l.Contains("could not be read"));
        Assert.Contains("6 row(s)", report);
        Assert.Contains("'HugeKind' (kind 4294967296)", report);
        // The rows stay where they were, for a later version or a person to look at.
        store.SetInt("NullValue", 3);
        // Closed first, so that the count below sees the finished file, including the new value
        // for NullValue.
        store.Dispose();
        using var c = new SqliteConnection($"Data Source={StoreFile(dir)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        // Two rows from WriteProgress and the six inserted ones make 8. Setting NullValue to 3
        // replaced its row instead of adding a ninth. SQLite counts come back as long, hence 8L.
        Assert.Equal(8L, cmd.ExecuteScalar());
    }

    [Fact]
    public void A_folder_named_like_the_save_is_left_alone_and_the_game_plays_on_memory()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(StoreFile(dir));
        var store = SqliteProgressStore.Open(dir.Path, new DebugLog());
        Assert.IsType<MemoryProgressStore>(store);
        Assert.Contains("is a folder", store.Warning);
        Assert.True(Directory.Exists(StoreFile(dir)));
    }

    [Fact]
    public void A_float_that_is_not_a_number_is_refused_and_the_frame_keeps_its_other_writes()
    {
        using var dir = new TempFolder();
        var log = new DebugLog();
        using (var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, log)))
        {
            store.SetFloat("Music", 0.5f);
            store.Commit();
            // Follows a committed 0.5, so a refused write can be told from one that erased the
            // value. The int set after it belongs to the same commit and must still be saved.
            store.SetFloat("Music", float.NaN);
            store.SetInt("TotalEarning", 25);
            store.Commit();
            Assert.Equal(0.5f, store.GetFloat("Music"));
        }
        Assert.Contains(log.Recent, l => l.StartsWith("warning: ") && l.Contains("'Music'") && l.Contains("not a number"));
        // The check above read from the open store; this one reads what reached the disk.
        using var again = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        Assert.Equal(0.5f, again.GetFloat("Music"));
        Assert.Equal(25, again.GetInt("TotalEarning"));
    }

    sealed class SceneWriter : Component
    {
        /// <summary>
        /// Adds one per scene start, so after scenes A and B the level is 2, and a lost write would
        /// show as a lower number.
        /// </summary>
        protected internal override void OnStart() => Store.SetInt("Level", Store.GetInt("Level") + 1);
    }

    [Fact]
    public void After_a_scene_change_the_main_file_alone_holds_the_progress()
    {
        using var dir = new TempFolder();
        using var copy = new TempFolder();
        using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        // Exceptions are rethrown so that a failing component fails the test instead of only being
        // logged.
        var rt = new Runtime(new RuntimeOptions { Store = store }) { RethrowExceptions = true };
        rt.Scenes.Register("A", s => s.CreateObject("W").AddComponent<SceneWriter>());
        rt.Scenes.Register("B", s => s.CreateObject("W").AddComponent<SceneWriter>());
        rt.Scenes.LoadNow("A");
        rt.RunFrame(1f / 60);
        rt.Scenes.LoadNow("B");
        rt.RunFrame(1f / 60);

        // What a kill leaves, without its journal.
        File.Copy(StoreFile(dir), copy.File(StoreFolders.StoreFileName));
        // The first store is still open and its journal was not copied, so a value of 2 can only
        // come from the main file.
        using var main = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(copy.Path, new DebugLog()));
        Assert.Equal(2, main.GetInt("Level"));
    }

    // The store is left open: its journal holds the commits made since it opened.
    static SqliteProgressStore OpenAndCommit(TempFolder dir, int from, int to)
    {
        // The caller must copy the files before disposing the result: when the last connection
        // closes, SQLite moves the journal into the main file and deletes it. One commit per value
        // lets a test see how many commits survived.
        var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
        for (int i = from; i <= to; i++)
        {
            store.SetInt("TotalEarning", i);
            store.Commit();
        }
        return store;
    }

    static void CopySave(TempFolder from, TempFolder to, bool withJournal)
    {
        // The empty suffix is the main file itself. With the journal asked for, a missing "-wal"
        // file makes the copy throw, so a test cannot go on without one.
        foreach (var suffix in withJournal ? new[] { "", "-wal" } : new[] { "" })
            File.Copy(from.File(StoreFolders.StoreFileName + suffix), to.File(StoreFolders.StoreFileName + suffix), overwrite: true);
    }

    [Fact]
    public void A_journal_damaged_in_the_middle_is_reported_as_a_rollback()
    {
        using var dir = new TempFolder();
        using var crashed = new TempFolder();
        WriteProgress(dir, coins: 100);
        using (var store = OpenAndCommit(dir, 101, 105)) CopySave(dir, crashed, withJournal: true);

        // One byte of the first frame's page spoilt: SQLite stops there and drops the commits after it.
        var wal = crashed.File(StoreFolders.StoreFileName + "-wal");
        var bytes = File.ReadAllBytes(wal);
        // Skips the 32-byte journal header and the 24-byte frame header, then goes 100 bytes into
        // the page. XOR with a value other than zero is certain to change the byte, so the frame's
        // checksum no longer fits.
        bytes[32 + 24 + 100] ^= 0x5a;
        File.WriteAllBytes(wal, bytes);

        var log = new DebugLog();
        using var opened = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(crashed.Path, log));
        // The damage is in the first of five commits, so 101 to 105 are all lost and the main
        // file's 100 remains.
        Assert.Equal(100, opened.GetInt("TotalEarning"));
        Assert.Contains("journal was damaged", opened.Warning);
        Assert.Contains(log.Recent, l => l.Contains("rolled back"));
    }

    [Fact]
    public void A_journal_cut_inside_its_last_frame_is_a_write_that_never_finished()
    {
        using var dir = new TempFolder();
        using var crashed = new TempFolder();
        WriteProgress(dir, coins: 100);
        using (var store = OpenAndCommit(dir, 101, 103)) CopySave(dir, crashed, withJournal: true);
        var wal = crashed.File(StoreFolders.StoreFileName + "-wal");
        var bytes = File.ReadAllBytes(wal);
        // A frame holds a whole page and is longer than 100 bytes, so the cut stays inside the
        // last one. Only the commit of 103 is lost, leaving 102.
        File.WriteAllBytes(wal, bytes[..^100]);

        using var opened = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(crashed.Path, new DebugLog()));
        Assert.Equal(102, opened.GetInt("TotalEarning"));
        // No warning here, unlike with damage in the middle: a torn last frame is what an
        // interrupted write looks like.
        Assert.Null(opened.Warning);
    }

    [Fact]
    public void A_journal_left_beside_a_restored_backup_is_set_aside_instead_of_overriding_it()
    {
        using var dir = new TempFolder();
        using var backup = new TempFolder();
        using var later = new TempFolder();
        WriteProgress(dir, coins: 100);
        // Taken after WriteProgress has closed the store, so the main file alone is a complete
        // backup.
        CopySave(dir, backup, withJournal: false);
        using (var store = OpenAndCommit(dir, 500, 502)) CopySave(dir, later, withJournal: true);

        // The player puts the backup back; the later game's journal is still there.
        File.Copy(backup.File(StoreFolders.StoreFileName), later.File(StoreFolders.StoreFileName), overwrite: true);
        using var opened = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(later.Path, new DebugLog()));
        // Replaying the leftover journal would give 502; 100 shows that the backup won.
        Assert.Equal(100, opened.GetInt("TotalEarning"));
        Assert.Contains("did not belong to your save", opened.Warning);
        // The journal is renamed, not deleted, so the later game's progress can still be found.
        Assert.Single(Directory.GetFiles(later.Path, StoreFolders.StoreFileName + "-wal.foreign-*"));
    }

    [Fact]
    public void A_journal_of_the_same_game_after_a_kill_is_replayed_quietly()
    {
        using var dir = new TempFolder();
        using var crashed = new TempFolder();
        WriteProgress(dir, coins: 100);
        using (var store = OpenAndCommit(dir, 101, 104)) CopySave(dir, crashed, withJournal: true);
        using var opened = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(crashed.Path, new DebugLog()));
        // The main file was last closed at 100, so 104 proves that the four commits came from the
        // journal.
        Assert.Equal(104, opened.GetInt("TotalEarning"));
        Assert.Null(opened.Warning);
    }
}
