namespace Snapjaw.Engine.Store;

/// <summary>Where the game keeps its files on this machine, following the XDG base directories.</summary>
public static class StoreFolders
{
    public const string AppFolder = "snapjaw";
    public const string StoreFileName = "progress.db";

    /// <summary>XDG_DATA_HOME/snapjaw, else ~/.local/share/snapjaw.</summary>
    public static string DataFolder() => DataFolder(Environment.GetEnvironmentVariable, Home());

    /// <summary>XDG_STATE_HOME/snapjaw, else ~/.local/state/snapjaw (the log file).</summary>
    public static string StateFolder() => Resolve(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Home(), Path.Combine(".local", "state"));

    internal static string DataFolder(Func<string, string?> env, string home)
        => Resolve(env("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));

    static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    static string Resolve(string? env, string home, string fallbackUnderHome)
    {
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return Path.Combine(env, AppFolder);
        return Path.Combine(home, fallbackUnderHome, AppFolder);
    }
}
