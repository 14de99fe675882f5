/*
 * Provides the scene that the civilian and animal tests run in, with helpers to fill it and to
 * read it. The LivingWorld constructor sets up the navigation mesh, director and creature, hands
 * over to the caller's build action and then runs one frame, so a test starts with components that
 * have already lived through a frame. Person, Points and Bools serve tests about people, while
 * Report calls trigger hooks directly when a test wants a single report without moving anything.
 */
using System.Numerics;
using System.Reflection;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Tests.Civilians;

/// <summary>
/// A small live scene for people, zones and hostile animals: a walkable square around the origin,
/// a director that stays switched off (its flags and creature are set by hand) and a creature.
/// </summary>
internal sealed class LivingWorld
{
    public const float Frame = TestGame.Frame;

    public LivingWorld(Action<LivingWorld, Scene> build, float meshHalf = 60f, int seed = 3)
    {
        Game = new TestGame(seed);
        Game.Load("living", scene =>
        {
            Scene = scene;
            scene.NavMesh = new NavMeshBuilder(-meshHalf, -meshHalf, meshHalf, meshHalf, 1f).WalkableEverywhere().Build();
            var d = scene.CreateObject("Director");
            Director = d.AddComponent<Play_Script89>();
            // Switched off so that the director runs no level of its own; tests still set its
            // flags and read its Player.
            Director.Enabled = false;
            Creature = scene.CreateObject("Creature");
            Creature.Tag = "Player";
            Mover = Creature.AddComponent<Human_Controller1>();
            Mover.Enabled = false;
            Jaws = Creature.AddComponent<DamageGiver>();
            Creature.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);
            Director.Player = Creature;
            // Runs last in the load, so the build action can already use Director, Creature, Mover
            // and Jaws through its first argument.
            build(this, scene);
        });
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Scene Scene { get; private set; } = null!;
    public Play_Script89 Director { get; private set; } = null!;
    public GameObject Creature { get; private set; } = null!;
    public Human_Controller1 Mover { get; private set; } = null!;
    public DamageGiver Jaws { get; private set; } = null!;

    public void Run(float seconds) => Game.Seconds(seconds);

    /// <summary>A person with an agent and a state machine that shows the people's bools.</summary>
    public static GameObject Person(Scene scene, string name, Vector3 at, float yaw = 0f)
    {
        var go = scene.CreateObject(name);
        go.Tag = "Human";
        go.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        go.AddComponent<NavMeshAgent>().Speed = 2f;
        go.AddComponent<Animator>();
        go.AddComponent<CapsuleCollider>();
        // The senses are a child with a tag and trigger of their own, so a zone can meet either
        // the "Human" body or the "people" sphere.
        var sense = scene.CreateObject("Senses", go);
        sense.Tag = "people";
        sense.AddComponent<SphereCollider>().IsTrigger = true;
        return go;
    }

    /// <summary>
    /// The transforms come back in the order of the given positions, so a route follows the
    /// argument order.
    /// </summary>
    public static Transform[] Points(Scene scene, params Vector3[] at)
        => at.Select((p, i) =>
        {
            var go = scene.CreateObject("WayPoint" + i);
            go.Transform.Position = p;
            return go.Transform;
        }).ToArray();

    /// <summary>
    /// The Animator must sit on the same object as the component, as it does on a Person; otherwise
    /// this throws.
    /// </summary>
    public static (bool idle, bool walk, bool run) Bools(Component c)
    {
        var a = c.GetComponent<Animator>()!;
        return (a.GetBool("idle"), a.GetBool("walk"), a.GetBool("run"));
    }
}

/// <summary>Delivers trigger reports to a component as the physics step would.</summary>
internal static class Report
{
    public static void Enter(Component zone, Collider other) => Call(zone, "OnTriggerEnter", other);
    public static void Stay(Component zone, Collider other) => Call(zone, "OnTriggerStay", other);
    public static void Exit(Component zone, Collider other) => Call(zone, "OnTriggerExit", other);

    static void Call(Component c, string hook, Collider other)
    {
        // Looks the hook up by name on the runtime type, private or public. A private hook
        // declared in a base class isn't found, and the call then fails on null.
        var m = c.GetType().GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
        try { m.Invoke(c, new object[] { other }); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Reflection wraps whatever the hook throws; rethrowing the inner exception with its
            // stack lets a test see the real type and place.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }
}
