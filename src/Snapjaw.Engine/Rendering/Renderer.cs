namespace Snapjaw.Engine.Rendering;

/// <summary>
/// What renderers share: visibility, a tint and a list of material slots. <see cref="SharedMaterials"/>
/// may be shared with other objects; the first read of <see cref="Materials"/> gives this renderer
/// its own copies, so changing them (a skin's main texture) changes only this object.
/// </summary>
public abstract class Renderer : Component
{
    List<Material> materials = new();
    [NotCopied] bool ownsMaterials;

    public bool Visible { get; set; } = true;
    /// <summary>Multiplied with every material colour.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Unlit renderers ignore the sun (sky dome, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>The slots as set, possibly shared with other renderers; the list itself is this renderer's.</summary>
    public List<Material> SharedMaterials
    {
        get => materials;
        set { materials = value ?? new(); ownsMaterials = false; }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first use).</summary>
    public List<Material> Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                for (int i = 0; i < materials.Count; i++) materials[i] = materials[i].Clone();
                ownsMaterials = true;
            }
            return materials;
        }
    }

    /// <summary>The first slot, as this renderer's own; setting it replaces slot 0.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value == null) return;
            if (materials.Count == 0) materials.Add(value); else materials[0] = value;
        }
    }

    public Material? SharedMaterial
    {
        get => materials.Count > 0 ? materials[0] : null;
        set => Material = value;
    }

    /// <summary>Material for a slot, falling back to the last one (meshes with more parts than slots).</summary>
    public Material? SlotMaterial(int index)
        => materials.Count == 0 ? null : materials[Math.Clamp(index, 0, materials.Count - 1)];

    /// <summary>Shown, enabled and on a shown object.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Like <see cref="IsDrawn"/> for a scene that never goes live (its components never wake): a picture's.</summary>
    public bool IsDrawnOffstage => Visible && Enabled && !IsRemoved && GameObject.ActiveInHierarchy;
}
