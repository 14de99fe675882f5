/*
 * Draws the sky either as a shaded dome through Draw or as two flat gradient rectangles through
 * DrawFlat, which needs no instance. The constructor loads the cloud texture and uploads the dome,
 * so raylib's window must already be open. Each Draw picks a shader program by cloud detail,
 * compiling it on first use, sends the environment's values to it as uniforms, then draws the dome
 * centred on the camera. Programs and uniform locations are cached until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a dome round the camera whose vertices carry the gradient, a haze of
/// the fog's colour at the horizon (fogged scenery melts into it) and the sun's wide glow; its pixels
/// add the sun's disc and halo and drifting clouds lit by the sun. Every colour comes from the
/// scene's environment. It is drawn after the solid meshes, so the depth test spares every pixel
/// the scenery already covers. Without a camera only the gradient is drawn, flat.
/// </summary>
sealed unsafe class SkyPass : IDisposable
{
    /// <summary>
    /// Runs per vertex on a unit sphere, so the raw position doubles as the view direction and its
    /// y is the sine of the elevation. The haze weight is 0.85 at the horizon and about 0.41 at 3
    /// degrees (y = 0.052). The ground colour is reached in full at y = -1/3.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop, skyHorizon, skyGround, fogColor, sunDir, sunColor;
        out vec3 dir;
        out vec3 base;
        void main()
        {
            dir = vertexPosition;
            float e = dir.y;
            vec3 col = e >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(e, 0.0, 1.0), 0.55))
                                : mix(skyHorizon, skyGround, pow(clamp(-e * 3.0, 0.0, 1.0), 0.6));
            col = mix(col, fogColor, exp(-abs(e) * 14.0) * 0.85);
            float c = max(dot(dir, -sunDir), 0.0);
            base = col + sunColor * pow(c, 8.0) * 0.3 * smoothstep(-0.08, 0.02, e);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no #version line because For puts one in front. The direction is normalised again since
    /// interpolation across a triangle shortens it. Adding 0.1 to the elevation keeps the cloud
    /// coordinates finite near the horizon. With cloudCover 0.4, noise below 0.6 is clear sky and
    /// noise from 0.8 up is full cloud; with 0 no cloud shows.
    /// </summary>
    const string Fragment = """
        in vec3 dir;
        in vec3 base;
        uniform sampler2D texture0;
        uniform vec3 sunDir, sunColor, cloudColor;
        uniform vec2 sunSize;
        uniform float cloudCover, time;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            float e = d.y;
            float c = dot(d, -sunDir);
            float halo = exp((c - 1.0) * 90.0) * 0.55 * smoothstep(-0.08, 0.02, e);
            vec3 col = base + sunColor * halo;
            float cover = 0.0;
            if (e > 0.0)
            {
                vec2 uv = d.xz / (e + 0.1) * 0.09 + vec2(time * 0.0035, time * 0.0012);
                float n = texture(texture0, uv).r;
        #ifdef CLOUD_DETAIL
                n = n * 0.8 + texture(texture0, uv * 2.7 + 0.3).g * 0.2;
        #endif
                cover = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.2, n) * smoothstep(0.0, 0.18, e);
                // Thick middles brighter, thin edges take the sky's colour; lit through near the sun.
                col = mix(col, cloudColor * (0.74 + 0.34 * smoothstep(0.45, 0.95, n)) + sunColor * halo * 1.5, cover * 0.9);
            }
            float disc = smoothstep(sunSize.x, sunSize.y, c) * (1.0 - cover * 0.8);
            col = mix(col, sunColor * 1.3 + vec3(0.25), disc);
            finalColor = vec4(col, 1.0);
        }
        """;

    // Elevations of the dome's rings in degrees: close together at the horizon, where the haze changes fast.
    static readonly float[] Rings = { -90, -60, -35, -20, -11, -6, -3, -1.5f, 0, 1, 2, 3, 4.5f, 6, 8, 11, 15, 20, 27, 35, 45, 57, 70, 82, 90 };
    /// <summary>
    /// 10 degrees each. With 25 rings of 37 vertices the dome has 925 vertices, well inside the
    /// range of its ushort indices.
    /// </summary>
    const int Segments = 36;

    readonly Dictionary<bool, (Shader shader, RlMaterial material)> programs = new();
    /// <summary>
    /// The shader's id is part of the key because the two programs may give the same uniform
    /// different locations.
    /// </summary>
    readonly Dictionary<(uint, string), int> locs = new();
    readonly Texture2D clouds;
    readonly RlMesh dome;

    public SkyPass()
    {
        clouds = ProceduralTextures.Load("clouds");
        dome = Dome();
    }

    (Shader shader, RlMaterial material) For(bool detail)
    {
        if (programs.TryGetValue(detail, out var p)) return p;
        // GLSL wants #version before anything else, and the define must precede the #ifdef that
        // tests it.
        var s = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + (detail ? "#define CLOUD_DETAIL 1\n" : "") + Fragment);
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        // raylib binds the albedo map to the sampler named texture0, which is how the fragment
        // shader gets its clouds.
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
        return programs[detail] = (s, m);
    }

    int Loc(Shader s, string name)
    {
        if (!locs.TryGetValue((s.Id, name), out var l)) locs[(s.Id, name)] = l = Raylib.GetShaderLocation(s, name);
        return l;
    }

    /// <summary>Draws the sky inside the 3D view, after the solids, as a dome of radius just short of <paramref name="far"/>.</summary>
    public void Draw(QualityProfile q, SceneEnvironment env, EngineCamera cam, float time, float far)
    {
        var (s, material) = For(q.CloudDetail);
        var (top, horizon, ground) = env.SkyColors();
        V3(s, "skyTop", RaylibSpace.ToVec3(top));
        V3(s, "skyHorizon", RaylibSpace.ToVec3(horizon));
        V3(s, "skyGround", RaylibSpace.ToVec3(ground));
        // Without fog the haze takes the horizon's own colour, so it adds no foreign band there.
        V3(s, "fogColor", RaylibSpace.ToVec3(env.FogEnd > 0 ? env.FogColor : horizon));
        V3(s, "sunDir", Vector3.Normalize(RaylibSpace.Direction(env.SunDirection)));
        V3(s, "sunColor", RaylibSpace.ToVec3(env.SunColor));
        V3(s, "cloudColor", RaylibSpace.ToVec3(env.CloudColor));
        float r = env.SunSize * MathF.PI / 180f;
        // Cosine falls as the angle grows, so the wider angle comes first to give smoothstep
        // rising edges. A SunSize of 2 degrees gives about 0.99919 and 0.99956. At size zero the
        // edges 2 and 3 lie above any cosine, so no disc appears.
        Raylib.SetShaderValue(s, Loc(s, "sunSize"), r > 0 ? new Vector2(MathF.Cos(r * 1.15f), MathF.Cos(r * 0.85f)) : new Vector2(2, 3), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, Loc(s, "cloudCover"), Math.Clamp(env.CloudCover, 0, 1), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, Loc(s, "time"), time, ShaderUniformDataType.Float);
        // Scale comes before translation, so the dome grows about its own centre and then moves to
        // the camera. With far at 500 its radius is 485, inside the far plane.
        var model = Matrix4x4.CreateScale(far * 0.97f) * Matrix4x4.CreateTranslation(cam.Transform.Position);
        // The camera looks at the dome from inside, so culling would risk dropping its faces. The
        // setting is global and must be turned back on for later draws.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(dome, material, RaylibSpace.Model(model));
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Without a camera: the gradient alone, over the whole screen.</summary>
    public static void DrawFlat(SceneEnvironment env, Vector2 screen)
    {
        var (top, horizon, ground) = env.SkyColors();
        int w = (int)screen.X, h = (int)screen.Y;
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2, RaylibSpace.ToRl(top), RaylibSpace.ToRl(horizon));
        // The lower part takes the remainder, so an odd height leaves no gap: 1081 splits into 540
        // and 541.
        Raylib.DrawRectangleGradientV(0, h / 2, w, h - h / 2, RaylibSpace.ToRl(horizon), RaylibSpace.ToRl(ground));
    }

    /// <summary>A unit sphere with rings at <see cref="Rings"/>.</summary>
    static RlMesh Dome()
    {
        // The extra column repeats the first at a full turn, so the index loop can use c + 1
        // without wrapping.
        int rings = Rings.Length, cols = Segments + 1;
        var mesh = new RlMesh { VertexCount = rings * cols, TriangleCount = (rings - 1) * Segments * 2 };
        // Both arrays come from raylib's allocator because UnloadMesh frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int r = 0; r < rings; r++)
        {
            float el = Rings[r] * MathF.PI / 180f;
            for (int c = 0; c < cols; c++)
            {
                float az = c * MathF.Tau / Segments;
                int i = (r * cols + c) * 3;
                mesh.Vertices[i] = MathF.Cos(el) * MathF.Cos(az);
                mesh.Vertices[i + 1] = MathF.Sin(el);
                mesh.Vertices[i + 2] = MathF.Cos(el) * MathF.Sin(az);
            }
        }
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int c = 0; c < Segments; c++)
            {
                // a and b are neighbours on ring r, d and e the ones above them on the next ring.
                // The first quad is 0, 1, 37, 38. At each pole one triangle of every quad shrinks
                // to no area.
                ushort a = (ushort)(r * cols + c), b = (ushort)(a + 1), d = (ushort)(a + cols), e = (ushort)(d + 1);
                mesh.Indices[k++] = a; mesh.Indices[k++] = d; mesh.Indices[k++] = b;
                mesh.Indices[k++] = b; mesh.Indices[k++] = d; mesh.Indices[k++] = e;
            }
        // Passed by ref because the upload writes the GPU buffer ids into the struct, which
        // drawing and unloading need; false marks the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    void V3(Shader s, string n, Vector3 v) => Raylib.SetShaderValue(s, Loc(s, n), v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var (s, _) in programs.Values) Raylib.UnloadShader(s);
        // Every material shares this one texture, so it is released once here and not per program.
        Raylib.UnloadTexture(clouds);
        Raylib.UnloadMesh(dome);
    }
}
