using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>The crocodile alone in an empty world without gravity, so moves can be measured exactly.</summary>
public sealed class CreatureRun
{
    public CreatureRun(float frame = 1f / 30f)
    {
        FrameLength = frame;
        Runtime = new Runtime() { RethrowExceptions = true };
        GameControls.Install(Runtime);
        Runtime.Scenes.Register("Empty", scene =>
        {
            var (croc, _) = GameplayActors.Creature(scene, CreatureModels.Crocodile, Skins.Crocodile(), CreatureStats.Crocodile);
            croc.GetComponent<Rigidbody>()!.UseGravity = false;
            croc.SetActive(true);
        });
        Scene = Runtime.Scenes.LoadNow("Empty");
        Runtime.RunFrame(FrameLength);
    }

    public float FrameLength { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public Human_Controller1 Croc => Human_Controller1.instance!;
    public Vector3 Position => Croc.Transform.Position;
    public float Yaw => Rotations.Yaw(Croc.Transform.Rotation);
    public string Clip => Croc.Person!.Current;

    public CreatureRun Seconds(float s)
    {
        for (int i = 0; i < (int)Math.Round(s / FrameLength); i++) Runtime.RunFrame(FrameLength);
        return this;
    }

    public CreatureRun Axes(float vertical, float horizontal = 0, float stickRun = 0, float deviceRun = 0)
    {
        Runtime.Input.HoldVirtualAxis("Vertical", vertical);
        Runtime.Input.HoldVirtualAxis("Horizontal", horizontal);
        Runtime.Input.HoldVirtualAxis("run", stickRun);
        Runtime.Input.SetDeviceAxis("run", deviceRun);
        return this;
    }
}
