using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>One object of an objective: for the first objective a template copied at its spawn point, else an object switched on in place.</summary>
public sealed class AssociatedObject
{
    public bool DisableOnNext;
    public GameObject? AObject;
    public Transform? SpawnPoint;
}
