namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>One step of a level; a kill objective needs one kill per associated object.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public AssociatedObject[] AsociatedObjects = System.Array.Empty<AssociatedObject>();
}
