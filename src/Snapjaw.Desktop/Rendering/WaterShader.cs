/*
 * Holds the GLSL for the water as strings, with the constants that C# and GLSL must share.
 * WaterPass joins Defines, the LitShaders chunks, Waves and then Vertex or Fragment into one
 * program, so the later texts can use names declared in the earlier ones. FloorBake belongs to a
 * separate pass: it packs depth, foam depth and scenery shade into a texture, which Fragment
 * unpacks with the same floor constants. The swell numbers in Waves are repeated in
 * WaterPass.Swells; change both together, or the marks will float above the surface or sink below
 * it.
 */
namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The water surface: swells that move its vertices, small waves from a tiling slope texture,
/// fresnel between the water's body colour and the sky's reflection, the sun's glint, a lighter
/// body over shallow floors and foam where the floor (from the scenery's height map) meets the surface.
/// The scenery's shade on the water is baked with the floor; moving things shade it through their
/// shadow map (high) or their blobs.
/// </summary>
static class WaterShader
{
    /// <summary>
    /// Builds the head of both the vertex and the fragment source. It has to come first in the
    /// joined text, because GLSL accepts only comments and white space before #version, and because
    /// the #ifdef tests further down see only what is defined above them. Fragment itself tests
    /// just WATER_DETAIL; the other switches are there for the chunks joined after this.
    /// MOVING_SHADOW needs both the water's own shadow setting and moving shadows in the profile.
    /// Each define ends in a newline, without which the next directive would run on into it.
    /// </summary>
    public static string Defines(QualityProfile q) =>
        "#version 330\n" +
        "#define WATER 1\n" + (q.WaterShadows && q.MovingShadows ? "#define MOVING_SHADOW 1\n" : "") +
        (q.WaterDetail ? "#define WATER_DETAIL 1\n" : "") + FloorDefines +
        (q.Blobs > 0 ? "#define BLOBS 1\n" : "");

    /// <summary>The baked floor holds depths from <see cref="FloorShallowest"/> below to that plus <see cref="FloorRange"/>, in metres.</summary>
    public const float FloorShallowest = 1f, FloorRange = 4f;

    /// <summary>
    /// Formatted invariantly, since a culture with a decimal comma would write 4,0 and break the
    /// GLSL. F1 keeps the decimal, so the literal is a float, but it also rounds to one place: give
    /// the constants no finer value, or C# and the shaders will disagree. FloorBake stores (depth +
    /// 1) / 4 clamped to 0..1, so a depth of 0 becomes 0.25 and the range kept runs from -1 to 3.
    /// Fragment reverses this, and deeper floors read as 3, well past where its shallow tint and
    /// foam end.
    /// </summary>
    public static string FloorDefines => FormattableString.Invariant($"#define FLOOR_RANGE {FloorRange:F1}\n#define FLOOR_SHALLOWEST {FloorShallowest:F1}\n");

    /// <summary>A pass-through vertex shader for full-screen passes that work from gl_FragCoord.</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Bakes the scenery's height map (seen from above) into the floor texture: how deep the floor
    /// lies under the water at each point, and how deep under the highest floor a little round it
    /// (so posts and hulls standing in the water get a collar of foam). Drawn once per scenery change.
    /// </summary>
    public const string FloorBake = """
        uniform sampler2D texture0;
        uniform sampler2D sceneryShadow;
        uniform mat4 heightLight;
        uniform mat4 sceneryLight;
        uniform float hasShadow;
        uniform vec2 resolution;
        uniform vec3 heightInfo;   // eye height less near plane, depth range, metres across
        uniform float level;
        out vec4 finalColor;
        float floorAt(vec2 uv) { return heightInfo.x - texture(texture0, uv).r * heightInfo.y; }
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            float depth = level - floorAt(uv);
            float top = -1e5;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.7853982;
                top = max(top, floorAt(uv + vec2(cos(a), sin(a)) * (0.5 / heightInfo.z)));
            }
            float foamDepth = min(depth, max(level - top, 0.0) + 0.12);
            // The scenery's shade on the water's surface, softened over a wide footprint.
            float shade = 1.0;
            if (hasShadow > 0.5)
            {
                vec4 w = inverse(heightLight) * vec4(uv * 2.0 - 1.0, 0.0, 1.0);
                vec4 q = sceneryLight * vec4(w.x / w.w, level, w.z / w.w, 1.0);
                vec3 s = q.xyz / q.w * 0.5 + 0.5;
                if (s.x > 0.0 && s.y > 0.0 && s.x < 1.0 && s.y < 1.0)
                {
                    vec2 texel = 1.0 / vec2(textureSize(sceneryShadow, 0));
                    float lit = 0.0;
                    for (int y = -2; y <= 2; y++)
                        for (int x = -2; x <= 2; x++)
                            lit += step(s.z - 0.0005, texture(sceneryShadow, s.xy + vec2(x, y) * texel * 1.5).r);
                    shade = lit / 25.0;
                }
            }
            finalColor = vec4(clamp((vec2(depth, foamDepth) + FLOOR_SHALLOWEST) / FLOOR_RANGE, 0.0, 1.0), shade, 1.0);
        }
        """;

