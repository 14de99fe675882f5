/*
 * Holds the GLSL sources for depth-only drawing; DepthPass compiles Vertex with Fragment, whose
 * constant colour leaves depth as the useful result.
 */
namespace Snapjaw.Desktop.Rendering;

/// <summary>Depth-only shaders for the shadow and height maps: positions, nothing else.</summary>
static class DepthShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The instance matrix stands nearest the position, so each copy is placed before mvp projects
    /// it.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
