namespace Snapjaw.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log: plain lines. Keeps the recent lines in memory (tests and the on-screen notices
/// read them) and, when given a file, appends every line to it. Nothing in the game depends on it.
/// </summary>
public sealed class DebugLog : IDisposable
{
    readonly Queue<string> recent = new();
    readonly int keep;
    StreamWriter? file;

    public DebugLog(int keepRecent = 2000, bool echoToConsole = false)
    {
        keep = keepRecent;
        EchoToConsole = echoToConsole;
    }

    public bool EchoToConsole { get; set; }
    public IReadOnlyCollection<string> Recent => recent;
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Also append to <paramref name="path"/>; a folder that cannot be written just leaves the log in memory.</summary>
    public bool OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"log file {path} cannot be written: {ex.Message}");
            return false;
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        string text = level switch { LogLevel.Warning => "warning: " + line, LogLevel.Error => "error: " + line, _ => line };
        recent.Enqueue(text);
        while (recent.Count > keep) recent.Dequeue();
        if (EchoToConsole) Console.Error.WriteLine(text);
        try { file?.WriteLine(text); } catch (IOException) { file = null; }
        LineWritten?.Invoke(level, text);
    }

    public bool Contains(string fragment) => recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
