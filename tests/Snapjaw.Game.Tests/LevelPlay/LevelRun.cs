/*
 * Sets up a playable level for tests: it fills a memory store, starts a test game on it, builds
 * the gameplay scene from level data, and hands out the director and the level UI. Seconds, Frames
 * and Begin return the run itself, so a test can chain them after the constructor. World makes
 * compact level data from objective types and target kinds for tests that need known targets.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.LevelPlay;

/// <summary>A gameplay scene built from given level data in the game under test.</summary>
public sealed class LevelRun
{
    public const float Frame = TestGame.Frame;

    /// <summary>
    /// The store is filled before the scene loads, because the level, animal and skin are picked at
    /// scene start. Without a skin the key stays unset.
    /// </summary>
    public LevelRun(WorldData? data = null, int level = 0, int animal = 0, int? skin = null)
    {
        Store = new MemoryProgressStore();
        Store.SetInt(PrefKeys.Level, level);
        Store.SetInt(PrefKeys.Player, animal);
        if (skin is { } s) Store.SetInt(PrefKeys.Materials(animal), s);
        Game = new TestGame(store: Store);
        var world = data ?? GameplayScenes.DataFor(0);
        Scene = Game.Load("Level", scene => GameplayScenes.Build(scene, world));
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public MemoryProgressStore Store { get; }
    public Scene Scene { get; }
    /// <summary>
    /// Director and Ui come from static instances, so two runs alive at once would return the same
    /// objects.
    /// </summary>
    public Play_Script89 Director => Play_Script89.instance!;
    public Manual_UI Ui => Manual_UI.instance!;

    public LevelRun Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    public LevelRun Frames(int n)
    {
        Game.Frames(n);
        return this;
    }

    /// <summary>Closes the mission panel: play begins.</summary>
    public LevelRun Begin()
    {
        Director.CloseAllTutorials();
        return this;
    }

    /// <summary>
    /// The list is a snapshot, so a test can kill targets while looping over it.
    /// </summary>
    public List<HealthManager> Targets() => Scene.FindAll<HealthManager>().Where(h => h.ItemOflevel && h.IsAlive).ToList();

    /// <summary>A level from its objectives, each a list of target kinds placed in a row on the sand.</summary>
    public static WorldData World(params (ObjectiveTypes type, string[] kinds)[] objectives)
    {
        // Targets stand 5 apart and each objective's row lies 6 further on: the third kind of the
        // second objective gets 0 and -8.
        var level = new LevelData("Test mission", new Spot(0, 13), 180, 60,
            new[] { new Spot(0, 0), new Spot(5, 0) },
            objectives.Select((o, k) => new ObjectiveData(o.type,
                o.kinds.Select((kind, i) => new TargetSpot(kind, -10 + i * 5, -2 - k * 6, 0, DisableOnNext: kind.EndsWith('!'))).ToArray())).ToArray());
        // The "!" is stripped after DisableOnNext has been read from it; the other way round, no
        // target would be flagged.
        var fixedKinds = level with
        {
            Objectives = level.Objectives.Select(o => o with { Targets = o.Targets.Select(t => t with { Kind = t.Kind.TrimEnd('!') }).ToArray() }).ToArray(),
        };
        // Three levels with the same content, so stored level numbers 0 to 2 each have one to
        // play.
        return GameplayScenes.DataFor(0) with { Levels = new[] { fixedKinds, fixedKinds with { Mission = "Second" }, fixedKinds with { Mission = "Third" } } };
    }
}
