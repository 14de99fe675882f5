namespace Snapjaw.Engine.Store;

/// <summary>
/// An exclusive lock on a save, held for as long as a game writes it: a lock file opened for this
/// process alone (an advisory lock on Linux). The system drops it when the process ends, however
/// it ends, so a killed game never leaves its save locked.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    readonly FileStream stream;

    StoreLock(FileStream stream) => this.stream = stream;

    public static string PathFor(string storeFile) => storeFile + ".lock";

    /// <summary>The lock, or null with <paramref name="heldElsewhere"/> telling whether another process holds it.</summary>
    public static StoreLock? TryTake(string storeFile, out bool heldElsewhere, out Exception? problem)
    {
        heldElsewhere = false;
        problem = null;
        try
        {
            return new StoreLock(new FileStream(PathFor(storeFile), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeld(ex))
        {
            heldElsewhere = true;
            problem = ex;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex;
        }
        return null;
    }

    // EWOULDBLOCK on Linux; a sharing or lock violation on Windows.
    static bool IsHeld(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
