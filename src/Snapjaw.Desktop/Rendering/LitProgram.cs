using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// One compiled lit shader with its raylib material and uniform slots; per-draw uniforms are sent
/// only when they change. The shadow maps ride in spare material map slots, so raylib binds them
/// with every draw.
/// </summary>
sealed unsafe class LitProgram : IDisposable
{
    readonly Shader shader;
    readonly FrameUniforms frame;
    readonly int locEmission, locUnlit, locTexScale, locWater;
    float lastUnlit;
    Vector2 lastScale;
    Vector3 lastEmission;
    public RlMaterial Material;

    public LitProgram(QualityProfile quality, bool instanced)
    {
        var defines = LitShaders.Defines(quality);
        // Raw string chunks end without a newline; a directive must not share its line with the next chunk.
        shader = Raylib.LoadShaderFromMemory(string.Join('\n', defines, LitShaders.Uniforms, LitShaders.VertexLight, instanced ? LitShaders.InstancedVertex : LitShaders.Vertex),
            string.Join('\n', defines, LitShaders.Uniforms, LitShaders.Light, LitShaders.Fragment));
        // raylib 5.5 takes the instance matrices' attribute from the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform")
            : Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        frame = new FrameUniforms(shader);
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locTexScale = Raylib.GetShaderLocation(shader, "texScale");
        locWater = Raylib.GetShaderLocation(shader, "water");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        ShadowSlots.Bind(ref Material, shader);
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    public void BeginFrame(in FrameLight light)
    {
        frame.Set(light);
        ShadowSlots.Fill(ref Material, light);
        var w = light.Env.WaterLevel is { } level
            ? new Vector4(level, light.Env.WaterColor.R, light.Env.WaterColor.G, light.Env.WaterColor.B)
            : new Vector4(-1e6f, 0, 0, 0);
        Raylib.SetShaderValue(shader, locWater, w, ShaderUniformDataType.Vec4);
        lastUnlit = -1;
        lastScale = new Vector2(-1);
        lastEmission = new Vector3(-1);
    }

    /// <summary>Sets the per-draw look: colour, texture, lighting switch, tiling and glow.</summary>
    public void Look(Raylib_cs.Color colour, Texture2D texture, bool unlit, Vector2 texScale, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        float u = unlit ? 1f : 0f;
        if (u != lastUnlit) { lastUnlit = u; Raylib.SetShaderValue(shader, locUnlit, u, ShaderUniformDataType.Float); }
        if (texScale != lastScale) { lastScale = texScale; Raylib.SetShaderValue(shader, locTexScale, texScale, ShaderUniformDataType.Vec2); }
        if (emission != lastEmission) { lastEmission = emission; Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Vec3); }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
    }
}
