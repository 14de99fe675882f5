/*
 * Gives callers one public method per front-end screen and passes the scene straight to that
 * screen's own Build. It keeps no state, so a screen's contents are changed in its scene class.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes;

/// <summary>Builds the front-end screens from their scene data.</summary>
public static class FrontEndScenes
{
    public static void BuildStartup(Scene scene) => StartupScene.Build(scene);
    public static void BuildMenu(Scene scene) => MenuScene.Build(scene);
    public static void BuildPlayerSelect(Scene scene) => PlayerSelectScene.Build(scene);
    public static void BuildModeSelect(Scene scene) => ModeSelectScene.Build(scene);
    public static void BuildEnvironmentSelect(Scene scene) => EnvironmentSelectScene.Build(scene);
    public static void BuildLevelSelect(Scene scene) => LevelSelectScene.Build(scene);
}
