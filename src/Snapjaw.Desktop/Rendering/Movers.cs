using System.Numerics;
using Snapjaw.Engine;
using EngineMesh = Snapjaw.Engine.Rendering.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Sorts what casts shadows into fixed scenery and moving things, and keeps each moving thing's
/// footprint, speed and recent track (for blob shadows, wakes and ripples). A thing is a jointed
/// model, or the parent object of plain meshes (a boat's hull, deck and mast move as one). A plain
/// thing counts as scenery once it has stood still for its first frames and never moved since;
/// jointed models always count as moving.
/// </summary>
sealed class Movers
{
    /// <summary>Frames a new plain thing waits before it may join the scenery.</summary>
    public const int SettleFrames = 15;
    public const int TrackPoints = 24;
    public const float TrackStep = 0.1f;

    public readonly record struct Caster(EngineMesh Mesh, Matrix4x4 World);

    public sealed class Thing
    {
        public Transform Key = null!;
        public bool Skinned, EverMoved;
        public int FirstSeen, LastSeen;
        public double Checksum, LastChecksum;
        // Footprint this frame, in the engine's space.
        public float MinA, MaxA, MinS, MaxS, Bottom, Top;
        public Vector3 Origin, Forward, Right;
        public Vector3 Position, LastPosition, Velocity;
        public readonly Vector3[] Track = new Vector3[TrackPoints];
        public readonly float[] TrackTime = new float[TrackPoints];
        public int TrackCount, TrackHead;
        public float NextTrack;

        public bool Moving(int frame) => Skinned || EverMoved || frame - FirstSeen < SettleFrames;
        public Vector3 Centre => Origin + Forward * ((MinA + MaxA) * 0.5f) + Right * ((MinS + MaxS) * 0.5f);
        public float HalfWidth => MathF.Max(0.15f, (MaxS - MinS) * 0.5f);
        public float HalfLength => MathF.Max(0.15f, (MaxA - MinA) * 0.5f);
        public float Height => Top - Bottom;
        public bool InWater(float level) => Bottom < level + 0.05f && Top > level - 0.1f;
        public float Speed => new Vector2(Velocity.X, Velocity.Z).Length();
    }

    readonly Dictionary<Transform, Thing> things = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, (int version, Vector3 min, Vector3 max)> bounds = new(ReferenceEqualityComparer.Instance);
    readonly List<Transform> stale = new();
    int frame;

    public readonly List<Caster> Scenery = new();
    public readonly List<Caster> MovingCasters = new();
    public readonly List<Thing> Moving = new();
    /// <summary>Changes whenever the set of fixed scenery or its place changes (its shadow map is then drawn again).</summary>
    public double ScenerySignature { get; private set; }

    public void BeginFrame()
    {
        frame++;
        Scenery.Clear();
        MovingCasters.Clear();
        Moving.Clear();
    }

    /// <summary>One shadow-casting mesh of a thing.</summary>
    public void Add(Transform key, EngineMesh mesh, in Matrix4x4 world, bool skinned)
    {
        if (!things.TryGetValue(key, out var t))
        {
            things[key] = t = new Thing { Key = key, FirstSeen = frame, Skinned = skinned, LastChecksum = double.NaN };
        }
        if (t.LastSeen != frame)
        {
            t.LastSeen = frame;
            t.Checksum = 0;
            var kw = key.LocalToWorld;
            t.Origin = kw.Translation;
            var f = new Vector3(kw.M31, 0, kw.M33);
            t.Forward = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
            t.Right = new Vector3(t.Forward.Z, 0, -t.Forward.X);
            t.MinA = t.MinS = t.Bottom = float.MaxValue;
            t.MaxA = t.MaxS = t.Top = float.MinValue;
        }
        t.Checksum += world.M41 * 1.31 + world.M42 * 1.73 + world.M43 * 2.17 + world.M11 * 3.1 + world.M13 * 3.7 + world.M22 * 4.3 + world.M32 * 5.9;
        if (t.Moving(frame)) { MovingCasters.Add(new Caster(mesh, world)); Footprint(t, mesh, world); }
        else Scenery.Add(new Caster(mesh, world));
    }

    void Footprint(Thing t, EngineMesh mesh, in Matrix4x4 world)
    {
        if (!bounds.TryGetValue(mesh, out var b) || b.version != mesh.Version)
        {
            var (min, max) = mesh.Bounds();
            bounds[mesh] = b = (mesh.Version, min, max);
        }
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var w = Vector3.Transform(c, world);
            var d = w - t.Origin;
            float a = d.X * t.Forward.X + d.Z * t.Forward.Z, s = d.X * t.Right.X + d.Z * t.Right.Z;
            if (a < t.MinA) t.MinA = a;
            if (a > t.MaxA) t.MaxA = a;
            if (s < t.MinS) t.MinS = s;
            if (s > t.MaxS) t.MaxS = s;
            if (w.Y < t.Bottom) t.Bottom = w.Y;
            if (w.Y > t.Top) t.Top = w.Y;
        }
    }

    /// <summary>Settles what moved, the moving things' speeds and tracks, and forgets things no longer drawn.</summary>
    public void EndFrame(float dt, float time)
    {
        double signature = 0;
        stale.Clear();
        foreach (var (key, t) in things)
        {
            if (t.LastSeen != frame)
            {
                if (frame - t.LastSeen > 120) stale.Add(key);
                continue;
            }
            if (!double.IsNaN(t.LastChecksum) && Math.Abs(t.Checksum - t.LastChecksum) > 1e-5) t.EverMoved = true;
            t.LastChecksum = t.Checksum;
            if (!t.Moving(frame))
            {
                signature += System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key) * 1e-3 + t.Checksum;
                continue;
            }
            Moving.Add(t);
            if (t.MinA == float.MaxValue) continue;
            t.Position = t.Centre;
            if (frame - t.FirstSeen > 0 && dt > 0)
            {
                var v = (t.Position - t.LastPosition) / dt;
                // A jump (a respawn, a teleport) is not a speed.
                t.Velocity = v.Length() > 40f ? Vector3.Zero : Vector3.Lerp(t.Velocity, v, 0.3f);
            }
            t.LastPosition = t.Position;
            if (time >= t.NextTrack)
            {
                t.NextTrack = time + TrackStep;
                t.TrackHead = (t.TrackHead + 1) % TrackPoints;
                t.Track[t.TrackHead] = t.Position;
                t.TrackTime[t.TrackHead] = time;
                t.TrackCount = Math.Min(TrackPoints, t.TrackCount + 1);
            }
        }
        foreach (var k in stale) things.Remove(k);
        ScenerySignature = signature;
        if (bounds.Count > 4096) bounds.Clear();
    }
}
