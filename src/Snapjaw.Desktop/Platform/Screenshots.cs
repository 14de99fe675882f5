using Raylib_cs;

namespace Snapjaw.Desktop.Platform;

/// <summary>Saves the window as PNG at a full path (raylib's own screenshot call drops the folder).</summary>
static class Screenshots
{
    /// <summary>Null on success, else why it failed.</summary>
    public static string? Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            return ok ? null : $"could not write {full}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"could not write {path}: {ex.Message}";
        }
    }

    /// <summary>The user's pictures folder (XDG's, else ~/Pictures), with a Snapjaw folder inside.</summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var pictures = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures)) pictures = Path.Combine(home, "Pictures");
        return Path.Combine(pictures, "Snapjaw");
    }

    public static string NextPictureName(DateTime now) => Path.Combine(PicturesFolder(), $"snapjaw-{now:yyyyMMdd-HHmmss-fff}.png");
}
