using Snapjaw.Engine;
using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>The tap sound that every front-end button plays before its own handlers.</summary>
public class ButtonTap : Component
{
    public void Tap() => GetComponent<AudioSource>()?.Play();
}
