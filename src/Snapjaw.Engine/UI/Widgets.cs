namespace Snapjaw.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
public enum TextAlign { Left, Center, Right }

/// <summary>A coloured rectangle or a named picture, optionally filled part way.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Name of a picture made by the game's art code; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;
    /// <summary>Corner rounding in reference pixels.</summary>
    public float Roundness { get; set; }
    public Color? Border { get; set; }
    /// <summary>Whether the image stops the pointer from reaching widgets under it.</summary>
    public bool BlocksPointer { get; set; }
}

/// <summary>A line or block of text.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 20f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
