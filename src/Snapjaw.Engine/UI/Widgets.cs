namespace Snapjaw.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }
public enum TextAlign { Left, Center, Right }
public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A coloured rectangle or a picture, optionally filled part way.</summary>
public sealed class Image : Component
{
    float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    /// <summary>Name of a picture registered with <see cref="UiSystem.Sprites"/>; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }
    /// <summary>A picture given directly (wins over <see cref="Sprite"/>).</summary>
    public Rendering.Texture? Texture { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>How much of the image shows, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Horizontal fills grow from the right edge when set; radial fills turn anticlockwise.</summary>
    public bool FillReversed { get; set; }
    /// <summary>Corner rounding in reference pixels.</summary>
    public float Roundness { get; set; }
    public Color? Border { get; set; }
    public float BorderWidth { get; set; } = 2f;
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
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }
    /// <summary>A darker copy drawn under the text for reading over pictures.</summary>
    public bool Shadow { get; set; }
    /// <summary>
    /// The whole text that <see cref="Text"/> is being typed out towards: while the text is its start,
    /// lines break where the whole text's lines break, so the typed words stay in place.
    /// </summary>
    public string? LayoutText { get; set; }
}
