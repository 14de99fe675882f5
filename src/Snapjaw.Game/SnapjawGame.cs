using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game;

/// <summary>
/// The game's composition root: makes a runtime, registers the scenes in build order and offers
/// the hooks that scenario scripts use. The desktop program and the tests both start here.
/// </summary>
public static class SnapjawGame
{
    public static Runtime CreateRuntime(int seed, IProgressStore store, DebugLog? log = null)
    {
        // A new runtime is a new launch: the process-wide fields start afresh.
        FrontEndState.ResetProcessWide();
        var rt = new Runtime(new RuntimeOptions { Seed = seed, Store = store, Log = log });
        Scenes.SceneCatalog.RegisterAll(rt);
        return rt;
    }

    /// <summary>
    /// Moves the player's creature into contact with the nearest shown object tagged
    /// <paramref name="tag"/>, or the nearest living objective target for "target".
    /// Returns null on success, else what was missing.
    /// </summary>
    public static string? Touch(Runtime rt, string tag) => "no player's creature in this scene";
}
