using System.Numerics;
using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// What the fixed scenery gives the frame, worked out only when the scenery changes: its height
/// seen from straight above, and from that two small filtered textures. The floor (for the water):
/// how deep the floor lies under the surface, how deep under the highest floor round each point (a
/// collar of foam round posts) and the scenery's shade on the surface. The ground shade (with the
/// scenery's shadow map): the shade on the topmost surfaces and their height, so the lit shader
/// spends one fetch there instead of four shadow-map taps.
/// </summary>
sealed class SceneryBake : IDisposable
{
    public const int HeightSize = 2048, FloorSize = 1024, GroundSize = 2048;
    const int MinFramesBetweenDraws = 20;

    const string GroundBake = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D sceneryShadow;
        uniform mat4 heightLight;
        uniform mat4 sceneryLight;
        uniform vec3 heightInfo;   // eye height less near plane, depth range, metres across
        uniform vec2 resolution;
        uniform vec2 span;         // lowest height, height range of the green channel
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            float top = heightInfo.x - texture(texture0, uv).r * heightInfo.y;
            vec4 w = inverse(heightLight) * vec4(uv * 2.0 - 1.0, 0.0, 1.0);
            vec4 q = sceneryLight * vec4(w.x / w.w, top + 0.12, w.z / w.w, 1.0);
            vec3 s = q.xyz / q.w * 0.5 + 0.5;
            float shade = 1.0;
            if (s.x > 0.0 && s.y > 0.0 && s.x < 1.0 && s.y < 1.0)
            {
                vec2 texel = 1.0 / vec2(textureSize(sceneryShadow, 0));
                float lit = 0.0;
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        lit += step(s.z - 0.0004, texture(sceneryShadow, s.xy + vec2(x, y) * texel).r);
                shade = lit / 9.0;
            }
            finalColor = vec4(shade, clamp((top - span.x) / span.y, 0.0, 1.0), 0.0, 1.0);
        }
        """;

    readonly DepthPass depthPass;
    readonly ShadowMap heights = new(HeightSize);
    readonly RenderTexture2D floor = Raylib.LoadRenderTexture(FloorSize, FloorSize);
    readonly RenderTexture2D ground = Raylib.LoadRenderTexture(GroundSize, GroundSize);
    readonly Shader floorShader, groundShader;
    double drawnSignature = double.NaN;
    int frame, lastDraw = -1000, bakedShadow = -2;
    float bakedLevel = float.NaN, lowest, span = 1;

    public SceneryBake(DepthPass depthPass)
    {
        this.depthPass = depthPass;
        floorShader = Raylib.LoadShaderFromMemory(WaterShader.ScreenVertex, "#version 330\n" + WaterShader.FloorDefines + WaterShader.FloorBake);
        groundShader = Raylib.LoadShaderFromMemory(WaterShader.ScreenVertex, GroundBake);
        foreach (var t in new[] { floor.Texture, ground.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    /// <summary>Times the heights were drawn (they should be rare).</summary>
    public int HeightDraws { get; private set; }
    public bool Ready => heights.Valid && !double.IsNaN(drawnSignature);
    /// <summary>World (raylib space) to the baked textures' clip space (uv = xy / 2 + 1/2).</summary>
    public Matrix4x4 Mapping => heights.LightViewProjection;
    public Texture2D Floor => floor.Texture;
    public Texture2D Ground => ground.Texture;
    /// <summary>The ground shade's green channel: lowest height and range.</summary>
    public Vector2 GroundHeights => new(lowest, span);
    public bool HasGroundShade => bakedShadow >= 0;

    /// <summary>
    /// Brings the bakes up to date: the heights when the scenery changed, the textures when the heights,
    /// the scenery's shadow map (<paramref name="shadowVersion"/>, -1 for none) or the water level changed.
    /// </summary>
    public void Update(Movers movers, GpuMeshes meshes, ShadowMap? sceneryShadow, int shadowVersion, float? waterLevel)
    {
        frame++;
        if (!heights.Valid || movers.Scenery.Count == 0) return;
        bool redraw = movers.ScenerySignature != drawnSignature && (double.IsNaN(drawnSignature) || frame - lastDraw >= MinFramesBetweenDraws);
        if (redraw)
        {
            var (min, max) = DepthPass.Bounds(movers.Scenery, SunShadows.MaxSceneryExtent);
            var centre = (min + max) * 0.5f;
            float extent = MathF.Max(max.X - min.X, max.Z - min.Z) + 2f;
            heights.Begin(RaylibSpace.Point(centre), -Vector3.UnitY, extent, max.Y - min.Y + 10f);
            depthPass.Draw(movers.Scenery, meshes);
            ShadowMap.End();
            (lowest, span) = (min.Y - 1f, MathF.Max(1f, max.Y - min.Y + 2f));
            drawnSignature = movers.ScenerySignature;
            lastDraw = frame;
            HeightDraws++;
        }
        if (double.IsNaN(drawnSignature)) return;
        float level = waterLevel ?? float.NaN;
        if (redraw || shadowVersion != bakedShadow || !(level == bakedLevel || (float.IsNaN(level) && float.IsNaN(bakedLevel))))
        {
            bakedShadow = sceneryShadow is { Valid: true } ? shadowVersion : -1;
            bakedLevel = level;
            if (waterLevel is { } l) BakeFloor(l, bakedShadow >= 0 ? sceneryShadow : null);
            if (bakedShadow >= 0) BakeGround(sceneryShadow!);
        }
    }

    public void Reset() => drawnSignature = double.NaN;

    void BakeFloor(float level, ShadowMap? sceneryShadow)
    {
        var s = floorShader;
        Raylib.BeginTextureMode(floor);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Common(s, FloorSize);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "level"), level, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "hasShadow"), sceneryShadow != null ? 1f : 0f, ShaderUniformDataType.Float);
        if (sceneryShadow != null) Raylib.SetShaderValueMatrix(s, Raylib.GetShaderLocation(s, "sceneryLight"), sceneryShadow.LightViewProjection);
        Draw(s, FloorSize, sceneryShadow);
        Raylib.EndTextureMode();
    }

    void BakeGround(ShadowMap sceneryShadow)
    {
        var s = groundShader;
        Raylib.BeginTextureMode(ground);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Common(s, GroundSize);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "span"), new Vector2(lowest, span), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(s, Raylib.GetShaderLocation(s, "sceneryLight"), sceneryShadow.LightViewProjection);
        Draw(s, GroundSize, sceneryShadow);
        Raylib.EndTextureMode();
    }

    void Common(Shader s, int size)
    {
        var d = heights.DepthToHeight;
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "resolution"), new Vector2(size, size), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "heightInfo"), new Vector3(d.X, d.Y, heights.Extent), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueMatrix(s, Raylib.GetShaderLocation(s, "heightLight"), heights.LightViewProjection);
    }

    void Draw(Shader s, int size, ShadowMap? sceneryShadow)
    {
        Raylib.BeginShaderMode(s);
        // After the shader is on: switching shaders empties raylib's list of extra textures to bind.
        if (sceneryShadow != null) Raylib.SetShaderValueTexture(s, Raylib.GetShaderLocation(s, "sceneryShadow"), sceneryShadow.DepthTexture);
        Raylib.DrawTexturePro(heights.DepthTexture, new Rectangle(0, 0, heights.Size, heights.Size), new Rectangle(0, 0, size, size), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        heights.Dispose();
        Raylib.UnloadRenderTexture(floor);
        Raylib.UnloadRenderTexture(ground);
        Raylib.UnloadShader(floorShader);
        Raylib.UnloadShader(groundShader);
    }
}
