using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>Everything the lit and water shaders share in one frame: the scene's light, the shadow maps and the blobs.</summary>
sealed class FrameLight
{
    public SceneEnvironment Env = new();
    /// <summary>The camera's position in raylib's space.</summary>
    public Vector3 ViewPos;
    public float Time;
    public ShadowMap? Scenery, Moving;
    public readonly Vector4[] BlobA = new Vector4[QualityProfile.Medium.Blobs];
    public readonly Vector4[] BlobB = new Vector4[QualityProfile.Medium.Blobs];
    public int BlobCount;
}

/// <summary>The uniform slots of <see cref="LitShaders.Light"/> in one shader, and how to fill them.</summary>
sealed class FrameUniforms
{
    readonly Shader shader;
    readonly int sunDir, sunColor, ambientSky, ambientGround, rim, shadowStrength, fogColor, fogRange, viewPos, time;
    readonly int sceneryLight, sceneryInfo, movingLight, movingInfo, blobA, blobB, blobCount;

    public FrameUniforms(Shader shader)
    {
        this.shader = shader;
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        sunDir = L("sunDir"); sunColor = L("sunColor"); ambientSky = L("ambientSky"); ambientGround = L("ambientGround");
        rim = L("rimColor"); shadowStrength = L("shadowStrength"); fogColor = L("fogColor"); fogRange = L("fogRange");
        viewPos = L("viewPos"); time = L("time");
        sceneryLight = L("sceneryLight"); sceneryInfo = L("sceneryInfo");
        movingLight = L("movingLight"); movingInfo = L("movingInfo");
        blobA = L("blobA"); blobB = L("blobB"); blobCount = L("blobCount");
    }

    public void Set(FrameLight f)
    {
        var env = f.Env;
        Vec3(sunDir, Vector3.Normalize(RaylibSpace.Direction(env.SunDirection)));
        Vec3(sunColor, RaylibSpace.ToVec3(env.SunColor));
        Vec3(ambientSky, RaylibSpace.ToVec3(env.HemisphereSky));
        Vec3(ambientGround, RaylibSpace.ToVec3(env.HemisphereGround));
        Vec3(rim, RaylibSpace.ToVec3(env.Rim));
        Float(shadowStrength, env.ShadowStrength);
        Vec3(fogColor, RaylibSpace.ToVec3(env.FogColor));
        if (fogRange >= 0) Raylib.SetShaderValue(shader, fogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Vec3(viewPos, f.ViewPos);
        Float(time, f.Time);
        if (f.Scenery != null && sceneryLight >= 0) { Raylib.SetShaderValueMatrix(shader, sceneryLight, f.Scenery.LightViewProjection); Vec3(sceneryInfo, f.Scenery.Info); }
        if (f.Moving != null && movingLight >= 0) { Raylib.SetShaderValueMatrix(shader, movingLight, f.Moving.LightViewProjection); Vec3(movingInfo, f.Moving.Info); }
        if (blobCount >= 0)
        {
            if (f.BlobCount > 0)
            {
                Raylib.SetShaderValueV(shader, blobA, f.BlobA, ShaderUniformDataType.Vec4, f.BlobCount);
                Raylib.SetShaderValueV(shader, blobB, f.BlobB, ShaderUniformDataType.Vec4, f.BlobCount);
            }
            Raylib.SetShaderValue(shader, blobCount, f.BlobCount, ShaderUniformDataType.Int);
        }
    }

    void Vec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    void Float(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
}

/// <summary>
/// The shadow maps travel in material map slots that our shaders do not otherwise use, so that raylib
/// binds them to their own texture units with every draw.
/// </summary>
static class ShadowSlots
{
    public const MaterialMapIndex Scenery = MaterialMapIndex.Metalness, Moving = MaterialMapIndex.Normal, Height = MaterialMapIndex.Roughness, Extra = MaterialMapIndex.Occlusion;

    public static unsafe void Bind(ref RlMaterial material, Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "sceneryShadow");
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "movingShadow");
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "heightMap");
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "detailMap");
    }

    public static unsafe void Fill(ref RlMaterial material, FrameLight f)
    {
        material.Maps[(int)Scenery].Texture = f.Scenery?.DepthTexture ?? default;
        material.Maps[(int)Moving].Texture = f.Moving?.DepthTexture ?? default;
    }
}