    /// <summary>The swells, in GLSL; <see cref="WaterPass.Height"/> is the same sum on the CPU.</summary>
    public const string Waves = """
        uniform float waveHeight;
        // Height (x) and slope (yz) of four travelling swells at a point of the surface.
        vec3 swell(vec2 p, float t)
        {
            vec3 r = vec3(0.0);
            vec4 dirs[4] = vec4[4](vec4(0.96, 0.29, 0.35, 1.3), vec4(-0.37, 0.93, 0.27, 0.9), vec4(0.71, 0.71, 0.9, 2.0), vec4(-0.97, 0.24, 0.6, 1.7));
            float amps[4] = float[4](0.5, 0.5, 0.18, 0.14);
            for (int i = 0; i < 4; i++)
            {
                vec4 w = dirs[i];
                float ph = dot(p, w.xy) * w.z + t * w.w;
                float a = waveHeight * amps[i];
                r.x += a * sin(ph);
                r.yz += a * w.z * cos(ph) * w.xy;
            }
            return r;
        }
        """;

    /// <summary>
    /// Moves each vertex up by the swell at its world position. The same offset is added to the
    /// local position before mvp, which agrees with fragPosition only because WaterPass draws the
    /// grid with a plain translation; a rotated or scaled model would part the two. The normal
    /// comes from the slope as (-dx, 1, -dz) and is left unnormalized for Fragment to normalize.
    /// floorUv is taken from the point before it is lifted and is not divided by w, so heightLight
    /// has to be an orthographic mapping. It means nothing until a floor is ready, and hasHeight
    /// makes Fragment ignore it then.
    /// </summary>
    public const string Vertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 heightLight;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 floorUv;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 g = swell(world.xz, time);
            fragPosition = world + vec3(0.0, g.x, 0.0);
            fragNormal = vec3(-g.y, 1.0, -g.z);
            lightVaryings(fragPosition, vec3(0.0, 1.0, 0.0));
            floorUv = (heightLight * vec4(world, 1.0)).xy * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition + vec3(0.0, g.x, 0.0), 1.0);
        }
        """;

    /// <summary>
    /// Depths start at 6, so without a floor, or outside its map, the water is deep, free of foam
    /// and unshaded by scenery. A stored red of 0.3 gives a depth of 0.2 and about 70% shallow
    /// colour. The foam block declares its own depth from foamDepth, which shrinks near posts and
    /// hulls; the alpha after it uses the outer, true depth, so a foam collar does not make the
    /// water there transparent. The foam edge's upper limit swings between 0.03 and 0.11 and must
    /// stay above 0, as smoothstep is undefined when its edges meet or cross.
    /// </summary>
    public const string Fragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 floorUv;
        uniform sampler2D heightMap;   // the baked floor: depth (r), depth for foam (g), the scenery's shade (b)
        uniform sampler2D detailMap;
        uniform float hasHeight;
        uniform float level;
        uniform vec4 deepColor;
        uniform vec4 shallowColor;
        uniform vec3 foamColor;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;

        void main()
        {
            vec3 p = fragPosition;
            vec3 n = normalize(fragNormal);
        #ifdef WATER_DETAIL
            // One fetch of the detail: small waves' slope (rg) and the foam's breakup (b).
            vec3 detail = texture(detailMap, p.xz * 0.13 + vec2(time * 0.021, time * 0.012)).rgb;
            n = normalize(n + vec3(detail.x - 0.5, 0.0, detail.y - 0.5) * 1.1);
        #else
            vec3 detail = vec3(0.5, 0.5, 0.5 + 0.3 * sin(p.x * 1.7 + time) * sin(p.z * 1.3 - time * 0.7));
        #endif
            vec3 v = viewPos - p;
            float dist = length(v);
            v /= dist;
            float ndv = max(dot(n, v), 0.0);
            float e = 1.0 - ndv;
            float e2 = e * e;
            float fres = 0.03 + 0.97 * e2 * e2 * e;

            float depth = 6.0, foamDepth = 6.0, sceneryShade = 1.0;
            if (hasHeight > 0.5)
            {
                vec2 uv = floorUv;
                if (uv.x > 0.0 && uv.y > 0.0 && uv.x < 1.0 && uv.y < 1.0)
                {
                    vec3 f = texture(heightMap, uv).rgb;
                    depth = f.r * FLOOR_RANGE - FLOOR_SHALLOWEST;
                    foamDepth = f.g * FLOOR_RANGE - FLOOR_SHALLOWEST;
                    sceneryShade = f.b;
                }
            }
            float shallow = 1.0 - smoothstep(0.0, 0.55, depth);
            vec4 body = mix(deepColor, shallowColor, shallow);

            float lambert = max(dot(n, -sunDir), 0.0);
            float shade = sceneryShade * sunShadow(p, vec3(0.0, 1.0, 0.0));
            float sunLit = mix(1.0 - shadowStrength, 1.0, shade);
            vec3 rgb = body.rgb * (0.55 * ambientRim.rgb + 0.75 * sunColor * (0.55 + 0.45 * lambert) * sunLit);
            vec3 r = reflect(-v, n);
            vec3 sky = mix(skyHorizon, skyTop, sqrt(clamp(r.y, 0.0, 1.0)));
            rgb = mix(rgb, sky, fres * 0.6) * mix(0.8, 1.0, shade);
            float rs = max(dot(r, -sunDir), 0.0);
        #ifdef WATER_DETAIL
            // Small waves break the sun's reflection into sparkles.
            // Powers by squaring: rs^28 and about rs^220, far cheaper than pow() here.
            float r2 = rs * rs, r4 = r2 * r2, r8 = r4 * r4, r16 = r8 * r8, r28 = r16 * r8 * r4;
            float r64 = r16 * r16 * r16 * r16, r220 = r64 * r64 * r64 * r28;
            rgb += sunColor * min(r220 * 3.5 + r28 * 0.22, 2.0) * shade;
        #else
            // On the smooth swells alone a sharp glint would be one blinding disc: a soft sheen instead.
            float r2 = rs * rs, r4 = r2 * r2, r8 = r4 * r4, r32 = r8 * r8 * r8 * r8;
            rgb += sunColor * (r32 * r8 * 0.35 + r8 * 0.1) * shade;
        #endif

            float foam = 0.0;
            if (foamDepth < 0.45)
            {
                float depth = foamDepth;
                float breakup = detail.b;
                // A band of foam at the edge that comes and goes, and thin lines lapping in towards it.
                float edge = 1.0 - smoothstep(0.0, 0.07 + 0.04 * sin(time * 1.4 + p.x * 0.4 + p.z * 0.3), depth);
                float lap = smoothstep(0.7, 0.95, sin(depth * 30.0 - time * 2.1 + breakup * 3.0) * 0.5 + 0.5) * (1.0 - smoothstep(0.1, 0.4, depth));
                foam = clamp(edge * smoothstep(0.15, 0.45, breakup + edge * 0.35) + lap * smoothstep(0.4, 0.6, breakup) * 0.6, 0.0, 1.0);
            }
            rgb = mix(rgb, foamColor * (0.65 + 0.35 * sunLit), foam);
            float alpha = mix(body.a, 1.0, max(fres * 0.85, foam));
            // Thins to nothing right at the water's edge, so sand and water run into each other.
            alpha *= smoothstep(-0.02, 0.06, depth + foam * 0.05);
            finalColor = vec4(applyFog(rgb), alpha);
        }
        """;
}
