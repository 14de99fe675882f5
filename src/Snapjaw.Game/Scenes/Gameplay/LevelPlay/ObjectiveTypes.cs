namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>Kind of an objective. Only <see cref="Kill"/> arms the director's kill count.</summary>
public enum ObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
