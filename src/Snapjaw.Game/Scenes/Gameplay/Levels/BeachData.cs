namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>The bay's level data, read from the first mode's file.</summary>
public static class BeachData
{
    public static WorldData World => GameplayScenes.DataFor(0);
}
