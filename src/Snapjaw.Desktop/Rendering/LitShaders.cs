/*
 * Holds GLSL text in chunks that LitProgram joins into a vertex and a fragment shader. The order
 * matters: the text from Defines goes first, then Uniforms, then VertexLight ahead of either
 * vertex body, or Light ahead of Fragment, because each later chunk uses names declared earlier.
 * lightVaryings works out fog, ambient, rim strength and shadow map coordinates at each vertex,
 * and the rasterizer interpolates them for sunShadow and applyFog. The outputs of VertexLight and
 * the inputs of Light must agree in name and type under the same switches, so both stages have to
 * be built from the same Defines text.
 */
namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The lit shader of every mesh, compiled once per quality tier: hemisphere ambient, the sun with
/// its shadows (the scenery's baked shade, the moving things' map, blobs: whichever the tier has),
/// a rim light, a tint under the water line and fog that leans towards the sun's colour when looking
/// into it. On the software rasterizer both sides of a branch cost alike, so each shadow is one fetch.
/// </summary>
static class LitShaders
{
    /// <summary>
    /// The version directive must come before all other GLSL, so this text has to head both stages.
    /// The shaders test the switches with #ifdef, so a switch counts by being present; a blob count
    /// of 1 or 8 yields the same source. With scenery shadows on, moving shadows off and 4 blobs,
    /// the result is the version line, SCENERY_SHADOW and BLOBS. In sunShadow the scenery and blob
    /// shades multiply, while the moving map takes the minimum: 0.5 times 0.8 gives 0.4, and a full
    /// moving shadow brings that to 0. With no switch set it returns 1, full sun.
    /// </summary>
    public static string Defines(QualityProfile q) =>
        "#version 330\n" +
        (q.SceneryShadows ? "#define SCENERY_SHADOW 1\n" : "") +
        (q.MovingShadows ? "#define MOVING_SHADOW 1\n" : "") +
        (q.Blobs > 0 ? "#define BLOBS 1\n" : "");

