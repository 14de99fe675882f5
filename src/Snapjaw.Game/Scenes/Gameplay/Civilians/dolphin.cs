using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

// The component keeps the lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>A dolphin of the bay; its call can be bound to its jump.</summary>
public class dolphin : Component
{
    public void sharkvoice() => GetComponent<AudioSource>()?.Play();
}
