namespace Snapjaw.Engine.UI;

/// <summary>
/// The colours the host draws its own marks in: the focus ring, plain slider tracks and knobs, the
/// on-screen stick and the dimmed look of what cannot be pressed. Neutral greys until the game
/// fills it from its palette, once, when it makes its runtime.
/// </summary>
public sealed class UiTheme
{
    public Color Panel { get; set; } = new(0.2f, 0.2f, 0.22f);
    public Color PanelDeep { get; set; } = new(0.12f, 0.12f, 0.14f);
    public Color Border { get; set; } = new(0.8f, 0.8f, 0.82f);
    /// <summary>The focus ring, a held stick's knob and a plain slider's fill.</summary>
    public Color Accent { get; set; } = new(1f, 1f, 1f);
    public Color Text { get; set; } = new(0.96f, 0.96f, 0.96f);
    /// <summary>The border of what cannot be pressed.</summary>
    public Color TextDim { get; set; } = new(0.62f, 0.62f, 0.64f);
    /// <summary>Mixed into the colour of what cannot be pressed.</summary>
    public Color Disabled { get; set; } = new(0.3f, 0.3f, 0.32f);
}
