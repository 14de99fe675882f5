namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>Where a scared person runs, in the person's own terms.</summary>
public enum ScaryDirection
{
    Forward = 0,
    Backward = 1,
    Right = 2,
    Left = 3,
}
