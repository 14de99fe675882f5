using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>Blood and remains: play their own sound, shrink after a moment and go.</summary>
public class Destroy : Component
{
    public AudioSource? source;

    // Added by code: the sound starts the moment the behaviour is added.
    protected override void OnWake()
    {
        source = GetComponent<AudioSource>();
        source?.Play();
    }

    protected override void OnStart()
    {
        Invoke(nameof(ScaleDown), 0.8f);
        Remove(GameObject, 3.5f);
    }

    public void ScaleDown() => Transform.LocalScale = new Vector3(0.7f);
}
