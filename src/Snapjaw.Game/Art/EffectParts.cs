using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>A ring of foam that spreads from nothing and fades over <see cref="Life"/> seconds each time it is shown.</summary>
public sealed class Ripple : Component
{
    public float Life = 1.1f, Grow = 2.4f;
    [NotCopied] float age;
    [NotCopied] MeshRenderer? look;

    protected override void OnEnable()
    {
        age = 0;
        look ??= GetComponent<MeshRenderer>();
        Transform.LocalScale = new Vector3(0.2f, 1, 0.2f);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float k = Math.Clamp(age / Life, 0, 1);
        float s = 0.2f + (Grow - 0.2f) * MathF.Sqrt(k);
        Transform.LocalScale = new Vector3(s, 1, s);
        if (look != null) look.Tint = Color.White.WithAlpha(1 - k);
    }
}

/// <summary>
/// A mark left where something happened (a blood splat): on waking it leaves its parent, lies flat
/// on the ground under it (or on the water), fades in its last second and goes after <see cref="Life"/>.
/// </summary>
public sealed class GroundMark : Component
{
    public float Life = 8f, Lift = 0.03f;
    [NotCopied] float age;
    [NotCopied] MeshRenderer? look;

    protected override void OnStart()
    {
        look = GetComponent<MeshRenderer>();
        var below = Transform.Root.Position;
        float y = below.Y;
        if (GameObject.Scene.Environment.WaterLevel is { } w && w > y) y = w;
        var at = new Vector3(Transform.Position.X, y + Lift, Transform.Position.Z);
        float yaw = Rotations.Yaw(Transform.Rotation);
        Transform.SetParent(null);
        Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        Transform.LocalScale = new Vector3(0.3f);
        Remove(GameObject, Life);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        // Spreads quickly to its size, then fades away.
        float s = 0.25f + 0.45f * MathF.Min(1, age / 0.35f);
        Transform.LocalScale = new Vector3(s, 1, s);
        if (look != null) look.Tint = Color.White.WithAlpha(Math.Clamp(Life - age, 0, 1));
    }
}

/// <summary>
/// Splashes as the animal goes into or comes out of the water, and puffs of sand kicked up while it
/// runs on land. The effects are the object's own, left at the scene's root where they play.
/// </summary>
public sealed class WaterSplashes : Component
{
    public GameObject? Splash;
    public GameObject[] Dust = Array.Empty<GameObject>();
    public float DustEvery = 0.22f, DustSpeed = 2.5f;

    [NotCopied] bool wasIn, known;
    [NotCopied] float dustClock;
    [NotCopied] int nextDust;
    [NotCopied] Vector3 last;
    [NotCopied] Human_Controller1? move;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        move ??= GetComponent<Human_Controller1>();
        bool inWater = move?.inWater ?? false;
        var at = Transform.Position;
        float speed = known ? (at - last).Flat().Length() / dt : 0;
        last = at;
        if (known && inWater != wasIn && Splash != null && GameObject.Scene.Environment.WaterLevel is { } w)
            Play(Splash, new Vector3(at.X, w + 0.02f, at.Z) + Transform.Forward.Flat() * 0.7f);
        wasIn = inWater;
        known = true;
        if (inWater || Dust.Length == 0 || speed < DustSpeed) return;
        dustClock += dt;
        if (dustClock < DustEvery) return;
        dustClock = 0;
        Play(Dust[nextDust], at - Transform.Forward * 0.6f + new Vector3(0, 0.1f, 0));
        nextDust = (nextDust + 1) % Dust.Length;
    }

    static void Play(GameObject fx, Vector3 at)
    {
        if (fx.Transform.Parent != null) fx.Transform.SetParent(null);
        fx.SetActive(false);
        // Pieces that hid themselves when they were done come back.
        for (int i = 0; i < fx.ChildCount; i++) fx.GetChild(i).SetActive(true);
        fx.Transform.Position = at;
        fx.SetActive(true);
    }
}

/// <summary>A sparkle that twinkles: it swells and shrinks and turns, out of step with its neighbours.</summary>
public sealed class Twinkle : Component
{
    public float Period = 1.6f, Size = 0.5f, Offset;
    [NotCopied] float t;

    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        float k = MathF.Max(0, MathF.Sin((t / Period + Offset) * 2 * MathF.PI));
        Transform.LocalScale = new Vector3(Size * k * k);
        Transform.LocalRotation = Rotations.Euler(0, 0, t * 90f);
    }
}

/// <summary>
/// Marks the part of a bite's effect shown instead of the blood when the player chose no blood
/// (drawn only then). When shown it dresses its drops as water or as sand, by whether the jaws are
/// at the water, and lays its ring on the water or the ground below.
/// </summary>
public sealed class GoreFree : Component
{
    public Material? Water, Sand;

    protected override void OnStart()
    {
        var at = Transform.Position;
        // Held at the jaws of the animal that bit: its own sense of the water decides; else the height does.
        bool wet = Transform.Root.GameObject.GetComponent<Human_Controller1>() is { } biter ? biter.inWater
                 : GameObject.Scene.Environment.WaterLevel is { } w && at.Y < w + 0.5f;
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.GetComponent<Ripple>() != null)
            {
                // The ring lies flat at the water; on land it would stand in the air, so only water has one.
                r.Transform.SetPositionAndRotation(new Vector3(at.X, (GameObject.Scene.Environment.WaterLevel ?? at.Y) + 0.03f, at.Z), Quaternion.Identity);
                if (!wet) r.Visible = false;
                continue;
            }
            var look = wet ? Water : Sand;
            if (look != null && r.SharedMaterials.Count > 0) r.SharedMaterials[0] = look;
        }
    }
}
