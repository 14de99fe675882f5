namespace Snapjaw.Engine.Store;

/// <summary>
/// Where the game keeps its files on this machine, following the XDG base directories. Without a
/// usable home (HOME unset, relative or not an existing folder) and no XDG folder there is no
/// place that is surely the player's own: never a shared folder such as /tmp, where another user
/// could read, replace or plant a save. The callers then keep nothing on disk.
/// </summary>
public static class StoreFolders
{
    public const string AppFolder = "snapjaw";
    public const string StoreFileName = "progress.db";

    /// <summary>XDG_DATA_HOME/snapjaw, else ~/.local/share/snapjaw; null when there is neither.</summary>
    public static string? DataFolder() => DataFolder(Environment.GetEnvironmentVariable, Environment.GetEnvironmentVariable("HOME"));

    /// <summary>XDG_STATE_HOME/snapjaw, else ~/.local/state/snapjaw (the log file); null when there is neither.</summary>
    public static string? StateFolder() => Resolve(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Environment.GetEnvironmentVariable("HOME"), Path.Combine(".local", "state"));

    internal static string? DataFolder(Func<string, string?> env, string? home)
        => Resolve(env("XDG_DATA_HOME"), home, Path.Combine(".local", "share"));

    static string? Resolve(string? env, string? home, string fallbackUnderHome)
    {
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return Path.Combine(env, AppFolder);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home)) return null;
        return Path.Combine(home, fallbackUnderHome, AppFolder);
    }

    /// <summary>Creates <paramref name="folder"/> (and what lies above it) readable by the user alone.</summary>
    public static void CreatePrivate(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