    /// <summary>
    /// Position and normal go to world space first, because lightVaryings compares them with the
    /// camera position, the sun direction and the shadow matrices. The 1.0 in the position's fourth
    /// component lets the matrix's translation act; the 0.0 for the normal leaves it out. The
    /// normal must have unit length there, since its y picks the ambient: 1 gives the sky colour,
    /// -1 the ground colour, 0 an even mix. Here mvp includes the model matrix and takes the raw
    /// vertex, whereas InstancedVertex applies its mvp to a point already in world space.
    /// LitProgram looks up matModel and matNormal by name, so a rename must be made there too.
    /// </summary>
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
            lightVaryings(fragPosition, fragNormal);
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
            lightVaryings(fragPosition, fragNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Uniforms of the light, shared by both stages of the lit and the water shaders. The shadow
    /// textures are all seen along straight lines (orthographic), so where a point falls in them is
    /// affine in its position and is worked out per vertex, as is the fog.
    /// </summary>
    public const string Uniforms = """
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
        // The scenery's shade on the topmost surfaces, baked once: shade (r), the surface's height (g).
        uniform sampler2D groundShade;
        uniform mat4 groundLight;   // world to the bake's clip space
        uniform vec2 groundHeights; // lowest height, height range of g
        #endif
        #ifdef MOVING_SHADOW
        uniform sampler2D movingShadow;
        uniform mat4 movingLight;
        uniform vec3 movingInfo;    // texel, normal offset, depth bias
        #endif
        #ifdef BLOBS
        // Blob darkness (r) and, scaled alike, the height the shade reaches up to (g).
        uniform sampler2D blobMap;
        uniform vec4 blobArea;      // map origin x, z; 1 / its extent
        uniform vec2 blobHeight;    // lowest height, height range
        #endif
        """;

    /// <summary>The vertex side: where the vertex falls in each shadow texture, and its fog.</summary>
    public const string VertexLight = """
        out vec4 fogTint;           // fog colour (leaning to the sun's), amount
        out vec4 ambientRim;        // hemisphere ambient, rim strength
        #ifdef SCENERY_SHADOW
        out vec2 groundUv;
        #endif
        #ifdef MOVING_SHADOW
        out vec3 movingUvz;
        #endif
        #ifdef BLOBS
        out vec2 blobUv;
        #endif
        void lightVaryings(vec3 p, vec3 n)
        {
            vec3 v = p - viewPos;
            float dist = length(v);
            float f = fogRange.y > 0.0 ? clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            float toSun = max(dot(v / max(dist, 0.001), -sunDir), 0.0);
            toSun *= toSun * toSun;
            toSun *= toSun;
            fogTint = vec4(mix(fogColor, sunColor, toSun * 0.35), f);
            // Rim light on sides and undersides only, so flat ground seen at a slant stays even.
            float edge = 1.0 - max(dot(n, -v / max(dist, 0.001)), 0.0);
            ambientRim = vec4(mix(ambientGround, ambientSky, n.y * 0.5 + 0.5), edge * edge * edge * (1.0 - smoothstep(0.35, 0.9, n.y)));
        #ifdef SCENERY_SHADOW
            groundUv = (groundLight * vec4(p, 1.0)).xy * 0.5 + 0.5;
        #endif
        #ifdef MOVING_SHADOW
            vec4 q = movingLight * vec4(p + n * movingInfo.y, 1.0);
            movingUvz = q.xyz / q.w * 0.5 + 0.5;
        #endif
        #ifdef BLOBS
            blobUv = vec2((p.x - blobArea.x) * blobArea.z, 1.0 - (p.z - blobArea.y) * blobArea.z);
        #endif
        }
        """;

    /// <summary>The fragment side: the shadows (one fetch each), hemisphere ambient and fog.</summary>
    public const string Light = """
        in vec4 fogTint;
        in vec4 ambientRim;
        #ifdef SCENERY_SHADOW
        in vec2 groundUv;
        #endif
        #ifdef MOVING_SHADOW
        in vec3 movingUvz;
        #endif
        #ifdef BLOBS
        in vec2 blobUv;
        #endif

        // 1 in full sun, 0 in full shadow.
        float sunShadow(vec3 p, vec3 n)
        {
            float s = 1.0;
        #ifdef SCENERY_SHADOW
            // The scenery's shade, baked once on its topmost surfaces: it also falls on what stands up
            // to two metres above them, so a person in a hut's shadow is in shade too.
            vec4 g = texture(groundShade, groundUv);
            float above = p.y - (groundHeights.x + g.g * groundHeights.y);
            s = mix(g.r, 1.0, smoothstep(1.6, 2.2, above));
        #endif
        #ifdef BLOBS
            // Soft shade on the surfaces just under each moving thing, from the frame's blob map.
            vec4 b = texture(blobMap, blobUv);
            float top = blobHeight.x + b.g / max(b.r, 0.004) * blobHeight.y;
            s *= 1.0 - b.r * (1.0 - smoothstep(top - 0.3, top, p.y)) * smoothstep(0.2, 0.7, n.y);
        #endif
        #ifdef MOVING_SHADOW
            // One depth tap: the moving things' map is fine enough that its edges need no blending;
            // its shadows fade out towards the map's border.
            vec2 out2 = min(movingUvz.xy, 1.0 - movingUvz.xy);
            float inside = clamp(min(out2.x, out2.y) * 12.0, 0.0, 1.0);
            float m = step(movingUvz.z - movingInfo.z, texture(movingShadow, movingUvz.xy).r);
            s = min(s, mix(1.0, m, inside * step(movingUvz.z, 0.999)));
        #endif
            return s;
        }

        vec3 hemisphere(vec3 n) { return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5); }

        vec3 applyFog(vec3 rgb) { return mix(rgb, fogTint.rgb, fogTint.a); }
        """;

    /// <summary>
    /// Unlit surfaces skip light, emission and water tint but still get fog; alpha passes through
    /// unchanged. The normal is normalised again because interpolation shortens it. Shade dims only
    /// sun and rim, not ambient: with shadowStrength 0.6, full shadow leaves 0.4 of the sun, and
    /// the rim also keeps 0.4. The water tint comes after emission, so a glow under water is tinted
    /// too. For level 2 and a point at height 1.1, depth is 0.9, k is 0.5 and the mix 0.575; it
    /// starts at 0.3 and stops at 0.85 from 1.8 down. Without water LitProgram sends a level of
    /// -1e6, which keeps depth negative.
    /// </summary>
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
                float lambert = max(dot(n, -sunDir), 0.0);
                float shade = sunShadow(fragPosition, n);
                float sun = lambert * mix(1.0 - shadowStrength, 1.0, shade);
                rgb = rgb * (ambientRim.rgb + sunColor * sun) + rimColor * ambientRim.a * (0.4 + 0.6 * shade) + emission;
                // Under the water line: tinted towards the water and softened with depth.
                float depth = water.x - fragPosition.y;
                if (depth > 0.0)
                {
                    float k = clamp(depth / 1.8, 0.0, 1.0);
                    rgb = mix(rgb, water.yzw * (0.55 + 0.45 * lambert), 0.3 + 0.55 * k);
                }
            }
            finalColor = vec4(applyFog(rgb), base.a);
        }
        """;
}
