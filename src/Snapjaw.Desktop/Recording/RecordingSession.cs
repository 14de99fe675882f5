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

    public void Save()
    {
        window.FrameStarting -= recorder.BeginFrame;
        window.FrameEnded -= recorder.EndFrame;
        try
        {
            recorder.Save(path);
            Console.WriteLine($"recorded {recorder.FramesRecorded} frames into {Path.GetFullPath(path)} (final state in {Path.GetFileName(path)}.dump)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the recording {path}: {ex.Message}");
        }
    }

    public void Dispose() => recorder.Dispose();
}
