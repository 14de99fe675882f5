namespace Snapjaw.Desktop.Platform;

/// <summary>
/// raylib answers F12 with its own screenshot, "screenshotNNN.png" in the folder that was the
/// working folder when the window opened, and cannot be told not to. The window is therefore
/// opened from a private empty folder that is removed at once: raylib's picture then has nowhere
/// to go. The game's own pictures are saved by full path to the pictures folder.
/// </summary>
static class StrayCaptures
{
    public static void OpenWindowAway(Action openWindow)
    {
        string? folder = null, before = null;
        try
        {
            before = Directory.GetCurrentDirectory();
            folder = Directory.CreateTempSubdirectory("snapjaw-window-").FullName;
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folder = null;
        }
        try { openWindow(); }
        finally
        {
            try
            {
                if (before != null) Directory.SetCurrentDirectory(before);
                if (folder != null) Directory.Delete(folder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
