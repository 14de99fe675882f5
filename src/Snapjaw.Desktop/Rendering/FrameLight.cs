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
    /// <summary>The scenery's shadow map (only baked from) and the moving things' map (read every frame).</summary>
    public ShadowMap? Scenery, Moving;
    /// <summary>This frame's blob shadows seen from above, where they fall (see <see cref="LitShaders.Light"/>).</summary>
    public Texture2D? Blobs;
    public Vector4 BlobArea;
    public Vector2 BlobHeight;
    /// <summary>The scenery's shade baked on its topmost surfaces (with the scenery map), and where it lies.</summary>
    public Texture2D? GroundShade;
    public Matrix4x4 GroundLight;
    public Vector2 GroundHeights;
}

/// <summary>The uniform slots of <see cref="LitShaders.Light"/> in one shader, and how to fill them.</summary>
sealed class FrameUniforms
{
    readonly Shader shader;
    readonly int sunDir, sunColor, ambientSky, ambientGround, rim, shadowStrength, fogColor, fogRange, viewPos, time;
    readonly int movingLight, movingInfo, blobArea, blobHeight, groundLight, groundHeights;

    public FrameUniforms(Shader shader)
    {
        this.shader = shader;
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        sunDir = L("sunDir"); sunColor = L("sunColor"); ambientSky = L("ambientSky"); ambientGround = L("ambientGround");
        rim = L("rimColor"); shadowStrength = L("shadowStrength"); fogColor = L("fogColor"); fogRange = L("fogRange");
        viewPos = L("viewPos"); time = L("time");
        movingLight = L("movingLight"); movingInfo = L("movingInfo");
        blobArea = L("blobArea"); blobHeight = L("blobHeight");
        groundLight = L("groundLight"); groundHeights = L("groundHeights");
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
        if (f.Moving != null && movingLight >= 0) { Raylib.SetShaderValueMatrix(shader, movingLight, f.Moving.LightViewProjection); Vec3(movingInfo, f.Moving.Info); }
        if (groundLight >= 0)
        {
            Raylib.SetShaderValueMatrix(shader, groundLight, f.GroundLight);
            // No bake yet: a height range nothing lies in, so the shader takes the map itself.
            Raylib.SetShaderValue(shader, groundHeights, f.GroundShade != null ? f.GroundHeights : new Vector2(-1e6f, 0), ShaderUniformDataType.Vec2);
        }
        if (blobArea >= 0)
        {
            // No blobs this frame: an area nothing falls in.
            Raylib.SetShaderValue(shader, blobArea, f.Blobs != null ? f.BlobArea : new Vector4(1e6f, 1e6f, 0, 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, blobHeight, f.BlobHeight, ShaderUniformDataType.Vec2);
        }
    }

    void Vec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    void Float(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
}

/// <summary>
/// The shadow map and the baked textures travel in material map slots that our shaders do not otherwise use, so that raylib
/// binds them to their own texture units with every draw.
/// </summary>
static class ShadowSlots
{
    public const MaterialMapIndex Moving = MaterialMapIndex.Normal, Height = MaterialMapIndex.Roughness,
        Extra = MaterialMapIndex.Occlusion, Blobs = MaterialMapIndex.Emission, Ground = MaterialMapIndex.Brdf;

    public static unsafe void Bind(ref RlMaterial material, Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "movingShadow");
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "heightMap");
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "detailMap");
        shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "blobMap");
        shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(shader, "groundShade");
    }

    public static unsafe void Fill(ref RlMaterial material, FrameLight f)
    {
        material.Maps[(int)Moving].Texture = f.Moving?.DepthTexture ?? default;
        material.Maps[(int)Blobs].Texture = f.Blobs ?? default;
        material.Maps[(int)Ground].Texture = f.GroundShade ?? default;
    }
}
