using System.Runtime.InteropServices;

namespace Snapjaw.Bench;

/// <summary>
/// CPU time of the calling thread (Linux). On a shared machine the wall clock also counts the
/// time other processes held the core; the thread's own CPU time does not, so it is the steadier
/// figure of the two. Falls back to the wall clock elsewhere.
/// </summary>
static class ThreadClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct Timespec { public long Sec, Nsec; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec ts);

    const int ThreadCpuTimeId = 3;
    static readonly bool Works = OperatingSystem.IsLinux() && Probe();

    static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTimeId, out _) == 0; }
        catch (Exception) { return false; }
    }

    /// <summary>Milliseconds of CPU time this thread has used (or of wall clock where that is not known).</summary>
    public static double Ms()
    {
        if (!Works) return System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        _ = ClockGetTime(ThreadCpuTimeId, out var ts);
        return ts.Sec * 1000.0 + ts.Nsec / 1e6;
    }
}
