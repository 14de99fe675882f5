using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;
using Snapjaw.Reliability.Child;

// Usage: Snapjaw.Reliability.Child DATA_DIR SCRIPT
// Plays SCRIPT on the durable store in DATA_DIR as the game does, reporting commits on stdout;
// the scenario's own report goes to stderr. Prints "end" and exits with the runner's code.
// Snapjaw.Reliability.Child --hash-seed: fixes the hash seed first thing, as the program does, and
// prints a hash from before and one from after, and whether the fix took.
if (args is ["--hash-seed"])
{
    int before = HashCode.Combine(1, 2);
    bool fixedSeed = Snapjaw.Engine.Diagnostics.ProcessDeterminism.FixHashSeed();
    Console.Out.WriteLine($"{before} {HashCode.Combine(1, 2)} {HashCode.Combine(7L, 0.5)} {fixedSeed}");
    return 0;
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Snapjaw.Reliability.Child DATA_DIR SCRIPT");
    return 2;
}
var log = new DebugLog(echoToConsole: false);
var opened = SqliteProgressStore.Open(args[0], log);
if (opened is not SqliteProgressStore durable)
{
    Console.Error.WriteLine("no durable store: " + opened.Warning);
    return 3;
}
using (durable)
{
    var store = new CommitReportingStore(durable, Console.Out);
    var rt = SnapjawGame.CreateRuntime(1, store, log);
    var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
    int code = new ScenarioRunner(host, Console.Error).Run(File.ReadAllText(args[1]), args[1]);
    store.Commit();
    Console.Out.WriteLine("end");
    return code;
}
