using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>One level of a gameplay scene: its objectives in order, its mission text and the root of its scenery.</summary>
public sealed class Level
{
    public Objective[] All = System.Array.Empty<Objective>();
    public string MissionStatement = "";
    public GameObject? Levelobj;
}
