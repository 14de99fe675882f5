using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Draws the scene's water: the surface (see <see cref="WaterShader"/>) over a grid that is fine
/// over the playing area and coarse towards the horizon, then the marks moving things leave on it.
/// The floor under it comes from <see cref="SceneryBake"/>.
/// </summary>
sealed unsafe class WaterPass : IDisposable
{
    /// <summary>Half-width of the fine part of the grid, and its cell size, in metres.</summary>
    public const float FineHalf = 130f, FineCell = 4f;

    // The swells of WaterShader.Waves: direction, wave number, speed; and their share of the height.
    static readonly Vector4[] Swells = { new(0.96f, 0.29f, 0.35f, 1.3f), new(-0.37f, 0.93f, 0.27f, 0.9f), new(0.71f, 0.71f, 0.9f, 2.0f), new(-0.97f, 0.24f, 0.6f, 1.7f) };
    static readonly float[] SwellShare = { 0.5f, 0.5f, 0.18f, 0.14f };

    /// <summary>The surface's height above its level at a point (raylib space), as the shader moves it.</summary>
    public static float Height(float x, float z, float time, float waveHeight)
    {
        float h = 0;
        for (int i = 0; i < Swells.Length; i++)
        {
            var w = Swells[i];
            h += waveHeight * SwellShare[i] * MathF.Sin((x * w.X + z * w.Y) * w.Z + time * w.W);
        }
        return h;
    }

    readonly Texture2D detail;
    readonly WaterMarks marks = new();
    RlMesh grid;
    float gridExtent = -1;
    QualityProfile? programFor;
    Shader shader;
    RlMaterial material;
    FrameUniforms? uniforms;
    int locLevel, locWave, locDeep, locShallow, locFoam, locTop, locHorizon, locHeightLight, locHasHeight;

    public WaterPass() => detail = ProceduralTextures.Load("water");

    /// <summary>Draws the surface and the marks; blending is on and depth writes off.</summary>
    /// <remarks>Without <paramref name="bake"/> (a picture) the floor is taken as deep and no marks are drawn.</remarks>
    public void Draw(QualityProfile q, FrameLight light, Movers movers, SceneryBake? bake, float level)
    {
        var env = light.Env;
        Program(q);
        Grid(env.WaterExtent);
        uniforms!.Set(light);
        ShadowSlots.Fill(ref material, light);
        material.Maps[(int)ShadowSlots.Height].Texture = bake?.Floor ?? default;
        material.Maps[(int)ShadowSlots.Extra].Texture = detail;
        bool floor = bake is { Ready: true };
        Raylib.SetShaderValue(shader, locHasHeight, floor ? 1f : 0f, ShaderUniformDataType.Float);
        if (floor) Raylib.SetShaderValueMatrix(shader, locHeightLight, bake!.Mapping);
        Raylib.SetShaderValue(shader, locLevel, level, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locWave, env.WaveHeight, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locDeep, RaylibSpace.ToVec4(env.WaterColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locShallow, RaylibSpace.ToVec4(env.ShallowWater), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locFoam, RaylibSpace.ToVec3(env.FoamColor), ShaderUniformDataType.Vec3);
        var (top, horizon, _) = env.SkyColors();
        Raylib.SetShaderValue(shader, locTop, RaylibSpace.ToVec3(top), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locHorizon, RaylibSpace.ToVec3(horizon), ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(grid, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, level, 0)));
        if (bake != null) marks.Draw(q, movers, env, level, light.Time, light.ViewPos);
    }

    void Program(QualityProfile q)
    {
        if (programFor == q) return;
        if (programFor != null) Raylib.UnloadShader(shader);
        programFor = q;
        var defines = WaterShader.Defines(q);
        shader = Raylib.LoadShaderFromMemory(string.Join('\n', defines, LitShaders.Uniforms, LitShaders.VertexLight, WaterShader.Waves, WaterShader.Vertex),
            string.Join('\n', defines, LitShaders.Uniforms, LitShaders.Light, WaterShader.Waves, WaterShader.Fragment));
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        uniforms = new FrameUniforms(shader);
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        locLevel = L("level"); locWave = L("waveHeight"); locDeep = L("deepColor"); locShallow = L("shallowColor");
        locFoam = L("foamColor"); locTop = L("skyTop"); locHorizon = L("skyHorizon");
        locHeightLight = L("heightLight"); locHasHeight = L("hasHeight");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        ShadowSlots.Bind(ref material, shader);
    }

    /// <summary>A square grid, fine cells over the playing area, cells growing towards its edge.</summary>
    void Grid(float extent)
    {
        if (extent == gridExtent) return;
        if (gridExtent >= 0) Raylib.UnloadMesh(grid);
        gridExtent = extent;
        var axis = GridAxis(extent);
        int n = axis.Count;
        var mesh = new RlMesh { VertexCount = n * n, TriangleCount = (n - 1) * (n - 1) * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                int i = r * n + c;
                mesh.Vertices[i * 3] = axis[c]; mesh.Vertices[i * 3 + 1] = 0; mesh.Vertices[i * 3 + 2] = axis[r];
                mesh.Normals[i * 3] = 0; mesh.Normals[i * 3 + 1] = 1; mesh.Normals[i * 3 + 2] = 0;
                mesh.TexCoords[i * 2] = c / (float)(n - 1); mesh.TexCoords[i * 2 + 1] = r / (float)(n - 1);
            }
        int k = 0;
        for (int r = 0; r < n - 1; r++)
            for (int c = 0; c < n - 1; c++)
            {
                ushort a = (ushort)(r * n + c), b = (ushort)(a + 1), d = (ushort)(a + n), e = (ushort)(d + 1);
                // Anticlockwise seen from above (+Y), raylib's front.
                mesh.Indices[k++] = a; mesh.Indices[k++] = d; mesh.Indices[k++] = b;
                mesh.Indices[k++] = b; mesh.Indices[k++] = d; mesh.Indices[k++] = e;
            }
        Raylib.UploadMesh(ref mesh, false);
        grid = mesh;
    }

    /// <summary>The grid's lines along one axis: every <see cref="FineCell"/> within <see cref="FineHalf"/>, then wider and wider.</summary>
    public static List<float> GridAxis(float extent)
    {
        var half = new List<float>();
        float fine = MathF.Min(FineHalf, extent);
        for (float x = 0; x < fine; x += FineCell) half.Add(x);
        float step = FineCell;
        float at = half.Count > 0 ? half[^1] : 0;
        while (at < extent)
        {
            step *= 1.5f;
            at = MathF.Min(extent, at + step);
            half.Add(at);
        }
        var axis = new List<float>();
        for (int i = half.Count - 1; i > 0; i--) axis.Add(-half[i]);
        axis.AddRange(half);
        return axis;
    }

    public void Dispose()
    {
        if (gridExtent >= 0) Raylib.UnloadMesh(grid);
        if (programFor != null) Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(detail);
        marks.Dispose();
    }
}
