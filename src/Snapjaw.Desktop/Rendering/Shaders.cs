/*
 * Holds GLSL 3.30 source for two vertex stages and one fragment stage that can follow either. The
 * two vertex stages write the same four outputs, which the fragment stage reads by name, so a
 * renamed or retyped one must change in all three. They differ in what mvp must hold: the plain
 * stage applies it to local positions, the instanced one to positions already in world space, so
 * there it must leave out the model matrix. Only the plain stage can make waves.
 */
namespace Snapjaw.Desktop.Rendering;

/// <summary>The lit, fogged shader of every mesh; water waves move its vertices when waveHeight is above 0.</summary>
static class Shaders
{
    /// <summary>
    /// Waves are computed in mesh space before matModel, so scaling the model scales them too. The
    /// two sines together move a vertex by at most waveHeight: at 0.2 with both at 1, 0.2 * 0.5 * 2
    /// = 0.2. The mesh's own normal is then ignored.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float time;
        uniform float waveHeight;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (waveHeight > 0.0)
            {
                // Two crossing swells; the normal follows their slope.
                float a = p.x * 0.35 + time * 1.3, b = p.z * 0.27 + time * 0.9;
                p.y += waveHeight * 0.5 * (sin(a) + sin(b));
                n = normalize(vec3(-waveHeight * 0.5 * 0.35 * cos(a), 1.0, -waveHeight * 0.5 * 0.27 * cos(b)));
            }
            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>The same lighting for many copies of one mesh in one draw: each copy brings its own model matrix.</summary>
    public const string InstancedVertex = """
        #version 330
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

    /// <summary>
    /// sunDir is the way the light travels, hence the minus sign. Emission is added after lighting,
    /// and unlit surfaces skip it but still get fog. A fogRange.y of 0 turns fog off; with a range
    /// of (20, 120), a point 70 away is half fogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        uniform vec2 texScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                float d = max(dot(normalize(fragNormal), -sunDir), 0.0);
                rgb = rgb * (ambient + sunColor * d) + emission;
            }
            if (fogRange.y > 0.0)
            {
                float f = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
