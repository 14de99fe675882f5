using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>Shows an image's fill as a floating bar over an animal: the fill part shrinks with it and the bar faces the camera.</summary>
public sealed class HealthBarFacing : Component
{
    public Image? Source;
    public Transform? Fill;
    public float Width = 1.6f;

    protected override void OnLateUpdate()
    {
        if (Source != null && Fill != null)
        {
            float k = Math.Max(0.001f, Source.FillAmount);
            Fill.LocalScale = new Vector3(k, 1, 1);
            Fill.LocalPosition = new Vector3(-(1 - k) * Width / 2, 0, -0.01f);
        }
        var cam = Camera.Main(Runtime);
        if (cam == null) return;
        var away = (Transform.Position - cam.Transform.Position).Flat();
        if (away.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(away);
    }
}
