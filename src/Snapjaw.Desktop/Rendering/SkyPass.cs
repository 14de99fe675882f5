using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The sky behind everything: one full-screen pass that works out each pixel's view direction and
/// draws the gradient, a haze of the fog's colour at the horizon (fogged scenery melts into it), the
/// sun's disc and glow, and drifting clouds lit by the sun. Every colour comes from the scene's environment.
/// With a camera it is drawn after the solid meshes as a quad near the far plane, so the depth test
/// spares every pixel the scenery already covers.
/// </summary>
sealed class SkyPass : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        uniform sampler2D texture0;
        uniform vec3 camFwd, camRight, camUp;
        uniform vec2 tanHalf;
        uniform vec2 resolution;
        uniform vec3 skyTop, skyHorizon, skyGround, fogColor, sunDir, sunColor, cloudColor;
        uniform vec2 sunSize;
        uniform float cloudCover, time;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 d = normalize(camFwd + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float e = d.y;
            vec3 col = e >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(e, 0.0, 1.0), 0.55))
                                : mix(skyHorizon, skyGround, pow(clamp(-e * 3.0, 0.0, 1.0), 0.6));
            col = mix(col, fogColor, exp(-abs(e) * 14.0) * 0.85);
            float c = dot(d, -sunDir);
            float glow = pow(max(c, 0.0), 8.0) * 0.3 + pow(max(c, 0.0), 90.0) * 0.55;
            col += sunColor * glow * smoothstep(-0.08, 0.02, e);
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
                vec3 cloud = cloudColor * (0.74 + 0.34 * smoothstep(0.45, 0.95, n)) + sunColor * glow * 1.2;
                col = mix(col, cloud, cover * 0.9);
            }
            float disc = smoothstep(sunSize.x, sunSize.y, c) * (1.0 - cover * 0.8);
            col = mix(col, sunColor * 1.3 + vec3(0.25), disc);
            finalColor = vec4(col, 1.0);
        }
        """;

    readonly Dictionary<bool, Shader> shaders = new();
    readonly Texture2D clouds;
    readonly Dictionary<(uint, string), int> locs = new();

    public SkyPass() => clouds = ProceduralTextures.Load("clouds");

    Shader For(bool detail)
    {
        if (shaders.TryGetValue(detail, out var s)) return s;
        s = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + (detail ? "#define CLOUD_DETAIL 1\n" : "") + Fragment);
        return shaders[detail] = s;
    }

    int Loc(Shader s, string name)
    {
        if (!locs.TryGetValue((s.Id, name), out var l)) locs[(s.Id, name)] = l = Raylib.GetShaderLocation(s, name);
        return l;
    }

    /// <summary>Draws the sky; inside the 3D view (after the solids) when there is a camera, else flat over the screen.</summary>
    public void Draw(QualityProfile q, SceneEnvironment env, EngineCamera? cam, Vector2 screen, float time, float far = 0)
    {
        var s = For(q.CloudDetail);
        var (top, horizon, ground) = env.SkyColors();
        Vector3 fwd = Vector3.UnitZ, right = Vector3.UnitX, up = Vector3.UnitY;
        float fov = 60f;
        if (cam != null)
        {
            fwd = cam.Transform.Forward;
            right = cam.Transform.Right;
            up = cam.Transform.Up;
            fov = cam.FieldOfView;
        }
        float tanY = MathF.Tan(fov * MathF.PI / 360f);
        float aspect = screen.X / MathF.Max(1, screen.Y);
        V3(s, "camFwd", RaylibSpace.Direction(fwd));
        V3(s, "camRight", RaylibSpace.Direction(right));
        V3(s, "camUp", RaylibSpace.Direction(up));
        V2(s, "tanHalf", new Vector2(tanY * aspect, tanY));
        V2(s, "resolution", new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        V3(s, "skyTop", RaylibSpace.ToVec3(top));
        V3(s, "skyHorizon", RaylibSpace.ToVec3(horizon));
        V3(s, "skyGround", RaylibSpace.ToVec3(ground));
        V3(s, "fogColor", RaylibSpace.ToVec3(env.FogEnd > 0 ? env.FogColor : horizon));
        V3(s, "sunDir", Vector3.Normalize(RaylibSpace.Direction(env.SunDirection)));
        V3(s, "sunColor", RaylibSpace.ToVec3(env.SunColor));
        V3(s, "cloudColor", RaylibSpace.ToVec3(env.CloudColor));
        float r = env.SunSize * MathF.PI / 180f;
        V2(s, "sunSize", r > 0 ? new Vector2(MathF.Cos(r * 1.15f), MathF.Cos(r * 0.85f)) : new Vector2(2, 3));
        F(s, "cloudCover", Math.Clamp(env.CloudCover, 0, 1));
        F(s, "time", time);
        Raylib.BeginShaderMode(s);
        if (cam == null || far <= 0)
            Raylib.DrawTexturePro(clouds, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        else
        {
            var eye = RaylibSpace.Point(cam.Transform.Position);
            var f = RaylibSpace.Direction(fwd);
            var x = RaylibSpace.Direction(right) * (tanY * aspect * 1.05f);
            var y = RaylibSpace.Direction(up) * (tanY * 1.05f);
            float d = far * 0.97f;
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetTexture(clouds.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(eye + (f - x - y) * d, 0, 0);
            Corner(eye + (f + x - y) * d, 1, 0);
            Corner(eye + (f + x + y) * d, 1, 1);
            Corner(eye + (f - x + y) * d, 0, 1);
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndShaderMode();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void V3(Shader s, string n, Vector3 v) => Raylib.SetShaderValue(s, Loc(s, n), v, ShaderUniformDataType.Vec3);
    void V2(Shader s, string n, Vector2 v) => Raylib.SetShaderValue(s, Loc(s, n), v, ShaderUniformDataType.Vec2);
    void F(Shader s, string n, float v) => Raylib.SetShaderValue(s, Loc(s, n), v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        foreach (var s in shaders.Values) Raylib.UnloadShader(s);
        Raylib.UnloadTexture(clouds);
    }
}
