using System.Diagnostics;
using Snapjaw.Reliability.Child;

namespace Snapjaw.Reliability.Tests.Saves;

/// <summary>
/// The real game in a child process, playing the purchase-and-win script on the durable store in
/// a folder and reporting its commits (see <see cref="CommitReportingStore"/>).
/// </summary>
public sealed class ChildGame : IDisposable
{
    public static string Script => Path.Combine(AppContext.BaseDirectory, "Scripts", "purchase-and-win.txt");

    readonly Process process;
    readonly List<string> lines = new();
    readonly System.Text.StringBuilder errors = new();

    public ChildGame(string dataDir)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snapjaw.Reliability.Child.dll"));
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add(Script);
        process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();
    }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>Reads report lines until <paramref name="count"/> lines equal to or starting with <paramref name="word"/>; false when the child ended first.</summary>
    public bool ReadUntil(string word, int count)
    {
        int seen = 0;
        while (seen < count)
        {
            var line = process.StandardOutput.ReadLine();
            if (line == null) return false;
            lines.Add(line);
            if (line.StartsWith(word, StringComparison.Ordinal)) seen++;
        }
        return true;
    }

    /// <summary>SIGKILL: the child gets no chance to finish a commit or close the file. Then reads what it had reported.</summary>
    public CommitReport KillAndCollect()
    {
        process.Kill();
        return Collect();
    }

    public CommitReport WaitAndCollect(out int exitCode)
    {
        var report = Collect();
        exitCode = process.ExitCode;
        return report;
    }

    CommitReport Collect()
    {
        // What the child wrote before it died is still in the pipe.
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null) lines.Add(line);
        process.WaitForExit();
        return CommitReport.Parse(lines);
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}

/// <summary>What a child reported: the values of its last finished commit, and of one begun after it.</summary>
public sealed record CommitReport(int Done, SortedDictionary<string, string> LastDone, SortedDictionary<string, string>? Begun, bool Ended)
{
    public static CommitReport Parse(IReadOnlyList<string> lines)
    {
        var lastDone = new SortedDictionary<string, string>(StringComparer.Ordinal);
        SortedDictionary<string, string>? begun = null;
        int done = 0;
        bool ended = false;
        foreach (var line in lines)
        {
            if (line.StartsWith("begin ", StringComparison.Ordinal)) begun = StoreSnapshot.Read(line["begin ".Length..]);
            else if (line == "done") { lastDone = begun ?? throw new InvalidOperationException("done without begin"); begun = null; done++; }
            else if (line == "end") ended = true;
        }
        return new CommitReport(done, lastDone, begun, ended);
    }
}
