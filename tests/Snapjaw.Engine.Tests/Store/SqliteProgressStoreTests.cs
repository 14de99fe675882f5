/*
 * Exercises the SQLite-backed progress store through real files in a temporary folder. Most tests
 * write through one store, commit or dispose it, and then check the result through a second store
 * or a raw SQL connection that bypasses the store's own memory. One test drives the store from a
 * component inside a running frame loop to pin down when writes reach the file. The last two cover
 * opening trouble: a corrupt file is set aside and replaced, while an unusable folder yields a
 * memory store that carries a warning.
 */
using Microsoft.Data.Sqlite;
using Snapjaw.Engine.Store;

namespace Snapjaw.Engine.Tests.Store;

public class SqliteProgressStoreTests
{
    /// <summary>
    /// The type assertion makes a silent fallback to the memory store fail here, before a test
    /// could pass without touching a file.
    /// </summary>
    static SqliteProgressStore Open(TempFolder dir, DebugLog? log = null)
        => Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, log ?? new DebugLog()));

    /// <summary>
    /// Reads a row over its own connection, so the answer is what the file holds and not what the
    /// store remembers. A missing row gives null, and SQLite integers come back as long, hence
    /// expectations such as 99L. Pooling is off so that disposing really closes the file.
    /// </summary>
    static object? ReadRaw(TempFolder dir, string key)
    {
        using var c = new SqliteConnection($"Data Source={dir.File(StoreFolders.StoreFileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Each row is a label, a write, a read and the expected result. "three0" is the new text
    /// followed by 0, the int default now that the key holds text. The case-sensitivity row gives 0
    /// + 2 * 10 = 20, where a store that ignored case would give 22.
    /// </summary>
    public static TheoryData<string, Action<IProgressStore>, Func<IProgressStore, object>, object> RoundTrips => new()
    {
        { "int", s => s.SetInt("TotalEarning", 1250), s => s.GetInt("TotalEarning"), 1250 },
        { "negative int", s => s.SetInt("k", int.MinValue), s => s.GetInt("k", 5), int.MinValue },
        { "float", s => s.SetFloat("Music", 0.3f), s => s.GetFloat("Music"), 0.3f },
        { "text with spaces", s => s.SetString("GameId", "snap jaw – ü"), s => s.GetString("GameId"), "snap jaw – ü" },
        { "empty text is a key", s => s.SetString("GameId", ""), s => s.HasKey("GameId"), true },
        { "last write wins", s => { s.SetInt("Level", 3); s.SetInt("Level", 4); }, s => s.GetInt("Level"), 4 },
        { "a key can change kind", s => { s.SetInt("x", 3); s.Commit(); s.SetString("x", "three"); }, s => s.GetString("x") + s.GetInt("x"), "three0" },
        { "keys are case-sensitive", s => s.SetInt("Mode", 2), s => s.GetInt("mode") + s.GetInt("Mode") * 10, 20 },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Values_survive_reopening(string what, Action<IProgressStore> write, Func<IProgressStore, object> read, object expected)
    {
        _ = what;
        using var dir = new TempFolder();
        using (var store = Open(dir))
        {
            write(store);
            // Read before the commit: a pending write must already be visible to its own store.
            Assert.Equal(expected, read(store));
            store.Commit();
        }
        using var again = Open(dir);
        Assert.Equal(expected, read(again));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_defaults()
    {
        using var dir = new TempFolder();
        using var store = Open(dir);
        store.SetString("text", "x");
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0, store.GetInt("none", 0));
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));
        Assert.Equal(0, store.GetInt("text"));
        Assert.Equal(0f, store.GetFloat("text"));
    }

    [Fact]
    public void A_value_written_again_unchanged_is_not_rewritten()
    {
        using var dir = new TempFolder();
        using var store = Open(dir);
        store.SetInt("Level", 3);
        store.Commit();

        // Change the row behind the store's back: an unchanged write must leave it alone.
        using (var c = new SqliteConnection($"Data Source={dir.File(StoreFolders.StoreFileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE prefs SET value = 99 WHERE key = 'Level'";
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        store.SetInt("Level", 3);
        // The new value is compared with the 3 the store remembers, not with the 99 now in the
        // file, so nothing is queued.
        Assert.Equal(0, store.PendingCount);
        store.Commit();
        Assert.Equal(99L, ReadRaw(dir, "Level"));

        store.SetInt("Level", 4);
        store.Commit();
        Assert.Equal(4L, ReadRaw(dir, "Level"));
    }

    sealed class FrameWriter : Component
    {
        public TempFolder? Dir;
        /// <summary>
        /// Starts as a non-null marker, so a later null proves that OnLateUpdate ran and found no
        /// row.
        /// </summary>
        public object? SeenBeforeEndOfFrame = "unset";
        protected internal override void OnUpdate()
        {
            Store.SetInt("a", (int)Time.FrameCount);
            Store.SetString("b", "frame " + Time.FrameCount);
        }
        protected internal override void OnLateUpdate() => SeenBeforeEndOfFrame = ReadRaw(Dir!, "a");
    }

    [Fact]
    public void Writes_reach_the_file_at_the_end_of_their_frame()
    {
        using var dir = new TempFolder();
        using var store = Open(dir);
        var rt = new Runtime(new RuntimeOptions { Store = store }) { RethrowExceptions = true };
        FrameWriter w = null!;
        rt.Scenes.Register("S", s => { w = s.CreateObject("W").AddComponent<FrameWriter>(); w.Dir = dir; });
        rt.Scenes.LoadNow(0);

        rt.RunFrame(1f / 60);
        Assert.Null(w.SeenBeforeEndOfFrame);
        Assert.Equal(1L, ReadRaw(dir, "a"));
        Assert.Equal("frame 1", ReadRaw(dir, "b"));

        rt.RunFrame(1f / 60);
        // In frame 2 the late update still sees frame 1's value, because the 2 set in OnUpdate is
        // pending until the frame ends.
        Assert.Equal(1L, w.SeenBeforeEndOfFrame);
        Assert.Equal(2L, ReadRaw(dir, "a"));
    }

    [Theory]
    [InlineData("garbage text, not a database at all")]
    [InlineData("SQLite format 3\0 followed by nonsense that no page can hold")]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_store_starts(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File(StoreFolders.StoreFileName);
        // The second case begins with SQLite's genuine header string, so checking the header alone
        // would not expose it. The padding makes the file longer than a bare header.
        var bad = System.Text.Encoding.UTF8.GetBytes(content + new string('#', 5000));
        File.WriteAllBytes(path, bad);
        var log = new DebugLog();

        using (var store = Open(dir, log))
        {
            // The player is told once, on screen, that the old save could not be read.
            Assert.Contains("could not be read", store.Warning);
            Assert.Equal(0, store.GetInt("TotalEarning"));
            // No commit follows, so disposing the store must itself save the value that the
            // reopened store reads below.
            store.SetInt("TotalEarning", 10);
        }
        // SQLite's companion files may have been moved along with the database, so they are
        // filtered out before Single demands exactly one file.
        var aside = Directory.GetFiles(dir.Path, StoreFolders.StoreFileName + ".corrupt-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(log.Recent, l => l.Contains("could not be read") && l.Contains(aside));
        using var again = Open(dir);
        Assert.Equal(10, again.GetInt("TotalEarning"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_memory_store_with_a_warning()
    {
        using var dir = new TempFolder();
        // A path below a plain file cannot be created whatever rights the user has, so the failure
        // does not depend on permissions.
        var notAFolder = dir.File("plain-file");
        File.WriteAllText(notAFolder, "");
        var log = new DebugLog();

        var store = SqliteProgressStore.Open(Path.Combine(notAFolder, "snapjaw"), log);

        Assert.IsType<MemoryProgressStore>(store);
        Assert.NotNull(store.Warning);
        Assert.Contains(log.Recent, l => l.StartsWith("warning: ") && l.Contains("cannot be written"));
        store.SetInt("Level", 2);
        store.Commit();
        Assert.Equal(2, store.GetInt("Level"));
    }
}
