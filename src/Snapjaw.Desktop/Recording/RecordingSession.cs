using Snapjaw.Desktop.Platform;
using Snapjaw.Engine;
using Snapjaw.Engine.Scripting;

namespace Snapjaw.Desktop.Recording;

/// <summary>Ties a recorder to the window's frames and saves the recording (and its final dump) when the run ends.</summary>
sealed class RecordingSession : IDisposable
{
    readonly DesktopWindow window;
    readonly ScenarioRecorder recorder;
    readonly string path;

    public RecordingSession(DesktopWindow window, Runtime rt, string path)
    {
        this.window = window;
        this.path = path;
        recorder = new ScenarioRecorder(rt);
        window.FrameStarting += recorder.BeginFrame;
        window.FrameEnded += recorder.EndFrame;
    }

    /// <summary>
    /// Why the recording and its dump could not be written at <paramref name="path"/>, or null.
    /// Asked before play; a file that is not there yet is not left behind by the asking.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            foreach (var file in new[] { full, full + ".dump" })
            {
                if (Directory.Exists(file)) return $"--record: cannot write {file}: it is a folder";
                if (Path.GetDirectoryName(file) is { } folder) Directory.CreateDirectory(folder);
                bool existed = File.Exists(file);
                using (new FileStream(file, FileMode.OpenOrCreate, FileAccess.Write)) { }
                if (!existed) File.Delete(file);
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--record: cannot write {path}: {ex.Message}";
        }
    }

    /// <summary>Writes the recording; false (with a line on the error output) when it could not be written.</summary>
    public bool Save()
    {
        window.FrameStarting -= recorder.BeginFrame;
        window.FrameEnded -= recorder.EndFrame;
        try
        {
            recorder.Save(path);
            Console.WriteLine($"recorded {recorder.FramesRecorded} frames into {Path.GetFullPath(path)} (final state in {Path.GetFileName(path)}.dump)");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the recording {path}: {ex.Message}");
            return false;
        }
    }

    public void Dispose() => recorder.Dispose();
}
