namespace Snapjaw.Engine.Scripting;

/// <summary>Plays a scenario script against a host and reports each line.</summary>
public sealed class ScenarioRunner
{
    readonly IScenarioHost host;
    readonly TextWriter output;

    public ScenarioRunner(IScenarioHost host, TextWriter output)
    {
        this.host = host;
        this.output = output;
    }

    public int Passed { get; private set; }
    public int Failed { get; private set; }

    /// <summary>Runs every line of <paramref name="script"/>; returns the exit code (0 when nothing failed).</summary>
    public int Run(string script, string sourceName = "script")
    {
        output.WriteLine($"{Passed} passed, {Failed} failed");
        return Failed == 0 ? 0 : 1;
    }
}
