using System.Numerics;
using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Blob shadows as one small map seen from above round the camera, drawn every frame: a soft
/// ellipse under each moving thing, stretched along its heading and pushed a little away from the
/// sun. The lit and water shaders read it with one texture fetch; red holds the darkness and green
/// (scaled alike) the height up to which the shade reaches, so the thing itself stays lit.
/// A loop over the blobs in the shaders cost several times more on the software rasterizer.
/// </summary>
sealed class BlobShadows : IDisposable
{
    public const int Size = 512;
    /// <summary>Metres the map covers across, and the height span its green channel encodes.</summary>
    public const float Extent = 72f, HeightSpan = 48f;
    const float Darkness = 0.85f;

    readonly RenderTexture2D target = Raylib.LoadRenderTexture(Size, Size);
    readonly Texture2D disc = ProceduralTextures.Load("blob");
    readonly List<(float distance, Movers.Thing thing)> candidates = new();

    public BlobShadows() => Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

    /// <summary>
    /// Draws the blobs of the nearest moving things, at most <paramref name="most"/>, and fills the frame's blob state.
    /// Positions are in the engine's space; the map is centred on <paramref name="focus"/>.
    /// </summary>
    public void Draw(Movers movers, FrameLight light, Vector3 camPos, Vector3 focus, int most, Vector3 sun)
    {
        light.Blobs = null;
        candidates.Clear();
        float half = Extent * 0.5f;
        foreach (var t in movers.Moving)
        {
            if (t.MinA == float.MaxValue) continue;
            var c = t.Position;
            if (MathF.Abs(c.X - focus.X) > half || MathF.Abs(c.Z - focus.Z) > half) continue;
            candidates.Add((Vector3.DistanceSquared(c, camPos), t));
        }
        if (candidates.Count == 0) return;
        candidates.Sort((a, b) => a.distance.CompareTo(b.distance));

        // Raylib space from here on; the map's rows run along +Z.
        var origin = RaylibSpace.Point(focus) - new Vector3(half, 0, half);
        float lowest = focus.Y - HeightSpan * 0.5f;
        float pxPerM = Size / Extent;
        var flatSun = new Vector2(sun.X, sun.Z);
        var away = flatSun.LengthSquared() > 1e-6f ? Vector2.Normalize(flatSun) : Vector2.Zero;
        float? water = light.Env.WaterLevel;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        int n = Math.Min(most, candidates.Count);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < n; i++)
        {
            var t = candidates[i].thing;
            float bottom = t.Bottom;
            if (water is { } level && t.Bottom < level && t.Top > level) bottom = level;
            // The shade reaches a little above the thing's lowest point, no higher.
            float reach = Math.Clamp((bottom + 0.4f - lowest) / HeightSpan, 0f, 1f);
            var p = RaylibSpace.Point(t.Position);
            float shift = MathF.Min(t.Height * 0.3f, 0.6f);
            var at = new Vector2(p.X + away.X * shift - origin.X, p.Z + away.Y * shift - origin.Z) * pxPerM;
            var axis = RaylibSpace.Direction(t.Forward);
            float angle = MathF.Atan2(axis.Z, axis.X) * 180f / MathF.PI;
            float length = (t.HalfLength * 2f + 0.3f) * 1.15f * pxPerM, width = (t.HalfWidth * 2f + 0.3f) * 1.25f * pxPerM;
            var colour = new Raylib_cs.Color((byte)(Darkness * 255), (byte)(reach * Darkness * 255), (byte)0, (byte)255);
            Raylib.DrawTexturePro(disc, new Rectangle(0, 0, disc.Width, disc.Height), new Rectangle(at.X, at.Y, length, width),
                new Vector2(length / 2, width / 2), angle, colour);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        light.Blobs = target.Texture;
        light.BlobArea = new Vector4(origin.X, origin.Z, 1f / Extent, 1f);
        light.BlobHeight = new Vector2(lowest, HeightSpan);
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(disc);
    }
}
