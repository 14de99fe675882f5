namespace Snapjaw.Engine.Rendering;

/// <summary>A view of the scene from its object's pose; the enabled camera with the highest depth is drawn.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public int Depth { get; set; }
    public Color Background { get; set; } = new(0.35f, 0.62f, 0.92f);
}
