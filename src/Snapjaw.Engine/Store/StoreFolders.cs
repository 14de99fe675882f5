namespace Snapjaw.Engine.Store;

/// <summary>Where the game keeps its files on this machine, following the XDG base directories.</summary>
public static class StoreFolders
{
    public const string AppFolder = "snapjaw";
    public const string StoreFileName = "progress.db";

    /// <summary>XDG_DATA_HOME/snapjaw, else ~/.local/share/snapjaw.</summary>
    public static string DataFolder() => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>XDG_STATE_HOME/snapjaw, else ~/.local/state/snapjaw (the log file).</summary>
    public static string StateFolder() => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"));

    static string Resolve(string variable, string fallbackUnderHome)
    {
        var env = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return Path.Combine(env, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallbackUnderHome, AppFolder);
    }
}
