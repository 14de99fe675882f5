using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes;

/// <summary>Builds the gameplay scene of a mode from its level data.</summary>
public static class GameplayScenes
{
    public static void Build(Scene scene, int mode) { }
}
