namespace Snapjaw.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose, tinted.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Tint { get; set; } = Color.White;
    /// <summary>Unlit meshes ignore the sun (sky dome, effects).</summary>
    public bool Unlit { get; set; }
    public bool Visible { get; set; } = true;
}
