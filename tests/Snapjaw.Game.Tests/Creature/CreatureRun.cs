/*
 * Builds a game whose single scene holds the crocodile with its gravity off, then lets a test hold
 * input, pass time and read the outcome. The constructor loads the scene and runs one frame; Axes
 * and Seconds return the same object, so calls chain. Position, Yaw and Clip are read live through
 * the static Human_Controller1.instance.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>The crocodile alone in an empty world without gravity, so moves can be measured exactly.</summary>
public sealed class CreatureRun
{
    public CreatureRun()
    {
        Game = new TestGame();
        Scene = Game.Load("Empty", scene =>
        {
            var (croc, _) = GameplayActors.Creature(scene, CreatureModels.Crocodile, Skins.Crocodile(), CreatureStats.Crocodile);
            croc.GetComponent<Rigidbody>()!.UseGravity = false;
            croc.SetActive(true);
        });
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Scene Scene { get; }
    public Human_Controller1 Croc => Human_Controller1.instance!;
    public Vector3 Position => Croc.Transform.Position;
    public float Yaw => Rotations.Yaw(Croc.Transform.Rotation);
    public string Clip => Croc.Person!.Current;

    public CreatureRun Seconds(float s)
    {
        Game.Seconds(s);
        return this;
    }

    /// <summary>
    /// Writes all four axes on every call, so one left out goes back to 0: Axes(0.5f) also ends an
    /// earlier turn or run.
    /// </summary>
    public CreatureRun Axes(float vertical, float horizontal = 0, float stickRun = 0, float deviceRun = 0)
    {
        Runtime.Input.HoldVirtualAxis("Vertical", vertical);
        Runtime.Input.HoldVirtualAxis("Horizontal", horizontal);
        Runtime.Input.HoldVirtualAxis("run", stickRun);
        Runtime.Input.SetDeviceAxis("run", deviceRun);
        return this;
    }
}
