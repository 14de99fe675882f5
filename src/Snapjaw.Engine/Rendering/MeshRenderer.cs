namespace Snapjaw.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose with the first material slot.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Adds a renderer with <paramref name="mesh"/> and one material to <paramref name="go"/>.</summary>
    public static MeshRenderer Add(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials.Add(material);
        return r;
    }
}
