namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The lit shader of every mesh, compiled once per quality tier: hemisphere ambient, the sun with
/// its shadows (scenery map, moving-things map, blobs: whichever the tier has), a rim light, a
/// tint under the water line and fog that leans towards the sun's colour when looking into it.
/// </summary>
static class LitShaders
{
    public static string Defines(QualityProfile q) =>
        "#version 330\n" +
        (q.SceneryShadows ? "#define SCENERY_SHADOW 1\n" : "") +
        (q.MovingShadows ? "#define MOVING_SHADOW 1\n" : "") +
        $"#define BLOBS {q.Blobs}\n";

    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh in one draw: each brings its own model matrix.</summary>
    public const string InstancedVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Uniforms and functions shared by the lit and the water shaders.</summary>
    public const string Light = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        uniform float shadowStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float time;

        #ifdef SCENERY_SHADOW
        uniform sampler2D sceneryShadow;
        uniform mat4 sceneryLight;
        uniform vec3 sceneryInfo;   // texel (uv), normal offset (m), depth bias
        #endif
        #ifdef MOVING_SHADOW
        uniform sampler2D movingShadow;
        uniform mat4 movingLight;
        uniform vec3 movingInfo;
        #endif
        #if BLOBS > 0
        uniform vec4 blobA[BLOBS];  // base x, y, z, radius
        uniform vec4 blobB[BLOBS];  // axis x, z, half length, darkness
        uniform int blobCount;
        #endif

        #if defined(SCENERY_SHADOW) || defined(MOVING_SHADOW)
        // Four depth taps blended by the position between texels: soft edges for one fetch per tap.
        float mapShadow(sampler2D map, mat4 light, vec3 info, vec3 p, vec3 n, float edge)
        {
            vec4 q = light * vec4(p + n * info.y, 1.0);
            vec3 uvz = q.xyz / q.w * 0.5 + 0.5;
            vec2 out2 = min(uvz.xy, 1.0 - uvz.xy);
            float inside = min(out2.x, out2.y);
            if (inside <= 0.0 || uvz.z >= 1.0) return 1.0;
            float z = uvz.z - info.z;
            vec2 t = uvz.xy / info.x - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * info.x;
            float a = step(z, texture(map, c).r);
            float b = step(z, texture(map, c + vec2(info.x, 0.0)).r);
            float d = step(z, texture(map, c + vec2(0.0, info.x)).r);
            float e = step(z, texture(map, c + vec2(info.x, info.x)).r);
            float s = mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            // Fades out towards the map's border so its edge never shows.
            return mix(1.0, s, clamp(inside * edge, 0.0, 1.0));
        }
        #endif

        // 1 in full sun, 0 in full shadow.
        float sunShadow(vec3 p, vec3 n)
        {
            float s = 1.0;
        #ifdef SCENERY_SHADOW
            s = min(s, mapShadow(sceneryShadow, sceneryLight, sceneryInfo, p, n, 60.0));
        #endif
        #ifdef MOVING_SHADOW
            s = min(s, mapShadow(movingShadow, movingLight, movingInfo, p, n, 12.0));
        #endif
        #if BLOBS > 0
            // A soft capsule of shade on the surfaces just under each moving thing.
            float up = smoothstep(0.2, 0.7, n.y);
            for (int i = 0; i < blobCount; i++)
            {
                vec4 a = blobA[i];
                vec4 b = blobB[i];
                vec2 d = p.xz - a.xz;
                float reach = a.w + b.z;
                if (dot(d, d) > reach * reach) continue;
                float t = clamp(dot(d, b.xy), -b.z, b.z);
                float r = length(d - b.xy * t) / a.w;
                float h = p.y - a.y;
                float k = (1.0 - smoothstep(0.45, 1.0, r)) * (1.0 - smoothstep(0.05, 0.45, h)) * smoothstep(-2.5, -1.0, h);
                s *= 1.0 - b.w * k * up;
            }
        #endif
            return s;
        }

        vec3 hemisphere(vec3 n) { return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5); }

        vec3 applyFog(vec3 rgb, vec3 p)
        {
            if (fogRange.y <= 0.0) return rgb;
            vec3 v = p - viewPos;
            float dist = length(v);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float toSun = pow(max(dot(v / dist, -sunDir), 0.0), 6.0);
            return mix(rgb, mix(fogColor, sunColor, toSun * 0.35), f);
        }
        """;

    public const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec2 texScale;
        uniform vec4 water;   // level (far below when none), colour seen through it
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                float lambert = max(dot(n, -sunDir), 0.0);
                float shade = lambert > 0.0 ? sunShadow(fragPosition, n) : 1.0;
                float sun = lambert * mix(1.0 - shadowStrength, 1.0, shade);
                // Rim light on sides and undersides only, so flat ground seen at a slant stays even.
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * (1.0 - smoothstep(0.35, 0.9, n.y));
                rgb = rgb * (hemisphere(n) + sunColor * sun) + rimColor * rim * (0.4 + 0.6 * shade) + emission;
                // Under the water line: tinted towards the water and softened with depth.
                float depth = water.x - fragPosition.y;
                if (depth > 0.0)
                {
                    float k = clamp(depth / 1.8, 0.0, 1.0);
                    rgb = mix(rgb, water.yzw * (0.55 + 0.45 * lambert), 0.3 + 0.55 * k);
                }
            }
            finalColor = vec4(applyFog(rgb, fragPosition), base.a);
        }
        """;
}
