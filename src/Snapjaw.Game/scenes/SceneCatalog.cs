using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes;

/// <summary>Registers every scene of the game in build order; position 0 is the start-up screen, 1 the main menu.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Runtime rt)
    {
        rt.Scenes.Register(SceneNames.Startup, Placeholder);
        rt.Scenes.Register(SceneNames.Menu, Placeholder);
        rt.Scenes.Register(SceneNames.PlayerSelect, Placeholder);
        rt.Scenes.Register(SceneNames.ModeSelect, Placeholder);
        rt.Scenes.Register(SceneNames.EnvironmentSelect, Placeholder);
        rt.Scenes.Register(SceneNames.LevelSelect, Placeholder);
        foreach (var g in SceneNames.Gameplay) rt.Scenes.Register(g, Placeholder);
    }

    // Stands in for screens not built yet.
    static void Placeholder(Scene scene) { }
}
