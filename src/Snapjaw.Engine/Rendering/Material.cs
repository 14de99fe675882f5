namespace Snapjaw.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture (tiled by <see cref="TextureScale"/>),
/// and whether it is lit and see-through. A sky material also carries horizon and ground colours.
/// </summary>
public sealed class Material
{
    public Material(string name, Color? color = null, Texture? mainTexture = null)
    {
        Name = name;
        Color = color ?? Color.White;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;
    /// <summary>Drawn after everything solid, blended by the colour's alpha, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the sun and fog (effects, markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>Added to the lit colour (glowing pick-ups).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Sky materials: colour at the horizon (<see cref="Color"/> is the colour overhead).</summary>
    public Color HorizonColor { get; set; } = Color.White;
    /// <summary>Sky materials: colour below the horizon.</summary>
    public Color GroundColor { get; set; } = Color.Gray;

    public bool IsTransparent => Transparent || Color.A < 0.999f;

    public static Material Sky(string name, Color top, Color horizon, Color ground)
        => new(name, top) { HorizonColor = horizon, GroundColor = ground, Unlit = true };

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material({Name})";
}
