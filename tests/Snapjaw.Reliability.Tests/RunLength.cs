namespace Snapjaw.Reliability.Tests;

/// <summary>
/// The crash, monkey and soak tests run a short version by default and their full length when
/// SNAPJAW_LONG_TESTS=1 is set. Figures of a run are written to the test output.
/// </summary>
public static class RunLength
{
    public static bool Long => Environment.GetEnvironmentVariable("SNAPJAW_LONG_TESTS") == "1";

    public static T Pick<T>(T shortRun, T longRun) => Long ? longRun : shortRun;
}
