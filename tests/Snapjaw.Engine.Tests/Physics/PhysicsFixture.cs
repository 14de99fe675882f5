/*
 * Builds small physics scenes for tests and moves them on one step at a time. The constructor
 * makes a seeded runtime and loads an empty scene; a test then creates objects, hangs bodies and
 * colliders on them through helpers that all go through Add, and calls Steps. Record attaches a
 * Recorder that writes to the fixture's own Log, so reports from several objects end up in one
 * list in the order they arrive.
 */
using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>A live scene with a runtime that exceptions escape from, stepped one physics step per frame.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed }) { RethrowExceptions = true };
        // The scene is registered empty, and tests fill it after loading through the Scene
        // property.
        Runtime.Scenes.Register("physics", _ => { });
        Scene = Runtime.Scenes.LoadNow("physics");
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;
    public List<string> Log { get; } = new();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n)
    {
        // The frame time equals the fixed step, which is what ties one frame to one physics step;
        // another value would break tests that count steps.
        for (int i = 0; i < n; i++) Runtime.RunFrame(GameClock.FixedStep);
    }

    public GameObject Object(string name, Vector3 position, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    public T Add<T>(GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        // Setup runs before the component is attached, so it joins the object with its final
        // values. For the same reason setup must not reach for the component's GameObject or
        // Transform.
        setup?.Invoke(c);
        return (T)go.AddComponent(c);
    }

    public Rigidbody Body(GameObject go, float mass = 1f, bool gravity = true, bool kinematic = false, bool freeze = false)
        => Add<Rigidbody>(go, rb => { rb.Mass = mass; rb.UseGravity = gravity; rb.IsKinematic = kinematic; rb.FreezeRotation = freeze; });

    public SphereCollider Sphere(GameObject go, float radius = 0.5f, bool trigger = false)
        => Add<SphereCollider>(go, c => { c.Radius = radius; c.IsTrigger = trigger; });

    public BoxCollider Box(GameObject go, Vector3 size, bool trigger = false)
        => Add<BoxCollider>(go, c => { c.Size = size; c.IsTrigger = trigger; });

    /// <summary>
    /// The center is an offset from the object: a height of 1.8 with a center at y = 0.9 stands the
    /// capsule on the object's position.
    /// </summary>
    public CapsuleCollider Capsule(GameObject go, float radius, float height, Vector3 center = default, bool trigger = false)
        => Add<CapsuleCollider>(go, c => { c.Radius = radius; c.Height = height; c.Center = center; c.IsTrigger = trigger; });

    /// <summary>Flat or sloped ground: height = y0 + slopeX × x over a square of <paramref name="cells"/> cells centred on the origin.</summary>
    public HeightFieldCollider Ground(float y0 = 0f, float slopeX = 0f, int cells = 20, float cell = 1f, Func<float, float, float>? height = null)
    {
        var go = Object("Ground", Vector3.Zero);
        float half = cells * cell / 2f;
        // A side of n cells needs n + 1 samples: 20 cells of size 1 give 21 heights, from -10 to
        // 10.
        var h = new float[cells + 1, cells + 1];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float wx = x * cell - half, wz = z * cell - half;
                // Rows are z and columns are x. A given height function replaces y0 and slopeX
                // entirely, since ?? takes the whole sum as its fallback: y0 = 0 and slopeX = 0.1
                // give -1 at wx = -10.
                h[z, x] = height?.Invoke(wx, wz) ?? y0 + slopeX * wx;
            }
        // The origin is the corner at -half, matching wx and wz above, so each height lies where
        // it was computed.
        return Add<HeightFieldCollider>(go, g => { g.Heights = h; g.CellSize = cell; g.Origin = new Vector3(-half, 0, -half); });
    }

    /// <summary>Adds a component that writes every report it gets to <see cref="Log"/> as "self:kind:other".</summary>
    public Recorder Record(GameObject go) => Add<Recorder>(go, r => r.Lines = Log);
}

/// <summary>Writes each report as "object:kind:other object".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// A recorder starts with a list of its own; the fixture's Record swaps in the shared log
    /// during setup, before any report can arrive.
    /// </summary>
    public List<string> Lines = new();
    public List<Contact> Contacts = new();

    void Write(string kind, Collider other) => Lines.Add($"{GameObject.Name}:{kind}:{other.GameObject.Name}");

    /// <summary>
    /// Only beginnings are kept as Contact values for closer checks; the other reports leave just
    /// their line of text.
    /// </summary>
    protected internal override void OnContactBegin(Contact contact) { Contacts.Add(contact); Write("begin", contact.Collider); }
    protected internal override void OnContactEnd(Contact contact) => Write("end", contact.Collider);
    protected internal override void OnTriggerEnter(Collider other) => Write("enter", other);
    protected internal override void OnTriggerStay(Collider other) => Write("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Write("exit", other);
}
