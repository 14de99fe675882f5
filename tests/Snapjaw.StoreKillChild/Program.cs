using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.StoreKillChild;

// Usage: Snapjaw.StoreKillChild FOLDER
// Opens the store in FOLDER and runs frames forever; after each frame (and so after its commit)
// it prints the number of the last frame whose writes are on disk.
//        Snapjaw.StoreKillChild peek FOLDER [KEY=N] [fill]
// Opens the store as the game does and prints what it got ("durable" or "memory", the warning,
// then every key); then writes KEY=N, or with "fill" writes until the disk is full, and closes it.
if (args is ["peek", var folder, .. var rest]) return Peek.Run(folder, rest);

var log = new DebugLog();
var store = SqliteProgressStore.Open(args[0], log);
if (store.Warning != null) { Console.Error.WriteLine(store.Warning); return 3; }
var rt = new Runtime(new RuntimeOptions { Store = store, Log = log });
rt.Scenes.Register("Burst", s => s.CreateObject("Writer").AddComponent<BurstWriter>());
rt.Scenes.LoadNow(0);
var stdout = Console.Out;
while (true)
{
    rt.RunFrame(1f / 60);
    stdout.WriteLine(store.GetInt(BurstWriter.FrameKey));
    stdout.Flush();
}
