using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The sun's shadows, as cheap as the tier allows. A full shadow pass every frame costs as much as
/// drawing the scene, so the fixed scenery's map is drawn only when the scenery changes, and the
/// per-frame map (high) holds just the moving things near the camera. Moving things elsewhere, and
/// all of them at low and medium, get a soft blob under them instead.
/// </summary>
sealed class SunShadows : IDisposable
{
    /// <summary>The scenery's map covers at most this many metres across.</summary>
    public const float MaxSceneryExtent = 280f;
    const int MinFramesBetweenSceneryDraws = 20;

    readonly DepthPass depthPass;
    ShadowMap? scenery, moving;
    double drawnSignature = double.NaN;
    int lastSceneryDraw = -1000, frame;
    Vector3 movingCentre;
    readonly List<(float distance, Movers.Thing thing)> blobCandidates = new();

    public SunShadows(DepthPass depthPass) => this.depthPass = depthPass;

    /// <summary>Times the scenery's map was drawn (benchmarks and tests).</summary>
    public int SceneryDraws { get; private set; }

    /// <summary>
    /// Brings the maps up to date for this frame and fills the frame's shadow state.
    /// <paramref name="camPos"/> and <paramref name="camForward"/> are in the engine's space.
    /// </summary>
    public void Update(QualityProfile q, Movers movers, GpuMeshes meshes, FrameLight light, Vector3 camPos, Vector3 camForward)
    {
        frame++;
        var sun = Vector3.Normalize(RaylibSpace.Direction(light.Env.SunDirection));
        if (Fit(ref scenery, q.SceneryShadowSize)) drawnSignature = double.NaN;
        Fit(ref moving, q.MovingShadowSize);

        if (scenery != null && movers.Scenery.Count > 0 && movers.ScenerySignature != drawnSignature
            && (double.IsNaN(drawnSignature) || frame - lastSceneryDraw >= MinFramesBetweenSceneryDraws))
        {
            DrawScenery(scenery, movers, meshes, sun);
            drawnSignature = movers.ScenerySignature;
            lastSceneryDraw = frame;
        }
        light.Scenery = scenery is { Valid: true } && !double.IsNaN(drawnSignature) ? scenery : null;

        light.Moving = null;
        float reachSq = 0;
        if (moving is { Valid: true })
        {
            var flat = new Vector3(camForward.X, 0, camForward.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            float groundY = light.Env.WaterLevel ?? camPos.Y - 2f;
            movingCentre = new Vector3(camPos.X, groundY, camPos.Z) + flat * (q.MovingShadowReach * 0.3f);
            float r = q.MovingShadowReach * 0.5f;
            reachSq = r * r * 0.64f;
            moving.Begin(RaylibSpace.Point(movingCentre), sun, q.MovingShadowReach, 160f);
            depthPass.Draw(movers.MovingCasters, meshes, movingCentre, r * 1.2f);
            ShadowMap.End();
            light.Moving = moving;
        }

        Blobs(q, movers, light, camPos, sun, reachSq);
    }

    void DrawScenery(ShadowMap map, Movers movers, GpuMeshes meshes, Vector3 sun)
    {
        var (min, max) = DepthPass.Bounds(movers.Scenery, MaxSceneryExtent);
        // Across the sun the box needs the footprint of its corners seen along the sunlight.
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sun, up));
        var trueUp = Vector3.Cross(right, sun);
        var rc = RaylibSpace.Point((min + max) * 0.5f);
        float extent = 0, depth = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = RaylibSpace.Point(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)) - rc;
            extent = MathF.Max(extent, MathF.Max(MathF.Abs(Vector3.Dot(p, right)), MathF.Abs(Vector3.Dot(p, trueUp))));
            depth = MathF.Max(depth, MathF.Abs(Vector3.Dot(p, sun)));
        }
        map.Begin(rc, sun, extent * 2f + 2f, depth * 2f + 20f);
        depthPass.Draw(movers.Scenery, meshes);
        ShadowMap.End();
        SceneryDraws++;
    }

    void Blobs(QualityProfile q, Movers movers, FrameLight light, Vector3 camPos, Vector3 sun, float coveredSq)
    {
        blobCandidates.Clear();
        float? water = light.Env.WaterLevel;
        foreach (var t in movers.Moving)
        {
            if (t.MinA == float.MaxValue) continue;
            var c = t.Position;
            if (coveredSq > 0)
            {
                var d = c - movingCentre;
                if (d.X * d.X + d.Z * d.Z < coveredSq) continue;
            }
            blobCandidates.Add((Vector3.DistanceSquared(c, camPos), t));
        }
        blobCandidates.Sort((a, b) => a.distance.CompareTo(b.distance));
        int n = Math.Min(Math.Min(q.Blobs, light.BlobA.Length), blobCandidates.Count);
        // The shade falls a little away from the sun, as a real shadow would.
        var away = new Vector2(sun.X, sun.Z);
        var awayFlat = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var t = blobCandidates[i].thing;
            float bottom = t.Bottom;
            if (water is { } level && t.Bottom < level && t.Top > level) bottom = level;
            var p = RaylibSpace.Point(t.Position);
            float shift = MathF.Min(t.Height * 0.3f, 0.6f);
            var axis = RaylibSpace.Direction(t.Forward);
            float along = t.HalfLength, across = t.HalfWidth;
            if (across > along) { (along, across) = (across, along); axis = new Vector3(-axis.Z, 0, axis.X); }
            light.BlobA[i] = new Vector4(p.X + awayFlat.X * shift, bottom, p.Z + awayFlat.Y * shift, across * 1.25f + 0.1f);
            light.BlobB[i] = new Vector4(axis.X, axis.Z, MathF.Max(0, along - across), 0.85f);
        }
        light.BlobCount = n;
    }

    static bool Fit(ref ShadowMap? map, int size)
    {
        if ((map?.Size ?? 0) == size) return false;
        map?.Dispose();
        map = size > 0 ? new ShadowMap(size) : null;
        return true;
    }

    /// <summary>Forget the scenery's map (a new scene) so it is drawn again at once.</summary>
    public void Reset() => drawnSignature = double.NaN;

    public void Dispose()
    {
        scenery?.Dispose();
        moving?.Dispose();
    }
}
