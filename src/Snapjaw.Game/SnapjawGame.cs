using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game;

/// <summary>
/// The game's composition root: makes a runtime, registers the scenes in build order and offers
/// the hooks that scenario scripts use. The desktop program and the tests both start here.
/// </summary>
public static class SnapjawGame
{
    /// <summary>Starts decoding the shipped pictures in the background (a window's start-up: the first screen shows one).</summary>
    public static void ReadPicturesAhead(string assetFolder) => JpegPicture.ReadAhead(assetFolder);

    public static Runtime CreateRuntime(int seed, IProgressStore store, DebugLog? log = null)
    {
        // A new runtime is a new launch: the process-wide fields start afresh.
        ProcessWide.ResetAll();
        var rt = new Runtime(new RuntimeOptions { Seed = seed, Store = store, Log = log });
        GameControls.Install(rt);
        Palette.Fill(rt.Ui.Theme);
        Scenes.SceneCatalog.RegisterAll(rt);
        StoreWarningBanner.Install(rt);
        // Every scene change sets game time going again: a level left from its pause panel or its
        // results does not hold the next screen still, and each scene's start may stop it anew.
        rt.Scenes.SceneStarting += _ => rt.Time.TimeScale = 1f;
        GameSettings.ApplyStored(rt);
        return rt;
    }

    /// <summary>
    /// Moves the player's creature into contact with the nearest shown object tagged
    /// <paramref name="tag"/> (into it, when it is a zone with nothing solid), or the nearest living
    /// objective target for "target". Returns null on success, else what was missing.
    /// </summary>
    public static string? Touch(Runtime rt, string tag)
    {
        var scene = rt.Scenes.ActiveScene;
        var creature = Play_Script89.instance?.Player;
        if (scene == null || !creature.Exists() || !creature!.ActiveInHierarchy || creature.Scene != scene)
            return "no player's creature in this scene";

        var from = creature.Transform.Position;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy || go == creature || IsPartOf(go, creature)) continue;
            bool fits = tag == "target"
                ? go.GetComponent<HealthManager>() is { ItemOflevel: true, IsAlive: true }
                : go.CompareTag(tag);
            if (!fits) continue;
            float d = Vector3.DistanceSquared(go.Transform.Position, from);
            if (d < bestDistance) { bestDistance = d; best = go; }
        }
        if (best == null)
            return tag == "target" ? "no living objective target is shown" : $"no shown object is tagged '{tag}'";

        PlaceAgainst(creature, best);
        return null;
    }

    static bool IsPartOf(GameObject go, GameObject root)
    {
        for (var p = go.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    // Puts the creature just in front of the object, facing it, its front a little inside the
    // object's shape, so that the next physics step reports the contact (or the trigger entry).
    static void PlaceAgainst(GameObject creature, GameObject target)
    {
        var at = target.Transform.Position;
        var dir = (at - creature.Transform.Position).Flat();
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : creature.Transform.Forward.Flat().NormalizedOrZero();
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;

        float front = 0;
        foreach (var c in Colliders(creature))
            if (!c.IsTrigger && c.Enabled) front = MathF.Max(front, FrontReach(c));
        // Reach into the solid shape. A zone with nothing solid (a bystander's senses, an attack
        // zone, the finish) takes the creature in: its middle, where its body sensor is, no further
        // out than the rim, as when a player steers in until the zone reports the creature.
        float radius = 0, zone = 0;
        foreach (var c in Colliders(target))
            if (c.Enabled)
            {
                if (c.IsTrigger) zone = MathF.Max(zone, Radius(c));
                else radius = MathF.Max(radius, Radius(c));
            }
        float distance = front + radius * 0.5f;
        if (radius == 0)
        {
            // The jaws stay clear of the body the zone belongs to: a touch is no bite.
            float body = 0;
            if (target.Parent is { } owner)
                foreach (var c in Colliders(owner))
                    if (c.Enabled && !c.IsTrigger) body = MathF.Max(body, Radius(c));
            distance = MathF.Max(MathF.Min(front + zone * 0.5f, zone), body > 0 ? front + body + 0.1f : 0f);
        }

        var rotation = Rotations.LookRotation(dir);
        var position = at - dir * MathF.Max(0.1f, distance);
        position.Y = at.Y;
        creature.Transform.SetPositionAndRotation(position, rotation);
        if (creature.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.MovePosition(position);
        }
    }

    static List<Collider> Colliders(GameObject go)
    {
        var list = new List<Collider>();
        go.GetComponents(list);
        return list;
    }

    static float FrontReach(Collider c) => c switch
    {
        BoxCollider b => c.Center.Z + b.Size.Z / 2,
        SphereCollider s => c.Center.Z + s.Radius,
        CapsuleCollider k => c.Center.Z + k.Radius,
        _ => 0,
    };

    static float Radius(Collider c) => c switch
    {
        BoxCollider b => MathF.Min(b.Size.X, b.Size.Z) / 2,
        SphereCollider s => s.Radius,
        CapsuleCollider k => k.Radius,
        _ => 0,
    };
}
