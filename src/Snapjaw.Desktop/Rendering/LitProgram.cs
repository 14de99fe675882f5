using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>One compiled lit shader with its raylib material and uniform slots; uniforms are sent only when they change.</summary>
sealed unsafe class LitProgram : IDisposable
{
    readonly Shader shader;
    readonly int locSunDir, locSunColor, locAmbient, locEmission, locFogColor, locFogRange, locViewPos, locUnlit, locTexScale, locTime, locWave;
    float lastUnlit, lastWave;
    Vector2 lastScale;
    Vector3 lastEmission;
    public RlMaterial Material;

    public LitProgram(string vertex, bool instanced)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment);
        // raylib 5.5 takes the instance matrices' attribute from the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(shader, "instanceTransform")
            : Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locTexScale = Raylib.GetShaderLocation(shader, "texScale");
        locTime = Raylib.GetShaderLocation(shader, "time");
        locWave = Raylib.GetShaderLocation(shader, "waveHeight");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public void BeginFrame(SceneEnvironment env, Vector3 camPos, float time)
    {
        var sun = Vector3.Normalize(RaylibSpace.Direction(env.SunDirection));
        Raylib.SetShaderValue(shader, locSunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, RaylibSpace.ToVec3(env.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, RaylibSpace.ToVec3(env.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, RaylibSpace.ToVec3(env.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locViewPos, RaylibSpace.Point(camPos), ShaderUniformDataType.Vec3);
        if (locTime >= 0) Raylib.SetShaderValue(shader, locTime, time, ShaderUniformDataType.Float);
        lastUnlit = lastWave = -1;
        lastScale = new Vector2(-1);
        lastEmission = new Vector3(-1);
        SetWave(0);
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

    public void SetWave(float v)
    {
        if (v == lastWave || locWave < 0) return;
        lastWave = v;
        Raylib.SetShaderValue(shader, locWave, v, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
