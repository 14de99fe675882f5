using Microsoft.Data.Sqlite;

namespace Snapjaw.Engine.Store;

/// <summary>
/// Which failures mean a save is damaged and which only mean it cannot be used just now. Only a
/// file that SQLite itself calls malformed or not a database is damaged; a full disk, a missing
/// permission or an I/O error passes, so the file is kept where it is.
/// </summary>
internal static class StoreErrors
{
    const int Perm = 3, Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, CantOpen = 14, NotADatabase = 26;
    // errno values that .NET passes on as the HResult of an IOException on Linux.
    const int NoSpace = 28, ReadOnlyFileSystem = 30;

    public static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is Corrupt or NotADatabase;

    /// <summary>What the player is told when the save is kept but cannot be written.</summary>
    public static string Told(Exception ex, bool whilePlaying = false)
    {
        string why = ex switch
        {
            SqliteException s => (s.SqliteErrorCode & 0xFF) switch
            {
                Full => "the disk is full",
                ReadOnly or Perm or CantOpen => "it may not be written here",
                Busy or Locked => "another program is using it",
                IoError => "the disk reported an error",
                _ => "it could not be opened",
            },
            UnauthorizedAccessException => "it may not be written here",
            IOException { HResult: NoSpace } => "the disk is full",
            IOException { HResult: ReadOnlyFileSystem } => "it may not be written here",
            _ => "it could not be opened",
        };
        return whilePlaying
            ? $"Your progress cannot be saved just now: {why}. The game keeps trying; what was saved before is kept."
            : $"Your save cannot be written: {why}. It is kept as it was, and progress made now will not be kept.";
    }
}
