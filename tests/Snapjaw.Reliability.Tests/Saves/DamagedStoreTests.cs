/*
 * Spoils the file of a SQLite progress store in several ways, opens it through
 * SqliteProgressStore.Open and checks both the returned store and the files on disk.
 * WriteGoodStore makes a sound store and hands back its raw bytes; the theory passes them through
 * one entry of Damages, writes them back and reopens the folder. The fact edits the schema number
 * instead, and expects the file to stay byte for byte the same.
 */
using Microsoft.Data.Sqlite;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Reliability.Tests.Saves;

public class DamagedStoreTests
{
    static string StoreFile(TempFolder dir) => Path.Combine(dir.Path, StoreFolders.StoreFileName);

    // A store with some progress, closed cleanly: one file, no journal beside it.
    static byte[] WriteGoodStore(TempFolder dir)
    {
        using (var store = (SqliteProgressStore)SqliteProgressStore.Open(dir.Path, new DebugLog(echoToConsole: false)))
        {
            // The slice b[8192..] in Damages throws on a shorter array, so these values must keep
            // the file at 8192 bytes or more.
            for (int i = 0; i < 200; i++) store.SetInt("Key" + i, i);
            store.SetString("GameId", new string('x', 3000));
            store.Commit();
        }
        // A pooled connection can hold the file open after the store is disposed, so the pools are
        // emptied before the raw bytes are read.
        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(StoreFile(dir));
    }

    /// <summary>
    /// Each entry turns the whole file into its damaged form. SQLite's header is 100 bytes, so
    /// b[..60] ends inside it; the overwritten page is bytes 4096 to 8191, and the length stays the
    /// same.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "emptied", b => [] },
        { "cut inside the header", b => b[..60] },
        { "cut after the first page", b => b[..4096] },
        { "cut in half", b => b[..(b.Length / 2)] },
        { "cut by one byte", b => b[..^1] },
        { "filled with garbage", b => Garbage(b.Length, 7) },
        { "garbage after a good header", b => [.. b[..100], .. Garbage(b.Length - 100, 9)] },
        { "a page overwritten with garbage", b => [.. b[..4096], .. Garbage(4096, 3), .. b[8192..]] },
        { "a text file", b => "my saved game\n"u8.ToArray() },
    };

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failing case can be repeated.
    /// </summary>
    static byte[] Garbage(int n, int seed)
    {
        var bytes = new byte[n];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_beside_a_fresh_store_and_the_player_is_told(string damage, Func<byte[], byte[]> spoil)
    {
        using var dir = new TempFolder();
        var bad = spoil(WriteGoodStore(dir));
        File.WriteAllBytes(StoreFile(dir), bad);

        var log = new DebugLog(echoToConsole: false);
        var opened = SqliteProgressStore.Open(dir.Path, log);
        using (opened as IDisposable)
        {
            var store = Assert.IsType<SqliteProgressStore>(opened);
            // The good store held Key5 = 5, so its absence shows that nothing was carried over
            // from the damaged file.
            Assert.False(store.HasKey("Key5"), damage);
            Assert.Contains("could not be read", store.Warning ?? "");
            store.SetInt("TotalEarning", 40);
            store.Commit();
        }
        SqliteConnection.ClearAllPools();

        // The damaged bytes are kept as they were, beside the new store.
        var aside = Directory.GetFiles(dir.Path, StoreFolders.StoreFileName + ".corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();
        // The wildcard also matches -wal and -shm companions, which are filtered out above;
        // exactly one set-aside file must remain.
        Assert.Single(aside);
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));
        Assert.Contains(log.Recent, l => l.Contains(Path.GetFileName(aside[0])));

        // The fresh store works and the next start is quiet.
        using var again = (SqliteProgressStore)SqliteProgressStore.Open(dir.Path, log);
        Assert.Equal(40, again.GetInt("TotalEarning"));
        Assert.Null(again.Warning);
    }

    [Fact]
    public void A_store_from_a_newer_version_is_left_untouched_and_nothing_is_written()
    {
        using var dir = new TempFolder();
        WriteGoodStore(dir);
        using (var conn = new SqliteConnection($"Data Source={StoreFile(dir)};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "UPDATE meta SET value = 99 WHERE name = 'schema'; CREATE TABLE later_things (x);";
            cmd.ExecuteNonQuery();
        }
        // Taken after the schema edit, so the later comparison covers only what Open, SetInt and
        // Commit do.
        var before = File.ReadAllBytes(StoreFile(dir));

        var opened = SqliteProgressStore.Open(dir.Path, new DebugLog(echoToConsole: false));
        Assert.IsNotType<SqliteProgressStore>(opened);
        Assert.Contains("newer version", opened.Warning ?? "");
        opened.SetInt("TotalEarning", 5);
        opened.Commit();
        (opened as IDisposable)?.Dispose();
        SqliteConnection.ClearAllPools();

        Assert.Equal(before, File.ReadAllBytes(StoreFile(dir)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }
}
