using System.Globalization;
using Snapjaw.Desktop.Platform;
using Snapjaw.Desktop.Recording;
using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;

namespace Snapjaw.Desktop;

/// <summary>Parses the command line and starts a windowed or headless run.</summary>
public static class CommandLine
{
    public const string Usage = "usage: Snapjaw.Desktop [--headless] [--script FILE [--window]] [--scene NAME] [--screenshot FILE [--after S]] [--data-dir DIR] [--seed N] [--quality low|medium|high] [--time-first-frame] [--record FILE] | --replay FILE | --check-data [LEVELS-DIR] [--grammar] | --check-scripts FILE|DIR... | --sound-report DIR | --bot all|MODE.LEVEL [--seed N] [--window [--screenshot FILE --after S]]";

    public sealed record Options(bool Headless, string? Script, string? DataDir, int Seed, string? Scene,
        string? Screenshot = null, float After = 1f, bool Window = false, bool TimeFirstFrame = false, bool CheckData = false, string? LevelsDir = null,
        string? Record = null, string? Replay = null, string? Bot = null, QualityLevel? Quality = null);

    public static int Run(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }
        // The sound report stands alone: it makes every clip, measures it and writes it out.
        if (args is ["--sound-report", var reportDir] && reportDir.Length > 0) return Tools.SoundReport.Run(reportDir, Console.Out);
        // The level files' language, as their reader knows it.
        if (args is ["--check-data", "--grammar"] or ["--grammar", "--check-data"])
        {
            foreach (var line in Snapjaw.Game.Scenes.Gameplay.Levels.LevelFileParser.Grammar()) Console.Out.WriteLine(line);
            return 0;
        }
        // The scripts' check stands alone too: it reads the files against the game's classes and runs nothing.
        if (args is ["--check-scripts", .. var scripts]) return ScriptCheck.Run(scripts, Console.Out);
        if (!TryParse(args, out var options, out var error))
        {
            // One line, so that a script's log shows it whole.
            Console.Error.WriteLine(args.Contains("--help") || args.Contains("-h") ? error : error + " (--help lists the options)");
            return 2;
        }
        if (options.CheckData) return CheckData(options.LevelsDir ?? Snapjaw.Game.Scenes.Gameplay.Levels.LevelFiles.DefaultFolder);
        if (options.Replay != null) return Replay(options.Replay);
        if (options.Bot != null) return options.Window ? WatchBot(options) : PlayBot(options.Bot, options.Seed);
        if (options.Record != null && RecordingSession.Problem(options.Record) is { } cannotRecord)
        {
            // Before play, so that a long session is not lost at its end.
            Console.Error.WriteLine(cannotRecord);
            return 2;
        }
        // Scripts run headless unless a window is asked for (a recording always has one).
        bool windowed = !options.Headless && (options.Script == null || options.Window || options.Record != null);
        if (windowed && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        // The first screen's pictures decode while the store opens and the window comes up.
        if (windowed) SnapjawGame.ReadPicturesAhead(AppServices.DefaultAssetFolder);
        var log = new DebugLog(echoToConsole: false);
        // The store opens on another thread while the window comes up on this one.
        // (Its folder as a full path: opening the window changes the working folder for a moment.)
        string? dataFolder = options.DataDir ?? StoreFolders.DataFolder();
        if (dataFolder != null) dataFolder = Path.GetFullPath(dataFolder);
        if (LogFile(options.DataDir != null ? dataFolder : null) is { } logFile) log.OpenFile(logFile);
        var opening = Task.Run(() => SqliteProgressStore.Open(dataFolder, log));
        if (windowed) DesktopWindow.OpenWindow();
        var store = opening.GetAwaiter().GetResult();
        try
        {
            var rt = SnapjawGame.CreateRuntime(options.Seed, store, log);
            // For this run only (pictures of each tier); the stored setting stays as it was.
            if (options.Quality is { } quality) rt.App.Display.Quality = quality;
            // Scripted, recorded and headless runs must play the same on every machine, so they never
            // ask the machine's network; only a player's own windowed game does.
            if (!windowed || options.Script != null || options.Record != null) rt.App.ReachabilityProbe = FixedNetwork;
            // Only a player at the window opens web pages; a script or a headless run never starts the browser.
            if (!windowed || options.Script != null) rt.App.BrowserLauncher = NoBrowser(log);
            if (options.Scene == RenderTestScene.Name) RenderTestScene.Register(rt);
            if (options.Scene != null && !rt.Scenes.Exists(options.Scene))
            {
                Console.Error.WriteLine($"--scene: no scene named '{options.Scene}'");
                return 2;
            }
            string? text = null;
            if (options.Script != null)
            {
                try { text = File.ReadAllText(options.Script); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"--script: cannot read {options.Script}: {ex.Message}");
                    return 2;
                }
            }
            if (!windowed)
            {
                var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
                if (text != null) return new ScenarioRunner(host, Console.Out).Run(text, options.Script!);
                Start(rt, options);
                host.Frames(60);
                return 0;
            }
            using var window = new DesktopWindow(rt, tag => SnapjawGame.Touch(rt, tag));
            using var recording = options.Record != null ? new RecordingSession(window, rt, options.Record) : null;
            int code;
            if (text != null)
            {
                // A recorded script drives the window through the keyboard's mapping, as a player would.
                window.ScriptedKeysAsDevices = recording != null;
                code = new ScenarioRunner(window, Console.Out).Run(text, options.Script!);
            }
            else
            {
                window.SnapFrameTimes = recording != null;
                Start(rt, options);
                if (options.TimeFirstFrame)
                {
                    // For the start-up benchmark: the wall clock once the first frame is drawn, then exit.
                    window.Frame(1f / 60f, readDevices: true);
                    Console.WriteLine($"first-frame-unix-ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
                    return 0;
                }
                code = window.Run(options.Screenshot, options.After);
            }
            recording?.Save();
            return code;
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            log.Dispose();
        }
    }

