/*
 * Pairs each front-end scene name with its build method, then adds one gameplay scene per mode, so
 * mode 0 lands at position 6; reordering the calls shifts those positions.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes;

/// <summary>Registers every scene of the game in build order; position 0 is the start-up screen, 1 the main menu.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Runtime rt)
    {
        rt.Scenes.Register(SceneNames.Startup, FrontEndScenes.BuildStartup);
        rt.Scenes.Register(SceneNames.Menu, FrontEndScenes.BuildMenu);
        rt.Scenes.Register(SceneNames.PlayerSelect, FrontEndScenes.BuildPlayerSelect);
        rt.Scenes.Register(SceneNames.ModeSelect, FrontEndScenes.BuildModeSelect);
        rt.Scenes.Register(SceneNames.EnvironmentSelect, FrontEndScenes.BuildEnvironmentSelect);
        rt.Scenes.Register(SceneNames.LevelSelect, FrontEndScenes.BuildLevelSelect);
        for (int mode = 0; mode < SceneNames.Gameplay.Length; mode++)
        {
            // The lambdas would share the loop variable, and a later build would get 3, so each
            // captures its own copy.
            int m = mode;
            rt.Scenes.Register(SceneNames.Gameplay[mode], scene => GameplayScenes.Build(scene, m));
        }
    }
}
