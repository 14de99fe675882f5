using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.StoreKillChild;

/// <summary>Opens a store the way the game does, in a process of its own, and says what it found.</summary>
public static class Peek
{
    public static int Run(string folder, string[] rest)
    {
        var log = new DebugLog();
        var store = SqliteProgressStore.Open(folder, log);
        Console.WriteLine(store is SqliteProgressStore ? "durable" : "memory");
        Console.WriteLine("warning: " + (store.Warning ?? "none"));
        if (store is MemoryProgressStore m)
            foreach (var (k, v) in m.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                Console.WriteLine($"{k}={(v.Kind == ValueKind.Int ? v.Int.ToString(CultureInfo.InvariantCulture) : v.Kind.ToString())}");
        foreach (var a in rest)
        {
            if (a == "fill")
            {
                // Big texts until a commit fails; then one small write that must stay in memory.
                for (int i = 0; i < 100_000 && store.Warning == null; i++)
                {
                    store.SetString("filler" + i, new string('x', 4000));
                    store.Commit();
                }
                Console.WriteLine("full: " + (store.Warning ?? "never"));
            }
            else if (a.Split('=') is [var key, var value])
            {
                store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                store.Commit();
            }
        }
        (store as IDisposable)?.Dispose();
        foreach (var line in log.Recent) Console.Error.WriteLine(line);
        return 0;
    }
}
