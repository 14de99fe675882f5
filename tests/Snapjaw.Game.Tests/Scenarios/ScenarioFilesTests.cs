using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.Scenarios;

/// <summary>Plays every script in tests/scenarios/ through the real game on the headless host, from a fresh install.</summary>
public class ScenarioFilesTests
{
    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ScenarioFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scenario_passes(string file)
    {
        var path = Path.Combine(ScenarioFolder(), file);
        // As the program's scripted runs: the machine's own network never decides a scenario.
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
        var output = new StringWriter();
        int code = new ScenarioRunner(host, output).Run(File.ReadAllText(path), file);
        Assert.True(code == 0, $"{file} failed:\n{output}");
    }

    static string ScenarioFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snapjaw.sln"))) return Path.Combine(dir.FullName, "tests", "scenarios");
        throw new DirectoryNotFoundException($"no Snapjaw.sln above {AppContext.BaseDirectory}");
    }
}
