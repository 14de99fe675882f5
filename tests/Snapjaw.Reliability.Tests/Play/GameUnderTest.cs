/*
 * Bundles a runtime on a memory store with a headless host that moves its frames, for tests that
 * play whole scenes. Exceptions from components do not stop a test: they are counted by the
 * runtime and described in Failures, so a test has to check for them itself.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Store;

namespace Snapjaw.Reliability.Tests.Play;

/// <summary>The whole game, headless on a memory store, recording every exception its components throw.</summary>
public sealed class GameUnderTest
{
    public GameUnderTest(int seed)
    {
        Store = new MemoryProgressStore();
        Runtime = new TestGame(seed, Store, rethrow: false).Runtime;
        Host = new HeadlessHost(Runtime, tag => SnapjawGame.Touch(Runtime, tag));
        Runtime.ComponentFailed += (c, phase, ex) =>
        {
            // Keeps the first 20 only, so that a component failing in each frame does not flood
            // the report; ExceptionCount may be higher than the list is long.
            if (Failures.Count < 20) Failures.Add($"{c} in {phase} ({Runtime.Scenes.ActiveSceneName}): {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        };
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryProgressStore Store { get; }
    public List<string> Failures { get; } = new();

    public static IReadOnlyList<string> AllScenes => SceneNamesInBuild;

    static readonly string[] SceneNamesInBuild =
    {
        SceneNames.Startup, SceneNames.Menu, SceneNames.PlayerSelect, SceneNames.ModeSelect,
        SceneNames.EnvironmentSelect, SceneNames.LevelSelect, SceneNames.Beach, SceneNames.Jungle, SceneNames.Harbour,
    };

    public bool InGameplay => Array.IndexOf(SceneNames.Gameplay, Runtime.Scenes.ActiveSceneName) >= 0;

    /// <summary>Play goes on: a gameplay scene running with the player's creature alive.</summary>
    public bool PlayInProgress
    {
        get
        {
            if (!InGameplay || Runtime.Time.TimeScale <= 0) return false;
            // The instance is static, so its player counts only when it belongs to the active
            // scene.
            var player = Play_Script89.instance?.Player;
            return player.Exists() && player!.Scene == Runtime.Scenes.ActiveScene && player.GetComponent<HealthManager>() is { IsAlive: true };
        }
    }

    public string ExceptionReport => $"{Runtime.ExceptionCount} exceptions:\n" + string.Join("\n", Failures);
}
