using Snapjaw.Engine.Store;

namespace Snapjaw.Engine.Tests.Store;

public class StoreFoldersTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/snapjaw")]
    [InlineData(null, "/home/p/.local/share/snapjaw")]
    [InlineData("", "/home/p/.local/share/snapjaw")]
    [InlineData("relative/dir", "/home/p/.local/share/snapjaw")]
    public void The_store_lives_in_the_xdg_data_folder_else_under_local_share(string? xdgDataHome, string expected)
    {
        var folder = StoreFolders.DataFolder(name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/p");
        Assert.Equal(expected, folder);
    }
}
