using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>Lets a button show or hide the panel it sits on (bound like any other handler).</summary>
public class PanelSwitch : Component
{
    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);
}
