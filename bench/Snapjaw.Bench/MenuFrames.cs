using System.Diagnostics;
using Snapjaw.Desktop.Platform;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Bench;

/// <summary>
/// The main menu's whole frame in a 1280×720 window (game frame, world, interface, swap), with its 3D
/// backdrop and with the backdrop's world switched off, interleaved round by round, for each mode's
/// world. Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" bench menu [--frames N] [--rounds R].
/// </summary>
static class MenuFrames
{
    static readonly string[] World = { "Ground", "Scenery", "Animal", "BackdropCamera" };

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 300), rounds = Option(args, "--rounds", 3);
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) { Console.Error.WriteLine(problem); return 2; }
        var rt = Snapjaw.Game.SnapjawGame.CreateRuntime(1, new Snapjaw.Engine.Store.MemoryProgressStore());
        using var window = new DesktopWindow(rt) { Unpaced = true };
        Console.WriteLine($"cores: {Environment.ProcessorCount}, load: {File.ReadAllText("/proc/loadavg").Trim()}");
        for (int mode = 0; mode < 3; mode++)
        {
            rt.Store.SetInt(PrefKeys.Mode, mode);
            rt.Scenes.LoadNow(SceneNames.Menu);
            for (int i = 0; i < 60; i++) window.AdvanceFrame();
            var with = new List<double>();
            var without = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                Show(rt, true);
                with.Add(MeanMs(window, frames));
                Show(rt, false);
                without.Add(MeanMs(window, frames));
            }
            Console.WriteLine($"mode {mode}: with backdrop {Range(with)} ms a frame, without {Range(without)} ms");
        }
        return 0;
    }

    static void Show(Runtime rt, bool on)
    {
        foreach (var name in World) rt.Scenes.ActiveScene!.Find(name)?.SetActive(on);
    }

    static double MeanMs(DesktopWindow window, int frames)
    {
        for (int i = 0; i < 20; i++) window.AdvanceFrame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) window.AdvanceFrame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static string Range(List<double> ms) => $"{ms.Min():F1}–{ms.Max():F1}";

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
