/*
 * Puts foam rings and wakes on the water with raylib's immediate vertex calls. Draw gathers the
 * movers that are in the water into a reused list, sorts them by distance to the view and keeps as
 * many as the quality profile's ripple count allows. It then makes two textured runs over that
 * same choice: rings through Quad, then wakes through Wake and Strip. Both end in Vertex, which
 * sets each corner on the swell, so level, time and wave height must match those the surface was
 * drawn with.
 */
using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// What moving things leave on the water: a collar of foam and rings spreading from everything that
/// floats, swims or wades, and a widening V of foam behind what moves fast enough. Drawn as soft
/// textured quads riding the swells, in one batch, nearest things first.
/// </summary>
sealed class WaterMarks : IDisposable
{
    const float RingPeriod = 1.7f, WakeSpeed = 0.8f, WakeLife = 2.2f;

    readonly Texture2D ring = ProceduralTextures.Load("ring");
    readonly Texture2D foam = ProceduralTextures.Load("foam");
    readonly List<(float d, Movers.Thing t)> near = new();

    public void Draw(QualityProfile q, Movers movers, SceneEnvironment env, float level, float time, Vector3 view)
    {
        near.Clear();
        foreach (var t in movers.Moving)
            if (t.MinA != float.MaxValue && t.InWater(level)) near.Add((0, t));
        if (near.Count == 0) return;
        // Distances are filled in only once something is known to be in the water. The entries are
        // value tuples, so each is replaced whole; squared distance is enough for ordering.
        for (int i = 0; i < near.Count; i++) near[i] = (Vector3.DistanceSquared(RaylibSpace.Point(near[i].t.Position), view), near[i].t);
        near.Sort((a, b) => a.d.CompareTo(b.d));
        int n = Math.Min(q.Ripples, near.Count);
        float wave = env.WaveHeight;
        var tint = RaylibSpace.ToRl(env.FoamColor);

        // Flushes what is already batched, because culling applies when a batch is drawn, not when
        // its vertices are recorded. The flush before culling is restored is there for the same
        // reason.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(ring.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            var t = near[i].t;
            var c = RaylibSpace.Point(t.Position);
            float r0 = MathF.Max(t.HalfWidth, t.HalfLength * 0.45f) + 0.1f;
            // The identity hash stays the same for the object's life, so its rings keep their
            // phase from frame to frame while different movers mostly fall out of step.
            float seed = (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t) & 255) / 255f;
            Quad(c, r0 * 1.05f, level, time, wave, tint, 0.4f);
            float still = 1f - Math.Clamp(t.Speed / 4f, 0f, 0.6f);
            for (int k = 0; k < 2; k++)
            {
                // The two rings run half a period apart. With seed 0 at 0.85 s the phases are 0.5
                // and 0. Alpha reaches zero at phase 1, so the jump back to the collar's radius
                // does not show.
                float ph = Frac(time / RingPeriod + k * 0.5f + seed);
                Quad(c, r0 + ph * 1.6f, level, time, wave, tint, MathF.Pow(1 - ph, 1.5f) * 0.35f * still);
            }
        }
        Rlgl.End();

        Rlgl.SetTexture(foam.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            var t = near[i].t;
            if (t.Speed < WakeSpeed || t.TrackCount < 2) continue;
            Wake(t, level, time, wave, tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Two arms of foam spreading from the track, newest point first, and a fainter churn between them.
    void Wake(Movers.Thing t, float level, float time, float wave, Raylib_cs.Color tint)
    {
        // Strength stays at 0.2 up to a speed of 1.4 and is full from 3.8.
        float strength = Math.Clamp((t.Speed - WakeSpeed) / 3f, 0.2f, 1f);
        float half = t.HalfWidth * 0.8f;
        Vector3 prev = RaylibSpace.Point(t.Position), prevSide = Vector3.Zero;
        float prevAge = 0, u = 0;
        for (int j = 0; j < t.TrackCount; j++)
        {
            // Walks the circular track backwards from its head. Adding TrackPoints keeps the
            // dividend from going negative, since % keeps the sign in C#.
            int idx = (t.TrackHead - j + Movers.TrackPoints) % Movers.TrackPoints;
            var p = RaylibSpace.Point(t.Track[idx]);
            float age = time - t.TrackTime[idx];
            if (age > WakeLife) break;
            var dir = prev - p;
            dir.Y = 0;
            float len = dir.Length();
            // A jump in the track (a respawn) ends the wake there.
            if (len > 3f) break;
            // Skips a point that sits on the last one, as normalizing a zero vector gives NaN.
            // prev and prevAge stay put, so the next segment starts from the last point used.
            if (len < 1e-3f) continue;
            var side = Vector3.Normalize(new Vector3(-dir.Z, 0, dir.X));
            if (j == 0 || prevSide == Vector3.Zero) prevSide = side;
            // Arms move outwards by 0.9 per second of age: a half of 0.4 becomes 1.3 after one
            // second.
            float w0 = half + prevAge * 0.9f, w1 = half + age * 0.9f;
            float a0 = (1 - prevAge / WakeLife) * strength, a1 = (1 - age / WakeLife) * strength;
            float th0 = 0.35f + prevAge * 0.25f, th1 = 0.35f + age * 0.25f;
            float u1 = u + len * 0.3f;
            for (int s = -1; s <= 1; s += 2)
            {
                // Mirroring the sides with s reverses the winding of one arm, which is why Draw
                // turns culling off.
                Strip(prev + prevSide * (s * w0), p + side * (s * w1), prevSide * s, side * s, th0, th1, a0 * 0.8f, a1 * 0.8f, u, u1, level, time, wave, tint);
            }
            // The churned water right behind.
            Strip(prev, p, prevSide, side, w0 * 0.7f, w1 * 0.7f, a0 * 0.35f, a1 * 0.35f, u, u1, level, time, wave, tint, centred: true);
            prev = p;
            prevSide = side;
            prevAge = age;
            u = u1;
        }
    }

    /// <summary>
    /// One quad from a to b. Uncentred, it grows from the line towards the side only; centred, it
    /// reaches thA and thB both ways and is twice as wide.
    /// </summary>
    static void Strip(Vector3 a, Vector3 b, Vector3 sideA, Vector3 sideB, float thA, float thB, float alphaA, float alphaB,
        float u0, float u1, float level, float time, float wave, Raylib_cs.Color tint, bool centred = false)
    {
        var a0 = centred ? a - sideA * thA : a; var a1 = a + sideA * thA;
        var b0 = centred ? b - sideB * thB : b; var b1 = b + sideB * thB;
        Vertex(a0, u0, 0, alphaA, level, time, wave, tint);
        Vertex(a1, u0, 1, alphaA, level, time, wave, tint);
        Vertex(b1, u1, 1, alphaB, level, time, wave, tint);
        Vertex(b0, u1, 0, alphaB, level, time, wave, tint);
    }

    static void Quad(Vector3 c, float radius, float level, float time, float wave, Raylib_cs.Color tint, float alpha)
    {
        if (alpha <= 0.01f) return;
        float h = radius / 0.8f; // the ring sits at 0.8 of the texture's half-width
        Vertex(c + new Vector3(-h, 0, -h), 0, 0, alpha, level, time, wave, tint);
        Vertex(c + new Vector3(-h, 0, h), 0, 1, alpha, level, time, wave, tint);
        Vertex(c + new Vector3(h, 0, h), 1, 1, alpha, level, time, wave, tint);
        Vertex(c + new Vector3(h, 0, -h), 1, 0, alpha, level, time, wave, tint);
    }

    /// <summary>
    /// Ignores p.Y and takes the height from the swell, lifted 0.05 to keep clear of the surface.
    /// Colour and texture coordinate come first because Vertex3f captures the current ones.
    /// </summary>
    static void Vertex(Vector3 p, float u, float v, float alpha, float level, float time, float wave, Raylib_cs.Color tint)
    {
        Rlgl.Color4ub(tint.R, tint.G, tint.B, (byte)Math.Clamp((int)(alpha * 255), 0, 255));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, level + WaterPass.Height(p.X, p.Z, time, wave) + 0.05f, p.Z);
    }

    static float Frac(float x) => x - MathF.Floor(x);

    public void Dispose()
    {
        Raylib.UnloadTexture(ring);
        Raylib.UnloadTexture(foam);
    }
}
