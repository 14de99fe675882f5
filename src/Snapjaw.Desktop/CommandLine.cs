using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;
using Snapjaw.Game;

namespace Snapjaw.Desktop;

/// <summary>Parses the command line and starts a windowed or headless run.</summary>
public static class CommandLine
{
    public const string Usage = "usage: Snapjaw.Desktop [--headless] [--script FILE] [--data-dir DIR] [--seed N] [--scene NAME]";

    public sealed record Options(bool Headless, string? Script, string? DataDir, int Seed, string? Scene);

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var log = new DebugLog(echoToConsole: false);
        log.OpenFile(Path.Combine(StoreFolders.StateFolder(), "snapjaw.log"));
        var store = SqliteProgressStore.Open(options.DataDir ?? StoreFolders.DataFolder(), log);
        try
        {
            var rt = SnapjawGame.CreateRuntime(options.Seed, store, log);
            if (!options.Headless)
            {
                Console.Error.WriteLine("the windowed game is not built yet; use --headless");
                return 2;
            }
            var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
            if (options.Script != null)
            {
                string text;
                try { text = File.ReadAllText(options.Script); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"cannot read script {options.Script}: {ex.Message}");
                    return 2;
                }
                return new ScenarioRunner(host, Console.Out).Run(text, options.Script);
            }
            if (options.Scene != null) rt.Scenes.LoadNow(options.Scene); else rt.Scenes.LoadNow(0);
            host.Frames(60);
            return 0;
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            log.Dispose();
        }
    }

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        bool headless = false;
        string? script = null, dataDir = null, scene = null;
        int seed = 1;
        error = "";
        options = new Options(false, null, null, 1, null);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--script": script = Next(); if (script == null) { error = "--script needs a file"; return false; } break;
                case "--data-dir": dataDir = Next(); if (dataDir == null) { error = "--data-dir needs a folder"; return false; } break;
                case "--scene": scene = Next(); if (scene == null) { error = "--scene needs a scene name"; return false; } break;
                case "--seed":
                    var s = Next();
                    if (s == null || !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed)) { error = "--seed needs a whole number"; return false; }
                    break;
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        options = new Options(headless, script, dataDir, seed, scene);
        return true;
    }
}
