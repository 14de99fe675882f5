/*
 * Checks where the save folder is placed, what happens when there is none, and which rights it
 * gets. DataFolder receives its environment lookup and home path as arguments, so the cases run
 * without changing the process environment. An absolute XDG path wins, then an existing absolute
 * home, and otherwise the result is null, which SqliteProgressStore.Open answers with a memory
 * store.
 */
using Snapjaw.Engine.Store;

namespace Snapjaw.Engine.Tests.Store;

public class StoreFoldersTests
{
    // HOME is "HOME" for a real folder of the test's own; anything else is taken as written.
    [Theory]
    [InlineData("/data/xdg", "HOME", "/data/xdg/snapjaw")]
    [InlineData(null, "HOME", "HOME/.local/share/snapjaw")]
    [InlineData("", "HOME", "HOME/.local/share/snapjaw")]
    [InlineData("relative/dir", "HOME", "HOME/.local/share/snapjaw")]
    [InlineData("/data/xdg", null, "/data/xdg/snapjaw")]
    // Without a usable home there is no folder: never a shared one such as /tmp.
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData(null, "relative/home", null)]
    [InlineData(null, "/no/such/home/anywhere", null)]
    [InlineData("relative/dir", "/no/such/home/anywhere", null)]
    public void The_store_lives_in_the_xdg_data_folder_else_under_local_share_of_a_real_home(string? xdgDataHome, string? home, string? expected)
    {
        using var dir = new TempFolder();
        // Applied to both the input and the expected path, so the rows can name a temporary folder
        // whose path is unknown until the test runs.
        string? Real(string? s) => s?.Replace("HOME", dir.Path);
        var folder = StoreFolders.DataFolder(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, Real(home));
        Assert.Equal(Real(expected), folder);
    }

    [Fact]
    public void Without_a_folder_the_game_plays_on_memory_and_says_so()
    {
        var log = new DebugLog();
        var store = SqliteProgressStore.Open(null, log);
        Assert.IsType<MemoryProgressStore>(store);
        Assert.Contains("no home folder", store.Warning);
        Assert.Contains(log.Recent, l => l.Contains("no usable home folder"));
    }

    [Fact]
    public void The_save_folder_is_made_for_the_user_alone()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "share", "snapjaw");
        // Neither "share" nor "snapjaw" exists yet, so Open has to create both. The mode checked
        // below is 0700 on the inner folder.
        using (SqliteProgressStore.Open(folder, new DebugLog()) as IDisposable) { }
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }
}