    /// <summary>The log beside the saves of a run given its own data folder, else the user's state folder (none without one).</summary>
    public static string? LogFile(string? dataDir)
        => dataDir != null ? Path.Combine(dataDir, "snapjaw.log")
        : StoreFolders.StateFolder() is { } state ? Path.Combine(state, "snapjaw.log") : null;

    /// <summary>Plays a recording headless from a fresh install and compares its final state with the recorded one.</summary>
    static int Replay(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--replay: cannot read recording {path}: {ex.Message}");
            return 2;
        }
        // The recording brings its own seed and progress; the player's own saves stay out of it.
        var log = new DebugLog(echoToConsole: false);
        var rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore(), log);
        rt.App.ReachabilityProbe = FixedNetwork;
        rt.App.BrowserLauncher = NoBrowser(log);
        var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
        return ReplayCheck.Run(host, text, path, Console.Out);
    }

    /// <summary>The level check: the play bot plays the levels headless through the controls alone; 0 when all were won.</summary>
    static int PlayBot(string which, int seed)
    {
        var levels = BotTable.Parse(which);
        if (levels == null)
        {
            Console.Error.WriteLine($"--bot: '{which}' is neither all nor a level MODE.LEVEL such as 0.1");
            return 2;
        }
        var results = BotTable.Run(levels, seed, Console.Out);
        return results.All(r => r.Won) ? 0 : 1;
    }

    /// <summary>One level played by the bot in a window, to watch it (and, with --screenshot, to take a picture after --after seconds).</summary>
    static int WatchBot(Options options)
    {
        if (BotTable.Parse(options.Bot!) is not [var (mode, level)])
        {
            Console.Error.WriteLine("--bot with --window plays one level: write it as MODE.LEVEL");
            return 2;
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        DesktopWindow? window = null;
        string? shotError = null;
        bool shot = false;
        try
        {
            var r = new Snapjaw.Game.Bot.BotRunner().Play(mode, level, options.Seed,
                afterFrame: rt =>
                {
                    if (options.Screenshot == null || shot || rt.Time.RealTime < options.After) return;
                    shot = true;
                    shotError = window!.Shoot(options.Screenshot);
                },
                stopWhen: () => shot || window!.CloseRequested,
                frames: rt =>
                {
                    window = new DesktopWindow(rt);
                    return dt => window.Frame(dt, readDevices: false);
                });
            if (shotError != null) { Console.Error.WriteLine(shotError); return 1; }
            if (options.Screenshot != null) Console.WriteLine($"saved {Path.GetFullPath(options.Screenshot)}");
            else Console.WriteLine(r.Line);
            return 0;
        }
        finally { window?.Dispose(); }
    }

    /// <summary>The network as scripted and replayed runs see it: always reachable.</summary>
    public static Reachability FixedNetwork() => Reachability.ViaLocalAreaNetwork;

    /// <summary>The browser of scripted, headless and replayed runs: it notes the page and opens nothing.</summary>
    public static Action<Uri> NoBrowser(DebugLog log) => uri => log.Info($"not opening {uri}: no browser in a scripted, headless or replayed run");

    /// <summary>Reads every level data file and prints each fault; 0 when all are sound.</summary>
    static int CheckData(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"--check-data: no folder {folder}");
            return 2;
        }
        var errors = Snapjaw.Game.Scenes.Gameplay.Levels.LevelFiles.CheckAll(folder);
        foreach (var e in errors) Console.Error.WriteLine(e);
        if (errors.Count == 0) Console.WriteLine($"level data in {folder}: all {Snapjaw.Game.Scenes.Gameplay.Levels.LevelFiles.Modes} files are sound");
        return errors.Count == 0 ? 0 : 1;
    }

    static string HelpWord(string[] args) => args.Contains("--help") ? "--help" : "-h";

    // The options given among these, named for a message ("--script and --scene"), or null.
    static string? Given(params (string name, string? value)[] options)
    {
        var given = options.Where(o => o.value != null).Select(o => o.name).ToList();
        return given.Count == 0 ? null : string.Join(" and ", given);
    }

    static void Start(Runtime rt, Options options)
    {
        if (options.Scene != null) rt.Scenes.LoadNow(options.Scene); else rt.Scenes.LoadNow(0);
    }

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        bool headless = false, window = false, timeFirstFrame = false, checkData = false, help = false;
        string? levelsDir = null;
        string? script = null, dataDir = null, scene = null, screenshot = null, record = null, replay = null, bot = null;
        int seed = 1;
        bool seedGiven = false;
        float after = 1f;
        QualityLevel? quality = null;
        error = "";
        options = new Options(false, null, null, 1, null);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // An empty value counts as a missing one.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                var value = args[++i];
                return value.Length == 0 ? null : value;
            }
            switch (a)
            {
                case "--headless": headless = true; break;
                case "--help" or "-h": help = true; break;
                case "--check-data":
                    checkData = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) levelsDir = args[++i];
                    break;
                case "--window": window = true; break;
                case "--grammar": error = "--grammar goes with --check-data alone: --check-data --grammar"; return false;
                case "--sound-report": error = "--sound-report DIR stands alone: give it a folder and no other option"; return false;
                case "--check-scripts": error = "--check-scripts FILE... stands alone: give it the scripts and no other option first"; return false;
                case "--time-first-frame": timeFirstFrame = true; break;
                case "--script": script = Next(); if (script == null) { error = "--script needs a file"; return false; } break;
                case "--data-dir": dataDir = Next(); if (dataDir == null) { error = "--data-dir needs a folder"; return false; } break;
                case "--scene": scene = Next(); if (scene == null) { error = "--scene needs a scene name"; return false; } break;
                case "--record": record = Next(); if (record == null) { error = "--record needs a file"; return false; } break;
                case "--replay": replay = Next(); if (replay == null) { error = "--replay needs a file"; return false; } break;
                case "--bot": bot = Next(); if (bot == null) { error = "--bot needs all or a level MODE.LEVEL"; return false; } break;
                case "--screenshot": screenshot = Next(); if (screenshot == null) { error = "--screenshot needs a file"; return false; } break;
                case "--after":
                    var t = Next();
                    if (t == null || !float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out after) || after < 0 || !float.IsFinite(after))
                    { error = "--after needs a number of seconds"; return false; }
                    break;
                case "--quality":
                    var qv = Next();
                    if (!Enum.TryParse<QualityLevel>(qv, ignoreCase: true, out var ql) || !Enum.IsDefined(ql) || int.TryParse(qv, out _))
                    { error = "--quality needs low, medium or high"; return false; }
                    quality = ql;
                    break;
                case "--seed":
                    var s = Next();
                    if (s == null || !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed)) { error = "--seed needs a whole number"; return false; }
                    seedGiven = true;
                    break;
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        if (help) { error = $"{HelpWord(args)} stands alone: leave out the other options to see the usage"; return false; }
        if (checkData && Given(("--replay", replay), ("--script", script), ("--record", record), ("--screenshot", screenshot), ("--scene", scene), ("--window", window ? "" : null)) is { } other)
        { error = $"--check-data checks the level files alone: leave out {other}"; return false; }
        if (screenshot != null && headless) { error = "--screenshot needs a window; leave out --headless"; return false; }
        if (window && headless) { error = "--window and --headless exclude each other"; return false; }
        if (record != null && headless) { error = "--record needs a window; leave out --headless"; return false; }
        if (replay != null && Given(("--script", script), ("--record", record), ("--window", window ? "" : null), ("--screenshot", screenshot), ("--scene", scene), ("--data-dir", dataDir), ("--seed", seedGiven ? "" : null)) is { } extra)
        { error = $"--replay plays the recording alone, from its own seed and progress: leave out {extra}"; return false; }
        if (bot != null && Given(("--script", script), ("--record", record), ("--replay", replay), ("--headless", headless ? "" : null), ("--scene", scene), ("--data-dir", dataDir)) is { } notWithBot)
        { error = $"--bot plays alone (headless, or one level with --window [--screenshot FILE --after S]) from a fresh install: leave out {notWithBot}"; return false; }
        if (bot != null && screenshot != null && !window) { error = "--bot takes a --screenshot only with --window"; return false; }
        options = new Options(headless, script, dataDir, seed, scene, screenshot, after, window, timeFirstFrame, checkData, levelsDir, record, replay, bot, quality);
        return true;
    }
}
