using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>Moves the knob of the on-screen stick to where the stick is pulled.</summary>
public class StickKnob : Component
{
    public VirtualStick? stick;
    public UiRect? knob;

    protected override void OnLateUpdate()
    {
        if (stick == null || knob == null) return;
        var v = stick.Value;
        knob.AnchoredPosition = new Vector2(v.X, -v.Y) * stick.Radius;
    }
}
