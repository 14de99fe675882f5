using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The sun's shadows, as cheap as the tier allows. A full shadow pass every frame costs as much as
/// drawing the scene, so the fixed scenery's map is drawn only when the scenery changes, and the
/// per-frame map (high) holds just the moving things round the camera's view. At low and medium
/// moving things get a soft blob under them instead.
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
    readonly BlobShadows blobs = new();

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
        if (moving is { Valid: true })
        {
            var flat = new Vector3(camForward.X, 0, camForward.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            float groundY = light.Env.WaterLevel ?? camPos.Y - 2f;
            movingCentre = new Vector3(camPos.X, groundY, camPos.Z) + flat * (q.MovingShadowReach * 0.3f);
            float r = q.MovingShadowReach * 0.5f;
            moving.Begin(RaylibSpace.Point(movingCentre), sun, q.MovingShadowReach, 160f);
            depthPass.DrawMerged(movers.MovingCasters, movingCentre, r * 1.2f);
            ShadowMap.End();
            light.Moving = moving;
        }

        light.Blobs = null;
        if (q.Blobs > 0)
        {
            var flat = new Vector3(camForward.X, 0, camForward.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var focus = new Vector3(camPos.X, light.Env.WaterLevel ?? camPos.Y - 2f, camPos.Z) + flat * (BlobShadows.Extent * 0.3f);
            blobs.Draw(movers, light, camPos, focus, q.Blobs, sun);
        }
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
        blobs.Dispose();
    }
}
