using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Bot;

/// <summary>
/// Plays levels headless with the <see cref="PlayBot"/>: a fresh install with the level chosen as
/// the level selection would store it, 30 frames a second on the manual clock, until the level is
/// won, the creature dies or the time runs out.
/// </summary>
public sealed class BotRunner
{
    public const float Frame = 1f / 30f;
    /// <summary>How far the creature's routes keep from what they go round.</summary>
    public const float RouteClearance = 0.8f;

    readonly Dictionary<(int, int), NavMesh> routes = new();

    /// <summary>When set, the bot writes what it sees and does twice a second, and each bite (to find why a level was lost).</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Every level as <c>MODE.LEVEL</c>, in order.</summary>
    public static IEnumerable<(int mode, int level)> AllLevels()
    {
        for (int mode = 0; mode < LevelFiles.Modes; mode++)
            for (int level = 0; level < GameplayScenes.DataFor(mode).Levels.Length; level++)
                yield return (mode, level);
    }

    /// <summary>
    /// Plays one level. <paramref name="afterFrame"/> sees the runtime after every frame, from the first
    /// one at the spawn; <paramref name="stopWhen"/> ends the run early (the result then counts as lost);
    /// <paramref name="settings"/> stores the player's settings before the game starts.
    /// </summary>
    /// <param name="frames">Runs one frame of the given length for a runtime (headless unless given: a window to watch the bot in).</param>
    public BotResult Play(int mode, int level, int seed, Action<Runtime>? afterFrame = null, Func<bool>? stopWhen = null,
        Action<IProgressStore>? settings = null, Func<Runtime, Action<float>>? frames = null)
    {
        var store = new MemoryProgressStore();
        settings?.Invoke(store);
        store.SetInt(PrefKeys.Mode, mode);
        store.SetInt(PrefKeys.Level, level);
        store.SetInt(PrefKeys.Player, 0);
        var rt = SnapjawGame.CreateRuntime(seed, store);
        // The same on every machine: the network is never asked.
        rt.App.ReachabilityProbe = () => Reachability.NotReachable;
        var frame = frames?.Invoke(rt) ?? new HeadlessHost(rt).AdvanceFrame;
        var scene = rt.Scenes.LoadNow(SceneNames.Gameplay[mode]);
        // This scene's own components: the static references may still name the last run's.
        var director = scene.FindFirst<Play_Script89>(includeInactive: true)!;
        var clock = scene.FindFirst<TimeController>(includeInactive: true)!;
        var bot = new PlayBot(RoutesFor(mode, level)) { Trace = Trace };
        float limit = GameplayScenes.DataFor(mode).Levels[level].TimeLimit;
        int objectives = director.AllObjectives[level].All.Length;

        // The clock has run out well before this, unless the level never starts.
        int most = (int)((limit + 30) / Frame);
        string why = "";
        for (int f = 0; f < most; f++)
        {
            bot.BeforeFrame(rt);
            frame(Frame);
            afterFrame?.Invoke(rt);
            if (director.Progress >= objectives) break;
            if (stopWhen?.Invoke() == true) { why = "stopped"; break; }
            if (director.Player?.GetComponent<Human_Controller1>() is { isDead: true }) { why = "the creature died"; break; }
            if (clock.timeToCompleteLevel < 0) { why = "the time ran out"; break; }
        }
        bool won = director.Progress >= objectives;
        float left = clock.timeToCompleteLevel;
        float used = won ? limit - left : limit;
        if (!won && why == "") why = director.Started ? "still playing" : "play never began";
        return new BotResult(mode, level, won, used, limit, bot.BitesLanded, bot.BitesTried, bot.Stuck, why);
    }

    /// <summary>The ways the creature can go in a level: over sand and through water, round what stands there, never onto decks.</summary>
    NavMesh RoutesFor(int mode, int level)
    {
        if (routes.TryGetValue((mode, level), out var mesh)) return mesh;
        var data = GameplayScenes.DataFor(mode);
        var withLevel = data with { Placements = data.Placements.Concat(data.Levels[level].Placements).ToArray() };
        mesh = GameplayWorld.Layout(withLevel).BuildNavMesh(water: true, agentRadius: RouteClearance, decks: false);
        mesh.SnapDistance = 3f;
        routes[(mode, level)] = mesh;
        return mesh;
    }
}
